/*
 * Checks how meshes are merged at three levels. Combine is given mesh and matrix pairs and is
 * tested for index offsets, strip joining and the vertex data it keeps. CombineMesh gathers
 * renderers into a target, and CombineSkinnedToMesh folds skinned children into their root. The
 * expected indices rest on one rule: a source's indices are raised by the number of vertices
 * placed before it.
 */
using System.Numerics;
using Quorrix.Tests.Support;
using MI = Quorrix.MeshCombineUtility.MeshInstance;

namespace Quorrix.Tests.render;

public class MeshCombineUtilityTests : GameFixture
{
    /// <summary>
    /// Builds a zigzag of vertices with x equal to the index, so that positions are easy to trace,
    /// and optionally adds the data that simple mode drops.
    /// </summary>
    private static Mesh Strip(int vertices, int[] strip, bool withExtras = true)
    {
        var m = new Mesh { vertices = Enumerable.Range(0, vertices).Select(i => new Vector3(i, i % 2, 0)).ToArray() };
        m.uv = Enumerable.Range(0, vertices).Select(i => new Vector2(i, 0)).ToArray();
        if (withExtras)
        {
            m.normals = Enumerable.Repeat(new Vector3(0, 0, -1), vertices).ToArray();
            m.tangents = Enumerable.Repeat(new Vector4(1, 0, 0, -1), vertices).ToArray();
            m.uv2 = Enumerable.Repeat(new Vector2(0.5f, 0.5f), vertices).ToArray();
        }
        m.SetTriangleStrip(strip, 0);
        return m;
    }

