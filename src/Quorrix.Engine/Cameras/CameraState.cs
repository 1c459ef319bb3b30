using System.Numerics;

namespace Quorrix.Engine;

/// <summary>What a camera shows: a world pose and a vertical field of view in degrees.</summary>
public struct CameraState
{
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;

    public CameraState(Vector3 position, Quaternion rotation, float fieldOfView)
    {
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
    }

    /// <summary>Interpolates pose and lens; t is clamped to [0, 1].</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = Mathf.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.position, b.position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.rotation, b.rotation, t)),
            a.fieldOfView + (b.fieldOfView - a.fieldOfView) * t);
    }
}
