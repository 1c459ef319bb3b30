using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Faceted shapes for scenery: every triangle is shaded flat with its own face normal, so the shape reads as cut
/// facets even from far away, and a few dozen triangles are enough (no levels of detail needed). Corners can be
/// pushed in and out by a seeded amount (<c>jitter</c>, share of the radius) so rocks and hills are irregular yet
/// the same on every run. Faces can be coloured by height with <see cref="ColorBand"/>s (vertex colours, multiplied by
/// the material's colour), so a snow-capped rock or a striped mesa is one mesh and one draw.
/// The shapes are <see cref="Mesh.flatFaces"/> meshes: facets share their corners and each facet has one vertex of
/// its own, last in its triangle, with its normal and colour, so the vertex stage runs once per facet instead of
/// three times. <c>shareCorners: false</c> builds the same facets with three vertices each (every vertex its facet's
/// normal and colour), the same picture drawn the plain way.
/// </summary>
public static class LowPolyMeshes
{
    /// <summary>A colour from <see cref="fromY"/> upwards (mesh space, −0.5 to 0.5), until the next band.</summary>
    public readonly record struct ColorBand(float fromY, Color color);

    /// <summary>
    /// A geodesic ball of diameter 1: an icosahedron split <paramref name="detail"/> times (0: 20 faces, 1: 80,
    /// 2: 320; at most 3).
    /// </summary>
    public static Mesh CreateFacetBall(int detail, float jitter = 0f, int seed = 0, IReadOnlyList<ColorBand>? bands = null, bool shareCorners = true)
    {
        if (detail < 0 || detail > 3) throw new ArgumentOutOfRangeException(nameof(detail), "detail is 0 to 3");
        var (points, faces) = Icosahedron();
        for (int d = 0; d < detail; d++) (points, faces) = Split(points, faces);
        var rng = new System.Random(seed);
        for (int i = 0; i < points.Count; i++)
            points[i] = Vector3.Normalize(points[i]) * 0.5f * (1f + jitter * (float)(rng.NextDouble() * 2 - 1));
        var facets = new Facets(points, bands);
        foreach (var (i0, i1, i2) in faces) facets.Add(i0, i1, i2, (points[i0] + points[i1] + points[i2]) / 3f);
        return facets.ToMesh("FacetBall", shareCorners);
    }

