using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Combining and transforming shapes (boolean path operations of SkiaSharp).</summary>
public static class ShapeOps
{
    private static Shape Op(Shape a, Shape b, SKPathOp op) => new(a.Path.Op(b.Path, op) ?? new SKPath());

    public static Shape Union(this Shape a, Shape b) => Op(a, b, SKPathOp.Union);

    public static Shape Union(this Shape a, params Shape[] more)
    {
        var s = a;
        foreach (var m in more) s = s.Union(m);
        return s;
    }

    /// <summary>A union whose inner corners are rounded over about k pixels.</summary>
    public static Shape SmoothUnion(this Shape a, Shape b, float k) => a.Union(b).Grow(k * 0.35f).Grow(-k * 0.35f);

    public static Shape Intersect(this Shape a, Shape b) => Op(a, b, SKPathOp.Intersect);

    public static Shape Subtract(this Shape a, Shape b) => Op(a, b, SKPathOp.Difference);

    /// <summary>Grows (r &gt; 0) or shrinks (r &lt; 0) the shape by r pixels all round.</summary>
    public static Shape Grow(this Shape a, float r)
    {
        if (MathF.Abs(r) < 1e-3f) return a;
        var band = a.Stroked(2 * MathF.Abs(r));
        return r > 0 ? Op(a, band, SKPathOp.Union) : Op(a, band, SKPathOp.Difference);
    }

    /// <summary>A band of the given thickness centred on the outline.</summary>
    public static Shape Shell(this Shape a, float thickness) => a.Stroked(thickness);

    public static Shape Move(this Shape a, float dx, float dy) => Transform(a, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>Turns the shape clockwise by degrees about (cx, cy).</summary>
    public static Shape Rotate(this Shape a, float cx, float cy, float degrees) => Transform(a, SKMatrix.CreateRotationDegrees(degrees, cx, cy));

    /// <summary>Mirror left-right around the vertical line x = <paramref name="cx"/>.</summary>
    public static Shape MirrorX(this Shape a, float cx) => Transform(a, SKMatrix.CreateScale(-1, 1, cx, 0));

    /// <summary>Repeats the shape <paramref name="count"/> times around a centre (teeth, spokes, bulbs).</summary>
    public static Shape Repeat(this Shape a, float cx, float cy, int count)
    {
        var s = a;
        for (int i = 1; i < count; i++) s = s.Union(a.Rotate(cx, cy, i * 360f / count));
        return s;
    }

    private static Shape Transform(Shape a, SKMatrix m)
    {
        var p = new SKPath(a.Path);
        p.Transform(m);
        return new Shape(p);
    }
}
