/*
 * Keeps sprite colours as floats so that blending avoids 8-bit rounding, and converts to a
 * SkiaSharp colour when Sk is read.
 */
namespace Quorrix.Tools.SpriteGen;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB".</summary>
    public static Rgba Hex(string hex, float alpha = 1f)
    {
        var s = hex.TrimStart('#');
        // Red sits in the top byte of the six digits: "#FF8000" gives 255, 128 and 0.
        int v = Convert.ToInt32(s, 16);
        return new Rgba(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f, alpha);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>The colour for SkiaSharp.</summary>
    public SkiaSharp.SKColor Sk => new(B8(R), B8(G), B8(B), B8(A));

    /// <summary>
    /// Clamping before the cast makes out-of-range channels saturate instead of wrapping: 1.2
    /// scales to 306 and becomes 255.
    /// </summary>
    private static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
