using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.Tests.Rendering;

/// <summary>Faceted scenery shapes named in templates: flat facets facing outwards, height bands, shared copies.</summary>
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
        Assert.Equal(t.Length, v.Length); // every facet has its own corners
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Every shape is star-shaped about its middle, so an outward facet faces away from it.
            Assert.True(Vector3.Dot(face, centre) > 0f, $"facet {i / 3} of {json} faces inwards");
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, mesh.normals[t[i + k]]) > 0.999f, $"facet {i / 3} of {json} is not flat-shaded");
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
            int a = mesh.triangles[i];
            float y = (mesh.vertices[a].Y + mesh.vertices[mesh.triangles[i + 1]].Y + mesh.vertices[mesh.triangles[i + 2]].Y) / 3f;
            var expected = y >= 0.2f ? Color.white : green;
            Assert.Equal(expected, mesh.colors[a]);
        }
        // A cone's side facets have their middle at −1/6: all green; only the base cap (−0.5) too. Nothing is white.
        Assert.DoesNotContain(Color.white, mesh.colors);
        var tall = Read("""{ "facetBall": 1, "bands": [[-0.5, "#336633"], [0.2, "#FFFFFF"]] }""");
        Assert.Contains(Color.white, tall.colors);
        Assert.Contains(green, tall.colors);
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
