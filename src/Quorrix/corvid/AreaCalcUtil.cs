using System.Numerics;

namespace corvid;

/// <summary>Hit-area tests: rings and sectors, rectangles ahead of a point, polygons.</summary>
public static class AreaCalcUtil
{
    /// <summary>
    /// True when target lies between minR and r from start and, unless angle is a multiple of 360, angle is in
    /// (0, 360) and target lies within angle / 2 of face.
    /// </summary>
    public static bool CalcRing2D(Vector2 start, Vector2 face, Vector2 target, float r, float angle, float minR)
    {
        var d = target - start;
        float dist = d.Length();
        if (dist < minR || dist > r) return false;
        if (angle % 360f == 0f) return true;
        if (angle <= 0f || angle >= 360f) return false;
        return Angle(d, face) < angle * 0.5f;
    }

    /// <summary><see cref="CalcRing2D"/> on the (x, z) components.</summary>
    public static bool CalcRing3D(Vector3 start, Vector3 face, Vector3 target, float r, float angle, float minR) =>
        CalcRing2D(Flat(start), Flat(face), Flat(target), r, angle, minR);

    /// <summary>
    /// True when target is not behind start along face, less than width / 2 to either side of that line and,
    /// when length &gt; 0, less than length ahead.
    /// </summary>
    public static bool CalcRect2D(Vector2 start, Vector2 face, Vector2 target, float width, float length)
    {
        float fl = face.Length();
        if (fl < 1e-6f) return false;
        var f = face / fl;
        var d = target - start;
        float ahead = Vector2.Dot(d, f);
        if (ahead < 0f) return false;
        float side = MathF.Abs(d.X * f.Y - d.Y * f.X);
        if (side >= width * 0.5f) return false;
        return length <= 0f || ahead < length;
    }

    /// <summary><see cref="CalcRect2D"/> on the (x, z) components.</summary>
    public static bool CalcRect3D(Vector3 start, Vector3 face, Vector3 target, float width, float length) =>
        CalcRect2D(Flat(start), Flat(face), Flat(target), width, length);

    /// <summary>center + r (cos angle, sin angle), angle in radians.</summary>
    public static Vector2 GetCirclePos(Vector2 center, float r, float angle) =>
        center + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));

    /// <summary>Even-odd crossing test on (x, y); false for fewer than 3 points.</summary>
    public static bool IsPointInPolygon(Vector2 p, IList<Vector2> poly)
    {
        if (poly == null || poly.Count < 3) return false;
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Even-odd crossing test on (x, z); false for fewer than 3 points.</summary>
    public static bool IsPointInPolygon(Vector3 p, IList<Vector3> poly)
    {
        if (poly == null || poly.Count < 3) return false;
        var flat = new Vector2[poly.Count];
        for (int i = 0; i < flat.Length; i++) flat[i] = Flat(poly[i]);
        return IsPointInPolygon(Flat(p), flat);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Unsigned angle in degrees between two 2D vectors (0 when either is zero).</summary>
    private static float Angle(Vector2 a, Vector2 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / denom, -1f, 1f)) * MathX.Rad2Deg;
    }
}
