using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Quorrix.Engine.PhysicsConvert;

namespace Quorrix.Engine;

/// <summary>
/// The scene's physics world. Enabled colliders and active rigid bodies register themselves; each fixed step it
/// brings bodies in line with transforms that were moved, applies forces and moves, steps the simulation, writes
/// the poses of simulated bodies back to their transforms and delivers trigger and collision events to every
/// behaviour on the objects involved.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private World world;
    private readonly Dictionary<ulong, Collider> colliderOfShape = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> pending = new();
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<PhysicsBody> bodies = new();
    // Sized for a busy level up front, so a new most of pairs at once does not grow them during a run.
    private HashSet<ColliderPair> triggerPairs = new(PairCapacity), triggerScratch = new(PairCapacity);
    private HashSet<ColliderPair> contactPairs = new(PairCapacity), contactScratch = new(PairCapacity);
    private const int PairCapacity = 256;
    private readonly List<PhysicsEvent> events = new(PairCapacity);
    private readonly List<Collision> collisionPool = new(PairCapacity);
    private int collisionsRented;
    private readonly List<IDynamicTreeProxy> candidates = new(PairCapacity);
    private readonly List<ColliderPair> pairBuffer = new(PairCapacity);
    private readonly List<Collider> colliderBuffer = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private int queryMask;
    private bool queryTriggers;
    private bool dispatching;
    internal bool shapesDirty;
    private float stepAccumulator;
    private bool disposed;
    // Bumped by Restart: bodies parked and shapes kept before it belong to the old solver world.
    internal int epoch;
    // Bodies and collider shapes made ahead since the last restart: the lists they join are sized for them.
    private int preparedBodies, preparedShapes;

    public PhysicsWorld()
    {
        // Repeatable results: the same inputs give the same simulation (seeded runs, bots, tests).
        world = CreateWorld();
        rayPre = proxy => proxy is RigidBodyShape s && colliderOfShape.TryGetValue(s.ShapeId, out var c) && Accepts(c, queryMask, queryTriggers);
        rayPost = result => result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;
    }

    private World CreateWorld()
    {
        var w = CreateSolverWorld();
        w.BroadPhaseFilter = new PairFilter(this);
        return w;
    }

    // Repeatable results: the same inputs give the same simulation (seeded runs, bots, tests).
    private static World CreateSolverWorld() => new() { AllowDeactivation = true, SolveMode = SolveMode.Deterministic };

    /// <summary>
    /// Starts over with an empty solver world and puts every registered collider and rigid body back into it, in
    /// their registration order, with their current poses and velocities. What the old world had built up (body
    /// order after removals, islands, sleep timers, cached contacts) is gone, so the simulation from here on depends
    /// only on the scene as it stands: call it where a fresh start must replay the same (a level load).
    /// </summary>
    public void Restart()
    {
        if (disposed) return;
        if (dispatching) throw new InvalidOperationException("The physics world cannot restart while it sends its events");
        // A level load: the solver's first contacts of the process are played out here rather than mid-run.
        SolverWarmUp.EnsureDone(CreateSolverWorld);
        var keptBodies = rigidbodies.ToList();
        var keptColliders = colliders.ToList();
        foreach (var c in keptColliders) RemoveCollider(c);
        for (int i = keptBodies.Count - 1; i >= 0; i--) RemoveRigidbody(keptBodies[i], park: false);
        epoch++;
        preparedBodies = preparedShapes = 0;
        triggerPairs.Clear();
        contactPairs.Clear();
        events.Clear();
        collisionsRented = 0;
        colliderOfShape.Clear();
        world.Dispose();
        world = CreateWorld();
        stepAccumulator = 0f;
        foreach (var rb in keptBodies) AddRigidbody(rb);
        foreach (var c in keptColliders) AddCollider(c);
    }

    /// <summary>Early among systems, so interpolated poses are in place before cameras look at them.</summary>
    public override int order => -100;

    /// <summary>The number of bodies in the world (one per rigid body, one per static collider).</summary>
    public int bodyCount => bodies.Count;

    /// <summary>The number of registered colliders.</summary>
    public int colliderCount => colliders.Count;

    // ---- registration --------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (disposed || c.world == this) return;
        c.world = this;
        colliders.Add(c);
        pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        if (disposed) { Forget(c); return; }
        DropPairsOf(c);
        Detach(c);
        colliders.Remove(c);
        pending.Remove(c);
        c.world = null;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (disposed || rb.world == this) return;
        rb.world = this;
        // Kept parents before children: a parent body's write-back moves its children's transforms, so nested
        // bodies must write theirs afterwards.
        int depth = Depth(rb.transform);
        int at = rigidbodies.Count;
        while (at > 0 && Depth(rigidbodies[at - 1].transform) > depth) at--;
        rigidbodies.Insert(at, rb);
        var body = TakeParked(rb);
        if (body == null) body = new PhysicsBody(world.CreateRigidBody(), rb, rb.transform);
        var jb = body.jbody;
        rb.body = body;
        rb.settingsDirty = true;
        body.massDirty = true;
        var v = rb.TakeStoredVelocity(out var w);
        if (!rb.isKinematic)
        {
            jb.Velocity = ToJ(v);
            jb.AngularVelocity = ToJ(w);
        }
        bodies.Add(body);
        // Colliders below this body that are already in the world move over to it.
        colliderBuffer.Clear();
        rb.sceneObject.GetComponentsInChildren(false, colliderBuffer);
        foreach (var c in colliderBuffer)
        {
            if (c.world != this) continue;
            Detach(c);
            if (!pending.Contains(c)) pending.Add(c);
        }
    }

    /// <summary>
    /// Takes a rigid body out of the world. With <paramref name="park"/> (its object was switched off, as pooled
    /// objects are) the solver body stays in the solver as a static body without shapes, which costs nothing per
    /// step, and the next activation takes it back: the solver library cannot take a removed body back, and a new
    /// one per activation is what made shots and bursts allocate.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb, bool park = true)
    {
        if (rb.world != this || rb.body == null) return;
        if (disposed)
        {
            rb.body = null;
            rb.world = null;
            return;
        }
        var body = rb.body;
        rb.StoreVelocity(body.velocity, body.angularVelocity);
        colliderBuffer.Clear();
        colliderBuffer.AddRange(body.colliders);
        foreach (var c in colliderBuffer)
        {
            Detach(c);
            // Still enabled: it becomes static or joins a body further up.
            if (c.world == this && !pending.Contains(c)) pending.Add(c);
        }
        WakeTouching(body);
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (park) Park(rb, body);
        else world.Remove(body.jbody);
        solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        bodies.Remove(body);
        rigidbodies.Remove(rb);
        rb.body = null;
        rb.world = null;
    }

    // ---- parked bodies ---------------------------------------------------------------------------------

    private void Park(Rigidbody rb, PhysicsBody body)
    {
        // Static: no motion, no island of its own to solve, asleep from the next step on.
        body.jbody.MotionType = MotionType.Static;
        rb.parkedBody = body;
        rb.parkedIn = this;
        rb.parkedEpoch = epoch;
    }

    /// <summary>The rigid body's parked solver body, made ready to move again; null when it has none in this world.</summary>
    private PhysicsBody? TakeParked(Rigidbody rb)
    {
        var body = ParkedBodyOf(rb);
        rb.parkedBody = null;
        rb.parkedIn = null;
        if (body == null) return null;
        // Dynamic first (a static body takes no velocity); the settings pass makes it kinematic if it is.
        body.jbody.MotionType = MotionType.Dynamic;
        body.Rejoin();
        return body;
    }

    private PhysicsBody? ParkedBodyOf(Rigidbody rb) =>
        rb.parkedBody != null && rb.parkedIn == this && rb.parkedEpoch == epoch && !disposed ? rb.parkedBody : null;

    /// <summary>Lets go of a destroyed rigid body's parked solver body.</summary>
    internal void DropParked(Rigidbody rb)
    {
        var body = ParkedBodyOf(rb);
        rb.parkedBody = null;
        rb.parkedIn = null;
        if (body == null) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Remove(body.jbody);
        solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Makes the solver body of a rigid body whose object is switched off, and the shapes of its colliders, so its
    /// first activation makes neither (pooled objects, pieces shown in the middle of a run). Nothing happens for a
    /// body already in the world or already prepared.
    /// </summary>
    internal void Prepare(Rigidbody rb)
    {
        if (disposed || rb.destroyed || rb.world == this) return;
        if (ParkedBodyOf(rb) == null) Park(rb, new PhysicsBody(world.CreateRigidBody(), rb, rb.transform));
        preparedBodies++;
        rigidbodies.EnsureCapacity(rigidbodies.Count + preparedBodies);
        bodies.EnsureCapacity(bodies.Count + preparedBodies);
        colliderBuffer.Clear();
        rb.sceneObject.GetComponentsInChildren(true, colliderBuffer);
        foreach (var c in colliderBuffer)
        {
            if (c.world != null || c.destroyed || SpareShapeOf(c) != null || NearestRigidbody(c) != rb) continue;
            var shape = BuildShape(c, rb.transform, reuse: false);
            if (shape == null) continue;
            c.spareShape = shape;
            c.spareIn = this;
            c.spareEpoch = epoch;
            preparedShapes++;
        }
        colliderBuffer.Clear();
        colliders.EnsureCapacity(colliders.Count + preparedShapes);
        pending.EnsureCapacity(pending.Count + preparedShapes);
        colliderOfShape.EnsureCapacity(colliderOfShape.Count + preparedShapes);
    }

    private static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    private RigidBodyShape? SpareShapeOf(Collider c) =>
        c.spareShape != null && c.spareIn == this && c.spareEpoch == epoch && !disposed ? c.spareShape : null;

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }

    /// <summary>Drops a collider's references after the world is gone.</summary>
    private static void Forget(Collider c)
    {
        c.shape = null;
        c.body = null;
        c.world = null;
    }

    private Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed && rb.world == this && rb.body != null) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var rb = FindRigidbody(c);
        var bodyTransform = rb != null ? rb.transform : c.transform;
        var shape = BuildShape(c, bodyTransform, reuse: true);
        if (shape == null) return; // logged; tried again when the collider changes
        PhysicsBody body;
        if (rb != null) body = rb.body!;
        else
        {
            var jb = world.CreateRigidBody();
            jb.MotionType = MotionType.Static;
            body = new PhysicsBody(jb, null, c.transform);
            bodies.Add(body);
        }
        body.jbody.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.body = body;
        body.colliders.Add(c);
        colliderOfShape[shape.ShapeId] = c;
        if (body.rigidbody != null) body.massDirty = true;
    }

    /// <summary>
    /// The collider's shape for its place in the body. With <paramref name="reuse"/>, the shape it had when it last
    /// left a rigid body is taken back when it was built for the same scale and place (a pooled object shown again).
    /// </summary>
    private RigidBodyShape? BuildShape(Collider c, Transform bodyTransform, bool reuse)
    {
        var t = c.transform;
        var scale = Vector3.Abs(t.lossyScale);
        Vector3 relPos = Vector3.Zero;
        Quaternion relRot = Quaternion.Identity;
        if (t != bodyTransform)
        {
            var inv = Quaternion.Inverse(bodyTransform.rotation);
            relPos = Vector3.Transform(t.position - bodyTransform.position, inv);
            relRot = Quaternion.Normalize(inv * t.rotation);
        }
        var spare = reuse ? SpareShapeOf(c) : null;
        c.spareShape = null;
        c.spareIn = null;
        if (spare != null && !c.shapeDirty && !c.shapeOutdated && SameScale(scale, c.builtScale)
            && Vector3.DistanceSquared(relPos, c.builtRelativePosition) <= 1e-10f
            && MathF.Abs(Quaternion.Dot(relRot, c.builtRelativeRotation)) >= 0.9999999f)
        {
            // Sizes and places that differ only by rounding (the same object under a parent turned since) keep it.
            c.builtScale = scale;
            c.builtMatrix = t.localToWorldMatrix;
            return spare;
        }
        c.builtScale = scale;
        c.builtMatrix = t.localToWorldMatrix;
        c.builtRelativePosition = relPos;
        c.builtRelativeRotation = relRot;
        c.shapeDirty = false;

        try
        {
            var primitive = c.CreateShape(scale, out var axisRotation);
            if (primitive == null) return null;
            c.builtAxisRotation = axisRotation;
            var (offset, rot) = ShapePose(c, scale, relPos, relRot);
            bool turned = MathF.Abs(rot.W) < 0.999999f;
            // A child collider may move within its body, so it always gets a transform that can be updated in place.
            if (t == bodyTransform && offset.LengthSquared() < 1e-12f && !turned) return primitive;
            return new TransformedShape(primitive, ToJ(offset), JMatrix.CreateFromQuaternion(ToJ(rot)));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Physics: cannot build the {c.GetType().Name} of '{t.GetPath()}': {e.Message}");
            return null;
        }
    }

    private static bool SameScale(Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) <= 1e-10f * MathF.Max(1f, b.LengthSquared());

    /// <summary>Where a collider's shape sits in its body: its pose relative to the body, then its centre and axis.</summary>
    private static (Vector3 offset, Quaternion rotation) ShapePose(Collider c, Vector3 scale, Vector3 relPos, Quaternion relRot) =>
        (relPos + Vector3.Transform(c.center * scale, relRot), Quaternion.Normalize(relRot * c.builtAxisRotation));

    private void Detach(Collider c)
    {
        var body = c.body;
        if (body == null) return;
        if (c.shape != null)
        {
            colliderOfShape.Remove(c.shape.ShapeId);
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.jbody.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (body.rigidbody != null)
            {
                // Kept for the collider's next attachment with the same scale and place in its body.
                c.spareShape = c.shape;
                c.spareIn = this;
                c.spareEpoch = epoch;
            }
        }
        body.colliders.Remove(c);
        c.shape = null;
        c.body = null;
        if (body.rigidbody == null)
        {
            WakeTouching(body);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Remove(body.jbody);
            solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            bodies.Remove(body);
        }
        else body.massDirty = true;
    }

    /// <summary>Wakes the bodies resting on a body that is going away, so they do not hover where it was.</summary>
    private void WakeTouching(PhysicsBody body)
    {
        foreach (var arbiter in body.jbody.Contacts)
        {
            var other = arbiter.Body1 == body.jbody ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic) other.SetActivationState(true);
        }
    }

    private void DropPairsOf(Collider c)
    {
        pairBuffer.Clear();
        foreach (var p in triggerPairs) if (p.Contains(c)) pairBuffer.Add(p);
        foreach (var p in pairBuffer)
        {
            triggerPairs.Remove(p);
            events.Add(new PhysicsEvent(PhysicsEvent.Kind.TriggerExit, p.a, p.b));
        }
        pairBuffer.Clear();
        foreach (var p in contactPairs) if (p.Contains(c)) pairBuffer.Add(p);
        foreach (var p in pairBuffer)
        {
            contactPairs.Remove(p);
            events.Add(new PhysicsEvent(PhysicsEvent.Kind.CollisionExit, p.a, p.b,
                RentCollision(p.b), RentCollision(p.a)));
        }
        pairBuffer.Clear();
    }

    // ---- the step ------------------------------------------------------------------------------------

    public override void FixedStep(float fixedDeltaTime)
    {
        if (disposed || fixedDeltaTime <= 0f) return;
        float dt = fixedDeltaTime;
        stepAccumulator = MathF.Max(0f, stepAccumulator - dt);
        Synchronize(stepping: true);

        foreach (var rb in rigidbodies)
        {
            var body = rb.body!;
            body.BeginStep();
            body.ApplySettings(dt);
            body.PrepareStep(dt);
        }
        foreach (var body in bodies)
            if (body.rigidbody == null) body.velocityBeforeStep = Vector3.Zero;

        foreach (var rb in rigidbodies) rb.body!.GuardBeforeStep(errors);

        world.Gravity = ToJ(Physics.gravity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            world.Step(dt, false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException or IndexOutOfRangeException)
        {
            errors.Report("step:" + e.GetType().Name + ":" + e.Message, $"Physics: the step failed ({e.GetType().Name}: {e.Message})");
        }
        solverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;

        foreach (var rb in rigidbodies)
        {
            var body = rb.body!;
            body.FinishStep(dt);
            body.GuardAfterStep(errors);
            body.WriteToTransform();
        }

        FindTriggerPairs();
        FindContactPairs();
        Dispatch();
        errors.EndRound();
    }

    /// <summary>
    /// Bytes the solver library allocated on this thread inside its steps and body removals since the world was
    /// made (its own contact and island bookkeeping, grown as bodies meet): what the game cannot pool itself.
    /// </summary>
    public long solverAllocatedBytes { get; private set; }

    /// <summary>Faults of the step (poses or velocities that are not numbers, a failing solver), each logged once with its count.</summary>
    public RepeatedErrorLog errors { get; } = new();

    /// <summary>Makes the world match the scene: new colliders, rebuilt shapes, moved transforms, masses.</summary>
    private void Synchronize(bool stepping)
    {
        if (pending.Count > 0)
        {
            colliderBuffer.Clear();
            colliderBuffer.AddRange(pending);
            pending.Clear();
            foreach (var c in colliderBuffer)
                if (c.world == this && c.body == null) Attach(c);
        }

        foreach (var body in bodies) body.SyncFromTransform(stepping, errors);

        // Shapes follow changes of size, centre, trigger flag, scale, and of a child collider's pose in its body.
        shapesDirty = false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var body = c.body;
            if (body == null)
            {
                // A collider whose shape could not be built gets another try once it changes.
                if (c.shapeDirty || c.shapeOutdated) Attach(c);
                continue;
            }
            var t = c.transform;
            bool changed = c.shapeDirty || c.shapeOutdated;
            // The common case: nothing about it moved (its transform's pose count says so without a matrix).
            if (!changed && t.poseVersion == c.builtPoseVersion) continue;
            c.builtPoseVersion = t.poseVersion;
            var matrix = t.localToWorldMatrix;
            if (!changed && matrix == c.builtMatrix) continue;
            var scale = Vector3.Abs(t.lossyScale);
            if (!changed && scale != c.builtScale && Resize(c, body, matrix, scale)) continue;
            if (!changed && scale == c.builtScale)
            {
                c.builtMatrix = matrix;
                if (t == body.transform) continue;
                var inv = Quaternion.Inverse(body.transform.rotation);
                var relPos = Vector3.Transform(t.position - body.transform.position, inv);
                var relRot = Quaternion.Normalize(inv * t.rotation);
                if (Vector3.DistanceSquared(relPos, c.builtRelativePosition) <= 1e-10f
                    && MathF.Abs(Quaternion.Dot(relRot, c.builtRelativeRotation)) >= 0.9999999f) continue;
                if (c.shape is TransformedShape moved)
                {
                    // A child that moved within its body (a swinging part): move the shape, keep its contacts.
                    var (offset, rot) = ShapePose(c, scale, relPos, relRot);
                    moved.Translation = ToJ(offset);
                    moved.Transformation = JMatrix.CreateFromQuaternion(ToJ(rot));
                    c.builtRelativePosition = relPos;
                    c.builtRelativeRotation = relRot;
                    if (body.isDynamic) body.massDirty = true;
                    body.jbody.SetActivationState(true);
                    continue;
                }
            }
            Detach(c);
            Attach(c);
        }

        foreach (var body in bodies)
        {
            if (!body.massDirty || body.rigidbody == null) continue;
            body.massDirty = false;
            body.jbody.SetMassInertia(body.rigidbody.mass);
        }
    }

    /// <summary>
    /// A collider on a rigid body whose scale changed (a body growing through a tween) keeps its shape: the sizes and
    /// the shape's place in the body are set in place, so nothing is allocated and its contacts stay. False when the
    /// shape has to be built again (a static collider, a shape that cannot be resized, a centre that needs a
    /// transform the shape lacks).
    /// </summary>
    private static bool Resize(Collider c, PhysicsBody body, in Matrix4x4 matrix, Vector3 scale)
    {
        if (body.rigidbody == null || c.shape == null) return false;
        var moved = c.shape as TransformedShape;
        var t = c.transform;
        if (moved == null && (t != body.transform || c.center != Vector3.Zero)) return false;
        var primitive = moved != null ? moved.OriginalShape : c.shape;
        if (primitive is not RigidBodyShape inner || !c.ResizeShape(inner, scale)) return false;
        c.builtScale = scale;
        c.builtMatrix = matrix;
        if (moved != null)
        {
            var relPos = Vector3.Zero;
            var relRot = Quaternion.Identity;
            if (t != body.transform)
            {
                var inv = Quaternion.Inverse(body.transform.rotation);
                relPos = Vector3.Transform(t.position - body.transform.position, inv);
                relRot = Quaternion.Normalize(inv * t.rotation);
            }
            var (offset, rot) = ShapePose(c, scale, relPos, relRot);
            moved.Translation = ToJ(offset);
            moved.Transformation = JMatrix.CreateFromQuaternion(ToJ(rot));
            c.builtRelativePosition = relPos;
            c.builtRelativeRotation = relRot;
        }
        c.shape.UpdateWorldBoundingBox();
        if (body.isDynamic) body.massDirty = true;
        body.jbody.SetActivationState(true);
        return true;
    }

    /// <summary>Before the frame's fixed steps and updates: bodies drawn between steps get their simulated poses back.</summary>
    public override void PreUpdate()
    {
        // Mirror the host's fixed-step accumulator to know how far the frame is between two steps.
        stepAccumulator = MathF.Min(stepAccumulator + Time.deltaTime, Time.maximumDeltaTime);
        foreach (var rb in rigidbodies) rb.body?.RestoreSimulatedPose();
    }

    /// <summary>Before cameras and drawing: interpolated bodies are shown between their last two step poses.</summary>
    public override void PostLateUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (disposed || dt <= 0f || rigidbodies.Count == 0) return;
        float alpha = Math.Clamp(stepAccumulator / dt, 0f, 1f);
        foreach (var rb in rigidbodies) rb.body?.ShowInterpolated(alpha, dt);
    }

    /// <summary>Brings the world up to date before a query made between steps.</summary>
    internal void PrepareQueries()
    {
        if (disposed) return;
        if (pending.Count == 0 && !shapesDirty)
        {
            bool moved = false;
            foreach (var body in bodies)
                if (body.transform.position != body.syncedPosition || body.transform.rotation != body.syncedRotation) { moved = true; break; }
            if (!moved) return;
        }
        Synchronize(stepping: false);
    }

    // ---- overlaps and contacts -----------------------------------------------------------------------

    private void FindTriggerPairs()
    {
        triggerScratch.Clear();
        MarkReachedStaticTriggers();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isTrigger || c.shape == null) continue;
            // A static trigger only meets bodies that move; one that no moving box reached needs no query.
            if (c.body!.rigidbody == null && c.reachedInPass != triggerPass) continue;
            var box = c.shape.WorldBoundingBox;
            candidates.Clear();
            world.DynamicTree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || s == c.shape) continue;
                if (!colliderOfShape.TryGetValue(s.ShapeId, out var o) || o.body == c.body) continue;
                if (c.body!.rigidbody == null && o.body!.rigidbody == null) continue;
                if (!Interacts(c, o)) continue;
                var pair = new ColliderPair(c, o);
                if (triggerScratch.Contains(pair)) continue;
                var otherBox = s.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in box, in otherBox)) continue;
                var ja = c.body.jbody;
                var jo = o.body!.jbody;
                var oa = ja.Orientation; var oo = jo.Orientation; var pa = ja.Position; var po = jo.Position;
                var shapeA = c.shape;
                if (NarrowPhase.Overlap(in shapeA, in s, in oa, in oo, in pa, in po)) triggerScratch.Add(pair);
            }
        }
        foreach (var p in triggerScratch)
            if (!triggerPairs.Contains(p)) events.Add(new PhysicsEvent(PhysicsEvent.Kind.TriggerEnter, p.a, p.b));
        foreach (var p in triggerPairs)
            if (!triggerScratch.Contains(p)) events.Add(new PhysicsEvent(PhysicsEvent.Kind.TriggerExit, p.a, p.b));
        (triggerPairs, triggerScratch) = (triggerScratch, triggerPairs);
    }

    /// <summary>
    /// Marks the static triggers whose boxes the colliders of moving bodies reach this pass. The level's many static
    /// triggers (gates, pickups, buildings) are then queried only when something could be inside them; the pairs
    /// found, and their order, are the same as querying every trigger.
    /// </summary>
    private void MarkReachedStaticTriggers()
    {
        triggerPass++;
        for (int r = 0; r < rigidbodies.Count; r++)
        {
            var body = rigidbodies[r].body;
            if (body == null) continue;
            var own = body.colliders;
            for (int k = 0; k < own.Count; k++)
            {
                var shape = own[k].shape;
                if (shape == null) continue;
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                world.DynamicTree.Query(candidates, in box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape s || s.RigidBody is not { MotionType: MotionType.Static }) continue;
                    if (colliderOfShape.TryGetValue(s.ShapeId, out var t) && t.isTrigger) t.reachedInPass = triggerPass;
                }
            }
        }
    }

    private int triggerPass;

    private void FindContactPairs()
    {
        contactScratch.Clear();
        foreach (ref var cd in world.RawData.Contacts)
        {
            if ((cd.UsageMask & 0xF) == 0) continue;
            if (!colliderOfShape.TryGetValue(cd.Key.Key1, out var c1) || !colliderOfShape.TryGetValue(cd.Key.Key2, out var c2)) continue;
            var pair = new ColliderPair(c1, c2);
            if (!contactScratch.Add(pair) || contactPairs.Contains(pair)) continue;

            // Which collider sits on the contact's first body decides the direction of the normal.
            var first = cd.Body1.Equals(c1.body!.jbody.Handle) ? c1 : c2;
            var second = first == c1 ? c2 : c1;
            ref var contact = ref cd.Contact0;
            if ((cd.UsageMask & 1) == 0) contact = ref (cd.UsageMask & 2) != 0 ? ref cd.Contact1 : ref (cd.UsageMask & 4) != 0 ? ref cd.Contact2 : ref cd.Contact3;
            var normal = ToNumerics(contact.Normal);
            var point = ToNumerics(cd.Body1.Data.Position) + ToNumerics(contact.RelativePosition1);
            var v1 = first.body!.velocityBeforeStep;
            var v2 = second.body!.velocityBeforeStep;
            var forFirst = RentCollision(second, point, -normal, v2 - v1);
            var forSecond = RentCollision(first, point, normal, v1 - v2);
            events.Add(new PhysicsEvent(PhysicsEvent.Kind.CollisionEnter, first, second, forFirst, forSecond));
        }
        foreach (var p in contactPairs)
            if (!contactScratch.Contains(p))
                events.Add(new PhysicsEvent(PhysicsEvent.Kind.CollisionExit, p.a, p.b, RentCollision(p.b), RentCollision(p.a)));
        (contactPairs, contactScratch) = (contactScratch, contactPairs);
    }

    private static bool Interacts(Collider a, Collider b)
    {
        var ra = a.body?.rigidbody;
        var rb = b.body?.rigidbody;
        if (ra != null && !ra.detectCollisions) return false;
        if (rb != null && !rb.detectCollisions) return false;
        return !Physics.GetIgnoreLayerCollision(a.sceneObject.layer, b.sceneObject.layer);
    }

    // ---- events --------------------------------------------------------------------------------------

    /// <summary>
    /// A collision record for an event waiting to be sent. Records are reused once every waiting event has been
    /// delivered, so contacts allocate nothing; a callback reads its record, it does not keep it.
    /// </summary>
    private Collision RentCollision(Collider other, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        if (collisionsRented == collisionPool.Count) collisionPool.Add(new Collision());
        var c = collisionPool[collisionsRented++];
        c.collider = other;
        c.point = point;
        c.normal = normal;
        c.relativeVelocity = relativeVelocity;
        return c;
    }

    private void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            // Callbacks may disable or destroy colliders, which queues further exits; those go out in this pass too.
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                switch (e.kind)
                {
                    case PhysicsEvent.Kind.TriggerEnter:
                        SendTrigger(e.a, e.b, enter: true);
                        SendTrigger(e.b, e.a, enter: true);
                        break;
                    case PhysicsEvent.Kind.TriggerExit:
                        SendTrigger(e.a, e.b, enter: false);
                        SendTrigger(e.b, e.a, enter: false);
                        break;
                    case PhysicsEvent.Kind.CollisionEnter:
                        SendCollision(e.a, e.collisionForA!, enter: true);
                        SendCollision(e.b, e.collisionForB!, enter: true);
                        break;
                    case PhysicsEvent.Kind.CollisionExit:
                        SendCollision(e.a, e.collisionForA!, enter: false);
                        SendCollision(e.b, e.collisionForB!, enter: false);
                        break;
                }
            }
        }
        finally
        {
            events.Clear();
            // Released records let go of their colliders, so a destroyed object is not kept alive by the pool.
            for (int i = 0; i < collisionsRented; i++) collisionPool[i].collider = null!;
            collisionsRented = 0;
            dispatching = false;
        }
    }

    // Events go to the collider's own object only (not also to its rigid body's object), so an item with
    // several volumes hears each contact once, from the volume that was touched.
    private static void SendTrigger(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.destroyed) SendTrigger(receiver.sceneObject, other, enter);
    }

    private static void SendTrigger(SceneObject so, Collider other, bool enter)
    {
        if (so.destroyed || !so.activeInHierarchy) return;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            try
            {
if (enter) b.OnTriggerEnter(other); else b.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {b.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{so.name}': {ex}");
            }
        }
    }

    private static void SendCollision(Collider receiver, Collision collision, bool enter)
    {
        if (!receiver.destroyed) SendCollision(receiver.sceneObject, collision, enter);
    }

    private static void SendCollision(SceneObject so, Collision collision, bool enter)
    {
        if (so.destroyed || !so.activeInHierarchy) return;
        var comps = so.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            try
            {
if (enter) b.OnCollisionEnter(collision); else b.OnCollisionExit(collision);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {b.GetType().Name}.{(enter ? "OnCollisionEnter" : "OnCollisionExit")} on '{so.name}': {ex}");
            }
        }
    }

    // ---- queries -------------------------------------------------------------------------------------

    private static bool Accepts(Collider c, int mask, bool triggers)
    {
        if (c.isTrigger && !triggers) return false;
        return (mask & (1 << c.sceneObject.layer)) != 0;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (disposed || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f)) return false;
        var dir = direction / len;
        PrepareQueries();
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(ToJ(origin), ToJ(dir), max, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape s || !colliderOfShape.TryGetValue(s.ShapeId, out var c)) return false;
        hit = MakeHit(c, origin, dir, lambda, normal);
        return lambda <= maxDistance;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> results)
    {
        results.Clear();
        if (disposed || !(maxDistance > 0f)) return 0;
        float len = direction.Length();
        if (!(len > 1e-12f)) return 0;
        var dir = direction / len;
        PrepareQueries();
        var jo = ToJ(origin);
        var jd = ToJ(dir);
        candidates.Clear();
        world.DynamicTree.Query(candidates, in jo, in jd);
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !colliderOfShape.TryGetValue(s.ShapeId, out var c)) continue;
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!s.RayCast(in jo, in jd, out var normal, out var lambda)) continue;
            if (normal.X == 0f && normal.Y == 0f && normal.Z == 0f) continue; // the ray starts inside
            if (lambda > maxDistance) continue;
            results.Add(MakeHit(c, origin, dir, lambda, normal));
        }
        results.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return results.Count;
    }

    private static RaycastHit MakeHit(Collider c, Vector3 origin, Vector3 dir, float lambda, JVector normal)
    {
        var n = ToNumerics(normal);
        float nl = n.Length();
        return new RaycastHit
        {
            collider = c,
            distance = lambda,
            point = origin + dir * lambda,
            normal = nl > 1e-12f ? n / nl : Vector3.Zero,
        };
    }

    internal int OverlapSphere(Vector3 centre, float radius, int layerMask, bool hitTriggers, List<Collider> results)
    {
        results.Clear();
        if (disposed || !(radius > 0f)) return 0;
        PrepareQueries();
        var sphere = new SphereShape(radius);
        var pos = ToJ(centre);
        var box = new JBoundingBox(pos - new JVector(radius), pos + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape s || !colliderOfShape.TryGetValue(s.ShapeId, out var c)) continue;
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            var jb = c.body!.jbody;
            var o = jb.Orientation; var p = jb.Position;
            if (NarrowPhase.Overlap(in sphere, in s, in identity, in o, in pos, in p)) results.Add(c);
        }
        return results.Count;
    }

    internal Vector3 ClosestPoint(Collider c, Vector3 position)
    {
        if (c.shape == null || c.body == null) return position;
        var jb = c.body.jbody;
        var o = jb.Orientation; var p = jb.Position;
        var point = new PointShape();
        var identity = JQuaternion.Identity;
        var q = ToJ(position);
        var s = c.shape;
        // Distance fails (false) when the point is inside: the point itself is then the closest.
        if (NarrowPhase.Distance(in s, in point, in o, in identity, in p, in q, out var pointA, out _, out _, out _))
            return ToNumerics(pointA);
        return position;
    }

    public override void Shutdown()
    {
        if (disposed) return;
        disposed = true;
        errors.Flush();
        foreach (var c in colliders) Forget(c);
        foreach (var rb in rigidbodies) { rb.body = null; rb.world = null; }
        colliders.Clear();
        rigidbodies.Clear();
        bodies.Clear();
        colliderOfShape.Clear();
        events.Clear();
        collisionsRented = 0;
        world.Dispose();
    }

    /// <summary>Keeps triggers, switched-off bodies and ignored layer pairs out of the solver.</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld owner;
        public PairFilter(PhysicsWorld owner) => this.owner = owner;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return false;
            var map = owner.colliderOfShape;
            if (!map.TryGetValue(a.ShapeId, out var ca) || !map.TryGetValue(b.ShapeId, out var cb)) return false;
            if (ca.isTrigger || cb.isTrigger) return false;
            return Interacts(ca, cb);
        }
    }

    /// <summary>A single point, for distance queries.</summary>
    private readonly struct PointShape : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Zero;
        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
