namespace Quorrix.Tools.SpriteGen;

/// <summary>A review image with every sprite on a mid-tone background, so white and dark art both show.</summary>
public static class ContactSheet
{
    private const int Cell = 144;
    private const int Columns = 10;

    public static void Write(string path, IReadOnlyList<(SpriteDef Def, byte[] Pixels)> sprites)
    {
        int rows = (sprites.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * Cell, rows * Cell);
        for (int i = 0; i < sprites.Count; i++)
        {
            int cx = i % Columns * Cell, cy = i / Columns * Cell;
            var tone = (i + i / Columns) % 2 == 0 ? Rgba.Hex("#6F8FC9") : Rgba.Hex("#8AA6D8");
            sheet.Fill(Sdf.Rect(cx, cy, Cell, Cell, 0), tone);
            var (def, pixels) = sprites[i];
            float scale = MathF.Min(1f, (Cell - 16f) / MathF.Max(def.Width, def.Height));
            float dx = cx + (Cell - def.Width * scale) / 2, dy = cy + (Cell - def.Height * scale) / 2;
            sheet.DrawImage(pixels, def.Width, def.Height, dx, dy, scale);
        }
        PngWriter.Write(path, sheet.ToRgba8(), sheet.Width, sheet.Height);
    }
}
