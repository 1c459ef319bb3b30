namespace Quorrix.Engine;

/// <summary>How a rigid body's drawn pose is smoothed between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the pose of the last fixed step.</summary>
    None,

    /// <summary>Drawn between the poses of the last two fixed steps.</summary>
    Interpolate,

    /// <summary>Drawn ahead of the last fixed step's pose by its velocity.</summary>
    Extrapolate,
}
