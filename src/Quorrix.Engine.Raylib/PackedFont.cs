using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Loads a TrueType font into a glyph atlas packed in shelves as tight as they come. Raylib's own loader sizes the
/// atlas to a power of two with room to spare, which leaves about half of each atlas empty; the UI keeps a
/// dozen sizes, so that was many megabytes of texture memory. The glyphs, their metrics and the padding around
/// each glyph are raylib's, so text draws exactly as from raylib's atlas. The atlas keeps one byte a pixel where the
/// window can sample it as white with alpha (<see cref="CoverageTexture"/>). The glyph bitmaps are freed once the
/// atlas exists; a font loaded here is unloaded with raylib's UnloadFont.
/// </summary>
public static unsafe class PackedFont
{
    /// <summary>Empty pixels around every glyph, as raylib's loader leaves (filtering must not pick up a neighbour).</summary>
    public const int Padding = 4;

    /// <summary>
    /// The font at the pixel size with the codepoints; a font with no texture (Id 0) when it cannot be read. With
    /// <paramref name="mipmaps"/> the atlas gets its mipmap levels (for text drawn much smaller than its size).
    /// </summary>
    public static Font Load(string path, int size, int[] codepoints, bool mipmaps = false)
    {
        int dataSize = 0;
        byte* data = RL.LoadFileData(path, ref dataSize);
        if (data == null || dataSize <= 0) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = RL.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
        RL.UnloadFileData(data);
        if (glyphs == null) return default;

        int count = codepoints.Length;
        var cells = new (int w, int h)[count];
        for (int i = 0; i < count; i++) cells[i] = (glyphs[i].Image.Width + 2 * Padding, glyphs[i].Image.Height + 2 * Padding);
        var (width, height, places) = Pack(cells);

        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        // One channel of coverage where the window can sample it as white with alpha; otherwise two channels as
        // raylib's atlas has: white, with the glyph's coverage as alpha.
        int channels = CoverageTexture.available ? 1 : 2;
        var pixels = (byte*)RL.MemAlloc((uint)(width * height * channels));
        if (channels == 1) new Span<byte>(pixels, width * height).Clear();
        else for (int i = 0; i < width * height; i++) { pixels[2 * i] = 255; pixels[2 * i + 1] = 0; }
        for (int i = 0; i < count; i++)
        {
            ref var image = ref glyphs[i].Image;
            int x0 = places[i].x + Padding, y0 = places[i].y + Padding;
            var src = (byte*)image.Data;
            // LoadFontData gives 8-bit coverage bitmaps.
            if (src != null)
                for (int y = 0; y < image.Height; y++)
                    for (int x = 0; x < image.Width; x++)
                        pixels[channels * ((y0 + y) * width + x0 + x) + channels - 1] = src[y * image.Width + x];
            recs[i] = new Rectangle(x0, y0, image.Width, image.Height);
            if (image.Data != null) RL.MemFree(image.Data);
            image.Data = null;
            image.Width = image.Height = 0;
        }
        Texture2D texture;
        if (channels == 1) texture = CoverageTexture.Upload(pixels, width, height, mipmaps);
        else
        {
            var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = mipmaps ? MipChain.Upload(atlas) : RL.LoadTextureFromImage(atlas);
        }
        RL.MemFree(pixels);
        if (texture.Id == 0)
        {
            RL.MemFree(recs);
            RL.UnloadFontData(glyphs, count);
            return default;
        }
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>
    /// Places cells (widths and heights with their padding) in shelves, tallest first, in an atlas whose width is
    /// about the square root of the cells' area. Returns the atlas size and each cell's top-left corner.
    /// </summary>
    public static (int width, int height, (int x, int y)[] places) Pack(IReadOnlyList<(int w, int h)> cells)
    {
        long area = 0;
        int widest = 1;
        foreach (var (w, h) in cells) { area += (long)w * h; widest = Math.Max(widest, w); }
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1)));
        width = (width + 3) & ~3;
        var order = Enumerable.Range(0, cells.Count).OrderByDescending(i => cells[i].h).ThenBy(i => i).ToArray();
        var places = new (int x, int y)[cells.Count];
        int shelfY = 0, shelfH = 0, x = 0;
        foreach (int i in order)
        {
            var (w, h) = cells[i];
            if (x + w > width) { shelfY += shelfH; shelfH = 0; x = 0; }
            places[i] = (x, shelfY);
            x += w;
            shelfH = Math.Max(shelfH, h);
        }
        return (width, Math.Max(1, shelfY + shelfH), places);
    }
}
