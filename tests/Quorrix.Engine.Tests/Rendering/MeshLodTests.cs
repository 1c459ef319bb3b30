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
        Assert.Equal(588, Triangles(box));
        Assert.Equal(new[] { 300, 108, 44, 12 }, box.lods.Select(l => Triangles(l.mesh)));
        // A 0.12 bevel on a box of half-extent 3 (25 bevels to the box): two segments hold up to 26 px of bevel,
        // one segment 6.5 px, the chamfer 1.6 px, the plain box half a pixel.
        Assert.Equal(new[] { 648.5f, 162.1f, 40.5f, 12.5f }, box.lods.Select(l => MathF.Round(l.maxScreenRadius, 1)));
        Assert.Same(box.lods[1].mesh, box.ForScreenRadius(100f));
        Assert.Same(box.lods[2].mesh, box.ForScreenRadius(35f));
        Assert.Same(box.lods[2].mesh, box.ForScreenRadius(20f));
        Assert.Same(box.lods[3].mesh, box.ForScreenRadius(10f));
    }

    [Theory]
    [InlineData(6f, 0.6f, 3.94f, 0.12f)]
    [InlineData(0.22f, 2.7f, 0.3f, 0.05f)]
    [InlineData(5.9f, 0.06f, 5.9f, 0.2f)] // the radius is clamped to the thin side: the side faces vanish
    [InlineData(1f, 1f, 1f, 0.5f)]        // all bevel: an octahedron-like solid
    public void EveryRoundedBoxVersionKeepsTheBoxAndIsClosed(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var full = PrimitiveMeshes.CreateRoundedBox(size, radius, 3);
        foreach (var lod in PrimitiveMeshes.CreateRoundedBoxLods(size, radius, 3, full))
        {
            var m = lod.mesh;
            Assert.Equal("RoundedBox", m.name);
            Assert.Equal(full.bounds.center.X, m.bounds.center.X, 4);
            Assert.Equal(full.bounds.size.X, m.bounds.size.X, 4);
            Assert.Equal(full.bounds.size.Y, m.bounds.size.Y, 4);
            Assert.Equal(full.bounds.size.Z, m.bounds.size.Z, 4);
            AssertClosedAndFacingOut(m);
        }
    }

    [Fact]
    public void TheChamferLiesBetweenTheRoundedBoxAndThePlainBox()
    {
        var size = new Vector3(2f, 1f, 1f);
        const float r = 0.25f;
        var chamfer = PrimitiveMeshes.CreateChamferedBox(size, r);
        Assert.Equal(24, chamfer.vertexCount);
        Assert.Equal(44, Triangles(chamfer));
        var inner = size * 0.5f - new Vector3(r);
        foreach (var p in chamfer.vertices)
        {
            // Every corner lies on the rounded surface: at the bevel's radius from the inner box.
            var d = p - Vector3.Clamp(p, -inner, inner);
            Assert.Equal(r, d.Length(), 4);
        }
        // Its normals turn from face to face along a bevel strip, as the rounded box's do: no vertex has a diagonal
        // normal, yet the strip's two triangles join vertices of two different faces.
        Assert.All(chamfer.normals, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 4));
    }

    [Fact]
    public void ABoxWithoutBevelsIsAlwaysDrawnAsThePlainBox()
    {
        var lods = PrimitiveMeshes.CreateRoundedBoxLods(Vector3.One, 0f, 3, PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0f, 3));
        var only = Assert.Single(lods);
        Assert.True(float.IsPositiveInfinity(only.maxScreenRadius));
        Assert.Equal(12, Triangles(only.mesh));
    }

    [Fact]
    public void AOneSegmentRoundedBoxStillGetsTheChamferAndThePlainBox()
    {
        using var doc = JsonDocument.Parse("""{ "roundedBox": [1, 1, 1], "radius": 0.1, "segments": 1 }""");
        var box = Mesh.FromJson(doc.RootElement);
        Assert.Equal(new[] { 44, 12 }, box.lods.Select(l => Triangles(l.mesh)));
    }

    // Every edge is shared by exactly two triangles that run it in opposite directions, and every triangle faces
    // away from the box's centre: a closed solid with no seams for the rasteriser to leave open.
    private static void AssertClosedAndFacingOut(Mesh m)
    {
        var v = m.vertices;
        var t = m.triangles;
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - m.bounds.center) > 0f, $"{m.name}: triangle {i / 3} faces inwards");
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                edges[(Round(p), Round(q))] = edges.GetValueOrDefault((Round(p), Round(q))) + 1;
        }
        foreach (var ((p, q), n) in edges)
        {
            Assert.Equal(1, n);
            Assert.True(edges.ContainsKey((q, p)), $"edge {p} → {q} has no neighbour running it back");
        }

        static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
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
