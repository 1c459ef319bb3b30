using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.Tests.Rendering;

/// <summary>
/// Faceted scenery shapes named in templates: flat facets facing outwards, each taking its normal and colour from its
/// last vertex while sharing its corners, height bands, shared copies.
/// </summary>
public class LowPolyMeshTests
{
    private static Mesh Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return Mesh.FromJson(doc.RootElement);
    }

    [Theory]
    [InlineData("""{ "facetBall": 0 }""", 20)]
    [InlineData("""{ "facetBall": 1, "jitter": 0.3, "seed": 4 }""", 80)]
    [InlineData("""{ "facetBall": 2 }""", 320)]
    [InlineData("""{ "prism": 6 }""", 24)]
    [InlineData("""{ "prism": 7, "top": 0, "jitter": 0.2, "seed": 9 }""", 14)]
    [InlineData("""{ "prism": 5, "top": 0.4 }""", 20)]
    public void ShapesAreFlatFacetsFacingAwayFromTheirMiddle(string json, int triangles)
    {
        var mesh = Read(json);
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.Equal(triangles, t.Length / 3);
        Assert.True(mesh.flatFaces);
        // Corners are shared: about one vertex per facet (a point no facet took gets one more), not three.
        Assert.InRange(v.Length, triangles, triangles + triangles / 10);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Every shape is star-shaped about its middle, so an outward facet faces away from it.
            Assert.True(Vector3.Dot(face, centre) > 0f, $"facet {i / 3} of {json} faces inwards");
            // The last vertex is the facet's own: it carries the face normal.
            Assert.True(Vector3.Dot(face, mesh.normals[t[i + 2]]) > 0.999f, $"facet {i / 3} of {json} is not flat-shaded");
        }
        // Base diameter and height 1, centred (jitter may push corners out by its share).
        Assert.InRange(mesh.bounds.size.Y, 0.6f, 1.31f);
        Assert.InRange(mesh.bounds.center.Y, -0.2f, 0.2f);
    }

    [Fact]
    public void BandsColourEachFacetByTheHeightOfItsMiddle()
    {
        var mesh = Read("""{ "prism": 8, "top": 0, "bands": [[-0.5, "#336633"], [0.2, "#FFFFFF"]] }""");
        var green = new Color(0x33 / 255f, 0x66 / 255f, 0x33 / 255f);
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            int own = mesh.triangles[i + 2];
            float y = (mesh.vertices[mesh.triangles[i]].Y + mesh.vertices[mesh.triangles[i + 1]].Y + mesh.vertices[own].Y) / 3f;
            var expected = y >= 0.2f ? Color.white : green;
            Assert.Equal(expected, mesh.colors[own]);
        }
        // A cone's side facets have their middle at −1/6: all green; only the base cap (−0.5) too. Nothing is white.
        Assert.DoesNotContain(Color.white, mesh.colors);
        var tall = Read("""{ "facetBall": 1, "bands": [[-0.5, "#336633"], [0.2, "#FFFFFF"]] }""");
        Assert.Contains(Color.white, tall.colors);
        Assert.Contains(green, tall.colors);
    }

    public static TheoryData<string, Func<bool, Mesh>> Shapes => new()
    {
        { "ball 0", share => LowPolyMeshes.CreateFacetBall(0, 0f, 0, Bands, share) },
        { "ball 1 jittered", share => LowPolyMeshes.CreateFacetBall(1, 0.25f, 30, Bands, share) },
        { "ball 2", share => LowPolyMeshes.CreateFacetBall(2, 0.08f, 36, null, share) },
        { "prism", share => LowPolyMeshes.CreatePrism(6, 1f, 0.1f, 4, Bands, share) },
        { "frustum", share => LowPolyMeshes.CreatePrism(9, 0.4f, 0.2f, 5, Bands, share) },
        { "cone", share => LowPolyMeshes.CreatePrism(5, 0f, 0f, 0, null, share) },
    };

    private static readonly LowPolyMeshes.ColorBand[] Bands =
        { new(-0.5f, new Color(0.2f, 0.4f, 0.2f)), new(0f, new Color(0.5f, 0.5f, 0.45f)), new(0.3f, Color.white) };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void SharedCornersMakeTheSameFacetsAsThreeVerticesEach(string shape, Func<bool, Mesh> create)
    {
        var shared = create(true);
        var split = create(false);
        Assert.False(split.flatFaces);
        Assert.Equal(split.triangles.Length, split.vertexCount);
        Assert.True(shared.vertexCount * 3 <= split.vertexCount + 3, $"{shape}: {shared.vertexCount} shared vertices for {split.vertexCount} split");
        Assert.Equal(split.bounds, shared.bounds);
        // Each facet as its corners in facing order (started at the smallest), its normal and colour: the same
        // facets, facing the same way, with the values a flat face is drawn with (its last vertex's, split ones'
        // every vertex's).
        static List<string> Facets(Mesh m)
        {
            var list = new List<string>();
            var t = m.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var corners = new[] { m.vertices[t[i]], m.vertices[t[i + 1]], m.vertices[t[i + 2]] };
                int start = 0;
                for (int k = 1; k < 3; k++)
                    if (string.CompareOrdinal(corners[k].ToString(), corners[start].ToString()) < 0) start = k;
                var key = string.Join(" ", Enumerable.Range(0, 3).Select(k => corners[(start + k) % 3].ToString()));
                list.Add($"{key} n {m.normals[t[i + 2]]} c {m.colors[t[i + 2]]}");
            }
            list.Sort(StringComparer.Ordinal);
            return list;
        }
        Assert.Equal(Facets(split), Facets(shared));
        // A split facet's three vertices agree with each other.
        for (int i = 0; i < split.triangles.Length; i += 3)
            for (int k = 0; k < 2; k++)
            {
                Assert.Equal(split.normals[split.triangles[i + 2]], split.normals[split.triangles[i + k]]);
                Assert.Equal(split.colors[split.triangles[i + 2]], split.colors[split.triangles[i + k]]);
            }
    }

    [Theory]
    [InlineData(true, true, false)]   // facets of both keep their own vertex last: still flat
    [InlineData(true, false, true)]   // a flat mesh among smooth ones: shaded smooth, said in the log
    [InlineData(false, false, false)]
    public void CombiningKeepsFlatFacesOnlyWhenEveryMeshHasThem(bool firstFlat, bool secondFlat, bool warned)
    {
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            Mesh Part(bool flat) => flat ? LowPolyMeshes.CreateFacetBall(1, 0f, 0, Bands) : LowPolyMeshes.CreateFacetBall(1, 0f, 0, Bands, shareCorners: false);
            var combined = new Mesh { name = "Rocks" };
            combined.CombineMeshes(new[]
            {
                new CombineInstance { mesh = Part(firstFlat), transform = Matrix4x4.Identity },
                new CombineInstance { mesh = Part(secondFlat), transform = Matrix4x4.CreateTranslation(2f, 0f, 0f) },
            });
            Assert.Equal(firstFlat && secondFlat, combined.flatFaces);
            Assert.Equal(warned, log.Messages.Any(m => m.Contains("Mesh 'Rocks': 1 of the 2 meshes combined have flat faces")));
            if (combined.flatFaces)
                // Every triangle's last vertex still carries its own facet's normal.
                for (int i = 0; i < combined.triangles.Length; i += 3)
                {
                    var v = combined.vertices;
                    var t = combined.triangles;
                    var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
                    Assert.True(Vector3.Dot(face, combined.normals[t[i + 2]]) > 0.999f, $"facet {i / 3} lost its normal");
                }
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void TheSameShapeIsOneSharedMeshAndTheSeedChangesIt()
    {
        var a = Read("""{ "facetBall": 1, "jitter": 0.2, "seed": 3 }""");
        Assert.Same(a, Read("""{ "facetBall": 1, "jitter": 0.2, "seed": 3 }"""));
        var b = Read("""{ "facetBall": 1, "jitter": 0.2, "seed": 4 }""");
        Assert.NotSame(a, b);
        Assert.NotEqual(a.vertices, b.vertices);
    }

    [Theory]
    [InlineData("""{ "facetBall": 4 }""", "detail is 0 to 3")]
    [InlineData("""{ "prism": 2 }""", "3 to 32 sides")]
    [InlineData("""{ "prism": 6, "top": -1 }""", "cannot be negative")]
    [InlineData("""{ "facetBall": 1, "jitter": 1.5 }""", "jitter")]
    [InlineData("""{ "prism": 6, "bands": [[0, "green"]] }""", "bad band")]
    public void BadShapesAreRefusedWithTheReason(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => Read(json));
        Assert.Contains(reason, e.Message);
    }
}
