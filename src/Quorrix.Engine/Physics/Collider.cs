using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorrix.Engine;

/// <summary>
/// Base of the collision shapes. An enabled collider on an active object is part of its scene's physics world:
/// it moves with the nearest <see cref="Rigidbody"/> up its parent chain (several colliders under one body make a
/// compound body), or is static when there is none. A trigger reports overlaps instead of making solid contacts.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int nextId;
    private bool trigger;
    private Vector3 centre;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    // The shape it had when it last left a rigid body (or made ahead), taken back by its next attachment when the
    // scale and place in the body are the same; valid only in the world and epoch it was kept in.
    internal RigidBodyShape? spareShape;
    internal PhysicsWorld? spareIn;
    internal int spareEpoch;
    internal bool shapeDirty;
    internal int reachedInPass; // the trigger pass in which a moving body's box reached this (static) trigger
    // The pose and scale the current shape was built for, to notice when it must be rebuilt.
    internal Vector3 builtScale;
    internal Matrix4x4 builtMatrix;
    internal int builtPoseVersion = -1;
    internal Vector3 builtRelativePosition;
    internal Quaternion builtRelativeRotation = Quaternion.Identity;
    internal Quaternion builtAxisRotation = Quaternion.Identity;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; MarkShapeDirty(); }
    }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => centre;
        set { if (centre == value) return; centre = value; MarkShapeDirty(); }
    }

    /// <summary>The rigid body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => body != null ? body.rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (world != null && shape != null)
            {
                world.PrepareQueries();
                if (shape != null)
                {
                    var box = shape.WorldBoundingBox;
                    var b = new Bounds();
                    b.SetMinMax(PhysicsConvert.ToNumerics(box.Min), PhysicsConvert.ToNumerics(box.Max));
                    return b;
                }
            }
            return LocalBounds().Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>The point on (or in) the collider nearest to the given world position.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (world == null) return position;
        world.PrepareQueries();
        return world.ClosestPoint(this, position);
    }

    protected sealed override void OnEnable() => sceneObject.scene.GetSystem<PhysicsWorld>().AddCollider(this);

    protected sealed override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>The untransformed shape for the given absolute world scale and its local axis turn; null (logged) when it cannot be made.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale, out Quaternion axisRotation);

    /// <summary>
    /// Gives a shape this collider built the sizes of a new scale in place (a growing body keeps its shape object
    /// and its contacts); false when the shape cannot be resized and must be built again.
    /// </summary>
    internal virtual bool ResizeShape(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>True when the shape's source changed in a way the collider cannot see through its own setters.</summary>
    internal virtual bool shapeOutdated => false;

    /// <summary>The box around the shape in the object's local space.</summary>
    internal abstract Bounds LocalBounds();

    internal void MarkShapeDirty()
    {
        shapeDirty = true;
        spareShape = null;
        if (world != null) world.shapesDirty = true;
    }
}
