using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// One sprite to draw with SkiaSharp: either straight on its canvas (<see cref="Paint"/>: paths, gradients, blurs,
/// text) or through the house shapes and paints (<paramref name="Draw"/>, which are SkiaSharp paths and shaders too). <paramref name="Border"/> is the 9-slice
/// border (left, bottom, right, top) in pixels; <paramref name="Pivot"/> is a normalised pivot measured from the
/// bottom-left, as UI code expects. <paramref name="Folder"/> is the resource folder under the assets.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, Action<Canvas>? Draw, int[]? Border = null, float[]? Pivot = null)
{
    public Action<SKCanvas>? Paint { get; init; }
    public string Folder { get; init; } = "Sprites";

    public static SpriteDef Skia(string name, int width, int height, Action<SKCanvas> paint, int[]? border = null, string folder = "Sprites") =>
        new(name, width, height, null, border) { Paint = paint, Folder = folder };

    /// <summary>Draws the sprite into a new bitmap.</summary>
    public SKBitmap Render()
    {
        if (Paint != null)
        {
            var surface = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var c = new SKCanvas(surface);
            c.Clear(SKColors.Transparent);
            Paint(c);
            c.Flush();
            return surface;
        }
        using var canvas = new Canvas(Width, Height);
        Draw!(canvas);
        return canvas.Bitmap;
    }
}