    /// <summary>
    /// A prism or frustum of <paramref name="sides"/> sides (3 to 32), base diameter 1 and height 1, centred; the top's
    /// radius is <paramref name="top"/> × the base's (0 makes a cone). Capped at both ends.
    /// </summary>
    public static Mesh CreatePrism(int sides, float top = 1f, float jitter = 0f, int seed = 0, IReadOnlyList<ColorBand>? bands = null, bool shareCorners = true)
    {
        if (sides < 3 || sides > 32) throw new ArgumentOutOfRangeException(nameof(sides), "a prism has 3 to 32 sides");
        if (top < 0f) throw new ArgumentOutOfRangeException(nameof(top), "the top radius cannot be negative");
        var rng = new System.Random(seed);
        // Points: the base ring 0..sides-1, the top ring sides..2·sides-1, the top's centre, the base's centre.
        var points = new List<Vector3>(2 * sides + 2);
        var high = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            float r = 0.5f * (1f + jitter * (float)(rng.NextDouble() * 2 - 1));
            points.Add(dir * r + new Vector3(0f, -0.5f, 0f));
            high[i] = dir * (r * top) + new Vector3(0f, 0.5f, 0f);
        }
        points.AddRange(high);
        int topCentre = points.Count, baseCentre = points.Count + 1;
        points.Add(new Vector3(0f, 0.5f, 0f));
        points.Add(new Vector3(0f, -0.5f, 0f));
        var facets = new Facets(points, bands);
        var axis = Vector3.Zero;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            int lowI = i, lowJ = j, highI = sides + i, highJ = sides + j;
            var inside = new Vector3(0f, (points[lowI].Y + points[highI].Y) * 0.5f, 0f);
            if (top > 0f)
            {
                facets.Add(lowI, lowJ, highJ, inside);
                facets.Add(lowI, highJ, highI, inside);
                facets.Add(highI, highJ, topCentre, Vector3.Zero);
            }
            else
            {
                facets.Add(lowI, lowJ, topCentre, inside);
            }
            facets.Add(lowJ, lowI, baseCentre, axis);
        }
        return facets.ToMesh("Prism", shareCorners);
    }

    /// <summary>Flat triangles over shared points, each facing away from a point inside and coloured by its centre's height.</summary>
    private sealed class Facets
    {
        private readonly List<Vector3> points;
        private readonly IReadOnlyList<ColorBand>? bands;
        // Corners as given (the split form keeps their order), the turn that makes them face out, normal, colour.
        private readonly List<(int p0, int p1, int p2, bool turned, Vector3 normal, Color color)> list = new();

        public Facets(List<Vector3> points, IReadOnlyList<ColorBand>? bands)
        {
            this.points = points;
            this.bands = bands;
        }

        public void Add(int i0, int i1, int i2, Vector3 inside)
        {
            Vector3 p0 = points[i0], p1 = points[i1], p2 = points[i2];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            if (n.LengthSquared() < 1e-14f) return;
            n = Vector3.Normalize(n);
            var centre = (p0 + p1 + p2) / 3f;
            if (Vector3.Dot(n, centre - inside) < 0f) n = -n;
            // Winding: Cross(b − a, c − a) points along the normal (as MeshBuilder.AddFacingTriangle orders it).
            bool turned = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n * 3f) < 0f;
            list.Add((i0, i1, i2, turned, n, BandColor(bands, centre.Y)));
        }

        private static Vector2 Uv(Vector3 p) => new(p.X + 0.5f, p.Y + 0.5f);

        public Mesh ToMesh(string name, bool shareCorners)
        {
            var b = new MeshBuilder();
            if (!shareCorners)
            {
                foreach (var (p0, p1, p2, turned, n, color) in list)
                {
                    int a = b.AddVertex(points[p0], n, Uv(points[p0]), color);
                    int c = b.AddVertex(points[p1], n, Uv(points[p1]), color);
                    int d = b.AddVertex(points[p2], n, Uv(points[p2]), color);
                    if (turned) b.AddTriangle(a, d, c); else b.AddTriangle(a, c, d);
                }
                return Finish(b.ToMesh(name), false);
            }
            // Each facet's own vertex goes on the corner claimed least so far (the last corner on a tie, which keeps
            // the split form's order), so nearly every point gets a vertex of some facet for the others to use.
            var claims = new int[points.Count];
            var own = new int[list.Count];
            for (int f = 0; f < list.Count; f++)
            {
                var corners = Corners(list[f]);
                int k = 2;
                for (int c = 1; c >= 0; c--) if (claims[corners[c]] < claims[corners[k]]) k = c;
                own[f] = k;
                claims[corners[k]]++;
            }
            var vertexOf = new int[points.Count];
            Array.Fill(vertexOf, -1);
            var facetVertex = new int[list.Count];
            for (int f = 0; f < list.Count; f++)
            {
                var (_, _, _, _, n, color) = list[f];
                int p = Corners(list[f])[own[f]];
                facetVertex[f] = b.AddVertex(points[p], n, Uv(points[p]), color);
                if (vertexOf[p] < 0) vertexOf[p] = facetVertex[f];
            }
            for (int f = 0; f < list.Count; f++)
            {
                var corners = Corners(list[f]);
                int k = own[f];
                int Shared(int p)
                {
                    if (vertexOf[p] < 0) vertexOf[p] = b.AddVertex(points[p], list[f].normal, Uv(points[p]), list[f].color);
                    return vertexOf[p];
                }
                // Turned round so the facet's own vertex comes last; the winding stays.
                int first = Shared(corners[(k + 1) % 3]), second = Shared(corners[(k + 2) % 3]);
                b.AddTriangle(first, second, facetVertex[f]);
            }
            return Finish(b.ToMesh(name), true);
        }

        // The corners in facing order.
        private static int[] Corners((int p0, int p1, int p2, bool turned, Vector3 normal, Color color) f) =>
            f.turned ? new[] { f.p0, f.p2, f.p1 } : new[] { f.p0, f.p1, f.p2 };

        private static Mesh Finish(Mesh mesh, bool flat)
        {
            mesh.flatFaces = flat;
            return mesh;
        }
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
