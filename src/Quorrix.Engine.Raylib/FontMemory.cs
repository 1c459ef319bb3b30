using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Raylib keeps a bitmap of every glyph beside the atlas texture it was packed into. Text is drawn from the atlas
/// alone, so the bitmaps are freed once the atlas exists (the pointers are cleared, so unloading the font later
/// frees nothing twice). At the larger UI sizes that is several megabytes per font.
/// </summary>
internal static unsafe class FontMemory
{
    public static void ReleaseGlyphImages(Font font)
    {
        if (font.Glyphs == null) return;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            ref var image = ref font.Glyphs[i].Image;
            if (image.Data == null) continue;
            Raylib_cs.Raylib.MemFree(image.Data);
            image.Data = null;
            image.Width = image.Height = 0;
        }
    }
}
