using System.Numerics;

namespace Quorrix.Engine;

/// <summary>Generators for the built-in shapes and a few parametric ones for generated props.</summary>
public static class PrimitiveMeshes
{
    internal static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CreateBox(Vector3.One),
        PrimitiveType.Sphere => CreateSphere(0.5f, 32, 20),
        PrimitiveType.Cylinder => CreateCylinder(0.5f, 2f, 32),
        PrimitiveType.Capsule => CreateCapsule(0.5f, 2f, 32, 20),
        PrimitiveType.Plane => CreatePlane(10f, 10f, 10),
        PrimitiveType.Quad => CreateQuad(),
        PrimitiveType.Cone => CreateCone(0.5f, 1f, 32),
        PrimitiveType.Torus => CreateTorus(0.5f, 0.15f, 40, 16),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    // A circle of radius R pixels cut into N chords strays at most R·π²/(2N²) pixels from the true outline; half a
    // pixel of that is invisible, so N chords hold up to R = (N/π)² pixels.
    private static float RingHolds(int chords, float ringRadius, float halfExtent) =>
        MathF.Pow(chords / MathF.PI, 2f) * (halfExtent / MathF.Max(ringRadius, 1e-6f));

    /// <summary>
    /// Coarser versions of a built-in shape with the pixel size each holds up to (see <see cref="MeshLod"/>): the
    /// round shapes drop segments as they shrink on screen; the box, plane and quad have none.
    /// </summary>
    internal static MeshLod[] CreateLods(PrimitiveType type, Mesh full)
    {
        float ext = MaxExtent(full);
        var list = new List<MeshLod>();
        switch (type)
        {
            case PrimitiveType.Sphere:
                foreach (int n in new[] { 24, 16, 12, 8 })
                    list.Add(new MeshLod(Named(CreateSphere(0.5f, n, Stacks(n)), full), RingHolds(n, 0.5f, ext)));
                break;
            case PrimitiveType.Capsule:
                foreach (int n in new[] { 24, 16, 12, 8 })
                    list.Add(new MeshLod(Named(CreateCapsule(0.5f, 2f, n, Stacks(n)), full), RingHolds(n, 0.5f, ext)));
                break;
            case PrimitiveType.Cylinder:
                foreach (int n in new[] { 24, 16, 12, 8 })
                    list.Add(new MeshLod(Named(CreateCylinder(0.5f, 2f, n), full), RingHolds(n, 0.5f, ext)));
                break;
            case PrimitiveType.Cone:
                foreach (int n in new[] { 24, 16, 12, 8 })
                    list.Add(new MeshLod(Named(CreateCone(0.5f, 1f, n), full), RingHolds(n, 0.5f, ext)));
                break;
            case PrimitiveType.Torus:
                foreach (var (segments, sides) in new[] { (28, 12), (20, 8), (12, 8) })
                    list.Add(new MeshLod(Named(CreateTorus(0.5f, 0.15f, segments, sides), full),
                        MathF.Min(RingHolds(segments, 0.65f, ext), RingHolds(sides, 0.15f, ext))));
                break;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Coarser versions of a rounded box made with the given corner segments. Each face's patch bends its share of
    /// a bevel through segments steps, so a 90° bevel is cut into 2·segments chords, and the bevel's radius is what
    /// must stay true on screen. Below one segment come a chamfered box (each bevel one flat strip, its normals still
    /// turning from face to face) and, once a bevel is about a pixel wide, the plain box. A box without bevels is the
    /// plain box at every size.
    /// </summary>
    public static MeshLod[] CreateRoundedBoxLods(Vector3 size, float cornerRadius, int cornerSegments, Mesh full)
    {
        var list = new List<MeshLod>();
        float ext = MaxExtent(full);
        float r = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f));
        if (r <= 0f)
        {
            list.Add(new MeshLod(Named(CreateBox(size), full), float.PositiveInfinity));
            return list.ToArray();
        }
        float bevelToBox = ext / r;
        for (int seg = Math.Max(1, cornerSegments) - 1; seg >= 1; seg--)
            list.Add(new MeshLod(Named(CreateRoundedBox(size, cornerRadius, seg), full), QuarterHolds(2 * seg) * bevelToBox));
        list.Add(new MeshLod(Named(CreateChamferedBox(size, cornerRadius), full), QuarterHolds(1) * bevelToBox));
        // A square edge stands only r·(√2 − 1) outside the rounded one, but it also loses the bevel's band of light
        // and shade that marks where two boxes meet; that band is gone from the picture once it is under half a pixel.
        list.Add(new MeshLod(Named(CreateBox(size), full), 0.5f * bevelToBox));
        return list.ToArray();
    }

