using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Faceted shapes for scenery: every triangle has its own vertices and its face normal, so the shape reads as cut
/// facets even from far away, and a few dozen triangles are enough (no levels of detail needed). Corners can be
/// pushed in and out by a seeded amount (<c>jitter</c>, share of the radius) so rocks and hills are irregular yet
/// the same on every run. Faces can be coloured by height with <see cref="ColorBand"/>s (vertex colours, multiplied by
/// the material's colour), so a snow-capped rock or a striped mesa is one mesh and one draw.
/// </summary>
public static class LowPolyMeshes
{
    /// <summary>A colour from <see cref="fromY"/> upwards (mesh space, −0.5 to 0.5), until the next band.</summary>
    public readonly record struct ColorBand(float fromY, Color color);

    /// <summary>
    /// A geodesic ball of diameter 1: an icosahedron split <paramref name="detail"/> times (0: 20 faces, 1: 80,
    /// 2: 320; at most 3).
    /// </summary>
    public static Mesh CreateFacetBall(int detail, float jitter = 0f, int seed = 0, IReadOnlyList<ColorBand>? bands = null)
    {
        if (detail < 0 || detail > 3) throw new ArgumentOutOfRangeException(nameof(detail), "detail is 0 to 3");
        var (points, faces) = Icosahedron();
        for (int d = 0; d < detail; d++) (points, faces) = Split(points, faces);
        var rng = new System.Random(seed);
        for (int i = 0; i < points.Count; i++)
            points[i] = Vector3.Normalize(points[i]) * 0.5f * (1f + jitter * (float)(rng.NextDouble() * 2 - 1));
        var b = new MeshBuilder();
        foreach (var (i0, i1, i2) in faces) Facet(b, points[i0], points[i1], points[i2], (points[i0] + points[i1] + points[i2]) / 3f, bands);
        return b.ToMesh("FacetBall");
    }

    /// <summary>
    /// A prism or frustum of <paramref name="sides"/> sides (3 to 32), base diameter 1 and height 1, centred; the top's
    /// radius is <paramref name="top"/> × the base's (0 makes a cone). Capped at both ends.
    /// </summary>
    public static Mesh CreatePrism(int sides, float top = 1f, float jitter = 0f, int seed = 0, IReadOnlyList<ColorBand>? bands = null)
    {
        if (sides < 3 || sides > 32) throw new ArgumentOutOfRangeException(nameof(sides), "a prism has 3 to 32 sides");
        if (top < 0f) throw new ArgumentOutOfRangeException(nameof(top), "the top radius cannot be negative");
        var rng = new System.Random(seed);
        var low = new Vector3[sides];
        var high = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float r = 0.5f * (1f + jitter * (float)(rng.NextDouble() * 2 - 1));
            low[i] = dir * r + new Vector3(0f, -0.5f, 0f);
            high[i] = dir * (r * top) + new Vector3(0f, 0.5f, 0f);
        }
        var b = new MeshBuilder();
        var axis = Vector3.Zero;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            var inside = new Vector3(0f, (low[i].Y + high[i].Y) * 0.5f, 0f);
            if (top > 0f)
            {
                Facet(b, low[i], low[j], high[j], inside, bands);
                Facet(b, low[i], high[j], high[i], inside, bands);
                Facet(b, high[i], high[j], new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 0f), bands);
            }
            else
            {
                Facet(b, low[i], low[j], new Vector3(0f, 0.5f, 0f), inside, bands);
            }
            Facet(b, low[j], low[i], new Vector3(0f, -0.5f, 0f), axis, bands);
        }
        return b.ToMesh("Prism");
    }

    /// <summary>One flat triangle facing away from <paramref name="inside"/>, coloured by its centre's height.</summary>
    private static void Facet(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 inside, IReadOnlyList<ColorBand>? bands)
    {
        var n = Vector3.Cross(p1 - p0, p2 - p0);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        var centre = (p0 + p1 + p2) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0f) n = -n;
        var color = BandColor(bands, centre.Y);
        int a = b.AddVertex(p0, n, new Vector2(p0.X + 0.5f, p0.Y + 0.5f), color);
        int c = b.AddVertex(p1, n, new Vector2(p1.X + 0.5f, p1.Y + 0.5f), color);
        int d = b.AddVertex(p2, n, new Vector2(p2.X + 0.5f, p2.Y + 0.5f), color);
        b.AddFacingTriangle(a, c, d);
    }

    private static Color BandColor(IReadOnlyList<ColorBand>? bands, float y)
    {
        if (bands == null || bands.Count == 0) return Color.white;
        var color = bands[0].color;
        foreach (var band in bands)
            if (y >= band.fromY) color = band.color;
        return color;
    }

    private static (List<Vector3>, List<(int, int, int)>) Icosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var p = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var f = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int i = 0; i < p.Count; i++) p[i] = Vector3.Normalize(p[i]);
        return (p, f);
    }

    /// <summary>Splits every triangle into four, sharing the new edge points between neighbours (so jitter keeps it closed).</summary>
    private static (List<Vector3>, List<(int, int, int)>) Split(List<Vector3> points, List<(int, int, int)> faces)
    {
        var mids = new Dictionary<(int, int), int>();
        var next = new List<(int, int, int)>(faces.Count * 4);
        int Mid(int a, int b)
        {
            var key = a < b ? (a, b) : (b, a);
            if (mids.TryGetValue(key, out int m)) return m;
            points.Add(Vector3.Normalize((points[a] + points[b]) * 0.5f));
            mids[key] = points.Count - 1;
            return points.Count - 1;
        }
        foreach (var (a, b, c) in faces)
        {
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            next.Add((a, ab, ca)); next.Add((b, bc, ab)); next.Add((c, ca, bc)); next.Add((ab, bc, ca));
        }
        return (points, next);
    }
}
