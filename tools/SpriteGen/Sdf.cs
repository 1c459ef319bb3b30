using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// Signed-distance primitives in pixel space (y down). Angles are degrees, 0 = up, clockwise positive,
/// which is how artists think of dials and wheels.
/// </summary>
public static class Sdf
{
    public static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    public static Shape Circle(float cx, float cy, float r)
    {
        var c = new Vector2(cx, cy);
        return p => Vector2.Distance(p, c) - r;
    }

    /// <summary>Rounded box by centre and half extents.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        return p =>
        {
            float qx = MathF.Abs(p.X - cx) - hw + radius;
            float qy = MathF.Abs(p.Y - cy) - hh + radius;
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        };
    }

    /// <summary>Rounded box by its left/top corner and size.</summary>
    public static Shape Rect(float x, float y, float w, float h, float radius) =>
        Box(x + w / 2, y + h / 2, w / 2, h / 2, radius);

    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return p =>
        {
            var ap = p - a;
            float t = Math.Clamp(Vector2.Dot(ap, ab) / len2, 0f, 1f);
            return Vector2.Distance(ap, ab * t) - r;
        };
    }

    /// <summary>Round-capped polyline through the given points.</summary>
    public static Shape Polyline(float r, params Vector2[] pts)
    {
        Shape s = Capsule(pts[0].X, pts[0].Y, pts[1].X, pts[1].Y, r);
        for (int i = 1; i < pts.Length - 1; i++)
            s = s.Union(Capsule(pts[i].X, pts[i].Y, pts[i + 1].X, pts[i + 1].Y, r));
        return s;
    }

    /// <summary>Exact distance to a simple polygon (any winding).</summary>
    public static Shape Polygon(params Vector2[] v)
    {
        var pts = (Vector2[])v.Clone();
        return p =>
        {
            float d = Vector2.DistanceSquared(p, pts[0]);
            float s = 1f;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            return s * MathF.Sqrt(d);
        };
    }

    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(v);
    }

    /// <summary>A star with <paramref name="points"/> tips, the first pointing up.</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx, cy) + Dir(rotation + i * 180f / points) * r;
        }
        return Polygon(v);
    }

    /// <summary>Round-capped arc stroke from <paramref name="start"/> sweeping clockwise.</summary>
    public static Shape Arc(float cx, float cy, float radius, float thickness, float start, float sweep)
    {
        var c = new Vector2(cx, cy);
        var e0 = c + Dir(start) * radius;
        var e1 = c + Dir(start + sweep) * radius;
        float half = thickness / 2;
        return p =>
        {
            var v = p - c;
            float ang = MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
            float rel = ((ang - start) % 360f + 360f) % 360f;
            if (rel <= sweep) return MathF.Abs(v.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - half;
        };
    }

    /// <summary>Pie slice of a disc, for sweeps up to 180 degrees.</summary>
    public static Shape Pie(float cx, float cy, float radius, float start, float sweep)
    {
        var c = new Vector2(cx, cy);
        var n0 = -Dir(start + 90f);
        var n1 = -Dir(start + sweep - 90f);
        return p =>
        {
            var v = p - c;
            float d = v.Length() - radius;
            return MathF.Max(d, MathF.Max(Vector2.Dot(v, n0), Vector2.Dot(v, n1)));
        };
    }

    /// <summary>Everything on the side of the line opposite to <paramref name="outward"/>.</summary>
    public static Shape HalfPlane(float px, float py, Vector2 outward)
    {
        var n = Vector2.Normalize(outward);
        var o = new Vector2(px, py);
        return p => Vector2.Dot(p - o, n);
    }

    /// <summary>Covers the whole canvas; used with paints that carry their own alpha.</summary>
    public static Shape Everywhere() => _ => -1000f;
}
