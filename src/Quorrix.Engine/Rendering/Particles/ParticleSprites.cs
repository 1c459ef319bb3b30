namespace Quorrix.Engine;

/// <summary>
/// The built-in particle images, drawn in code once per kind: white with the shape in the alpha channel, so the
/// particle colour tints them and additive blending uses alpha as brightness.
/// </summary>
public static class ParticleSprites
{
    /// <summary>Side of every built-in sprite in pixels.</summary>
    public const int Size = 64;

    private static readonly Texture?[] cache = new Texture?[Enum.GetValues<ParticleSprite>().Length];

    /// <summary>The texture for a built-in sprite (made on first use).</summary>
    public static Texture Get(ParticleSprite sprite)
    {
        int i = (int)sprite;
        if ((uint)i >= (uint)cache.Length) i = 0;
        lock (cache) return cache[i] ??= Make((ParticleSprite)i);
    }

    /// <summary>The coverage (0..1) of a sprite at a point of its square, x and y from -1 to 1.</summary>
    public static float Alpha(ParticleSprite sprite, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        switch (sprite)
        {
            case ParticleSprite.Circle:
                return Mathf.Clamp01((1f - r) * 20f);
            case ParticleSprite.Star:
            {
                float ax = MathF.Abs(x), ay = MathF.Abs(y);
                float core = MathF.Exp(-r * r * 14f);
                float rays = MathF.Exp(-ay * 22f) * MathF.Max(0f, 1f - ax) + MathF.Exp(-ax * 22f) * MathF.Max(0f, 1f - ay);
                float glow = MathF.Max(0f, 1f - r) * 0.25f;
                return Mathf.Clamp01(core + rays * 0.9f + glow);
            }
            case ParticleSprite.Spark:
            {
                // A streak along y, brightest near the head (top) and fading to the tail.
                float along = Mathf.Clamp01((y + 1f) * 0.5f);
                float across = MathF.Exp(-x * x * 7f);
                return Mathf.Clamp01(across * (0.25f + 0.75f * along) * Mathf.Clamp01((1f - MathF.Abs(y)) * 6f));
            }
            case ParticleSprite.Square:
            {
                float edge = MathF.Max(MathF.Abs(x), MathF.Abs(y));
                return Mathf.Clamp01((0.92f - edge) * 24f);
            }
            case ParticleSprite.Ring:
                return Mathf.Clamp01(1f - MathF.Abs(r - 0.72f) * 9f) * Mathf.Clamp01((1f - r) * 20f);
            default:
            {
                float t = Mathf.Clamp01(1f - r);
                return t * t * (3f - 2f * t);
            }
        }
    }

    private static Texture Make(ParticleSprite sprite)
    {
        var rgba = new byte[Size * Size * 4];
        for (int py = 0; py < Size; py++)
        {
            for (int px = 0; px < Size; px++)
            {
                float x = (px + 0.5f) / Size * 2f - 1f;
                float y = 1f - (py + 0.5f) / Size * 2f; // rows from the top
                float a = Alpha(sprite, x, y);
                float shade = 1f;
                if (sprite == ParticleSprite.Square)
                {
                    // A light bevel: lit from the upper left, so lit chunks read as solid pieces.
                    shade = Mathf.Clamp01(0.82f + 0.18f * (y - x) * 0.5f + 0.1f);
                }
                int o = (py * Size + px) * 4;
                byte s = (byte)MathF.Round(shade * 255f);
                rgba[o] = s;
                rgba[o + 1] = s;
                rgba[o + 2] = s;
                rgba[o + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return new Texture(Size, Size, rgba) { name = "Particle " + sprite, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
    }
}
