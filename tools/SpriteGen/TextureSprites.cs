using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Tileable surface textures for scenery materials (tinted by the material colour, scrolled in the game).</summary>
public static class TextureSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Skia("sea_ripples", 128, 128, Ripples, folder: "Textures");
    }

    /// <summary>
    /// Soft light ripple bands over a slightly darker base. Every term has a whole number of periods across the
    /// tile, so the texture repeats without seams.
    /// </summary>
    private static void Ripples(SKCanvas c)
    {
        const int N = 128;
        using var bitmap = new SKBitmap(new SKImageInfo(N, N, SKColorType.Rgba8888, SKAlphaType.Premul));
        const float Tau = MathF.PI * 2f;
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float u = x / (float)N, v = y / (float)N;
                float a = MathF.Sin(Tau * (2f * v + 0.18f * MathF.Sin(Tau * u) + 0.08f * MathF.Sin(Tau * 3f * u)));
                float b = MathF.Sin(Tau * (3f * v - u + 0.12f * MathF.Sin(Tau * 2f * u)));
                // Narrow bright crests where the two wave trains add up.
                float crest = MathF.Pow(MathF.Max(0f, (a + b) * 0.5f), 3f);
                float level = 0.78f + 0.1f * a + 0.22f * crest;
                byte l = (byte)Math.Clamp((int)MathF.Round(level * 255f), 0, 255);
                bitmap.SetPixel(x, y, new SKColor(l, l, l, 255));
            }
        c.DrawBitmap(bitmap, 0, 0);
    }
}
