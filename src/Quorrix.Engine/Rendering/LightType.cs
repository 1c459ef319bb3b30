namespace Quorrix.Engine;

/// <summary>The kinds of light the renderer supports.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light's forward axis (the sun).</summary>
    Directional,
    /// <summary>Light from a point that fades out at its range.</summary>
    Point,
}
