using System.Numerics;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The tests that leave out what a camera cannot show: boxes wholly outside its view, and surfaces that fog fading
/// into the sky hides completely.
/// </summary>
internal static class ViewCulling
{
    /// <summary>
    /// Exponential-squared fog leaves exp(-2.7²) &lt; 0.07 % of a surface's own colour beyond density × distance = 2.7,
    /// under a fifth of the smallest colour step: the surface is the sky's colour there and need not be drawn.
    /// </summary>
    public const float FogOpaque = 2.7f;

    /// <summary>Writes the six clip planes (inward normals) of a world-to-clip matrix in the row-vector convention.</summary>
    public static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
    }

    /// <summary>False when the box (centre, half extents) lies wholly outside one of the planes.</summary>
    public static bool Visible(ReadOnlySpan<Vector4> planes, Vector3 c, Vector3 e)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            float d = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
            float r = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (d + r < 0f) return false;
        }
        return true;
    }

    /// <summary>Distance from a point to the nearest point of a box (0 inside it).</summary>
    public static float DistanceTo(Vector3 from, Vector3 c, Vector3 e) =>
        Vector3.Max(Vector3.Abs(c - from) - e, Vector3.Zero).Length();

    /// <summary>The world box of a local box under a row-vector world matrix (centre and half extents).</summary>
    public static (Vector3 center, Vector3 extents) WorldBox(in Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.center, m);
        var e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (c, ext);
    }
}
