using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>White particle textures: tinted and scaled by the particle systems.</summary>
public static class EffectSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("confetti_piece", 32, 48, Confetti);
        yield return new SpriteDef("spark", 128, 128, Spark);
        yield return new SpriteDef("glow", 256, 256, Glow);
    }

    private static void Confetti(Canvas c)
    {
        // The darker lower half fakes a twisted strip when the particle spins.
        c.Fill(Shapes.Box(16, 24, 13, 21, 4), Paints.Vertical(3, Rgba.White, 24, Rgba.White, 45, Rgba.Hex("#C8C8C8")));
    }

    private static void Spark(Canvas c)
    {
        var centre = new Vector2(64, 64);
        c.Fill(Shapes.Everywhere(), Paints.Radial(centre, 64, t => Rgba.White.WithAlpha(0.55f * MathF.Exp(-(t * 64) * (t * 64) / (2 * 16f * 16f)))));
        c.Fill(Shapes.Star(64, 64, 60, 9, 4).Grow(2), Rgba.White.WithAlpha(0.5f), 5f);
        c.Fill(Shapes.Star(64, 64, 52, 7, 4), Rgba.White, 1.2f);
        c.Fill(Shapes.Circle(64, 64, 10), Rgba.White, 4f);
    }

    private static void Glow(Canvas c)
    {
        var centre = new Vector2(128, 128);
        // Gaussian core plus a wide halo, fading to exactly zero at the border so no square edge shows.
        c.Fill(Shapes.Everywhere(), Paints.Radial(centre, 128, t =>
            Rgba.White.WithAlpha((0.75f * MathF.Exp(-t * t * 9f) + 0.25f * MathF.Exp(-t * t * 2.5f)) * (1f - Paints.Smooth(0.8f, 1f, t)))));
    }
}
