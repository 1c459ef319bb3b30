using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Constructive operations on signed-distance shapes.</summary>
public static class ShapeOps
{
    public static Shape Union(this Shape a, Shape b) => p => MathF.Min(a(p), b(p));

    public static Shape Union(this Shape a, params Shape[] more) => p =>
    {
        float d = a(p);
        foreach (var s in more) d = MathF.Min(d, s(p));
        return d;
    };

    /// <summary>Union with a blended seam of width <paramref name="k"/>, for organic joins.</summary>
    public static Shape SmoothUnion(this Shape a, Shape b, float k) => p =>
    {
        float da = a(p), db = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };

    public static Shape Intersect(this Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(this Shape a, Shape b) => p => MathF.Max(a(p), -b(p));

    /// <summary>Grows (positive) or shrinks (negative) the shape, rounding convex corners.</summary>
    public static Shape Grow(this Shape a, float r) => p => a(p) - r;

    /// <summary>A band of the given thickness centred on the edge.</summary>
    public static Shape Shell(this Shape a, float thickness) => p => MathF.Abs(a(p)) - thickness / 2;

    public static Shape Move(this Shape a, float dx, float dy)
    {
        var o = new Vector2(dx, dy);
        return p => a(p - o);
    }

    public static Shape Rotate(this Shape a, float cx, float cy, float degrees)
    {
        var c = new Vector2(cx, cy);
        float r = -degrees * MathF.PI / 180f;
        float cs = MathF.Cos(r), sn = MathF.Sin(r);
        return p =>
        {
            var v = p - c;
            return a(c + new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs));
        };
    }

    /// <summary>Mirror left-right around the vertical line x = <paramref name="cx"/>.</summary>
    public static Shape MirrorX(this Shape a, float cx) => p => a(new Vector2(2 * cx - p.X, p.Y));

    /// <summary>Repeats the shape <paramref name="count"/> times around a centre (teeth, spokes, bulbs).</summary>
    public static Shape Repeat(this Shape a, float cx, float cy, int count)
    {
        var c = new Vector2(cx, cy);
        float step = MathF.Tau / count;
        return p =>
        {
            var v = p - c;
            float ang = MathF.Atan2(v.X, -v.Y);
            float k = MathF.Round(ang / step);
            float r = -k * step;
            float cs = MathF.Cos(r), sn = MathF.Sin(r);
            return a(c + new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs));
        };
    }
}
