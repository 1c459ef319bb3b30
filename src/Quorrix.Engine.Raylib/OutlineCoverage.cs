using System.Numerics;

namespace Quorrix.Engine.Raylib;

/// <summary>A glyph cell of an atlas in whole pixels (padding included).</summary>
public readonly record struct GlyphCell(int x, int y, int width, int height);

/// <summary>
/// A text outline's coverage made once on the CPU: for every glyph cell asked for, the alpha that composing the
/// glyph's copies at all outline offsets gives, 1 - Π(1 - alpha × a(p - o) × inside(p - o)) with a the atlas's
/// bilinear coverage and inside the glyph's own cell (a copy covers only its cell). Each cell is grown by the
/// outline's reach, so grown cells of neighbours in the atlas would overlap; the image has its own layout, one
/// slot per cell, packed in shelves. One byte a pixel, rows from the top, with mipmap levels when the atlas has
/// them: each level is the same sum made from the atlas's level of that size (not an average of the level
/// above), since a minified outline composes the copies' filtered reads, and a product of blurred copies is
/// wider than a blurred product. Slots sit so that, down to <see cref="Align"/>-fold reduction, image pixels
/// fall on atlas pixels as they do at full size.
/// </summary>
public sealed class OutlineCoverage
{
    /// <summary>Empty pixels round every slot, so neighbouring slots do not mix while filtering.</summary>
    public const int Gap = 4;

    /// <summary>Slots start on multiples of this, shifted so that their pixels line up with the atlas's.</summary>
    public const int Align = 8;

    // Per cell: the image pixel that atlas pixel (cell.x - margin, cell.y - margin) is.
    private readonly Dictionary<GlyphCell, (int x, int y)> origins;

    private OutlineCoverage(int width, int height, int levels, int margin, byte[] pixels, Dictionary<GlyphCell, (int x, int y)> origins)
    {
        this.width = width;
        this.height = height;
        this.levels = levels;
        this.margin = margin;
        this.pixels = pixels;
        this.origins = origins;
    }

    /// <summary>Width of the image's first level in pixels.</summary>
    public int width { get; }

    /// <summary>Height of the image's first level in pixels.</summary>
    public int height { get; }

    /// <summary>Mipmap levels in <see cref="pixels"/> (1: none).</summary>
    public int levels { get; }

    /// <summary>Whole pixels each cell is grown by on every side (more than the outline's reach).</summary>
    public int margin { get; }

    /// <summary>
    /// The coverage, one byte a pixel, rows from the top, level after level as <see cref="MipChain"/> lays them;
    /// empty after <see cref="DropPixels"/>.
    /// </summary>
    public byte[] pixels { get; private set; }

    /// <summary>Lets the pixels go (once uploaded); the cells and their places stay.</summary>
    public void DropPixels() => pixels = Array.Empty<byte>();

    /// <summary>How long <see cref="Build"/> took.</summary>
    public double buildMilliseconds { get; private init; }

    /// <summary>The cells the image holds.</summary>
    public IEnumerable<GlyphCell> cells => origins.Keys;

    /// <summary>True when the image holds the cell.</summary>
    public bool Holds(GlyphCell cell) => origins.ContainsKey(cell);

    /// <summary>
    /// Where atlas point (<paramref name="atlasX"/>, <paramref name="atlasY"/>) of a cell's grown area lands in
    /// the image's first level (pixel units; the mapping is a shift by whole pixels).
    /// </summary>
    public bool TryMap(GlyphCell cell, float atlasX, float atlasY, out float x, out float y)
    {
        if (!origins.TryGetValue(cell, out var o)) { x = y = 0f; return false; }
        x = o.x + (atlasX - (cell.x - margin));
        y = o.y + (atlasY - (cell.y - margin));
        return true;
    }

