using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The font 3D labels are drawn with: the system's bold sans-serif (DejaVu Sans Bold, found by <see cref="SystemFontFinder"/>)
/// loaded once at a large size with smooth filtering, or raylib's built-in font when there is none (logged once).
/// Needs the window, so it loads on first use while drawing.
/// </summary>
internal static class WorldFont
{
    /// <summary>Pixel size glyphs are rasterised at; labels scale it down, so big numbers stay crisp.</summary>
    public const int BaseSize = 96;

    private static Font font;
    private static bool loaded;

    /// <summary>The label font (loading it on the first call).</summary>
    public static Font Get()
    {
        if (loaded) return font;
        loaded = true;
        var path = FindSystemFont();
        if (path != null)
        {
            // Latin-1 covers the game's texts (digits, letters, accents, ×).
            var codepoints = Enumerable.Range(32, 224).ToArray();
            var f = PackedFont.Load(path, BaseSize, codepoints, mipmaps: true);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                RL.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                font = f;
                return font;
            }
            Log.Warning($"Label font '{path}' could not be loaded; 3D labels use the built-in font");
        }
        else Log.Warning("No system TrueType font found; 3D labels use the built-in font");
        font = RL.GetFontDefault();
        return font;
    }

    private static string? FindSystemFont() => SystemFontFinder.Find(bold: true);
}
