using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>A sprite being drawn: a SkiaSharp bitmap that shapes are filled onto (anti-aliased, source-over).</summary>
public sealed class Canvas : IDisposable
{
    public readonly SKBitmap Bitmap;
    private readonly SKCanvas canvas;

    public int Width { get; }
    public int Height { get; }

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        Bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        canvas = new SKCanvas(Bitmap);
        canvas.Clear(SKColors.Transparent);
    }

    /// <summary>The SkiaSharp canvas, for drawing that shapes do not cover.</summary>
    public SKCanvas Sk => canvas;

    public void Fill(Shape shape, Rgba colour, float soft = 0f) => Fill(shape, Paints.Solid(colour), soft);

    /// <summary>Fills the shape; a positive <paramref name="soft"/> blurs the edge over about that many pixels (shadows, glows).</summary>
    public void Fill(Shape shape, Paint paint, float soft = 0f) => paint.Fill(canvas, shape.Path, soft);

    public void Dispose() => canvas.Dispose();
}
