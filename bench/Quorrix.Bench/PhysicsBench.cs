/*
 * Times fixed physics steps on a long track crowded with static obstacles, trigger gates, weaving
 * runners and falling loose bodies. Run seeds the random generator, has Build fill the scene, adds
 * the two timing systems, warms up and then measures one host frame per step. Each step is timed
 * twice: around the whole frame in Run, and between StepStart and StepEnd, which pass the start
 * time through a static field. Counter gathers trigger and collision events in static totals that
 * Run prints at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// Fixed steps of a runner-like scene: 300 colliders (a floor, static obstacles of every shape, triggers, and the
/// colliders of 30 dynamic bodies: 10 runners moved by MovePosition, 20 loose balls and crates). Each frame runs
/// exactly one fixed step. Options: steps (default 2000).
/// </summary>
internal static class PhysicsBench
{
    private sealed class Runner : Behaviour
    {
        public float speed = 6f;
        private Rigidbody rb = null!;
        protected override void Awake() => rb = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate()
        {
            // Setting the sign through Abs, rather than negating, keeps the direction stable while
            // the body is still past the limit; negating would flip it on each step spent there.
            var p = rb.position;
            // Run forward and weave sideways; turn back at the ends of the track.
            if (p.Z > 90f) speed = -MathF.Abs(speed);
            if (p.Z < -90f) speed = MathF.Abs(speed);
            float x = MathF.Sin(Time.fixedTime * 1.3f + p.Z * 0.05f) * 3f;
            // Sideways the runner covers a tenth of the gap to the weave line per step: from X 1
            // with the line at 3 it goes to 1.2. Forward it covers 0.12 at speed 6 and a step of
            // 0.02 s.
            rb.MovePosition(new Vector3(p.X + (x - p.X) * 0.1f, p.Y, p.Z + speed * Time.fixedDeltaTime));
        }
    }

    /// <summary>
    /// The totals are static, so gates and runners add to the same two numbers, and they include
    /// events from the warm-up frames.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public static int triggers, collisions;
        protected override void OnTriggerEnter(Collider other) => triggers++;
        protected override void OnCollisionEnter(Collision collision) => collisions++;
    }

    /// <summary>Brackets the physics system's fixed step (order -100) to time it alone.</summary>
    private sealed class StepStart : EngineSystem
    {
        public static long at;
        public override int order => -1000;
        public override void FixedStep(float dt) => at = Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Closes the interval StepStart opened in the same step, so both systems must be in the scene.
    /// It adds one entry per fixed step.
    /// </summary>
    private sealed class StepEnd : EngineSystem
    {
        public static readonly List<double> times = new();
        public override int order => 1000;
        public override void FixedStep(float dt) => times.Add(Stopwatch.GetElapsedTime(StepStart.at).TotalMilliseconds);
    }

    public static void Run(string[] args)
    {
        int steps = BenchArgs.Count(args, 0, "physics", "steps", 2000);
        using var host = new EngineHost();
        // Equal to the 0.02 s fixed step, which is what makes one frame run one step. With another
        // value the frame times would no longer be times per step.
        host.headless!.frameTime = 0.02f;
        // A fixed seed, set before Build draws its random positions, gives each run the same
        // layout.
        Quorrix.Engine.Random.InitState(7);
        int colliders = Build();
        var physics = host.scene.GetSystem<PhysicsWorld>();
        // The results are dropped because the calls are made only to have the two timing systems
        // in the scene before stepping starts.
        host.scene.GetSystem<StepStart>();
        host.scene.GetSystem<StepEnd>();

        host.Run(100); // warm up: JIT, first contacts, settling
        var times = new double[steps];
        // Drops the entries recorded during warm-up, so the list covers the measured steps only.
        StepEnd.times.Clear();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var total = Stopwatch.StartNew();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        total.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"physics: {colliders} colliders ({physics.colliderCount} registered, {physics.bodyCount} bodies), 30 dynamic bodies, {steps} fixed steps of 0.02 s");
        Console.WriteLine($"  frame with one fixed step: {Timings.Summary(times)}");
        Console.WriteLine($"  physics system's fixed step alone: {Timings.Summary(StepEnd.times.ToArray())}");
        Console.WriteLine($"  allocated {allocated / (double)steps:0} bytes per step, {gcs} gen-0 collections");
        Console.WriteLine($"  events: {Counter.triggers} trigger enters, {Counter.collisions} collision enters");
    }

    /// <summary>
    /// Fills the scene and returns the number of colliders it added: 1 floor + 239 obstacles + 30
    /// gates + 10 runners + 20 loose bodies = 300.
    /// </summary>
    private static int Build()
    {
        int count = 0;
        var floor = new SceneObject("Floor");
        // Half the box's height below zero, so the top of the floor lies at y = 0. It reaches z =
        // 100 either way, beyond the runners' turning points at 90.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 200);
        count++;

        // 239 static obstacles along the track: boxes, spheres and capsules, some on child objects.
        for (int i = 0; i < 239; i++)
        {
            var so = new SceneObject("Obstacle" + i);
            so.transform.position = new Vector3(Quorrix.Engine.Random.Range(-8f, 8f), 0.5f, Quorrix.Engine.Random.Range(-95f, 95f));
            so.transform.rotation = Quaternion.Euler(0, Quorrix.Engine.Random.Range(0f, 360f), 0);
            // Cycling by index gives 80 boxes, 80 spheres and 79 capsules.
            switch (i % 3)
            {
                case 0: so.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.5f); break;
                case 1: so.AddComponent<SphereCollider>().radius = 0.4f; break;
                default: so.AddComponent<CapsuleCollider>().height = 1f; break;
            }
            count++;
        }

        // 30 trigger gates across the track.
        for (int i = 0; i < 30; i++)
        {
            var gate = new SceneObject("Gate" + i);
            // Gates stand 6 apart from z = -90 to 84, inside the stretch the runners cover, so
            // they are crossed repeatedly.
            gate.transform.position = new Vector3(0, 1, -90 + i * 6);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(16, 2, 0.5f);
            box.isTrigger = true;
            gate.AddComponent<Counter>();
            count++;
        }

        // 10 runners (capsules, rotation frozen) and 20 loose bodies.
        for (int i = 0; i < 10; i++)
        {
            var so = new SceneObject("Runner" + i);
            so.transform.position = new Vector3(-4.5f + i, 1f, -80 + i * 3);
            var cap = so.AddComponent<CapsuleCollider>();
            cap.radius = 0.3f;
            cap.height = 1.8f;
            var rb = so.AddComponent<Rigidbody>();
            // Without this, contacts could tip the capsules over.
            rb.constraints = RigidbodyConstraints.FreezeRotation;
            so.AddComponent<Runner>();
            so.AddComponent<Counter>();
            count++;
        }
        for (int i = 0; i < 20; i++)
        {
            var so = new SceneObject("Loose" + i);
            // Start heights rise from 2 to 11.5, so the bodies land one after another rather than
            // all at once.
            so.transform.position = new Vector3(Quorrix.Engine.Random.Range(-6f, 6f), 2f + i * 0.5f, Quorrix.Engine.Random.Range(-60f, 60f));
            if (i % 2 == 0) so.AddComponent<SphereCollider>().radius = 0.35f;
            else so.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            so.AddComponent<Rigidbody>().mass = 0.5f;
            count++;
        }
        return count;
    }
}