    /// <summary>The largest offset component rounded up, plus one pixel for the filter: how far a cell is grown.</summary>
    public static int MarginFor(ReadOnlySpan<Vector2> offsets)
    {
        float reach = 0f;
        foreach (var o in offsets) reach = MathF.Max(reach, MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)));
        return (int)MathF.Ceiling(reach) + 1;
    }

    /// <summary>Pixels of the image's first level a cell takes, gaps and alignment included.</summary>
    public static long SlotArea(GlyphCell cell, int margin) =>
        (long)SlotSize(cell.width, margin) * SlotSize(cell.height, margin);

    private static int SlotSize(int cellSize, int margin) => RoundUp(Gap + Align - 1 + cellSize + 2 * margin + Gap, Align);

    private static int RoundUp(int v, int to) => (v + to - 1) / to * to;

    /// <summary>
    /// Makes the image for <paramref name="cells"/> of a one-byte atlas: <paramref name="atlas"/> holds its
    /// <paramref name="atlasLevels"/> levels as <see cref="MipChain"/> lays them (rows from the top). Offsets are
    /// in atlas pixels of the first level, <paramref name="alpha"/> is the outline colour's. Pixels outside the
    /// atlas read as empty. The image has a full chain of levels when the atlas has more than one.
    /// </summary>
    public static OutlineCoverage Build(ReadOnlySpan<byte> atlas, int atlasWidth, int atlasHeight, int atlasLevels, IReadOnlyList<GlyphCell> cells, ReadOnlySpan<Vector2> offsets, float alpha)
    {
        if (atlasWidth <= 0 || atlasHeight <= 0 || atlasLevels < 1 || atlasLevels > MipChain.LevelCount(atlasWidth, atlasHeight))
            throw new ArgumentOutOfRangeException(nameof(atlasLevels), "The atlas's size or levels are out of range.");
        if (atlas.Length < LevelStart(atlasWidth, atlasHeight, atlasLevels))
            throw new ArgumentException("The atlas is shorter than its levels.", nameof(atlas));
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int margin = MarginFor(offsets);
        var distinct = cells.Distinct().ToArray();
        var sizes = new (int w, int h)[distinct.Length];
        for (int i = 0; i < distinct.Length; i++) sizes[i] = (SlotSize(distinct[i].width, margin), SlotSize(distinct[i].height, margin));
        var (packW, packH, places) = PackedFont.Pack(sizes);
        int width = RoundUp(packW, Align), height = RoundUp(packH, Align);
        int levels = atlasLevels > 1 ? MipChain.LevelCount(width, height) : 1;
        var pixels = new byte[checked((int)(levels > 1 ? MipChain.ChainBytes(width, height, 1) : (long)width * height))];
        var origins = new Dictionary<GlyphCell, (int x, int y)>(distinct.Length);
        var boxes = new (int x, int y, int w, int h)[distinct.Length];
        for (int i = 0; i < distinct.Length; i++)
        {
            var c = distinct[i];
            // The grown cell starts at least a gap into its slot, on the atlas's phase modulo Align.
            int ox = places[i].x + Gap + Mod(c.x - margin - Gap, Align);
            int oy = places[i].y + Gap + Mod(c.y - margin - Gap, Align);
            origins[c] = (ox, oy);
            boxes[i] = (places[i].x, places[i].y, sizes[i].w, sizes[i].h);
        }
        float a = Math.Clamp(alpha, 0f, 1f);
        int computed = Math.Min(levels, atlasLevels);
        for (int level = 0; level < computed; level++)
        {
            int lw = LevelSize(width, level), lh = LevelSize(height, level);
            int aw = LevelSize(atlasWidth, level), ah = LevelSize(atlasHeight, level);
            var image = pixels.AsSpan(checked((int)LevelStart(width, height, level)), lw * lh);
            var source = atlas.Slice(checked((int)LevelStart(atlasWidth, atlasHeight, level)), aw * ah);
            var map = new LevelMap(width, height, lw, lh, atlasWidth, atlasHeight, aw, ah);
            for (int i = 0; i < distinct.Length; i++)
                Fill(source, distinct[i], origins[distinct[i]], boxes[i], margin, offsets, a, image, map);
        }
        if (computed < levels)
        {
            // Levels smaller than the atlas's last: averaged from the last one made.
            int start = checked((int)LevelStart(width, height, computed - 1));
            MipChain.Fill(pixels.AsSpan(start), LevelSize(width, computed - 1), LevelSize(height, computed - 1), 1);
        }
        return new OutlineCoverage(width, height, levels, margin, pixels, origins)
        {
            buildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds,
        };
    }

    private static int Mod(int v, int m) => ((v % m) + m) % m;

    private static int LevelSize(int size, int level) => Math.Max(1, size >> level);

    private static long LevelStart(int width, int height, int level)
    {
        long start = 0;
        for (int l = 0; l < level; l++) start += (long)LevelSize(width, l) * LevelSize(height, l);
        return start;
    }

    // Scales between a level's pixels and the first level's, for the image and the atlas (a level of odd size
    // spans the texture with pixels slightly larger than twice the level above's, as the GPU samples it).
    private readonly record struct LevelMap(int width, int height, int lw, int lh, int atlasWidth, int atlasHeight, int aw, int ah)
    {
        public float imageToFullX => (float)width / lw;
        public float imageToFullY => (float)height / lh;
        public float fullToAtlasX => (float)aw / atlasWidth;
        public float fullToAtlasY => (float)ah / atlasHeight;
    }

    private static void Fill(ReadOnlySpan<byte> atlas, GlyphCell cell, (int x, int y) origin, (int x, int y, int w, int h) box, int margin, ReadOnlySpan<Vector2> offsets, float alpha, Span<byte> image, LevelMap map)
    {
        float left = cell.x, top = cell.y, right = cell.x + cell.width, bottom = cell.y + cell.height;
        // The level's pixels whose centres fall in the slot.
        int x0 = (int)MathF.Ceiling(box.x / map.imageToFullX - 0.5f), x1 = (int)MathF.Ceiling((box.x + box.w) / map.imageToFullX - 0.5f);
        int y0 = (int)MathF.Ceiling(box.y / map.imageToFullY - 0.5f), y1 = (int)MathF.Ceiling((box.y + box.h) / map.imageToFullY - 0.5f);
        x1 = Math.Min(x1, map.lw);
        y1 = Math.Min(y1, map.lh);
        float shiftX = cell.x - margin - origin.x, shiftY = cell.y - margin - origin.y;
        for (int j = y0; j < y1; j++)
        {
            // The pixel's centre in atlas pixels of the first level.
            float qy = (j + 0.5f) * map.imageToFullY + shiftY;
            for (int i = x0; i < x1; i++)
            {
                float qx = (i + 0.5f) * map.imageToFullX + shiftX;
                float clear = 1f;
                foreach (var o in offsets)
                {
                    float px = qx - o.X, py = qy - o.Y;
                    if (px < left || px > right || py < top || py > bottom) continue;
                    clear *= 1f - alpha * Bilinear(atlas, map.aw, map.ah, px * map.fullToAtlasX, py * map.fullToAtlasY);
                }
                image[j * map.lw + i] = (byte)((1f - clear) * 255f + 0.5f);
            }
        }
    }

    /// <summary>A one-byte image's coverage at a point (its pixels, centres at .5), 0..1, as a bilinear filter reads it.</summary>
    public static float Bilinear(ReadOnlySpan<byte> image, int w, int h, float x, float y)
    {
        float tx = x - 0.5f, ty = y - 0.5f;
        int x0 = (int)MathF.Floor(tx), y0 = (int)MathF.Floor(ty);
        float fx = tx - x0, fy = ty - y0;
        float a = At(image, w, h, x0, y0), b = At(image, w, h, x0 + 1, y0);
        float c = At(image, w, h, x0, y0 + 1), d = At(image, w, h, x0 + 1, y0 + 1);
        float topRow = a + (b - a) * fx, bottomRow = c + (d - c) * fx;
        return (topRow + (bottomRow - topRow) * fy) / 255f;
    }

    private static float At(ReadOnlySpan<byte> image, int w, int h, int x, int y) =>
        (uint)x < (uint)w && (uint)y < (uint)h ? image[y * w + x] : 0f;
}
