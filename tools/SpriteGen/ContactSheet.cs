using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>A review image with every sprite on a mid-tone background, so white and dark art both show.</summary>
public static class ContactSheet
{
    private const int Columns = 10;

    /// <param name="cell">Cell size in pixels; small sprites are enlarged up to it for close review.</param>
    public static void Write(string path, IReadOnlyList<(SpriteDef Def, SKBitmap Bitmap)> sprites, int cell = 144)
    {
        int columns = Math.Min(Columns, sprites.Count);
        int rows = (sprites.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, rows * cell);
        using (var c = new SKCanvas(sheet))
        {
            using var paint = new SKPaint { IsAntialias = true };
            for (int i = 0; i < sprites.Count; i++)
            {
                int cx = i % columns * cell, cy = i / columns * cell;
                paint.Color = SkiaSprites.Hex((i + i / columns) % 2 == 0 ? "#6F8FC9" : "#8AA6D8");
                c.DrawRect(cx, cy, cell, cell, paint);
                var (def, bmp) = sprites[i];
                float scale = (cell - 16f) / MathF.Max(def.Width, def.Height);
                if (scale > 1f) scale = MathF.Max(1f, MathF.Floor(scale));
                float w = def.Width * scale, h = def.Height * scale;
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, SKRect.Create(cx + (cell - w) / 2, cy + (cell - h) / 2, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        }
        Png.Write(path, sheet);
    }
}
