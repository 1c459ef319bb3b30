using System.Numerics;
using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// Shape primitives as SkiaSharp paths, in image pixels (y down). Angles are degrees clockwise from up
/// (<see cref="Dir"/>).
/// </summary>
public static class Shapes
{
    /// <summary>Unit vector for an angle in degrees, 0 pointing up, growing clockwise.</summary>
    public static Vector2 Dir(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), -MathF.Cos(r));
    }

    private static Shape Of(Action<SKPath> build)
    {
        var p = new SKPath();
        build(p);
        return new Shape(p);
    }

    public static Shape Circle(float cx, float cy, float r) => Of(p => p.AddCircle(cx, cy, MathF.Max(0.01f, r)));

    /// <summary>A rounded box by centre and half extents.</summary>
    public static Shape Box(float cx, float cy, float hw, float hh, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(hw, hh));
        return Of(p => p.AddRoundRect(SKRect.Create(cx - hw, cy - hh, 2 * hw, 2 * hh), radius, radius));
    }

    public static Shape Rect(float x, float y, float w, float h, float radius) => Box(x + w / 2, y + h / 2, w / 2, h / 2, radius);

    /// <summary>A line from a to b with round ends of radius r.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        if (MathF.Abs(ax - bx) < 1e-3f && MathF.Abs(ay - by) < 1e-3f) return Circle(ax, ay, r);
        var line = Of(p => { p.MoveTo(ax, ay); p.LineTo(bx, by); });
        return line.Stroked(2 * r);
    }

    /// <summary>A chain of round-ended segments of radius r.</summary>
    public static Shape Polyline(float r, params Vector2[] pts)
    {
        var line = Of(p =>
        {
            p.MoveTo(pts[0].X, pts[0].Y);
            for (int i = 1; i < pts.Length; i++) p.LineTo(pts[i].X, pts[i].Y);
        });
        return line.Stroked(2 * r);
    }

    public static Shape Polygon(params Vector2[] v) => Of(p =>
    {
        p.FillType = SKPathFillType.EvenOdd;
        p.MoveTo(v[0].X, v[0].Y);
        for (int i = 1; i < v.Length; i++) p.LineTo(v[i].X, v[i].Y);
        p.Close();
    });

    public static Shape Polygon(params float[] xy)
    {
        var v = new Vector2[xy.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Polygon(v);
    }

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

    /// <summary>A circular band of the given thickness from start over sweep degrees, with round ends.</summary>
    public static Shape Arc(float cx, float cy, float radius, float thickness, float start, float sweep)
    {
        var arc = Of(p => p.AddArc(SKRect.Create(cx - radius, cy - radius, 2 * radius, 2 * radius), start - 90f, sweep));
        return arc.Stroked(thickness);
    }

    /// <summary>A pie slice from start over sweep degrees.</summary>
    public static Shape Pie(float cx, float cy, float radius, float start, float sweep) => Of(p =>
    {
        p.MoveTo(cx, cy);
        p.ArcTo(SKRect.Create(cx - radius, cy - radius, 2 * radius, 2 * radius), start - 90f, sweep, false);
        p.Close();
    });

    /// <summary>The half of the plane behind the line through (px, py) whose outward normal is given.</summary>
    public static Shape HalfPlane(float px, float py, Vector2 outward)
    {
        var n = Vector2.Normalize(outward);
        var t = new Vector2(-n.Y, n.X) * 8192f;
        var o = new Vector2(px, py);
        var back = -n * 8192f;
        return Polygon(o + t, o - t, o - t + back, o + t + back);
    }

    public static Shape Everywhere() => Rect(-4096, -4096, 8192, 8192, 0);
}
