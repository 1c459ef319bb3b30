namespace Quorrix.Tools.SpriteGen;

/// <summary>House style helpers shared by all sprite sets: drop shadows, chunky outlines, glyph treatment.</summary>
public static class Style
{
    public static readonly Rgba Shadow = new(0.05f, 0.07f, 0.16f, 0.30f);

    /// <summary>A soft shadow under the shape, offset downwards like light from above.</summary>
    public static void DropShadow(Canvas c, Shape s, float dy = 4f, float soft = 4f, float alpha = 0.30f) =>
        c.Fill(s.Move(0, dy), Shadow.WithAlpha(alpha), soft);

    /// <summary>
    /// White tintable glyph for icons: a small dark drop shadow that survives tinting, then the white body
    /// with a faint greyscale lower shade so it reads as chunky rather than flat.
    /// </summary>
    public static void Glyph(Canvas c, Shape s)
    {
        DropShadow(c, s, 4f, 2.5f, 0.32f);
        c.Fill(s, Paints.Vertical(0, Rgba.White, c.Height * 0.55f, Rgba.White, c.Height, Rgba.Hex("#E4E7EE")));
    }

    /// <summary>Coloured art: dark outline, gradient body and a bevel that darkens towards the edge.</summary>
    public static void Art(Canvas c, Shape s, Rgba outline, Rgba top, Rgba bottom, float outlineWidth = 4f, float y0 = 0f, float y1 = -1f)
    {
        if (y1 < 0) y1 = c.Height;
        c.Fill(s.Grow(outlineWidth), outline);
        c.Fill(s, Paints.Bevel(Paints.Vertical(y0, top, y1, bottom), Rgba.Lerp(bottom, outline, 0.35f), 5f));
    }

    /// <summary>Glossy white streak clipped to a shape.</summary>
    public static void Shine(Canvas c, Shape clip, Shape streak, float alpha = 0.65f) =>
        c.Fill(streak.Intersect(clip), Rgba.White.WithAlpha(alpha));
}
