/*
 * Checks how a mesh stores triangles in sub-meshes, turns strips into triangles and combines
 * several meshes into one. All tests start from Quad, which supplies four vertices and UVs but no
 * triangles, so each sets its own index lists. Those lists are compared exactly, because their
 * order decides which way a triangle faces.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class MeshSubMeshTests
{
    private static Mesh Quad(float x)
    {
        var m = new Mesh { vertices = new[] { new Vector3(x, 0, 0), new Vector3(x, 1, 0), new Vector3(x + 1, 1, 0), new Vector3(x + 1, 0, 0) } };
        m.uv = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX };
        return m;
    }

    [Fact]
    public void Sub_meshes_keep_their_own_lists_and_the_whole_array_joins_them()
    {
        var m = Quad(0);
        m.subMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2 }, 0);
        m.SetTriangles(new[] { 0, 2, 3 }, 1);
        Assert.Equal(new[] { 0, 2, 3 }, m.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, m.triangles);
        // Assigning the whole array discards the division and leaves a single sub-mesh.
        m.triangles = new[] { 2, 1, 0 };
        Assert.Equal(1, m.subMeshCount);
    }

    [Fact]
    public void A_strip_becomes_triangles_facing_one_way_without_its_joins()
    {
        var m = Quad(0);
        m.SetTriangleStrip(new[] { 0, 1, 3, 2 }, 0);
        Assert.Equal(new[] { 0, 1, 3, 1, 3, 2 }.Length, m.triangles.Length);
        // Every second triangle of a strip winds the other way, so 1, 3, 2 is stored as 3, 1, 2 to
        // face like the first.
        Assert.Equal(new[] { 0, 1, 3, 3, 1, 2 }, m.triangles);
        Assert.Equal(new[] { 0, 1, 3, 2 }, m.GetTriangleStrip(0));
        // Repeated indices (strip joins) make no triangles.
        m.SetTriangleStrip(new[] { 0, 1, 3, 3, 2, 2 }, 0);
        // Of the four index windows only 0, 1, 3 has three different indices, so one triangle
        // remains.
        Assert.Equal(3, m.triangles.Length);
    }

    [Fact]
    public void Combining_moves_vertices_by_the_matrices_and_offsets_indices()
    {
        var a = Quad(0); a.triangles = new[] { 0, 1, 2 };
        var b = Quad(0); b.triangles = new[] { 0, 2, 3 };
        b.tangents = Enumerable.Repeat(new Vector4(1, 0, 0, -1), 4).ToArray();
        var m = new Mesh();
        m.CombineMeshes(new[]
        {
            new CombineInstance { mesh = a, transform = Matrix4x4.Identity },
            new CombineInstance { mesh = null },
            new CombineInstance { mesh = b, transform = Matrix4x4.CreateTranslation(5, 0, 0) },
        }, mergeSubMeshes: false);
        // The entry without a mesh is skipped: two quads give 8 vertices and, unmerged, two
        // sub-meshes.
        Assert.Equal(8, m.vertexCount);
        Assert.Equal(new Vector3(5, 0, 0), m.vertices[4]);
        Assert.Equal(2, m.subMeshCount);
        // The second quad's indices 0, 2, 3 shift by the 4 vertices placed before them.
        Assert.Equal(new[] { 4, 6, 7 }, m.GetTriangles(1));
        // Vertex 5 belongs to the quad that has tangents, and its handedness in W survives the
        // move.
        Assert.Equal(-1f, m.tangents[5].W);
        // With useMatrices off the translation is ignored, and the earlier contents are replaced,
        // so vertex 0 is back at the origin.
        m.CombineMeshes(new[] { new CombineInstance { mesh = a, transform = Matrix4x4.CreateTranslation(5, 0, 0) } }, true, useMatrices: false);
        Assert.Equal(Vector3.Zero, m.vertices[0]);
    }
}
