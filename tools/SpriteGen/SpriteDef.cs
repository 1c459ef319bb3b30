using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// One sprite to draw, either with SkiaSharp (<paramref name="Paint"/>: anti-aliased paths, gradients, blurs,
/// text) or with the distance-field shapes (<paramref name="Draw"/>). <paramref name="Border"/> is the 9-slice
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
        var canvas = new Canvas(Width, Height);
        Draw!(canvas);
        var bmp = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var px = canvas.ToRgba8();
        System.Runtime.InteropServices.Marshal.Copy(px, 0, bmp.GetPixels(), px.Length);
        return bmp;
    }
}
