namespace Quorrix.Engine;

/// <summary>How a virtual camera turns towards its look-at target.</summary>
public enum VirtualCameraAim
{
    /// <summary>Keep the rotation of the camera's own transform.</summary>
    None,
    /// <summary>Point straight at the target, with <see cref="VirtualCamera.lookAtDamping"/>.</summary>
    LookAt,
    /// <summary>Keep the target inside a screen-space dead zone, turning with damping through a soft zone.</summary>
    Composer,
}
