/*
 * Covers the basic promises of the physics layer from end to end: a ball falls and comes to rest,
 * a kinematic box passes through a trigger, and rays report boxes by distance and layer. The first
 * two tests advance the host and compare ContactLog lines as whole lists, so a repeated or missing
 * event fails as surely as a wrong one. The ray test runs no step, so its queries have to see
 * colliders that were only just created.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class PhysicsDoneTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    [Fact]
    public void BallFallsOntoFloorAndRests()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.AddComponent<ContactLog>();
        var rb = ball.GetComponent<Rigidbody>()!;

        host.Run(10);
        Assert.True(ball.transform.position.Y < 2.9f, "the ball falls under gravity");
        host.Run(140);

        // The floor's top is at y = 0 and the radius is 0.5, so the centre rests at 0.5, give or
        // take slight sinking.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(ball.transform.position.X), 0f, 0.01f);
        Assert.True(rb.velocity.Length() < 0.05f, $"at rest, velocity {rb.velocity}");
        // A single enter and no exit also shows that the ball did not bounce clear of the floor or
        // lose contact while resting.
        Assert.Equal(new[] { "Ball:CollisionEnter:Floor" }, log.calls);
    }

    [Fact]
    public void KinematicBoxSweptThroughTriggerRaisesOneEnterAndOneExit()
    {
        var gate = PhysicsScene.Box("Gate", Vector3.Zero, new Vector3(2, 3, 0.5f), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var mover = PhysicsScene.Box("Mover", new Vector3(0, 0, -5), Vector3.One);
        mover.AddComponent<Rigidbody>().isKinematic = true;
        var moverLog = mover.AddComponent<ContactLog>();

        // 100 moves of 0.1 take the box from z = -5 to 5. The half depths 0.25 and 0.5 add up to
        // 0.75, so the two overlap while the box's centre is between -0.75 and 0.75.
        for (int i = 0; i < 100; i++)
        {
            mover.transform.position += new Vector3(0, 0, 0.1f); // moved by its transform, 5 m/s
            host.RunFrame();
        }

        Assert.Equal(new[] { "Gate:TriggerEnter:Mover", "Gate:TriggerExit:Mover" }, gateLog.calls);
        Assert.Equal(new[] { "Mover:TriggerEnter:Gate", "Mover:TriggerExit:Gate" }, moverLog.calls);
        Assert.Equal(new Vector3(0, 0, 5), mover.transform.position, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void RaycastThroughThreeBoxesReturnsThemNearestFirstAndHonoursTheMask()
    {
        var near = PhysicsScene.Box("Near", new Vector3(0, 0, 2), Vector3.One);
        var middle = PhysicsScene.Box("Middle", new Vector3(0, 0, 5), Vector3.One);
        var far = PhysicsScene.Box("Far", new Vector3(0, 0, 8), Vector3.One);
        // Only this box leaves layer 0, so each mask below either picks it out or drops it.
        middle.layer = 9;

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f);
        Assert.Equal(new[] { "Near", "Middle", "Far" }, all.Select(h => h.collider.name));
        // Each distance is the centre less half a unit, as the ray meets the near face: 2 - 0.5 =
        // 1.5.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, all.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(new Vector3(0, 0, 1.5f), all[0].point, new Vec3Tolerance(1e-3f));
        // The normal points back towards the ray's origin.
        Assert.Equal(-Vector3.UnitZ, all[0].normal, new Vec3Tolerance(1e-3f));
        Assert.Same(near.transform, all[0].transform);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 100f));
        Assert.Same(near.GetComponent<BoxCollider>(), first.collider);

        int onlyLayer9 = 1 << 9;
        Assert.Equal(new[] { "Middle" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, onlyLayer9).Select(h => h.collider.name));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var masked, 100f, onlyLayer9));
        Assert.Same(middle.GetComponent<BoxCollider>(), masked.collider);

        // Clears bit 0 only, which drops Near and Far on layer 0 and leaves layer 9 in.
        int allButDefault = ~1;
        Assert.Equal(new[] { "Middle" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, allButDefault).Select(h => h.collider.name));
        // A length of 5 reaches the face at 4.5 but not the one at 7.5; a length of 1 stops short
        // of the first face at 1.5.
        Assert.Equal(new[] { "Near", "Middle" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 5f).Select(h => h.collider.name));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1f));
        _ = far;
    }
}
