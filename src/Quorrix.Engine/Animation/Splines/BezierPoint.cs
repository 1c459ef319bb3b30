using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A point of a <see cref="BezierSpline"/> in the spline's local space: where the path passes, the rotation it
/// carries there, and the two handles (offsets from the point) that shape the curve arriving and leaving.
/// </summary>
public sealed class BezierPoint
{
    private Vector3 pointPosition, arriving, leaving;
    private Quaternion pointRotation = Quaternion.Identity;

    /// <summary>Bumped by every change, so the spline knows to remeasure.</summary>
    internal int version;

    public BezierPoint() { }

    public BezierPoint(Vector3 position) => pointPosition = position;

    public BezierPoint(Vector3 position, Quaternion rotation, Vector3 inHandle, Vector3 outHandle)
    {
        pointPosition = position;
        pointRotation = Quaternion.Normalize(rotation);
        arriving = inHandle;
        leaving = outHandle;
    }

    /// <summary>The point in the spline's local space.</summary>
    public Vector3 position { get => pointPosition; set { pointPosition = value; version++; } }

    /// <summary>The rotation carried at the point (local to the spline).</summary>
    public Quaternion rotation { get => pointRotation; set { pointRotation = Quaternion.Normalize(value); version++; } }

    /// <summary>The rotation as Euler angles.</summary>
    public Vector3 eulerAngles { get => pointRotation.eulerAngles; set => rotation = Quaternion.Euler(value); }

    /// <summary>Offset from the point of the handle shaping the curve that arrives here.</summary>
    public Vector3 inHandle { get => arriving; set { arriving = value; version++; } }

    /// <summary>Offset from the point of the handle shaping the curve that leaves here.</summary>
    public Vector3 outHandle { get => leaving; set { leaving = value; version++; } }
}
