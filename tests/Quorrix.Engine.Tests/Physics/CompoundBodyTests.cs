/*
 * Checks colliders that sit on a child object and belong to a kinematic body on the parent. The
 * child's local position is changed frame by frame while the parent stays put, and ray casts or
 * contact logs then show whether the physics shape came along. Each test gets its own host from a
 * new class instance, and Dispose ends it.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class CompoundBodyTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    [Fact]
    public void ChildColliderMovingInsideItsBodyIsFollowed()
    {
        var hammer = new SceneObject("Hammer");
        hammer.AddComponent<Rigidbody>().isKinematic = true;
        var head = PhysicsScene.Box("Head", Vector3.Zero, Vector3.One);
        head.transform.SetParent(hammer.transform, false);
        head.transform.localPosition = new Vector3(0, 0, 3);
        host.Run(2);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("Head", hit.collider.name);

        var pivot = hammer.transform;
        // Nine turns of 10° about Y swing the head from (0, 0, 3) to (3, 0, 0), so the old spot
        // must be empty and the new one occupied. The position is computed from the start each
        // time, so no rounding error builds up.
        for (int i = 0; i < 9; i++)
        {
            head.transform.localPosition = Vector3.Transform(new Vector3(0, 0, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i + 1) * MathF.PI / 18f));
            host.RunFrame();
        }

        Assert.False(Physics.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(head.GetComponent<BoxCollider>(), hit.collider);
        Assert.Equal(Vector3.Zero, pivot.position);
    }

    [Fact]
    public void SweptChildColliderShovesADynamicBody()
    {
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var arm = new SceneObject("Arm");
        arm.transform.position = new Vector3(0, 0.5f, 0);
        arm.AddComponent<Rigidbody>().isKinematic = true;
        var head = PhysicsScene.Box("Head", Vector3.Zero, new Vector3(1, 1, 1));
        head.transform.SetParent(arm.transform, false);
        head.transform.localPosition = new Vector3(-3, 0, 0);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        crate.AddComponent<Rigidbody>();
        var log = crate.AddComponent<ContactLog>();
        host.Run(5);

        // Sixty moves of 0.05 take the head from x = −3 to 0. It meets the crate after about 40
        // frames, and the last 20 push through 1 m. Without overlap the centres would be 1 apart;
        // the check for 0.6 accepts the lag.
        for (int i = 0; i < 60; i++)
        {
            head.transform.localPosition += new Vector3(0.05f, 0, 0); // the head slides through where the crate sits
            host.RunFrame();
        }

        // A shape moved inside its body is teleported, so it pushes by pulling out of the overlap: the crate lags a
        // little but is driven ahead and never passed.
        Assert.True(crate.transform.position.X > head.transform.position.X + 0.6f, $"crate pushed ahead, at {crate.transform.position}");
        Assert.Contains("Crate:CollisionEnter:Head", log.calls);
    }
}
