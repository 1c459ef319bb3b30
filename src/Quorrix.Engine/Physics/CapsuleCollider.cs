using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorrix.Engine;

/// <summary>
/// A capsule collider: a centre, a radius, a total height (end to end, caps included) and the local axis it runs
/// along (<see cref="direction"/> 0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int axis = 1;

    /// <summary>The radius of the capsule.</summary>
    public float radius
    {
        get => capsuleRadius;
        set { if (capsuleRadius == value) return; capsuleRadius = value; MarkShapeDirty(); }
    }

    /// <summary>The total height from one end to the other, caps included.</summary>
    public float height
    {
        get => capsuleHeight;
        set { if (capsuleHeight == value) return; capsuleHeight = value; MarkShapeDirty(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => axis;
        set
        {
            int clamped = Math.Clamp(value, 0, 2);
            if (clamped != value) Log.Warning($"CapsuleCollider on '{name}': direction {value} is not 0, 1 or 2; using {clamped}");
            if (axis == clamped) return;
            axis = clamped;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        var (r, length) = Dimensions(scale, out axisRotation);
        return new CapsuleShape(r, length);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not CapsuleShape capsule) return false;
        (capsule.Radius, capsule.Length) = Dimensions(scale, out _);
        return true;
    }

    private (float radius, float length) Dimensions(Vector3 scale, out Quaternion axisRotation)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        switch (axis)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axisRotation = Quaternion.Identity; break;
        }
        float r = MathF.Max(MathF.Abs(capsuleRadius) * across, PhysicsConvert.MinimumSize);
        float length = MathF.Max(MathF.Abs(capsuleHeight) * along - 2f * r, 0f);
        return (r, length);
    }

    internal override Bounds LocalBounds()
    {
        float r = MathF.Abs(capsuleRadius);
        float h = MathF.Max(MathF.Abs(capsuleHeight), 2f * r);
        var size = new Vector3(2f * r);
        size[axis] = h;
        return new Bounds(center, size);
    }
}
