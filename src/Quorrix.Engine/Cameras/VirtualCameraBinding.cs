namespace Quorrix.Engine;

/// <summary>The frame a virtual camera's follow offset and position damping are expressed in.</summary>
public enum VirtualCameraBinding
{
    /// <summary>The target's heading only (its yaw): the camera swings round as the target turns, but stays level.</summary>
    TargetLocalWithWorldUp,
    /// <summary>World axes: the camera keeps its offset whichever way the target turns.</summary>
    World,
    /// <summary>The target's full rotation: the camera turns and tilts with the target.</summary>
    TargetLocal,
}
