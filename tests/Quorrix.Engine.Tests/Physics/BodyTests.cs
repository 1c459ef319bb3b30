/*
 * Tests single rigid bodies against the physics step: contacts, MovePosition, constraints, forces,
 * sleeping, gravity and moves made through the transform. PhysicsScene builds boxes and balls,
 * ContactLog records callbacks as "self:event:other", and MoveRunner drives a body by a fixed
 * step. Tests set up the scene, advance it with host.Run or RunFrame, then compare poses,
 * velocities or logs. A step lasts 0.02 s, which the expected distances rely on. xUnit makes a new
 * instance per test, so the host field is not shared between tests.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class BodyTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The crate's underside starts 1.5 above the floor, so it lands at about √(2 × 9.81 × 1.5) =
    /// 5.4 m/s, well over the 3 asked for, and comes to rest with its centre near 0.5. The
    /// remaining steps would expose a repeated enter event while it rests.
    /// </summary>
    [Fact]
    public void DynamicBodyHittingStaticFloorRaisesCollisionEnterOnceOnBothSides()
    {
        var floor = PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.AddComponent<ContactLog>();
        var box = PhysicsScene.Box("Crate", new Vector3(0, 2, 0), Vector3.One);
        box.AddComponent<Rigidbody>();
        var boxLog = box.AddComponent<ContactLog>();

        host.Run(120);

        Assert.Equal(new[] { "Floor:CollisionEnter:Crate" }, floorLog.calls);
        Assert.Equal(new[] { "Crate:CollisionEnter:Floor" }, boxLog.calls);
        var hit = boxLog.collisions[0];
        Assert.True(hit.normal.Y > 0.9f, $"normal towards the crate, got {hit.normal}");
        Assert.True(hit.relativeVelocity.Y > 3f, $"floor rises towards the falling crate, got {hit.relativeVelocity}");
        // The floor has no Rigidbody, so the crate's collision reports none on the other side.
        Assert.Null(hit.rigidbody);
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void LiftingABodyOffTheFloorRaisesCollisionExit()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var log = ball.AddComponent<ContactLog>();
        // The ball must touch the floor first, since an exit is raised only for a contact that was
        // entered.
        host.Run(5);

        ball.transform.position = new Vector3(0, 5, 0); // teleported by its transform
        host.Run(2);

        Assert.Equal(new[] { "Ball:CollisionEnter:Floor", "Ball:CollisionExit:Floor" }, log.calls);
        // Two steps of gravity cost only about a centimetre, so a height above 4.9 shows that the
        // teleport was kept and not overwritten by the body's old pose.
        Assert.True(ball.transform.position.Y > 4.9f);
    }

    [Fact]
    public void MovePositionOnDynamicBodyWithFrozenRotationStopsAtAWall()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var wall = PhysicsScene.Box("Wall", new Vector3(0, 1, 6), new Vector3(6, 2, 1));
        var wallLog = wall.AddComponent<ContactLog>();
        var runner = PhysicsScene.Box("Runner", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = runner.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezeRotation;
        runner.AddComponent<MoveRunner>(); // 10 m/s into the wall

        // At 10 m/s, 20 steps cover about 4 m, so the runner is checked near the wall before it
        // has been pressed against it for long.
        host.Run(20);
        Assert.InRange(runner.transform.position.Z, 3.5f, 5.05f);
        host.Run(100);

        Assert.InRange(runner.transform.position.Z, 4.8f, 5.05f); // wall face at 5.5, half size 0.5
        Assert.InRange(runner.transform.position.Y, 0.4f, 0.6f);
        Assert.Equal(Quaternion.Identity, runner.transform.rotation, new QuatTolerance(1e-3f));
        // A single enter means that the runner stays in contact instead of bouncing off and
        // hitting again, although it is pushed into the wall on every step.
        Assert.Equal(1, wallLog.Count("CollisionEnter"));
    }

    /// <summary>
    /// MovePosition must not switch gravity off. At 0.05 per step the runner is near z = 1 after 20
    /// steps, still supported, and near z = 4 after 80, well past the edge at 2 and falling.
    /// </summary>
    [Fact]
    public void DynamicBodyRunningByMovePositionFallsOffTheEndOfTheFloor()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4)); // ends at z = 2
        var runner = PhysicsScene.Box("Runner", new Vector3(0, 0.5f, 0), Vector3.One);
        runner.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
        runner.AddComponent<MoveRunner>().step = new Vector3(0, 0, 0.05f); // 2.5 m/s

        host.Run(20);
        Assert.InRange(runner.transform.position.Y, 0.45f, 0.55f); // carried along the floor
        host.Run(60);

        Assert.True(runner.transform.position.Z > 3.5f);
        Assert.True(runner.transform.position.Y < -1f, $"fell off, at {runner.transform.position}");
    }

    /// <summary>
    /// Kinematic and dynamic bodies must both arrive after one step. For the dynamic one, 0.3 in
    /// 0.02 s amounts to 15 m/s; if that speed remained, the three further steps would carry it
    /// another 0.9. It gets the wider tolerance.
    /// </summary>
    [Fact]
    public void MovePositionReachesTheTargetInTheNextStep()
    {
        var kin = PhysicsScene.Box("Kinematic", Vector3.Zero, Vector3.One);
        var k = kin.AddComponent<Rigidbody>();
        k.isKinematic = true;
        var dyn = PhysicsScene.Box("Dynamic", new Vector3(10, 0, 0), Vector3.One);
        var d = dyn.AddComponent<Rigidbody>();
        d.useGravity = false;
        host.Run(1);

        k.MovePosition(new Vector3(0, 0, 0.3f));
        d.MovePosition(new Vector3(10, 0, 0.3f));
        host.Run(1);

        Assert.Equal(new Vector3(0, 0, 0.3f), kin.transform.position, new Vec3Tolerance(1e-4f));
        Assert.Equal(new Vector3(10, 0, 0.3f), dyn.transform.position, new Vec3Tolerance(1e-3f));
        host.Run(3);
        Assert.Equal(new Vector3(0, 0, 0.3f), kin.transform.position, new Vec3Tolerance(1e-4f)); // no drift afterwards
        Assert.Equal(new Vector3(10, 0, 0.3f), dyn.transform.position, new Vec3Tolerance(1e-3f));
    }

    /// <summary>
    /// The pusher covers 100 × 0.06 = 6 and ends near z = 4. Its front starts 1 short of the crate,
    /// so contact comes after about 17 steps. The half depths add up to 1, and requiring a gap of
    /// 0.9 allows a slight overlap.
    /// </summary>
    [Fact]
    public void KinematicMovePositionPushesADynamicBody()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = PhysicsScene.Box("Pusher", new Vector3(0, 0.5f, -2), new Vector3(2, 1, 1));
        var rb = pusher.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        pusher.AddComponent<MoveRunner>().step = new Vector3(0, 0, 0.06f);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var log = crate.AddComponent<ContactLog>();

        host.Run(100);

        Assert.InRange(pusher.transform.position.Z, 3.9f, 4.1f);
        Assert.True(crate.transform.position.Z > pusher.transform.position.Z + 0.9f, $"crate ahead of the pusher at {crate.transform.position}");
        Assert.Contains("Crate:CollisionEnter:Pusher", log.calls);
    }

    /// <summary>
    /// The ball starts with speed on all three axes and gravity on, with no floor to stop it, so
    /// the Y case must also hold against gravity. Free axes shift by roughly 0.4 in 20 steps, far
    /// more than two decimals can hide.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2)]
    public void FrozenPositionAxisStaysWhileOthersMove(RigidbodyConstraints constraint, int axis)
    {
        var so = PhysicsScene.Ball("Ball", new Vector3(1, 2, 3));
        var rb = so.GetComponent<Rigidbody>()!;
        rb.constraints = constraint;
        rb.velocity = new Vector3(1, 1, 1);
        var start = so.transform.position;

        host.Run(20);

        var p = so.transform.position;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) Assert.Equal(start[i], p[i], 4);
            else Assert.NotEqual(start[i], p[i], 2);
        }
    }

    [Fact]
    public void FrozenRotationIgnoresTorqueAndOffCentreHits()
    {
        var so = PhysicsScene.Box("Crate", Vector3.Zero, Vector3.One);
        var rb = so.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        // VelocityChange adds 5 rad/s directly, regardless of inertia. The frozen axes must drop
        // their share, while Y keeps nearly all of it; the bound of 4 leaves room for damping.
        rb.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);

        host.Run(10);

        var w = rb.angularVelocity;
        Assert.Equal(0f, w.X, 4);
        Assert.Equal(0f, w.Z, 4);
        Assert.True(w.Y > 4f, $"free axis turns, got {w}");
        // A turn about Y alone leaves the up vector unchanged, so this catches any tilt built up
        // over the steps.
        var up = Vector3.Transform(Vector3.UnitY, so.transform.rotation);
        Assert.Equal(Vector3.UnitY, up, new Vec3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg × 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² × 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForceChangesVelocityByTheModesAmount(ForceMode mode, float expected)
    {
        var so = PhysicsScene.Ball("Ball", Vector3.Zero);
        var rb = so.GetComponent<Rigidbody>()!;
        // A mass other than 1 separates the modes that divide by mass (Force, Impulse) from those
        // that ignore it, so the four expected values all differ.
        rb.mass = 2f;
        rb.useGravity = false;
        host.Run(1);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        host.Run(1);

        Assert.Equal(expected, rb.velocity.X, 4);
        host.Run(1);
        Assert.Equal(expected, rb.velocity.X, 4); // applied once
    }

    /// <summary>
    /// The strength is force × (1 − distance / radius): at distance 1 of radius 2 that is 10 × 0.5
    /// = 5. VelocityChange keeps the mass out of the result, and the zero upward argument keeps Y
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f)]   // half way to the edge: half the force
    [InlineData(3f, 0f)]   // outside the radius: nothing
    public void ExplosionPushesAwayWithLinearFalloff(float distance, float expected)
    {
        var so = PhysicsScene.Ball("Ball", new Vector3(distance, 0, 0));
        var rb = so.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        host.Run(1);

        rb.AddExplosionForce(10f, Vector3.Zero, 2f, 0f, ForceMode.VelocityChange);
        host.Run(1);

        Assert.Equal(expected, rb.velocity.X, 4);
        Assert.Equal(0f, rb.velocity.Y, 4);
    }

    [Fact]
    public void RestingBodyFallsAsleepAndWakesWhenItsFloorGoes()
    {
        var floor = PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        host.Run(120);
        Assert.True(rb.IsSleeping());

        // A sleeping body is not moved by gravity, so losing its support has to wake it. Within 20
        // steps it then drops about 0.8, from 0.5 to below 0.
        floor.SetActive(false);
        host.Run(20);

        Assert.False(rb.IsSleeping());
        Assert.True(ball.transform.position.Y < 0f, "falls once the floor is gone");
    }

    [Fact]
    public void BodyWithCollisionsSwitchedOffPassesThroughEverything()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var gate = PhysicsScene.Box("Gate", new Vector3(0, 1, 0), new Vector3(2, 0.5f, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.detectCollisions = false;
        var log = ball.AddComponent<ContactLog>();

        // One second of free fall takes the ball from 3 to about −2, through both the trigger and
        // the floor, so either one would have logged a call had it been detected.
        host.Run(50);

        Assert.True(ball.transform.position.Y < -1f, $"fell through the floor, at {ball.transform.position}");
        Assert.Empty(log.calls);
        Assert.Empty(gateLog.calls);

        // Switching detection back on must work on a living body: the gate then reports the ball
        // as it would any newcomer, exactly once.
        rb.detectCollisions = true;
        ball.transform.position = new Vector3(0, 1, 0); // inside the gate, above the floor
        host.Run(2);
        Assert.Equal(new[] { "Gate:TriggerEnter:Ball" }, gateLog.calls);
    }

    [Fact]
    public void GravityPullsOnlyBodiesThatUseIt()
    {
        var falls = PhysicsScene.Ball("Falls", new Vector3(0, 10, 0));
        var floats = PhysicsScene.Ball("Floats", new Vector3(5, 10, 0));
        floats.GetComponent<Rigidbody>()!.useGravity = false;

        host.Run(1);
        // Timing starts after a first frame, so the window is exactly 50 steps, or 1 s. The fall
        // then reaches 9.81 m/s and covers 4.9 to 5.0, depending on how the steps are summed; the
        // ranges allow for that.
        float t0 = Time.fixedTime;
        host.Run(50);

        Assert.Equal(1f, Time.fixedTime - t0, 4);
        Assert.InRange(falls.GetComponent<Rigidbody>()!.velocity.Y, -9.9f, -9.7f);
        Assert.InRange(falls.transform.position.Y, 10f - 5.1f, 10f - 4.8f);
        Assert.Equal(10f, floats.transform.position.Y, 4);
    }

    /// <summary>
    /// Writing the transform moves the body without touching its velocity: from x = 50 one step at
    /// 1 m/s gives 50.02.
    /// </summary>
    [Fact]
    public void DynamicBodyMovedByItsTransformIsTeleported()
    {
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.velocity = new Vector3(1, 0, 0);
        host.Run(5);

        ball.transform.position = new Vector3(50, 0, 0);
        host.Run(1);

        Assert.Equal(50.02f, ball.transform.position.X, 3);
        Assert.Equal(new Vector3(1, 0, 0), rb.velocity, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void KinematicBodyMovedByItsTransformPushesADynamicBody()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = PhysicsScene.Box("Pusher", new Vector3(0, 0.5f, -2), new Vector3(2, 1, 1));
        pusher.AddComponent<Rigidbody>().isKinematic = true;
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        host.Run(2);

        // The transform is written before each frame, so each step sees a move of 0.06, 6 in
        // total. The crate staying ahead shows that such moves push dynamic bodies as MovePosition
        // does.
        for (int i = 0; i < 100; i++)
        {
            pusher.transform.position += new Vector3(0, 0, 0.06f);
            host.RunFrame();
        }

        Assert.Equal(4f, pusher.transform.position.Z, 3);
        Assert.True(crate.transform.position.Z > pusher.transform.position.Z + 0.9f, $"crate ahead of the pusher at {crate.transform.position}");
    }

    [Fact]
    public void KinematicBodyFollowsItsTransform()
    {
        var so = PhysicsScene.Box("Platform", Vector3.Zero, new Vector3(4, 0.5f, 4));
        so.AddComponent<Rigidbody>().isKinematic = true;
        host.Run(2);

        so.transform.position = new Vector3(0, 3, 0);
        // No frame runs between the move and the ray, so the query itself must take the new pose
        // into account. The top is at 3 + 0.25 = 3.25.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(3.25f, hit.point.Y, 3);
        host.Run(3);
        // Compared without tolerance: stepping must not write a slightly different or older pose
        // back to the transform.
        Assert.Equal(new Vector3(0, 3, 0), so.transform.position);
    }
}
