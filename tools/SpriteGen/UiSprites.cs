/*
 * Describes the interface frames and paints them when a definition is rendered. All yields names,
 * sizes and slice borders together with draw delegates, and each delegate lays its fills from back
 * to front on the canvas it is handed. Coordinates are pixels with y growing downwards, so many
 * gradient stops repeat the top and bottom edges of the box they colour and must move with it. The
 * buttons share one recipe and differ only in name and colours.
 */
using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Sliceable UI frames: panels, glossy buttons, pills, progress bars and plain discs.</summary>
public static class UiSprites
{
    /// <summary>
    /// Hex strings, parsed each time the button is drawn: the face runs from Light to Base, Lip
    /// shows below it and Outline rings both.
    /// </summary>
    private sealed record ButtonColours(string Light, string Base, string Lip, string Outline);

    public static IEnumerable<SpriteDef> All()
    {
        // The bottom slice is deeper because the face ends at y 120 with a radius of 34, so its
        // curve starts 128 - (120 - 34) = 42 pixels up, just inside the 44.
        yield return new SpriteDef("panel_rounded", 128, 128, PanelRounded, [40, 44, 40, 40]);
        yield return new SpriteDef("panel_dark", 128, 128, PanelDark, [36, 36, 36, 36]);
        yield return Button("button_green", new("#9BF26A", "#43C92F", "#2A9A1F", "#1A6A17"));
        yield return Button("button_blue", new("#7DD6FF", "#2F9BFF", "#1E6FD4", "#15499C"));
        yield return Button("button_orange", new("#FFD56A", "#FF9F1F", "#DB700B", "#924507"));
        yield return Button("button_red", new("#FF9191", "#FF4B58", "#CC2A3C", "#7F1626"));
        yield return Button("button_grey", new("#F2F4F8", "#C3CAD6", "#8E98AB", "#5C6579"));
        yield return new SpriteDef("pill", 128, 64, Pill, [32, 30, 32, 30]);
        yield return new SpriteDef("pill_dark", 128, 64, PillDark, [32, 30, 32, 30]);
        yield return new SpriteDef("progress_back", 128, 48, ProgressBack, [24, 22, 24, 22]);
        yield return new SpriteDef("progress_fill", 128, 36, ProgressFill, [18, 16, 18, 16]);
        // Radius 63 leaves one pixel clear on each side of the 128-pixel canvas.
        yield return new SpriteDef("circle", 128, 128, c => c.Fill(Shapes.Circle(64, 64, 63), Rgba.White));
        yield return new SpriteDef("circle_soft", 128, 128, CircleSoft);
        yield return new SpriteDef("ring", 128, 128, c => c.Fill(Shapes.Circle(64, 64, 56).Shell(12), Rgba.White));
        yield return new SpriteDef("hud_pointer", 64, 48, HudPointer);
    }

    private static void PanelRounded(Canvas c)
    {
        // Greyscale only, so a tint keeps the depth: a lip below the face and a soft inner edge shade.
        var lip = Shapes.Box(64, 66, 62, 62, 34);
        // The face spans y 4 to 120 and the lip 4 to 128, so 8 pixels of lip stay visible below.
        var face = Shapes.Box(64, 62, 62, 58, 34);
        c.Fill(lip, Rgba.Hex("#CDD1D8"));
        var body = Paints.Vertical(4, Rgba.White, 120, Rgba.Hex("#F1F2F5"));
        c.Fill(face, Paints.Bevel(body, Rgba.Hex("#E6E8EE"), 10f));
        c.Fill(face.Shell(2.5f).Intersect(Shapes.HalfPlane(0, 40, new Vector2(0, 1))), Rgba.White.WithAlpha(0.9f));
    }

    private static void PanelDark(Canvas c)
    {
        var s = Shapes.Box(64, 64, 62, 62, 30);
        c.Fill(s, Paints.Vertical(0, Rgba.Hex("#1A2146", 0.62f), 128, Rgba.Hex("#0E1430", 0.70f)));
        c.Fill(s.Grow(-1.5f).Shell(2f), Rgba.White.WithAlpha(0.10f));
    }