    [Fact]
    public void Triangle_lists_are_offset_by_the_vertices_before_them_and_moved_by_their_matrices()
    {
        // All three positions are zero, since only the vertex and index counts of this mesh
        // matter.
        var a = new Mesh { vertices = new Vector3[3], triangles = new[] { 0, 1, 2 } };
        var b = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One }, triangles = new[] { 0, 1, 2, 2, 1, 3 } };
        b.normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var m = MeshCombineUtility.Combine("joined", new[]
        {
            new MI { mesh = a, transform = Matrix4x4.Identity },
            new MI { mesh = null, transform = Matrix4x4.Identity },
            new MI { mesh = b, transform = Matrix4x4.CreateScale(1, 2, 1) * Matrix4x4.CreateTranslation(10, 0, 0) },
        }, generateStrips: false, simple: false);
        Assert.Equal("joined", m.name);
        Assert.Equal(7, m.vertexCount);
        // The entry without a mesh adds nothing, so the second mesh starts at 3: its 0, 1, 2, 2,
        // 1, 3 become 3, 4, 5, 5, 4, 6.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 5, 4, 6 }, m.triangles);
        // Vertex 5 is the second mesh's (0, 1, 0), scaled first to (0, 2, 0) and then moved by 10
        // along x.
        Assert.Equal(new Vector3(10, 2, 0), m.vertices[5]);
        // Normals go through the inverse transpose and come out unit length.
        Assert.Equal(1f, m.normals[3].Length(), 4);
        Assert.Equal(Vector3.UnitY, m.normals[3]);
    }

    [Theory]
    // lengths of two strips and the joined strip: even so far → +2, odd so far → +3
    [InlineData(4, 4, 10)]
    [InlineData(5, 4, 12)]
    public void Strips_join_with_repeated_indices_keeping_their_parity(int first, int second, int joined)
    {
        var a = Strip(first, Enumerable.Range(0, first).ToArray());
        var b = Strip(second, Enumerable.Range(0, second).ToArray());
        var m = MeshCombineUtility.Combine("s", new[] { new MI { mesh = a, transform = Matrix4x4.Identity }, new MI { mesh = b, transform = Matrix4x4.Identity } }, true, false);
        var strip = m.GetTriangleStrip(0);
        Assert.Equal(joined, strip.Length);
        Assert.Equal(first - 1, strip[first]);          // the last index repeated
        Assert.Equal(first, strip[first + 1]);          // the next strip's first index, offset
        if (first % 2 == 1) Assert.Equal(first, strip[first + 2]); // once more on an odd count
        // Triangles in a strip alternate their winding, so a second strip starting on an odd
        // position would have all its faces turned over.
        Assert.Equal(0, (joined - second) % 2);         // the second strip starts on an even position
        Assert.Equal(first + second - 1, strip[^1]);
    }

    [Fact]
    public void An_entry_without_a_strip_switches_to_triangle_lists_for_good()
    {
        var a = Strip(4, new[] { 0, 1, 2, 3 });
        var b = new Mesh { vertices = new Vector3[3], triangles = new[] { 0, 1, 2 } };
        // Strips are requested, but the second mesh has none, so the result must hold triangle
        // lists for both, including the one that came with a strip.
        var m = MeshCombineUtility.Combine("s", new[] { new MI { mesh = a, transform = Matrix4x4.Identity }, new MI { mesh = b, transform = Matrix4x4.Identity } }, true, false);
        Assert.Empty(m.GetTriangleStrip(0));
        Assert.Equal(a.triangles.Length + 3, m.triangles.Length);
        // The second mesh's indices are raised by the four vertices of the first.
        Assert.Equal(new[] { 4, 5, 6 }, m.triangles[^3..]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Simple_keeps_only_positions_and_the_first_uv_set(bool simple)
    {
        var a = Strip(4, new[] { 0, 1, 2, 3 });
        // The rotation makes the matrix matter; in full mode the tangent's W, its handedness, must
        // still come through as -1.
        var m = MeshCombineUtility.Combine("s", new[] { new MI { mesh = a, transform = Matrix4x4.CreateRotationY(1f) } }, false, simple);
        Assert.Equal(4, m.uv.Length);
        Assert.Equal(simple ? 0 : 4, m.normals.Length);
        Assert.Equal(simple ? 0 : 4, m.tangents.Length);
        Assert.Equal(simple ? 0 : 4, m.uv2.Length);
        if (!simple)
        {
            Assert.Equal(-1f, m.tangents[0].W);
            Assert.Equal(0.5f, m.uv2[2].X);
        }
    }

    [Fact]
    public void CombineMesh_names_the_result_and_reports_every_mirrored_source_on_its_own_line()
    {
        var target = new SceneObject("Target").AddComponent<MeshRenderer>();
        // The target is in its own source list without a mesh, so it counts towards the 4 in the
        // result's name but adds no vertices or uvs.
        var sources = new List<MeshRenderer> { target };
        // A negative scale on one axis mirrors a mesh; parts 1 and 2 have one and must be
        // reported, part 0 must not.
        var scales = new[] { new Vector3(1, 1, 1), new Vector3(-1, 1, 1), new Vector3(1, 1, -2) };
        for (int i = 0; i < scales.Length; i++)
        {
            var r = new SceneObject("Part" + i).AddComponent<MeshRenderer>();
            r.mesh = Mesh.Primitive(PrimitiveType.Quad);
            r.transform.localScale = scales[i];
            r.transform.position = new Vector3(i * 3, 0, 0);
            sources.Add(r);
        }
        var m = MeshCombineUtility.CombineMesh(target, sources)!;
        int uvs = 3 * Mesh.Primitive(PrimitiveType.Quad).uv.Length;
        Assert.Equal($"Target_4_{uvs}", m.name);
        Assert.Same(m, target.mesh);
        Assert.Equal(3 * Mesh.Primitive(PrimitiveType.Quad).vertexCount, m.vertexCount);
        // The sources are combined in the reduced form, so the result carries no normals.
        Assert.Empty(m.normals);
        Assert.Contains(MeshCombineUtility.MirroredScaleError + "Part1\nPart2\n", log.Messages);
    }

    [Fact]
    public void Skinned_children_fold_into_one_body_on_the_root_with_their_bones()
    {
        var root = new SceneObject("Root");
        var bone = new SceneObject("Bone").transform;
        bone.SetParent(root.transform, false);
        var mats = new[] { new Material(Color.red, "red"), new Material(Color.blue, "blue") };
        for (int i = 0; i < 2; i++)
        {
            var child = new SceneObject("Body" + i);
            child.transform.SetParent(root.transform, false);
            child.transform.localPosition = new Vector3(i, 0, 0);
            var smr = child.AddComponent<SkinnedMeshRenderer>();
            smr.sharedMaterials = new[] { mats[i] };
            // One part of each child names a bone and the other does not, to test both ways a part
            // is attached after the merge.
            smr.parts.Add(new SkinnedMeshPart { name = "onBone" + i, bone = bone });
            smr.parts.Add(new SkinnedMeshPart { name = "onSelf" + i, localPosition = new Vector3(0, 1, 0) });
        }
        MeshCombineUtility.CombineSkinnedToMesh(root);
        // The child is gone straight after the call, with no frame needed in between.
        Assert.Null(root.transform.Find("Body0"));
        var body = root.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(new[] { "onBone0", "onSelf0", "onBone1", "onSelf1" }, body.parts.Select(p => p.name));
        Assert.Same(bone, body.parts[0].bone);
        // A part without a bone is attached to the root, and its child's offset is folded into its
        // position: (1, 0, 0) + (0, 1, 0) = (1, 1, 0). A named bone is kept.
        Assert.Same(root.transform, body.parts[3].bone);
        Assert.Equal(new Vector3(1, 1, 0), body.parts[3].localPosition);
        // Only the first child's materials are kept for the merged body; the blue one of the
        // second child is dropped.
        Assert.Equal(new[] { mats[0] }, body.sharedMaterials);
        Assert.Same(root.transform, body.rootBone);
    }
}
