/*
 * Checks which shape a mesh collider gives to the physics world and when it is rebuilt. Most tests
 * assign a mesh and then probe with a downward ray from y 5, where the hit distance reveals the
 * height of the collider's top. The log sink joins in the constructor and leaves in Dispose, so
 * each test sees the warnings raised during its own run.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class MeshColliderTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    private readonly MemorySink log = new();
    public MeshColliderTests() => Log.AddSink(log);
    public void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
    }

    /// <summary>
    /// Builds the eight corners from the bits of i: bit 0 picks x 1 or 2, bit 1 y and bit 2 z, so i
    /// = 5 gives (2, 0, 1). The block lies off the object's origin on purpose of the ray tests, and
    /// has no triangles, since a hull needs only points.
    /// </summary>
    private static Mesh OffsetBlock()
    {
        var verts = new List<Vector3>();
        for (int i = 0; i < 8; i++) verts.Add(new Vector3(1 + (i & 1), (i >> 1) & 1, (i >> 2) & 1));
        return new Mesh { vertices = verts.ToArray() };
    }

    [Fact]
    public void ConvexMeshCollidesWhereItsVerticesAre()
    {
        var so = new SceneObject("Block");
        var mc = so.AddComponent<MeshCollider>();
        mc.convex = true;
        mc.sharedMesh = OffsetBlock();

        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY, out var hit));
        Assert.Equal(4f, hit.distance, 3);
        // x 0.5 lies beside the block's span of 1 to 2, so a hit would mean the hull wasn't where
        // its vertices are.
        Assert.False(Physics.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void MeshRendererMeshIsUsedAndAConcaveMeshIsWarnedAbout()
    {
        var so = new SceneObject("Rock");
        so.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
        // No sharedMesh is assigned, so the collider takes the renderer's mesh; convex is left
        // unset to draw the warning.
        so.AddComponent<MeshCollider>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0), 0.25f);

        host.Run(60);

        Assert.InRange(ball.transform.position.Y, 0.7f, 0.8f); // primitive sphere radius 0.5, ball 0.25
        Assert.Contains(log.Entries, e => e.Message == "MeshCollider on 'Rock': the mesh is not marked convex; it collides as its convex hull");
    }

    [Fact]
    public void MissingMeshIsReportedAndPickedUpOnceAssigned()
    {
        var so = new SceneObject("Empty");
        var mc = so.AddComponent<MeshCollider>();
        host.Run(1);
        Assert.Contains(log.Entries, e => e.Message == "MeshCollider on 'Empty': no mesh with a volume to collide with; the collider is left out");
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY));

        mc.convex = true;
        mc.sharedMesh = OffsetBlock();
        // No frame runs between the assignment and this ray, so the new mesh must already count
        // for the next query.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY));
    }

    [Theory]
    [InlineData(1f, 4f)]
    [InlineData(2f, 3f)]
    public void ObjectsSharingAMeshCollideAtTheirOwnPlaceAndScale(float scale, float expectedDistance)
    {
        var mesh = OffsetBlock();
        foreach (var (name, x) in new[] { ("A", 0f), ("B", 10f) })
        {
            var so = new SceneObject(name);
            so.transform.position = new Vector3(x, 0, 0);
            so.transform.localScale = new Vector3(scale);
            var mc = so.AddComponent<MeshCollider>();
            mc.convex = true;
            mc.sharedMesh = mesh;
        }

        // The block spans x 1..2, y 0..1 before scaling; a ray from y 5 meets its top at y = scale.
        foreach (float x in new[] { 0f, 10f })
        {
            // The ray moves with the scaled block: at scale 2, B spans x 12 to 14 and the ray
            // comes down at 13.
            Assert.True(Physics.Raycast(new Vector3(x + 1.5f * scale, 5, 0.5f * scale), -Vector3.UnitY, out var hit));
            Assert.Equal(expectedDistance, hit.distance, 3);
        }
    }

    [Fact]
    public void EditedMeshGetsANewHull()
    {
        var mesh = OffsetBlock();
        var so = new SceneObject("Block");
        var mc = so.AddComponent<MeshCollider>();
        mc.convex = true;
        mc.sharedMesh = mesh;
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY, out var before));
        Assert.Equal(4f, before.distance, 3);

        // The collider still holds the same Mesh object and sharedMesh isn't assigned again, so
        // the change has to be noticed from the mesh itself. The top rises from 1 to 2, which
        // shortens the ray from 4 to 3.
        mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0, 1, 0)).ToArray();
        host.Run(1);

        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY, out var after));
        Assert.Equal(3f, after.distance, 3);
    }

    [Fact]
    public void PreparedHullIsNotBuiltAgainWhenTheColliderIsEnabled()
    {
        // A sphere has more vertices than a hull keeps, so building its shape samples the hull (the costly part).
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        // Returns the bytes allocated by enabling the collider and running one frame. Creating the
        // object, two frames and the optional PrepareShape all come before the counter is read, so
        // they don't count.
        long Enable(Mesh mesh, bool prepare)
        {
            var so = new SceneObject("Piece");
            so.AddComponent<Rigidbody>().isKinematic = true;
            var mc = so.AddComponent<MeshCollider>();
            mc.convex = true;
            mc.sharedMesh = mesh;
            mc.enabled = false;
            host.Run(2);
            if (prepare) mc.PrepareShape();
            long before = GC.GetAllocatedBytesForCurrentThread();
            mc.enabled = true;
            host.Run(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // Proves that the enabled collider is really in the world: 5 - 0.5 = 4.5. One decimal
            // is enough, as a sampled hull only approximates the sphere.
            Assert.True(Physics.Raycast(so.transform.position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
            Assert.Equal(4.5f, hit.distance, 1);
            // Takes this piece out of the way, because the next one stands at the same place and
            // its ray must not hit this one.
            so.SetActive(false);
            return used;
        }

        // Each call gets its own Mesh object with equal data, so a hull built for one mesh can't
        // be found again for the other.
        long cold = Enable(new Mesh { vertices = sphere.vertices, triangles = sphere.triangles }, prepare: false);
        long prepared = Enable(new Mesh { vertices = sphere.vertices, triangles = sphere.triangles }, prepare: true);

        Assert.True(prepared * 10 < cold, $"enabling a prepared collider allocated {prepared} B, an unprepared one {cold} B");
    }
}
