/*
 * Checks that a dynamic body parented to another dynamic body is simulated in world space and is
 * not carried along by its parent. Gravity is off and the two velocities are at right angles, so
 * any motion passed from one to the other shows in the final positions.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class NestedBodyTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    [Fact]
    public void NestedDynamicBodiesMoveOnTheirOwn()
    {
        // The child is registered first (its object is woken before the parent gets its body).
        var parent = new SceneObject("Parent");
        parent.transform.position = new Vector3(0, 10, 0);
        var child = PhysicsScene.Ball("Child", Vector3.Zero);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(3, 0, 0);
        parent.AddComponent<SphereCollider>();
        var prb = parent.AddComponent<Rigidbody>();
        prb.useGravity = false;
        var crb = child.GetComponent<Rigidbody>()!;
        crb.useGravity = false;
        prb.velocity = new Vector3(0, 0, 1);
        crb.velocity = new Vector3(0, 1, 0);

        host.Run(51);

        // 51 steps of 0.02 s make 1.02 s, so the 0.03 tolerance covers the extra 0.02 of travel.
        Assert.Equal(new Vector3(0, 10, 1), parent.transform.position, new Vec3Tolerance(0.03f));
        // A child dragged by its parent would end near z = 1.
        Assert.Equal(new Vector3(3, 11, 0), child.transform.position, new Vec3Tolerance(0.03f));
    }
}
