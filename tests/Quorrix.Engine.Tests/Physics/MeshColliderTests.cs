/*
 * Checks which mesh a MeshCollider collides with and what it logs when that mesh is missing or not
 * convex. Each test gets its own host and a MemorySink registered with the static Log, which
 * Dispose must remove again so that it does not collect entries from later tests. OffsetBlock
 * supplies a hull that lies away from the object's origin.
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

    private static Mesh OffsetBlock()
    {
        var verts = new List<Vector3>();
        // The three bits of i pick the corner: i = 5 (binary 101) gives (2, 0, 1). The block spans
        // 1 to 2 in x and 0 to 1 in y and z.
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
        // The top face is at y = 1, so a ray from y = 5 travels 4.
        Assert.Equal(4f, hit.distance, 3);
        // x = 0.5 lies beside the block, so a hit here would mean the shape had been moved onto
        // the object's origin.
        Assert.False(Physics.Raycast(new Vector3(0.5f, 5, 0.5f), -Vector3.UnitY));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void MeshRendererMeshIsUsedAndAConcaveMeshIsWarnedAbout()
    {
        var so = new SceneObject("Rock");
        so.AddComponent<MeshRenderer>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
        // No sharedMesh is set, so the collider has to take the mesh of the MeshRenderer on the
        // same object.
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
        // The step runs while no mesh is set, which brings out the warning before one is assigned.
        host.Run(1);
        Assert.Contains(log.Entries, e => e.Message == "MeshCollider on 'Empty': no mesh with a volume to collide with; the collider is left out");
        Assert.False(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY));

        mc.convex = true;
        mc.sharedMesh = OffsetBlock();
        // No step runs between the assignment and this ray, so the query itself must see the new
        // mesh.
        Assert.True(Physics.Raycast(new Vector3(1.5f, 5, 0.5f), -Vector3.UnitY));
    }
}
