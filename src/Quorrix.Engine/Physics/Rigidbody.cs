using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Puts an object under the physics simulation. A dynamic body (the default) falls under gravity, is pushed by
/// contacts and forces and writes its pose back to the transform after each fixed step. A kinematic body
/// (<see cref="isKinematic"/>) follows its transform or <see cref="MovePosition"/> and pushes dynamic bodies without
/// being pushed. The colliders on this object and on its children (down to another rigid body) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private bool kinematic;
    private bool gravity = true;
    private float linearDrag;
    private float rotationalDrag = 0.05f;
    private RigidbodyConstraints frozen;
    private bool collisions = true;
    private CollisionDetectionMode detection;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal PhysicsWorld? world;
    internal PhysicsBody? body;
    // The solver body kept while the object is switched off (see PhysicsWorld.RemoveRigidbody).
    internal PhysicsBody? parkedBody;
    internal PhysicsWorld? parkedIn;
    internal int parkedEpoch;
    internal bool settingsDirty = true;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAngularImpulse;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3 pendingAngularVelocityChange;
    internal bool hasMovePosition;
    internal Vector3 movePositionTarget;
    internal bool hasMoveRotation;
    internal Quaternion moveRotationTarget = Quaternion.Identity;
    internal bool sleepRequested;
    internal bool wakeRequested;

    /// <summary>The mass in kilograms (at least 1e-7).</summary>
    public float mass
    {
        get => bodyMass;
        set
        {
            float m = value;
            if (!(m >= 1e-7f))
            {
                Log.Warning($"Rigidbody on '{name}': mass {value} is not positive; using 1e-7");
                m = 1e-7f;
            }
            if (m == bodyMass) return;
            bodyMass = m;
            if (body != null) body.massDirty = true;
        }
    }

    /// <summary>A kinematic body is moved only by its transform or <see cref="MovePosition"/>; forces and contacts do not move it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set { if (kinematic == value) return; kinematic = value; settingsDirty = true; }
    }

    /// <summary>Whether gravity acts on the body.</summary>
    public bool useGravity
    {
        get => gravity;
        set { if (gravity == value) return; gravity = value; settingsDirty = true; }
    }

    /// <summary>Linear drag: the fraction of velocity lost per second.</summary>
    public float drag
    {
        get => linearDrag;
        set { float d = MathF.Max(0f, value); if (linearDrag == d) return; linearDrag = d; settingsDirty = true; }
    }

    /// <summary>Angular drag: the fraction of angular velocity lost per second.</summary>
    public float angularDrag
    {
        get => rotationalDrag;
        set { float d = MathF.Max(0f, value); if (rotationalDrag == d) return; rotationalDrag = d; settingsDirty = true; }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints constraints
    {
        get => frozen;
        set { if (frozen == value) return; frozen = value; settingsDirty = true; }
    }

    /// <summary>Shorthand for freezing all three rotation axes.</summary>
    public bool freezeRotation
    {
        get => (frozen & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? frozen | RigidbodyConstraints.FreezeRotation : frozen & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>When false the body's colliders neither collide nor raise trigger events.</summary>
    public bool detectCollisions
    {
        get => collisions;
        set { if (collisions == value) return; collisions = value; settingsDirty = true; }
    }

    /// <summary>Discrete, or continuous detection that sweeps the body's motion so it does not pass through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => detection;
        set { if (detection == value) return; detection = value; settingsDirty = true; }
    }

    /// <summary>How the drawn pose is smoothed between fixed steps (see <see cref="RigidbodyInterpolation"/>).</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    /// <summary>
    /// The linear velocity in world units per second. Motion is run-time state: copies and template instances start
    /// at rest (writes while the object is being built are ignored).
    /// </summary>
    public Vector3 velocity
    {
        get => body != null ? body.velocity : storedVelocity;
        set
        {
            if (sceneObject.dormant) return;
            if (body != null) body.velocity = value;
            else storedVelocity = value;
        }
    }

    /// <summary>The angular velocity in radians per second about world axes (run-time state, like <see cref="velocity"/>).</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.angularVelocity : storedAngularVelocity;
        set
        {
            if (sceneObject.dormant) return;
            if (body != null) body.angularVelocity = value;
            else storedAngularVelocity = value;
        }
    }

    /// <summary>
    /// The body's world position. Setting it moves the body and its transform at once (a teleport). While the
    /// object is still being built (from a template or as a copy) the transform's own pose rules and this is ignored.
    /// </summary>
    public Vector3 position
    {
        get => body != null ? body.position : transform.position;
        set
        {
            if (sceneObject.dormant) return;
            transform.position = value;
            body?.SyncFromTransform();
        }
    }

    /// <summary>The body's world rotation. Setting it turns the body and its transform at once (ignored while the object is being built).</summary>
    public Quaternion rotation
    {
        get => body != null ? body.rotation : transform.rotation;
        set
        {
            if (sceneObject.dormant) return;
            transform.rotation = value;
            body?.SyncFromTransform();
        }
    }

    /// <summary>
    /// Moves the body to the position during the next fixed step. The body travels there (pushing dynamic bodies
    /// on the way when kinematic; stopped by what it hits on the way when dynamic, while gravity keeps acting).
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        hasMovePosition = true;
        movePositionTarget = target;
    }

    /// <summary>Turns the body to the rotation during the next fixed step.</summary>
    public void MoveRotation(Quaternion target)
    {
        hasMoveRotation = true;
        moveRotationTarget = Quaternion.Normalize(target);
    }

    /// <summary>Adds a force at the centre of mass, applied in the next fixed step. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / bodyMass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: pendingVelocityChange += force / bodyMass; break;
            case ForceMode.VelocityChange: pendingVelocityChange += force; break;
        }
        wakeRequested = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about world axes, applied in the next fixed step. Kinematic bodies ignore torques.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Acceleration: pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.VelocityChange: pendingAngularVelocityChange += torque; break;
        }
        wakeRequested = true;
    }

    /// <summary>
    /// Pushes the body away from an explosion: the force falls off linearly to zero at the radius (no falloff when
    /// the radius is 0); upwardsModifier lifts the explosion centre below the body to throw it upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = position;
        float fromCentre = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && fromCentre > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - fromCentre / explosionRadius : 1f;
        var delta = centre - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        float length = delta.Length();
        var dir = length > 1e-6f ? delta / length : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Puts the body to sleep until something touches it or it is woken.</summary>
    public void Sleep() { sleepRequested = true; wakeRequested = false; }

    /// <summary>Wakes the body up.</summary>
    public void WakeUp() { wakeRequested = true; sleepRequested = false; }

    /// <summary>True while the body is asleep (at rest and not simulated).</summary>
    public bool IsSleeping() => body != null && !body.isAwake;

    internal Vector3 TakeStoredVelocity(out Vector3 angular)
    {
        angular = storedAngularVelocity;
        return storedVelocity;
    }

    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        storedVelocity = linear;
        storedAngularVelocity = angular;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active) sceneObject.scene.GetSystem<PhysicsWorld>().AddRigidbody(this);
        else world?.RemoveRigidbody(this);
    }

    internal override void OnRemoved()
    {
        world?.RemoveRigidbody(this, park: false);
        parkedIn?.DropParked(this);
    }

    /// <summary>
    /// For an object that is switched off now and shown later (a pooled object, a piece that appears in the middle
    /// of a run): makes its physics body and the shapes of its colliders now, while the level loads, so that
    /// showing it makes none. Does nothing while the object is active.
    /// </summary>
    public void PrepareBody()
    {
        if (sceneObject.activeInHierarchy || destroyed) return;
        sceneObject.scene.GetSystem<PhysicsWorld>().Prepare(this);
    }
}
