using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorrix.Engine;

/// <summary>A box collider: a centre and a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 extentsSize = Vector3.One;

    /// <summary>The size of the box along each local axis.</summary>
    public Vector3 size
    {
        get => extentsSize;
        set { if (extentsSize == value) return; extentsSize = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = Vector3.Abs(extentsSize * scale);
        return new BoxShape(MathF.Max(s.X, PhysicsConvert.MinimumSize), MathF.Max(s.Y, PhysicsConvert.MinimumSize),
            MathF.Max(s.Z, PhysicsConvert.MinimumSize));
    }

    internal override Bounds LocalBounds() => new(center, Vector3.Abs(extentsSize));
}
