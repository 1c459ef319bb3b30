using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Glyph atlases of the system font, regular and bold, loaded on first use at a ladder of pixel sizes. A text is
/// drawn from the smallest atlas at least as large as its pixel size, scaled down a little with bilinear
/// filtering, so it stays crisp at any window size. Without a TrueType font the built-in font is used (logged).
/// </summary>
public sealed unsafe class FontAtlasCache : IDisposable
{
    private static readonly int[] sizes = { 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 144, 160, 192, 224, 256 };
    private static readonly int[] codepoints = BuildCodepoints();

    private readonly string? regularFile, boldFile;
    private readonly Font?[] regular = new Font?[sizes.Length];
    private readonly Font?[] boldFonts = new Font?[sizes.Length];
    private readonly Dictionary<int, int>[] glyphIndex = { new(), new() };
    private bool warned;

    /// <summary>True when a TrueType font was found.</summary>
    public bool hasTrueType => regularFile != null;

    /// <summary>True when a separate bold face was found (otherwise bold is drawn twice, slightly offset).</summary>
    public bool hasBoldFace => boldFile != null;

    public FontAtlasCache()
    {
        regularFile = SystemFontFinder.Find(bold: false);
        boldFile = SystemFontFinder.Find(bold: true);
        if (regularFile == null)
        {
            if (boldFile != null) { regularFile = boldFile; }
            else Log.Warning("No TrueType font found (fontconfig and the usual font folders); texts use the built-in font");
        }
        if (regularFile != null) Log.Info($"UI font: {regularFile}{(boldFile != null ? $", bold {boldFile}" : ", bold drawn from the regular face")}");
    }

    /// <summary>The atlas to draw a text of the given pixel size with.</summary>
    public Font Get(float pixelSize, bool bold)
    {
        if (regularFile == null) return RL.GetFontDefault();
        int i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize - 0.01f) i++;
        bool useBold = bold && boldFile != null;
        var table = useBold ? boldFonts : regular;
        if (table[i] is { } f) return f;
        var loaded = PackedFont.Load(useBold ? boldFile! : regularFile, sizes[i], codepoints);
        if (loaded.Texture.Id == 0 || loaded.GlyphCount == 0)
        {
            if (!warned) Log.Warning($"Font {(useBold ? boldFile : regularFile)} could not be loaded; texts use the built-in font");
            warned = true;
            loaded = RL.GetFontDefault();
        }
        else
        {
            RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        }
        table[i] = loaded;
        return loaded;
    }

    /// <summary>Advance width of a run at a pixel size, as the drawing computes it.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        var font = Get(pixelSize, bold);
        float scale = pixelSize / font.BaseSize;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            var g = GlyphIndex(font, cp, bold && boldFile != null);
            var info = font.Glyphs[g];
            w += (info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width) * scale;
        }
        if (bold && boldFile == null && text.Length > 0) w += FakeBoldOffset(pixelSize);
        return w;
    }

    /// <summary>The horizontal offset of the second pass when bold is faked.</summary>
    public static float FakeBoldOffset(float pixelSize) => MathF.Max(1f, pixelSize / 28f);

    private int GlyphIndex(Font font, int cp, bool bold)
    {
        // Every atlas holds the same codepoint list in the same order, so one map per face serves all sizes.
        var map = glyphIndex[bold ? 1 : 0];
        if (map.TryGetValue(cp, out var idx)) return idx;
        idx = RL.GetGlyphIndex(font, cp);
        map[cp] = idx;
        return idx;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x2764, 0x00D7 });
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var t in new[] { regular, boldFonts })
            for (int i = 0; i < t.Length; i++)
            {
                if (t[i] is { } f && f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
                t[i] = null;
            }
    }
}
