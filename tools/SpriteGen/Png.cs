/*
 * Encodes a bitmap as PNG and writes it to a path, replacing an existing file; the folder must
 * already exist.
 */
using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>PNG files through SkiaSharp's encoder.</summary>
public static class Png
{
    public static void Write(string path, SKBitmap bmp)
    {
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
