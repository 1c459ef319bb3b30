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
        var s = Sizes(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not BoxShape box) return false;
        var s = Sizes(scale);
        box.Size = new Jitter2.LinearMath.JVector(s.X, s.Y, s.Z);
        return true;
    }

    private Vector3 Sizes(Vector3 scale) =>
        Vector3.Max(Vector3.Abs(extentsSize * scale), new Vector3(PhysicsConvert.MinimumSize));

    internal override Bounds LocalBounds() => new(center, Vector3.Abs(extentsSize));
}
