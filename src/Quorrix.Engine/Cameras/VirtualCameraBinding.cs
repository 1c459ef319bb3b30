namespace Quorrix.Engine;

/// <summary>The frame a virtual camera's follow offset and position damping are expressed in.</summary>
public enum VirtualCameraBinding
{
    /// <summary>World axes: the camera keeps its offset whichever way the target turns.</summary>
    World,
    /// <summary>The target's own axes: the camera swings round with the target.</summary>
    TargetLocal,
}