    /// <summary>
    /// The slices leave 256 - 56 - 56 = 144 columns and 128 - 62 - 52 = 14 rows to stretch.
    /// </summary>
    private static SpriteDef Button(string name, ButtonColours k) =>
        new(name, 256, 128, c =>
        {
            var outline = Shapes.Box(128, 64, 122, 58, 46);
            var lip = Shapes.Box(128, 66, 118, 52, 42);
            // At the bottom the face ends at y 106, the lip at 118 and the outline at 122, which
            // shows 12 pixels of lip and 4 of outline.
            var face = Shapes.Box(128, 59, 118, 47, 42);
            Style.DropShadow(c, outline, 4f, 4f, 0.28f);
            c.Fill(outline, Rgba.Hex(k.Outline));
            c.Fill(lip, Rgba.Hex(k.Lip));
            // Base is given at both 62 and 106, so the gradient is finished about halfway down and
            // the rest of the face stays flat under the bevel.
            var body = Paints.Vertical(12, Rgba.Hex(k.Light), 62, Rgba.Hex(k.Base), 106, Rgba.Hex(k.Base));
            c.Fill(face, Paints.Bevel(body, Rgba.Lerp(Rgba.Hex(k.Base), Rgba.Hex(k.Lip), 0.5f), 6f));
            // Gloss band across the upper half, fading out downwards.
            var gloss = Shapes.Box(128, 38, 106, 22, 22);
            c.Fill(gloss, Paints.Vertical(16, Rgba.White.WithAlpha(0.50f), 60, Rgba.White.WithAlpha(0.06f)));
            c.Fill(Shapes.Capsule(34, 30, 48, 24, 4.5f), Rgba.White.WithAlpha(0.85f));
        }, [56, 62, 56, 52]);

    private static void HudPointer(Canvas c)
    {
        // A rounded triangle pointing down at the character under its label; white so a tint colours it.
        var tri = Shapes.Polygon(10, 10, 54, 10, 32, 38).Grow(4f);
        // The outline is the same triangle grown again and must go down first; its tip reaches y
        // 38 + 4 + 3 = 45 on the 48-pixel canvas.
        c.Fill(tri.Grow(3f), Rgba.Hex("#141A3C"));
        c.Fill(tri, Paints.Vertical(8, Rgba.White, 40, Rgba.Hex("#E3E7F0")));
    }

    private static void Pill(Canvas c)
    {
        var s = Shapes.Box(64, 32, 62, 30, 30);
        c.Fill(s, Paints.Bevel(Paints.Vertical(2, Rgba.White, 62, Rgba.Hex("#EEF0F3")), Rgba.Hex("#E2E5EA"), 5f));
    }

    private static void PillDark(Canvas c)
    {
        var s = Shapes.Box(64, 32, 62, 30, 30);
        c.Fill(s, Paints.Vertical(0, Rgba.Hex("#1D2550", 0.62f), 64, Rgba.Hex("#111737", 0.72f)));
        c.Fill(s.Grow(-1.5f).Shell(2f), Rgba.White.WithAlpha(0.10f));
    }

    private static void ProgressBack(Canvas c)
    {
        var outer = Shapes.Box(64, 24, 62, 22, 22);
        // Four pixels smaller on every side, so the white box behind remains as a 4-pixel rim.
        var inner = Shapes.Box(64, 24, 58, 18, 18);
        c.Fill(outer, Rgba.White);
        c.Fill(inner, Rgba.Hex("#2A3358", 0.40f));
        // Inner shadow along the top makes the trough look recessed.
        c.Fill(inner.Subtract(inner.Move(0, 4)), Rgba.Hex("#10163A", 0.30f), 1.5f);
    }

    private static void ProgressFill(Canvas c)
    {
        var s = Shapes.Box(64, 18, 62, 16, 16);
        c.Fill(s, Paints.Vertical(2, Rgba.White, 20, Rgba.Hex("#F4F4F4"), 34, Rgba.Hex("#C9C9C9")));
        c.Fill(Shapes.Box(64, 10, 52, 4, 4), Rgba.White.WithAlpha(0.9f));
    }

    private static void CircleSoft(Canvas c)
    {
        // Alpha holds at 1 for the first quarter of the radius, 16 pixels, then eases to 0 at 64,
        // where the canvas edge is.
        c.Fill(Shapes.Everywhere(), Paints.Radial(new Vector2(64, 64), 64, t => Rgba.White.WithAlpha(1f - Paints.Smooth(0.25f, 1f, t))));
    }
}