    // A quarter circle in m chords strays r·π²/(32m²); half a pixel of that holds up to r = 16·(m/π)² pixels.
    private static float QuarterHolds(int chords) => 16f * MathF.Pow(chords / MathF.PI, 2f);

    // Stacks in the built-in shapes' proportion (20 to 32 slices), kept even so a ring lies on the equator.
    private static int Stacks(int slices) => Math.Max(4, (slices * 20 / 32 + 1) / 2 * 2);

    private static float MaxExtent(Mesh m)
    {
        var e = m.bounds.extents;
        return MathF.Max(e.X, MathF.Max(e.Y, e.Z));
    }

    private static Mesh Named(Mesh lod, Mesh full)
    {
        lod.name = full.name;
        return lod;
    }

    /// <summary>A box of the given size centred on the origin, 4 vertices per face.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            if (MathF.Abs(n.Y) <= 0.5f) (u, v) = (v, u);
            var c = n * h;
            var du = u * h; var dv = v * h;
            int i0 = b.AddVertex(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.AddVertex(c + du - dv, n, new Vector2(1, 0));
            int i2 = b.AddVertex(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.AddVertex(c - du + dv, n, new Vector2(0, 1));
            b.AddFacingQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("Cube");
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh CreateSphere(float radius, int slices, int stacks)
    {
        var b = new MeshBuilder();
        int prev = -1;
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            int row = Ring(b, radius, phi, 0f, slices, 1f - (float)i / stacks);
            if (prev >= 0) Stitch(b, prev, row, slices);
            prev = row;
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>A capsule along y: total height (tip to tip) and radius.</summary>
    public static Mesh CreateCapsule(float radius, float height, int slices, int stacks)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int halfStacks = Math.Max(1, stacks / 2);
        int prev = -1;
        for (int i = 0; i <= halfStacks * 2 + 1; i++)
        {
            // Rows 0..half are the top cap (raised), the rest the bottom cap (lowered); the two equator rows make the side.
            bool top = i <= halfStacks;
            int k = top ? i : i - 1;
            float phi = MathF.PI * k / (halfStacks * 2);
            float yOffset = top ? half : -half;
            float v = 1f - (i / (float)(halfStacks * 2 + 1));
            int row = Ring(b, radius, phi, yOffset, slices, v);
            if (prev >= 0) Stitch(b, prev, row, slices);
            prev = row;
        }
        return b.ToMesh("Capsule");
    }

    /// <summary>A capped cylinder along y.</summary>
    public static Mesh CreateCylinder(float radius, float height, int slices)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int top = SideRow(b, radius, h, slices, 1f);
        int bottom = SideRow(b, radius, -h, slices, 0f);
        Stitch(b, top, bottom, slices);
        Cap(b, radius, h, slices, Vector3.UnitY);
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along y, base at −height/2 and apex at +height/2, with a base cap.</summary>
    public static Mesh CreateCone(float radius, float height, int slices)
    {
        var b = new MeshBuilder();
        float h = height * 0.5f;
        for (int j = 0; j < slices; j++)
        {
            float a0 = MathF.Tau * j / slices, a1 = MathF.Tau * (j + 1) / slices, am = (a0 + a1) * 0.5f;
            var n0 = ConeNormal(a0, radius, height); var n1 = ConeNormal(a1, radius, height); var nm = ConeNormal(am, radius, height);
            int p0 = b.AddVertex(new Vector3(MathF.Cos(a0) * radius, -h, MathF.Sin(a0) * radius), n0, new Vector2((float)j / slices, 0));
            int p1 = b.AddVertex(new Vector3(MathF.Cos(a1) * radius, -h, MathF.Sin(a1) * radius), n1, new Vector2((float)(j + 1) / slices, 0));
            int apex = b.AddVertex(new Vector3(0, h, 0), nm, new Vector2((j + 0.5f) / slices, 1));
            b.AddFacingTriangle(p0, p1, apex);
        }
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.ToMesh("Cone");

        static Vector3 ConeNormal(float a, float r, float hgt) => Vector3.Normalize(new Vector3(MathF.Cos(a) * hgt, r, MathF.Sin(a) * hgt));
    }

    /// <summary>A ring in the xz plane.</summary>
    public static Mesh CreateTorus(float radius, float tubeRadius, int segments, int sides)
    {
        var b = new MeshBuilder();
        int stride = sides + 1;
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var p = new Vector3((radius + tubeRadius * MathF.Cos(v)) * MathF.Cos(u), tubeRadius * MathF.Sin(v), (radius + tubeRadius * MathF.Cos(v)) * MathF.Sin(u));
                b.AddVertex(p, n, new Vector2((float)i / segments, (float)j / sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * stride + j;
                b.AddFacingQuad(a, a + stride, a + stride + 1, a + 1);
            }
        return b.ToMesh("Torus");
    }

    /// <summary>A flat grid in the xz plane facing +y, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float length, int divisions)
    {
        var b = new MeshBuilder();
        int n = Math.Max(1, divisions);
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = (float)x / n, v = (float)z / n;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                b.AddFacingQuad(a, a + 1, a + n + 2, a + n + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A 1×1 square in the xy plane facing −z.</summary>
    public static Mesh CreateQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        int i0 = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.AddFacingQuad(i0, i1, i2, i3);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A box with rounded edges and corners: each face is a grid whose points are pushed onto the rounded
    /// surface around the inner box, dense near the edges so the bevels stay smooth. Good for chunky props.
    /// </summary>
    public static Mesh CreateRoundedBox(Vector3 size, float cornerRadius, int cornerSegments = 4)
    {
        var h = size * 0.5f;
        float r = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        var inner = h - new Vector3(r);
        int seg = Math.Max(1, cornerSegments);
        int n = 2 * (seg + 1);
        var b = new MeshBuilder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in axes)
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(normal, u);
            float hn = Vector3.Dot(Vector3.Abs(normal), h);
            float hu = Vector3.Dot(Vector3.Abs(u), h), iu = Vector3.Dot(Vector3.Abs(u), inner);
            float hv = Vector3.Dot(Vector3.Abs(v), h), iv = Vector3.Dot(Vector3.Abs(v), inner);
            int start = b.vertexCount;
            for (int j = 0; j < n; j++)
            {
                float cv = Lattice(j, seg, hv, iv);
                for (int i = 0; i < n; i++)
                {
                    float cu = Lattice(i, seg, hu, iu);
                    var p = normal * hn + u * cu + v * cv;
                    var q = Vector3.Clamp(p, -inner, inner);
                    var d = p - q;
                    var nrm = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : normal;
                    b.AddVertex(q + nrm * r, nrm, new Vector2((cu / hu + 1f) * 0.5f, (cv / hv + 1f) * 0.5f));
                }
            }
            for (int j = 0; j + 1 < n; j++)
                for (int i = 0; i + 1 < n; i++)
                {
                    int a = start + j * n + i;
                    b.AddFacingQuad(a, a + 1, a + n + 1, a + n);
                }
        }
        return b.ToMesh("RoundedBox");

        static float Lattice(int k, int seg, float half, float innerHalf) =>
            k <= seg ? -half + (half - innerHalf) * k / seg : innerHalf + (half - innerHalf) * (k - seg - 1) / seg;
    }

    /// <summary>
    /// A rounded box's coarsest round form: the flat faces of <see cref="CreateRoundedBox"/>, each edge's bevel one flat
    /// strip and each corner one triangle (24 vertices, 44 triangles). The strips share the faces' vertices and
    /// normals, so their shading turns from one face to the next as a bevel's does.
    /// </summary>
    public static Mesh CreateChamferedBox(Vector3 size, float cornerRadius)
    {
        var h = size * 0.5f;
        float r = MathF.Max(0f, MathF.Min(cornerRadius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        // Vertex (axis, octant): the corner of the face across that axis that lies in the octant (bit k set: + on axis k).
        Span<int> vertex = stackalloc int[24];
        for (int axis = 0; axis < 3; axis++)
            for (int oct = 0; oct < 8; oct++)
            {
                var sign = new Vector3((oct & 1) != 0 ? 1 : -1, (oct & 2) != 0 ? 1 : -1, (oct & 4) != 0 ? 1 : -1);
                var p = sign * inner;
                var n = Vector3.Zero;
                p[axis] = sign[axis] * h[axis];
                n[axis] = sign[axis];
                // The face's own 0..1 square, laid out as the rounded box lays it out.
                var u = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                float cu = Vector3.Dot(p, u) / Vector3.Dot(Vector3.Abs(u), h);
                float cv = Vector3.Dot(p, v) / Vector3.Dot(Vector3.Abs(v), h);
                b.AddVertex(p, n, new Vector2((cu + 1f) * 0.5f, (cv + 1f) * 0.5f));
                vertex[axis * 8 + oct] = b.vertexCount - 1;
            }
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            for (int side = 0; side < 2; side++)
            {
                int s = side << axis;
                // The face: its four corners in order round it.
                b.AddFacingQuad(vertex[axis * 8 + s], vertex[axis * 8 + (s | 1 << a1)],
                    vertex[axis * 8 + (s | 1 << a1 | 1 << a2)], vertex[axis * 8 + (s | 1 << a2)]);
            }
            // The four edges along this axis: between the faces across a1 and a2 that meet there.
            for (int quadrant = 0; quadrant < 4; quadrant++)
            {
                int o = ((quadrant & 1) << a1) | ((quadrant >> 1 & 1) << a2);
                int lo = o, hi = o | 1 << axis;
                b.AddFacingQuad(vertex[a1 * 8 + lo], vertex[a1 * 8 + hi], vertex[a2 * 8 + hi], vertex[a2 * 8 + lo]);
            }
        }
        for (int oct = 0; oct < 8; oct++) b.AddFacingTriangle(vertex[oct], vertex[8 + oct], vertex[16 + oct]);
        return b.ToMesh("RoundedBox");
    }

    // ---- shared loops ----------------------------------------------------------------------------------

    private static int Ring(MeshBuilder b, float radius, float phi, float yOffset, int slices, float v)
    {
        int start = b.vertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float theta = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            b.AddVertex(n * radius + new Vector3(0, yOffset, 0), n, new Vector2(1f - (float)j / slices, v));
        }
        return start;
    }

    private static int SideRow(MeshBuilder b, float radius, float y, int slices, float v)
    {
        int start = b.vertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float theta = MathF.Tau * j / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.AddVertex(n * radius + new Vector3(0, y, 0), n, new Vector2(1f - (float)j / slices, v));
        }
        return start;
    }

    private static void Stitch(MeshBuilder b, int rowA, int rowB, int slices)
    {
        for (int j = 0; j < slices; j++)
            b.AddFacingQuad(rowA + j, rowA + j + 1, rowB + j + 1, rowB + j);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int slices, Vector3 normal)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int start = b.vertexCount;
        for (int j = 0; j <= slices; j++)
        {
            float theta = MathF.Tau * j / slices;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < slices; j++) b.AddFacingTriangle(centre, start + j, start + j + 1);
    }
}
