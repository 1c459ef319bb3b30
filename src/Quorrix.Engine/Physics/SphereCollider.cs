using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorrix.Engine;

/// <summary>A sphere collider: a centre and a radius in the object's local space (scaled by the largest axis scale).</summary>
public sealed class SphereCollider : Collider
{
    private float sphereRadius = 0.5f;

    /// <summary>The radius of the sphere.</summary>
    public float radius
    {
        get => sphereRadius;
        set { if (sphereRadius == value) return; sphereRadius = value; MarkShapeDirty(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        return new SphereShape(Radius(scale));
    }

    internal override bool ResizeShape(RigidBodyShape shape, Vector3 scale)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = Radius(scale);
        return true;
    }

    private float Radius(Vector3 scale)
    {
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return MathF.Max(MathF.Abs(sphereRadius) * s, PhysicsConvert.MinimumSize);
    }

    internal override Bounds LocalBounds() => new(center, new Vector3(MathF.Abs(sphereRadius) * 2f));
}
