/*
 * Tests how a mesh picks a coarser version of itself by its radius on screen in pixels. A mesh
 * holds a list of such versions, finest first, each with the largest radius it may serve, and
 * ForScreenRadius returns the coarsest one that still qualifies or the mesh itself. The tests
 * cover built-in shapes, rounded boxes read from JSON and hand-made lists. They compare triangle
 * counts to tell the versions apart.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.Tests.Rendering;

public class MeshLodTests
{
    private static int Triangles(Mesh m) => m.triangles.Length / 3;

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    [InlineData(PrimitiveType.Torus)]
    public void RoundShapesGetCoarserVersionsForSmallerScreenSizes(PrimitiveType type)
    {
        var full = Mesh.Primitive(type);
        Assert.NotEmpty(full.lods);
        int previousTriangles = Triangles(full);
        // Starting at infinity lets the first version pass with any finite limit.
        float previousRadius = float.PositiveInfinity;
        foreach (var lod in full.lods)
        {
            Assert.True(Triangles(lod.mesh) < previousTriangles, $"{type}: each version is coarser than the one before");
            Assert.True(lod.maxScreenRadius < previousRadius, $"{type}: coarser versions hold only smaller sizes");
            Assert.True(lod.mesh.isPrimitive);
            Assert.Equal(full.name, lod.mesh.name);
            // Matching extents keep an object from visibly changing size when the version
            // switches.
            Assert.Equal(full.bounds.size.X, lod.mesh.bounds.size.X, 3);
            Assert.Equal(full.bounds.size.Y, lod.mesh.bounds.size.Y, 3);
            previousTriangles = Triangles(lod.mesh);
            previousRadius = lod.maxScreenRadius;
        }
        // Large on screen: the full mesh; a few pixels: the coarsest.
        Assert.Same(full, full.ForScreenRadius(1000f));
        Assert.Same(full.lods[^1].mesh, full.ForScreenRadius(1f));
        // An infinite radius exceeds every limit, so it selects the full mesh.
        Assert.Same(full, full.ForScreenRadius(float.PositiveInfinity));
    }

    [Fact]
    public void TheSphereKeepsItsFullTessellationAtAHundredPixelsAndHalvesItAtTwenty()
    {
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        Assert.Same(sphere, sphere.ForScreenRadius(110f));
        // A 16-chord outline strays under half a pixel up to (16/π)² ≈ 26 pixels.
        var twenty = sphere.ForScreenRadius(20f);
        // The expected count comes from building a sphere with 16 and 10 divisions directly, so it
        // follows any change in the generator.
        Assert.Equal(Triangles(PrimitiveMeshes.CreateSphere(0.5f, 16, 10)), Triangles(twenty));
        Assert.True(Triangles(twenty) * 3 < Triangles(sphere));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Plane)]
    [InlineData(PrimitiveType.Quad)]
    public void FlatShapesHaveNoCoarserVersion(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        Assert.Empty(mesh.lods);
        // With an empty list the mesh returns itself, however small it appears.
        Assert.Same(mesh, mesh.ForScreenRadius(0.5f));
    }

    [Fact]
    public void GeneratedRoundedBoxesDropSegmentsAsTheirBevelShrinksOnScreen()
    {
        using var doc = JsonDocument.Parse("""{ "roundedBox": [6, 0.6, 3.94], "radius": 0.12, "segments": 3 }""");
        var box = Mesh.FromJson(doc.RootElement);
        Assert.Equal(2, box.lods.Count);
        // The counts fit 12 × (2s + 1)² for s segments: 588 for three, 300 for two and 108 for
        // one.
        Assert.Equal(588, Triangles(box));
        Assert.Equal(300, Triangles(box.lods[0].mesh));
        Assert.Equal(108, Triangles(box.lods[1].mesh));
        // A 0.12 bevel on a box of half-extent 3: two segments hold up to 26 px of bevel, i.e. 650 px of box.
        Assert.InRange(box.lods[0].maxScreenRadius, 600f, 700f);
        // A radius of 100 is far below the first limit and also within the second, so the coarser
        // version wins.
        Assert.Same(box.lods[1].mesh, box.ForScreenRadius(100f));
    }

    [Fact]
    public void ABoxWithoutBevelsIsAlwaysDrawnWithOneSegment()
    {
        var lods = PrimitiveMeshes.CreateRoundedBoxLods(Vector3.One, 0f, 3, PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0f, 3));
        // With a zero radius there is no curve to approximate, so no size is too large for the
        // coarser versions and the last one, with a single segment, always applies.
        Assert.All(lods, l => Assert.True(float.IsPositiveInfinity(l.maxScreenRadius)));
        Assert.Equal(Triangles(PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0f, 1)), Triangles(lods[^1].mesh));
    }

    [Fact]
    public void SetLodsOrdersFinestFirst()
    {
        var a = new Mesh { name = "a" };
        var b = new Mesh { name = "b" };
        var m = new Mesh();
        // The coarser mesh is passed first on purpose, so the order checked below must come from
        // SetLods.
        m.SetLods(new MeshLod(b, 5f), new MeshLod(a, 50f));
        Assert.Same(a, m.lods[0].mesh);
        // 20 is above b's limit of 5 but within a's 50. The limits are inclusive, so exactly 5
        // still picks b, while 51 and NaN fall back to the full mesh.
        Assert.Same(a, m.ForScreenRadius(20f));
        Assert.Same(b, m.ForScreenRadius(5f));
        Assert.Same(m, m.ForScreenRadius(51f));
        Assert.Same(m, m.ForScreenRadius(float.NaN));
    }
}
