namespace Quorrix.Engine;

/// <summary>What a camera fills the screen with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only the depth buffer (draws over lower cameras).</summary>
    Depth,
    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
