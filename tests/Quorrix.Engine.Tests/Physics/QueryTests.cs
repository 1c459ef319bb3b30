/*
 * Checks ray, overlap and closest-point queries, along with the settings and layer masks that
 * filter them. Most tests place colliders and query at once without running a step, so the queries
 * must pick up new or changed shapes by themselves. Only the layer-pair test runs the simulation.
 * Some tests change static Physics settings, so the fixture also resets them on disposal.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class QueryTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose()
    {
        host.Dispose();
        // Undoes queriesHitTriggers and the ignored layer pair for tests that follow.
        Physics.ResetSettings();
    }

    [Fact]
    public void TriggersAreHitOnlyWhileQueriesHitTriggers()
    {
        PhysicsScene.Box("Gate", new Vector3(0, 0, 2), Vector3.One, trigger: true);
        PhysicsScene.Box("Wall", new Vector3(0, 0, 6), Vector3.One);

        Assert.Equal(new[] { "Gate", "Wall" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider.name));
        Physics.queriesHitTriggers = false;
        Assert.Equal(new[] { "Wall" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider.name));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.collider.name);
    }

    [Fact]
    public void IgnoreRaycastLayerIsLeftOutByDefaultButNotByAnExplicitMask()
    {
        var hidden = PhysicsScene.Box("Hidden", new Vector3(0, 0, 2), Vector3.One);
        // Layer 2 is the one named "Ignore Raycast"; a call without a mask skips it, while a mask
        // that includes its bit finds it.
        hidden.layer = 2;

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, Physics.AllLayers));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.GetMask("Ignore Raycast")));
    }

    [Fact]
    public void RayStartingInsideAColliderDoesNotHitIt()
    {
        PhysicsScene.Box("Around", Vector3.Zero, new Vector3(2, 2, 2));
        PhysicsScene.Box("Ahead", new Vector3(0, 0, 5), Vector3.One);

        // The ray starts at the centre of Around and leaves through its face at z = 1, which must
        // not count as a hit either.
        Assert.Equal(new[] { "Ahead" }, Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.collider.name));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
    }

    /// <summary>
    /// Height includes the caps, so the capsule reaches 1.5 from its centre along its axis and 0.5
    /// across it. From y = 2, the ray travels 2 - 0.5 = 1.5 to the side or 2 - 1.5 = 0.5 to the
    /// cap.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 1.5f)] // along x: the ray down y meets the side of the capsule at its radius
    [InlineData(1, 0f, 0.5f)] // along y: the top cap at half the height
    [InlineData(2, 1f, 1.5f)]
    public void CapsuleRunsAlongItsDirection(int direction, float x, float expectedDistanceFrom2)
    {
        var so = new SceneObject("Capsule");
        var cap = so.AddComponent<CapsuleCollider>();
        cap.radius = 0.5f;
        cap.height = 3f;
        cap.direction = direction;

        // A ray straight down at x hits the capsule only when it runs along x (or on its axis).
        bool hit = Physics.Raycast(new Vector3(x, 2, 0), -Vector3.UnitY, out var info);
        // Running along z, the capsule reaches only 0.5 in x, so the ray at x = 1 misses and the
        // expected distance is not used.
        if (direction == 2) { Assert.False(hit); return; }
        Assert.True(hit);
        Assert.Equal(expectedDistanceFrom2, info.distance, 2);
    }

    [Fact]
    public void ShapesFollowScaleCentreAndSize()
    {
        var so = PhysicsScene.Box("Box", Vector3.Zero, Vector3.One);
        so.transform.localScale = new Vector3(1, 4, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // The scaled box is 4 tall and centred at 0, so its top is at 2 and the ray travels 10 - 2
        // = 8.
        Assert.Equal(8f, hit.distance, 3);

        var box = so.GetComponent<BoxCollider>()!;
        box.center = new Vector3(0, 1, 0); // local, so 4 world units up
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        // The centre is now at 4 and the top at 6, which leaves 4.
        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 4, 0), box.bounds.center, new Vec3Tolerance(1e-3f));
        Assert.Equal(new Vector3(1, 4, 1), box.bounds.size, new Vec3Tolerance(1e-2f));

        box.size = new Vector3(1, 2, 1);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit));
        // A size of 2 scaled by 4 is 8 tall; around the centre at 4 that puts the top at 8, which
        // leaves 2.
        Assert.Equal(2f, hit.distance, 3);
    }

    [Fact]
    public void OverlapSphereFindsCollidersOnTheMaskedLayers()
    {
        PhysicsScene.Box("Near", new Vector3(1, 0, 0), Vector3.One);
        var other = PhysicsScene.Box("OtherLayer", new Vector3(-1, 0, 0), Vector3.One);
        other.layer = 8;
        PhysicsScene.Box("Far", new Vector3(10, 0, 0), Vector3.One);

        // Near starts at x = 0.5, inside the radius of 1, though its centre lies on the sphere's
        // edge. The names are sorted so that the test does not depend on the result order.
        Assert.Equal(new[] { "Near", "OtherLayer" }, Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.name).Order());
        Assert.Equal(new[] { "OtherLayer" }, Physics.OverlapSphere(Vector3.Zero, 1f, 1 << 8).Select(c => c.name));
    }

    [Fact]
    public void ClosestPointLiesOnTheSurfaceOrIsThePointInside()
    {
        var box = PhysicsScene.Box("Box", Vector3.Zero, new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(1, 0, 0), box.ClosestPoint(new Vector3(5, 0, 0)), new Vec3Tolerance(1e-3f));
        // A point already inside the box comes back unchanged and is not pushed out to a face.
        Assert.Equal(new Vector3(0.5f, 0.2f, 0), box.ClosestPoint(new Vector3(0.5f, 0.2f, 0)), new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        Physics.IgnoreLayerCollision(8, 9);
        var floor = PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        floor.layer = 8;
        var ghost = PhysicsScene.Ball("Ghost", new Vector3(0, 1, 0));
        ghost.layer = 9;
        // Stays on layer 0 as the control: it must land on the same floor that the ghost falls
        // through.
        var solid = PhysicsScene.Ball("Solid", new Vector3(3, 1, 0));

        host.Run(50);

        Assert.True(ghost.transform.position.Y < -2f);
        Assert.InRange(solid.transform.position.Y, 0.45f, 0.52f);
        // Asked in the reverse order from the call above, to show that the pair is symmetric.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
    }
}
