using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Quorrix.Engine.PhysicsConvert;

namespace Quorrix.Engine;

/// <summary>
/// One body of the physics library's world: a <see cref="Rigidbody"/>'s body with all its colliders, or the
/// static body of one collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody jbody;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(2);
    public Vector3 syncedPosition;
    private int syncedVersion = -1;
    public Quaternion syncedRotation;
    public bool massDirty;
    public Vector3 velocityBeforeStep;
    public Vector3 angularVelocityBeforeStep;

    // Settings last given to the library, so unchanged ones are not re-applied (some discard solver state).
    private float appliedDampingStep = -1f;
    private Vector3 moveVelocity;
    private Vector3 naturalVelocity;
    private Vector3 angularBeforeMove;
    private bool movingPosition, movingRotation;
    private bool followingTransform;
    private bool simulatedLastStep;
    private Vector3 previousPosition, shownPosition;
    private Quaternion previousRotation = Quaternion.Identity, shownRotation;
    private bool showingInterpolated;

    public PhysicsBody(RigidBody jbody, Rigidbody? rigidbody, Transform transform)
    {
        this.jbody = jbody;
        this.rigidbody = rigidbody;
        this.transform = transform;
        jbody.Tag = this;
        syncedPosition = transform.position;
        syncedRotation = transform.rotation;
        jbody.Position = ToJ(syncedPosition);
        jbody.Orientation = ToJ(syncedRotation);
    }

    /// <summary>Back in the world after being parked: its pose from the transform, nothing left of its last stay.</summary>
    public void Rejoin()
    {
        syncedPosition = transform.position;
        syncedRotation = transform.rotation;
        syncedVersion = -1;
        jbody.Position = ToJ(syncedPosition);
        jbody.Orientation = ToJ(syncedRotation);
        massDirty = false;
        velocityBeforeStep = angularVelocityBeforeStep = Vector3.Zero;
        appliedDampingStep = -1f;
        moveVelocity = naturalVelocity = angularBeforeMove = Vector3.Zero;
        movingPosition = movingRotation = followingTransform = simulatedLastStep = showingInterpolated = false;
        previousPosition = shownPosition = Vector3.Zero;
        previousRotation = Quaternion.Identity;
        shownRotation = default;
        colliders.Clear();
    }

    public bool isDynamic => rigidbody != null && !rigidbody.isKinematic;
    public bool isAwake => jbody.IsActive;

    public Vector3 position => ToNumerics(jbody.Position);
    public Quaternion rotation => ToNumerics(jbody.Orientation);

    public Vector3 velocity
    {
        get => jbody.MotionType == MotionType.Static ? Vector3.Zero : ToNumerics(jbody.Velocity);
        set
        {
            if (jbody.MotionType == MotionType.Static) return;
            jbody.Velocity = ToJ(value);
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    public Vector3 angularVelocity
    {
        get => jbody.MotionType == MotionType.Static ? Vector3.Zero : ToNumerics(jbody.AngularVelocity);
        set
        {
            if (jbody.MotionType == MotionType.Static) return;
            jbody.AngularVelocity = ToJ(value);
            if (value != Vector3.Zero) jbody.SetActivationState(true);
        }
    }

    /// <summary>
    /// Brings the body to its transform's pose when the transform was moved since the last sync. With
    /// <paramref name="stepping"/>, a kinematic body travels there during the coming step instead (so it pushes what
    /// is in its way) unless the jump is too large to be a motion; everything else is teleported.
    /// </summary>
    public void SyncFromTransform(bool stepping = false, RepeatedErrorLog? errors = null)
    {
        RestoreSimulatedPose();
        // Most bodies (the level's static colliders) never move: their transform's pose count tells at once.
        if (transform.poseVersion == syncedVersion) return;
        syncedVersion = transform.poseVersion;
        var pos = transform.position;
        var rot = transform.rotation;
        if (pos == syncedPosition && rot == syncedRotation) return;
        if (!IsFinite(pos) || !IsFinite(rot))
        {
            // A pose that is not a number would poison the whole world: keep the last good one.
            errors?.Report("pose:" + transform.GetPath(), $"Physics: '{transform.GetPath()}' was moved to a pose that is not a number ({pos}); it keeps its last pose");
            transform.SetPositionAndRotation(syncedPosition, syncedRotation);
            return;
        }
        var rb = rigidbody;
        if (stepping && rb != null && rb.isKinematic && !rb.hasMovePosition && !rb.hasMoveRotation && IsMotion(pos, rot))
        {
            if (pos != syncedPosition) rb.MovePosition(pos);
            if (rot != syncedRotation) rb.MoveRotation(rot);
            followingTransform = true;
        }
        else
        {
            if (pos != syncedPosition) jbody.Position = ToJ(pos);
            if (rot != syncedRotation) jbody.Orientation = ToJ(rot);
        }
        syncedPosition = pos;
        syncedRotation = rot;
    }

    private bool IsMotion(Vector3 pos, Quaternion rot) =>
        Vector3.DistanceSquared(pos, syncedPosition) <= MaximumMotion * MaximumMotion
        && MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rot), syncedRotation)) >= MaximumTurnCos;

    // A kinematic transform that jumps further than this in one step is teleported, not swept.
    private const float MaximumMotion = 2f;
    private static readonly float MaximumTurnCos = MathF.Cos(30f * MathF.PI / 180f); // half of a 60 degree turn

    /// <summary>Writes the simulated pose to the transform (dynamic bodies and moved kinematic bodies).</summary>
    public void WriteToTransform()
    {
        simulatedLastStep = false;
        if (followingTransform)
        {
            // The transform already holds the pose the body travelled to; keep it exactly.
            followingTransform = false;
            return;
        }
        // A kinematic body that was given no velocity has not moved; float noise must not nudge its transform.
        if (rigidbody != null && rigidbody.isKinematic && velocityBeforeStep == Vector3.Zero && angularVelocityBeforeStep == Vector3.Zero) return;
        var pos = ToNumerics(jbody.Position);
        var rot = Quaternion.Normalize(ToNumerics(jbody.Orientation));
        if (pos == syncedPosition && rot == syncedRotation) return;
        transform.SetPositionAndRotation(pos, rot);
        // Read back: the transform may round differently, and the next sync must not mistake that for a move.
        syncedPosition = transform.position;
        syncedRotation = transform.rotation;
        simulatedLastStep = true;
    }

    /// <summary>Records the pose at the start of a step, for drawing between steps.</summary>
    public void BeginStep()
    {
        previousPosition = syncedPosition;
        previousRotation = syncedRotation;
    }

    /// <summary>
    /// Shows the body between (or ahead of) its last two step poses for drawing, when its rigid body asks for it.
    /// The simulated pose comes back before anything else reads or moves the transform.
    /// </summary>
    public void ShowInterpolated(float alpha, float dt)
    {
        var mode = rigidbody!.interpolation;
        if (mode == RigidbodyInterpolation.None || !simulatedLastStep) return;
        // Moved by the game since the step: that pose is what is drawn, and what the next step starts from.
        if (transform.position != syncedPosition || transform.rotation != syncedRotation) return;
        Vector3 pos;
        Quaternion rot;
        if (mode == RigidbodyInterpolation.Interpolate)
        {
            pos = Vector3.Lerp(previousPosition, syncedPosition, alpha);
            rot = Quaternion.Slerp(previousRotation, syncedRotation, alpha);
        }
        else
        {
            pos = syncedPosition + velocity * (alpha * dt);
            rot = syncedRotation;
        }
        if (pos == syncedPosition && rot == syncedRotation) return;
        transform.SetPositionAndRotation(pos, rot);
        shownPosition = transform.position;
        shownRotation = transform.rotation;
        showingInterpolated = true;
    }

    /// <summary>Puts back the simulated pose after drawing, unless something else moved the transform meanwhile.</summary>
    public void RestoreSimulatedPose()
    {
        if (!showingInterpolated) return;
        showingInterpolated = false;
        if (transform.position != shownPosition || transform.rotation != shownRotation) return; // moved by the game: its move wins
        transform.SetPositionAndRotation(syncedPosition, syncedRotation);
        syncedPosition = transform.position;
        syncedRotation = transform.rotation;
    }

    /// <summary>Gives the library the rigid body's current settings (motion type, gravity, drag, constraints).</summary>
    public void ApplySettings(float dt)
    {
        var rb = rigidbody!;
        if (rb.settingsDirty)
        {
            rb.settingsDirty = false;
            var motion = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (jbody.MotionType != motion)
            {
                jbody.MotionType = motion;
                if (motion == MotionType.Kinematic)
                {
                    jbody.Velocity = JVector.Zero;
                    jbody.AngularVelocity = JVector.Zero;
                }
                jbody.SetActivationState(true);
            }
            if (jbody.AffectedByGravity != rb.useGravity) jbody.AffectedByGravity = rb.useGravity;
            bool ccd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
            if (jbody.EnableCcd != ccd) jbody.EnableCcd = ccd;
            var allowed = AllowedMotion(rb.constraints);
            if (jbody.AllowedMotion != allowed) jbody.AllowedMotion = allowed;
            appliedDampingStep = -1f;
        }
        if (appliedDampingStep != dt)
        {
            appliedDampingStep = dt;
            jbody.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        }
    }

    /// <summary>Before the step: forces, moves, sleep requests.</summary>
    public void PrepareStep(float dt)
    {
        var rb = rigidbody!;
        bool dynamic = !rb.isKinematic;
        if (rb.sleepRequested)
        {
            rb.sleepRequested = false;
            jbody.SetActivationState(false);
        }
        if (rb.wakeRequested)
        {
            rb.wakeRequested = false;
            jbody.SetActivationState(true);
        }

        if (dynamic)
        {
            var dv = rb.pendingAcceleration * dt + rb.pendingVelocityChange;
            if (dv != Vector3.Zero) jbody.Velocity = ToJ(ToNumerics(jbody.Velocity) + dv);
            var torqueImpulse = rb.pendingTorque * dt + rb.pendingAngularImpulse;
            var dw = rb.pendingAngularAcceleration * dt + rb.pendingAngularVelocityChange;
            if (torqueImpulse != Vector3.Zero)
            {
                var jt = ToJ(torqueImpulse);
                dw += ToNumerics(JVector.Transform(jt, jbody.Data.InverseInertiaWorld));
            }
            if (dw != Vector3.Zero) jbody.AngularVelocity = ToJ(ToNumerics(jbody.AngularVelocity) + dw);
        }
        rb.pendingAcceleration = rb.pendingVelocityChange = Vector3.Zero;
        rb.pendingTorque = rb.pendingAngularImpulse = rb.pendingAngularAcceleration = rb.pendingAngularVelocityChange = Vector3.Zero;

        movingPosition = rb.hasMovePosition;
        movingRotation = rb.hasMoveRotation;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        if (movingPosition)
        {
            moveVelocity = (rb.movePositionTarget - ToNumerics(jbody.Position)) / dt;
            naturalVelocity = dynamic ? ToNumerics(jbody.Velocity) : Vector3.Zero;
            jbody.Velocity = ToJ(naturalVelocity + moveVelocity);
            jbody.SetActivationState(true);
        }
        if (movingRotation)
        {
            angularBeforeMove = dynamic ? ToNumerics(jbody.AngularVelocity) : Vector3.Zero;
            jbody.AngularVelocity = ToJ(AngularVelocityTowards(ToNumerics(jbody.Orientation), rb.moveRotationTarget, dt));
            jbody.SetActivationState(true);
        }
        velocityBeforeStep = ToNumerics(jbody.Velocity);
        angularVelocityBeforeStep = ToNumerics(jbody.AngularVelocity);
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Before the step: a velocity that is not a number (from a bad force or move target) is dropped, so it cannot
    /// spread through contacts. False when something had to be dropped.
    /// </summary>
    public bool GuardBeforeStep(RepeatedErrorLog errors)
    {
        if (jbody.MotionType == MotionType.Static) return true;
        if (IsFinite(ToNumerics(jbody.Velocity)) && IsFinite(ToNumerics(jbody.AngularVelocity))) return true;
        errors.Report("velocity:" + transform.GetPath(), $"Physics: '{transform.GetPath()}' was given a velocity or force that is not a number; it is dropped");
        jbody.Velocity = JVector.Zero;
        jbody.AngularVelocity = JVector.Zero;
        moveVelocity = naturalVelocity = angularBeforeMove = Vector3.Zero;
        velocityBeforeStep = angularVelocityBeforeStep = Vector3.Zero;
        return false;
    }

    /// <summary>After the step: a body the solver left in a state that is not a number goes back to its pose before the step, at rest.</summary>
    public void GuardAfterStep(RepeatedErrorLog errors)
    {
        if (jbody.MotionType == MotionType.Static) return;
        if (IsFinite(ToNumerics(jbody.Position)) && IsFinite(ToNumerics(jbody.Orientation)) && IsFinite(ToNumerics(jbody.Velocity))) return;
        errors.Report("solver:" + transform.GetPath(), $"Physics: the step left '{transform.GetPath()}' in a state that is not a number; it goes back to its last pose at rest");
        jbody.Position = ToJ(syncedPosition);
        jbody.Orientation = ToJ(syncedRotation);
        jbody.Velocity = JVector.Zero;
        jbody.AngularVelocity = JVector.Zero;
    }

    /// <summary>After the step: take the move's velocity back out so the body does not keep drifting.</summary>
    public void FinishStep(float dt)
    {
        if (movingPosition)
        {
            movingPosition = false;
            if (isDynamic)
            {
                // What is left once the move is taken out is the body's own motion (gravity, pushes). Contacts
                // that stopped the move must not turn into a recoil, so each axis stays between zero, the body's
                // own velocity and what the solver left.
                var after = ToNumerics(jbody.Velocity);
                var own = naturalVelocity + (jbody.AffectedByGravity ? Physics.gravity * dt : Vector3.Zero);
                var rest = after - moveVelocity;
                jbody.Velocity = ToJ(new Vector3(Keep(rest.X, own.X, after.X), Keep(rest.Y, own.Y, after.Y), Keep(rest.Z, own.Z, after.Z)));
            }
            else jbody.Velocity = JVector.Zero;
        }
        if (movingRotation)
        {
            movingRotation = false;
            jbody.AngularVelocity = ToJ(angularBeforeMove);
        }
    }

    private static float Keep(float value, float own, float after)
    {
        float lo = MathF.Min(0f, MathF.Min(own, after));
        float hi = MathF.Max(0f, MathF.Max(own, after));
        return Math.Clamp(value, lo, hi);
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return axis * (angle / dt);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
