using System.Numerics;

namespace Quorrix.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    private Vector3 dir;

    /// <summary>Where the ray starts.</summary>
    public Vector3 origin;

    /// <summary>The unit direction (normalized when set).</summary>
    public Vector3 direction
    {
        readonly get => dir;
        set => dir = value.LengthSquared() > 0f ? Vector3.Normalize(value) : Vector3.UnitZ;
    }

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    /// <summary>The point at the given distance along the ray.</summary>
    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
