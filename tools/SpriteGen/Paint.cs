using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>How a shape is filled: a colour, a gradient, or a gradient shaded towards the shape's edge.</summary>
public abstract class Paint
{
    /// <summary>Fills the path on the canvas (soft: a blurred edge of that many pixels).</summary>
    public abstract void Fill(SKCanvas c, SKPath path, float soft);

    protected static SKPaint Make(float soft) => new()
    {
        IsAntialias = true,
        MaskFilter = soft > 0f ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, soft * 0.5f) : null,
    };
}

/// <summary>A paint from a SkiaSharp shader (or a plain colour).</summary>
public sealed class ShaderPaint : Paint
{
    private readonly Func<SKShader?> shader;
    private readonly SKColor colour;

    public ShaderPaint(SKColor colour) { this.colour = colour; shader = () => null; }
    public ShaderPaint(Func<SKShader> shader) { this.shader = shader; colour = SKColors.White; }

    public override void Fill(SKCanvas c, SKPath path, float soft)
    {
        using var p = Make(soft);
        p.Color = colour;
        using var s = shader();
        p.Shader = s;
        c.DrawPath(path, p);
    }
}

/// <summary>An inner paint that blends into an edge colour within a band along the inside of the shape's outline.</summary>
public sealed class BevelPaint : Paint
{
    private readonly Paint inner;
    private readonly SKColor edge;
    private readonly float width;

    public BevelPaint(Paint inner, SKColor edge, float width) { this.inner = inner; this.edge = edge; this.width = width; }

    public override void Fill(SKCanvas c, SKPath path, float soft)
    {
        inner.Fill(c, path, soft);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var p = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 1.6f, Color = edge,
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.45f),
        };
        c.DrawPath(path, p);
        c.Restore();
    }
}
