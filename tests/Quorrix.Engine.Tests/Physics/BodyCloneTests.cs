/*
 * Checks that instantiating a physics body under a parent gives an independent copy with its own
 * pose, collider and motion. xUnit builds a new instance per test, so the host starts fresh and
 * Dispose ends it.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class BodyCloneTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    [Fact]
    public void CopiesOfABodyUnderAParentKeepTheirOwnPoseAndSimulate()
    {
        var holder = new SceneObject("Holder");
        holder.transform.position = new Vector3(0, 5, 0);
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        ball.transform.SetParent(holder.transform, false);
        ball.transform.localPosition = new Vector3(1, 0, 0);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.mass = 3f;
        host.Run(2);
        rb.velocity = new Vector3(0, 0, 1);

        // The given position is in world space: read as local to the holder it would end up at y =
        // 7.
        var copy = EngineObject.Instantiate(ball, new Vector3(-4, 2, 0), Quaternion.Identity, holder.transform);
        var copyRb = copy.GetComponent<Rigidbody>()!;
        host.Run(2);

        Assert.Equal(new Vector3(-4, 2, 0), copy.transform.position, new Vec3Tolerance(1e-4f));
        // Two steps of 0.02 s at 1 m/s move the original by 0.04.
        Assert.Equal(new Vector3(1, 5, 0.04f), ball.transform.position, new Vec3Tolerance(1e-4f));
        Assert.Equal(3f, copyRb.mass);
        Assert.Equal(Vector3.Zero, copyRb.velocity); // motion is not copied
        Assert.NotSame(rb, copyRb);
        // The sphere is centred midway between the bodies, each about 2.9 away, so both colliders
        // must be found.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(-1.5f, 3.5f, 0), 4f).Length);

        var second = EngineObject.Instantiate(ball, holder.transform); // keeps the original's local pose
        Assert.Equal(ball.transform.localPosition, second.transform.localPosition, new Vec3Tolerance(1e-4f));
    }
}
