using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>A filled region of a sprite: an anti-aliased SkiaSharp path, combined with the operators of <see cref="ShapeOps"/>.</summary>
public sealed class Shape
{
    public readonly SKPath Path;

    public Shape(SKPath path) => Path = path;

    /// <summary>The outline of a stroke along the path (width w, round joins and caps) as a fillable shape.</summary>
    public Shape Stroked(float w, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var p = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(0.01f, w), StrokeJoin = SKStrokeJoin.Round, StrokeCap = cap, IsAntialias = true };
        var dst = new SKPath();
        p.GetFillPath(Path, dst);
        return new Shape(dst);
    }
}
