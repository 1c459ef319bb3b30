namespace Quorrix.Tools.SpriteGen;

/// <summary>A review image with every sprite on a mid-tone background, so white and dark art both show.</summary>
public static class ContactSheet
{
    private const int Columns = 10;

    /// <param name="cell">Cell size in pixels; small sprites are enlarged (nearest) up to it for close review.</param>
    public static void Write(string path, IReadOnlyList<(SpriteDef Def, byte[] Pixels)> sprites, int cell = 144)
    {
        int columns = Math.Min(Columns, sprites.Count);
        int rows = (sprites.Count + columns - 1) / columns;
        var sheet = new Canvas(columns * cell, rows * cell);
        for (int i = 0; i < sprites.Count; i++)
        {
            int cx = i % columns * cell, cy = i / columns * cell;
            var tone = (i + i / columns) % 2 == 0 ? Rgba.Hex("#6F8FC9") : Rgba.Hex("#8AA6D8");
            sheet.Fill(Sdf.Rect(cx, cy, cell, cell, 0), tone);
            var (def, pixels) = sprites[i];
            float scale = (cell - 16f) / MathF.Max(def.Width, def.Height);
            if (scale > 1f) scale = MathF.Max(1f, MathF.Floor(scale));
            float dx = cx + (cell - def.Width * scale) / 2, dy = cy + (cell - def.Height * scale) / 2;
            sheet.DrawImage(pixels, def.Width, def.Height, dx, dy, scale);
        }
        PngWriter.Write(path, sheet.ToRgba8(), sheet.Width, sheet.Height);
    }
}
