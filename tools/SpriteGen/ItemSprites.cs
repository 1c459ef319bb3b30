/*
 * Paints the item sprites by stacking filled shapes from back to front, so the order of calls
 * inside each method decides what stays visible. All() pairs each name and canvas size with a
 * drawing method, which runs only when the definition's delegate is invoked. A typical item lays
 * down a shadow, a slightly grown outline, the body and then highlights, either by direct fills or
 * through the Style helpers. The coin, lock, chest and key share one gold palette, and both chest
 * sprites come from a single method.
 */
using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Coloured reward and item art: coin, gem, stars, lock, chests, gift, heart, key.</summary>
public static class ItemSprites
{
    /// <summary>
    /// These golds are shared, so changing one recolours several items; Gold itself is used only
    /// for the chest's coins and lock plate.
    /// </summary>
    private static readonly Rgba GoldOutline = Rgba.Hex("#A85A00");
    private static readonly Rgba GoldLight = Rgba.Hex("#FFE677");
    private static readonly Rgba Gold = Rgba.Hex("#FFB81C");
    private static readonly Rgba GoldDark = Rgba.Hex("#E58A00");

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("coin", 128, 128, Coin);
        yield return new SpriteDef("gem", 128, 128, Gem);
        yield return new SpriteDef("star_full", 128, 128, StarFull);
        yield return new SpriteDef("star_empty", 128, 128, StarEmpty);
        yield return new SpriteDef("lock", 128, 128, Lock);
        // Both states use the same canvas size and box rectangle, so the box stays put when one
        // sprite replaces the other.
        yield return new SpriteDef("chest_closed", 256, 224, c => Chest(c, open: false));
        yield return new SpriteDef("chest_open", 256, 224, c => Chest(c, open: true));
        yield return new SpriteDef("gift", 128, 128, Gift);
        yield return new SpriteDef("heart", 128, 128, Heart);
        yield return new SpriteDef("key", 128, 128, Key);
    }

    private static void Coin(Canvas c)
    {
        var outer = Shapes.Circle(64, 64, 57);
        Style.DropShadow(c, outer, 3f, 3f, 0.25f);
        // The outline reaches radius 57 + 4 = 61, which leaves 3 px to the edge of the canvas.
        c.Fill(outer.Grow(4), GoldOutline);
        c.Fill(outer, Paints.Vertical(8, GoldLight, 120, GoldDark));
        // Recessed face: darker at the top edge, lighter at the bottom, reads as embossed rim.
        var face = Shapes.Circle(64, 64, 43);
        c.Fill(face.Grow(3), Paints.Vertical(20, Rgba.Hex("#D98200"), 108, Rgba.Hex("#FFE07A")));
        c.Fill(face, Paints.Vertical(20, Rgba.Hex("#FFC23A"), 108, Rgba.Hex("#FFD35A")));
        var star = Shapes.Star(64, 66, 27, 12, 5).Grow(2);
        // A darker copy 2 px lower, drawn first, shows only beneath the star and makes it look
        // raised.
        c.Fill(star.Move(0, 2), Rgba.Hex("#D98200"));
        c.Fill(star, Paints.Vertical(38, Rgba.Hex("#FFF3B8"), 92, Rgba.Hex("#FFD75C")));
        Style.Shine(c, outer.Grow(-3), Shapes.Capsule(30, 44, 46, 24, 6), 0.70f);
        c.Fill(Shapes.Circle(98, 92, 4), Rgba.White.WithAlpha(0.55f));
    }

    private static void Gem(Canvas c)
    {
        var outline = Shapes.Polygon(36, 24, 92, 24, 118, 52, 64, 114, 10, 52);
        Style.DropShadow(c, outline, 4f, 3f, 0.25f);
        c.Fill(outline.Grow(4), Rgba.Hex("#3B1C8C"));
        // This base fill lies under the facets so that their anti-aliased shared edges blend into
        // purple and not into the dark outline.
        c.Fill(outline, Rgba.Hex("#7A4DFF"));
        // Covers the whole band above y 52. The centre and left facets are painted over it later,
        // so this colour remains visible as the right facet.
        c.Fill(Shapes.Polygon(36, 24, 92, 24, 118, 52, 10, 52), Rgba.Hex("#A27BFF"));
        c.Fill(Shapes.Polygon(50, 24, 78, 24, 88, 52, 40, 52), Rgba.Hex("#CDB6FF"));
        c.Fill(Shapes.Polygon(10, 52, 40, 52, 64, 114), Rgba.Hex("#6A3CEB"));
        c.Fill(Shapes.Polygon(40, 52, 88, 52, 64, 114), Rgba.Hex("#8F66FF"));
        c.Fill(Shapes.Polygon(88, 52, 118, 52, 64, 114), Rgba.Hex("#5429CF"));
        c.Fill(Shapes.Polygon(36, 24, 50, 24, 40, 52, 10, 52), Rgba.Hex("#B696FF"));
        c.Fill(Shapes.Capsule(52, 32, 66, 32, 3f), Rgba.White.WithAlpha(0.85f));
        Spark(c, 96, 30, 12, 0.95f);
    }

    /// <summary>
    /// Shared by the full and empty stars so their silhouettes match exactly. The centre is at y 68
    /// because a five-point star reaches further up than down: before growing it spans y 16 to
    /// about 110, whose middle is 63.
    /// </summary>
    private static Shape StarShape() => Shapes.Star(64, 68, 52, 24, 5).Grow(5);

    private static void StarFull(Canvas c)
    {
        var star = StarShape();
        Style.DropShadow(c, star, 4f, 3f, 0.25f);
        c.Fill(star.Grow(4), Rgba.Hex("#C25E00"));
        c.Fill(star, Paints.Vertical(10, Rgba.Hex("#FFE14D"), 118, Rgba.Hex("#FF9D00")));
        var inner = Shapes.Star(64, 70, 40, 19, 5).Grow(3);
        c.Fill(inner, Paints.Vertical(26, Rgba.Hex("#FFF08A"), 104, Rgba.Hex("#FFB400")));
        Style.Shine(c, inner, Shapes.Capsule(44, 50, 58, 34, 5f), 0.75f);
    }

    private static void StarEmpty(Canvas c)
    {
        // A recessed slot: greyscale so screens can tint it to their palette.
        var star = StarShape();
        c.Fill(star.Grow(4), Rgba.Hex("#8C93A3"));
        c.Fill(star, Paints.Vertical(10, Rgba.Hex("#AEB5C4"), 118, Rgba.Hex("#D3D8E2")));
        // Subtracting a copy moved 6 px down leaves thin strips along the upper edges, which read
        // as a shadow cast into the slot.
        c.Fill(star.Subtract(star.Move(0, 6)), Rgba.Hex("#7F8798", 0.55f), 1.5f);
    }

    private static void Lock(Canvas c)
    {
        // The arc ends at x 64 - 24 = 40 and 64 + 24 = 88, where the straight legs begin; their
        // radius of 6 is half the arc's thickness of 12, so the joins are flush.
        var shackle = Shapes.Arc(64, 54, 24, 12, 270, 180)
            .Union(Shapes.Capsule(40, 54, 40, 70, 6), Shapes.Capsule(88, 54, 88, 70, 6));
        var body = Shapes.Box(64, 86, 40, 30, 12);
        Style.DropShadow(c, body.Union(shackle), 4f, 3f, 0.25f);
        Style.Art(c, shackle, Rgba.Hex("#4B5468"), Rgba.Hex("#F2F5FA"), Rgba.Hex("#9AA4B8"), 4f, 24, 72);
        // Drawn after the shackle to hide the legs, which run to y 70 while the body starts at y
        // 56. The last two numbers are the body's top and bottom, 86 - 30 and 86 + 30.
        Style.Art(c, body, GoldOutline, GoldLight, GoldDark, 4f, 56, 116);
        var hole = Shapes.Circle(64, 82, 8).Union(Shapes.Polygon(59, 84, 69, 84, 72, 102, 56, 102).Grow(1));
        // The pale copy 2 px lower peeks out under the dark hole as a lit lower lip.
        c.Fill(hole.Move(0, 2), Rgba.White.WithAlpha(0.45f));
        c.Fill(hole, Rgba.Hex("#6B3800"));
        Style.Shine(c, body, Shapes.Capsule(36, 66, 56, 66, 3.5f), 0.75f);
    }

    /// <summary>
    /// Draws either state back to front. Each branch paints the box itself, because the open lid,
    /// glow and beams must lie behind it while the closed lid must lie in front.
    /// </summary>
    private static void Chest(Canvas c, bool open)
    {
        var woodOutline = Rgba.Hex("#4A220C");
        var woodLight = Rgba.Hex("#C9773A");
        var woodDark = Rgba.Hex("#8A4421");
        var baseBox = Shapes.Rect(30, 104, 196, 100, 14);
        Style.DropShadow(c, baseBox, 6f, 6f, 0.30f);

        if (open)
        {
            // Lid swung back: we see its dark underside above the box, and treasure glowing inside.
            var lid = Shapes.Rect(34, 30, 188, 52, 18);
            Style.Art(c, lid, woodOutline, woodDark, Rgba.Hex("#5E2C12"), 5f, 30, 82);
            c.Fill(Shapes.Rect(46, 42, 164, 34, 10), Rgba.Hex("#3A1808"));
            Band(c, Shapes.Rect(60, 26, 18, 58, 4));
            Band(c, Shapes.Rect(178, 26, 18, 58, 4));
            var glowCentre = new Vector2(128, 100);
            // Here t is the distance from the centre divided by 110. Alpha falls from 0.9 to 0 at
            // x 18 and 238, inside the 256 px width, so the glow has no cut-off sides.
            c.Fill(Shapes.Everywhere(), Paints.Radial(glowCentre, 110, t => Rgba.Hex("#FFE98A").WithAlpha(0.9f * (1f - Paints.Smooth(0f, 1f, t)))));
            // Light beams fanning up out of the box, fading with distance.
            var beams = Shapes.Pie(128, 104, 104, -9, 18).Repeat(128, 104, 9).Intersect(Shapes.HalfPlane(0, 104, new Vector2(0, 1)));
            // The nine beams are 18 degrees wide at 40 degree steps. Their alpha holds at 0.75 for
            // the first fifth of the radius, about 21 px, and then fades to nothing near the wedge
            // ends.
            c.Fill(beams, Paints.Radial(glowCentre, 104, t => Rgba.Hex("#FFF4B0").WithAlpha(0.75f * (1f - Paints.Smooth(0.2f, 1f, t)))), 1.5f);
            Style.Art(c, baseBox, woodOutline, woodLight, woodDark, 5f, 104, 204);
            // Painted over the box front to open up a dark interior for the coins to sit against.
            c.Fill(Shapes.Rect(40, 100, 176, 22, 8), Rgba.Hex("#2E1206"));
            for (int i = 0; i < 7; i++)
            {
                // Odd coins sit 8 px higher and the middle one another 10, giving y 104, 96, 104,
                // 86, 104, 96, 104. The 23 px step is less than the 28 px diameter, so each coin
                // overlaps the one before.
                float x = 60 + i * 23, y = 104 - (i % 2) * 8 - (i == 3 ? 10 : 0);
                var coin = Shapes.Circle(x, y, 14);
                c.Fill(coin.Grow(3), GoldOutline);
                // The gradient ends follow y, so raised coins get the same full shading as the
                // others.
                c.Fill(coin, Paints.Vertical(y - 14, GoldLight, y + 14, Gold));
                c.Fill(Shapes.Capsule(x - 6, y - 4, x - 2, y - 8, 2.5f), Rgba.White.WithAlpha(0.8f));
            }
            c.Fill(Shapes.Polygon(112, 92, 132, 70, 152, 92, 132, 112), Rgba.Hex("#3B1C8C"));
            c.Fill(Shapes.Polygon(116, 92, 132, 74, 148, 92, 132, 108), Rgba.Hex("#A27BFF"));
            Spark(c, 96, 62, 14, 1f);
            Spark(c, 176, 78, 10, 0.9f);
        }
        else
        {
            // The lid is cut at y 112, 8 px below the box's top at y 104, and is painted after the
            // box so no gap shows. The horizontal band from y 106 to 120 then covers the seam.
            var lid = Shapes.Rect(26, 40, 204, 76, 34).Intersect(Shapes.HalfPlane(0, 112, new Vector2(0, 1)));
            Style.Art(c, baseBox, woodOutline, woodLight, woodDark, 5f, 104, 204);
            Style.Art(c, lid, woodOutline, Rgba.Hex("#D98646"), woodDark, 5f, 40, 112);
            Band(c, Shapes.Rect(60, 36, 18, 80, 4));
            Band(c, Shapes.Rect(178, 36, 18, 80, 4));
            Band(c, Shapes.Rect(22, 106, 212, 14, 5));
            Style.Shine(c, lid, Shapes.Capsule(46, 58, 100, 50, 4f), 0.35f);
        }

        // Plank seams and the front bands are shared by both states.
        for (int i = 0; i < 2; i++)
            c.Fill(Shapes.Rect(40, 146 + i * 26, 176, 3, 1.5f), Rgba.Hex("#6B3318", 0.6f));
        // Uses the same x positions, 60 and 178, as the lid straps in both branches, so each strap
        // reads as one piece.
        Band(c, Shapes.Rect(60, 118, 18, 84, 4));
        Band(c, Shapes.Rect(178, 118, 18, 84, 4));
        // Closed, the plate straddles the lid seam; open, it drops 20 px to clear most of the dark
        // interior. The shading range and keyhole must shift by the same 20, which keeps the
        // keyhole 20 px below the plate's top.
        var plate = Shapes.Rect(106, open ? 120 : 100, 44, 48, 10);
        Style.Art(c, plate, GoldOutline, GoldLight, Gold, 4f, open ? 120 : 100, open ? 168 : 148);
        float ky = open ? 140 : 120;
        c.Fill(Shapes.Circle(128, ky, 6).Union(Shapes.Polygon(124, ky, 132, ky, 134, ky + 16, 122, ky + 16)), Rgba.Hex("#6B3800"));
    }

    private static void Band(Canvas c, Shape s) => Style.Art(c, s, GoldOutline, GoldLight, GoldDark, 3f);

    private static void Gift(Canvas c)
    {
        var outline = Rgba.Hex("#8A1733");
        var body = Shapes.Box(64, 88, 42, 30, 8);
        var lid = Shapes.Box(64, 54, 50, 13, 7);
        var loopL = Shapes.Capsule(64, 40, 42, 22, 11).Subtract(Shapes.Circle(46, 27, 4));
        var loopR = Shapes.Capsule(64, 40, 86, 22, 11).Subtract(Shapes.Circle(82, 27, 4));
        Style.DropShadow(c, body.Union(lid), 4f, 3f, 0.25f);
        // The bow loops come before the box and lid, so the lid covers their lower parts.
        Style.Art(c, loopL.Union(loopR), Rgba.Hex("#A86A00"), Rgba.Hex("#FFE46B"), Rgba.Hex("#FFB300"), 4f, 10, 50);
        Style.Art(c, body, outline, Rgba.Hex("#FF5C7A"), Rgba.Hex("#E52A4E"), 4f, 58, 118);
        Style.Art(c, lid, outline, Rgba.Hex("#FF8196"), Rgba.Hex("#F03D5E"), 4f, 40, 68);
        // Clipping to the box and lid keeps the ribbon from spilling past their rounded outlines.
        var ribbon = Shapes.Rect(55, 42, 18, 76, 2).Intersect(body.Union(lid));
        c.Fill(ribbon, Paints.Vertical(40, Rgba.Hex("#FFE46B"), 118, Rgba.Hex("#FFB300")));
        // The knot is drawn last over the point (64, 40) where both loops start, hiding their
        // join.
        c.Fill(Shapes.Circle(64, 40, 9).Grow(3), Rgba.Hex("#A86A00"));
        c.Fill(Shapes.Circle(64, 40, 9), Paints.Vertical(31, Rgba.Hex("#FFF09A"), 49, Rgba.Hex("#FFC21F")));
        Style.Shine(c, lid, Shapes.Capsule(22, 50, 40, 50, 3f), 0.7f);
    }

    private static void Heart(Canvas c)
    {
        var pts = new Vector2[160];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by the full count stops one step short of a whole turn, so the first point
            // is not repeated.
            float t = i * MathF.Tau / pts.Length;
            float x = 16 * MathF.Pow(MathF.Sin(t), 3);
            // Negated because y points down on the canvas. At t = 0 this gives -5, the notch; at
            // half a turn it gives 17, the bottom tip.
            float y = -(13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            // The curve's y runs from about -12 to 17, so taking off 2.5 centres it. The scale of
            // 3.3 makes the half width 16 * 3.3 = 52.8, leaving room for the outline.
            pts[i] = new Vector2(64 + x * 3.3f, 64 + (y - 2.5f) * 3.3f);
        }
        var heart = Shapes.Polygon(pts);
        Style.DropShadow(c, heart, 4f, 3f, 0.25f);
        c.Fill(heart.Grow(4), Rgba.Hex("#9E1030"));
        c.Fill(heart, Paints.Bevel(Paints.Vertical(20, Rgba.Hex("#FF6E8A"), 116, Rgba.Hex("#E81E45")), Rgba.Hex("#C8173A"), 6f));
        c.Fill(Shapes.Capsule(34, 38, 44, 30, 6), Rgba.White.WithAlpha(0.8f));
        c.Fill(Shapes.Circle(30, 52, 3.5f), Rgba.White.WithAlpha(0.7f));
    }

    private static void Key(Canvas c)
    {
        var bow = Shapes.Circle(30, 64, 22).Subtract(Shapes.Circle(30, 64, 9));
        var shaft = Shapes.Box(76, 64, 34, 7, 3);
        var teeth = Shapes.Box(100, 76, 5, 9, 2).Union(Shapes.Box(85, 74, 4, 7, 2));
        // The key is laid out flat and turned as a whole, so edit its parts in the unrotated
        // positions; the negative angle lifts the toothed end.
        var key = bow.Union(shaft, teeth).Rotate(64, 64, -40);
        Style.DropShadow(c, key, 4f, 3f, 0.25f);
        Style.Art(c, key, GoldOutline, GoldLight, GoldDark, 4f, 16, 112);
        // The bow and highlight are also given in flat positions, so both need the same turn as
        // the key.
        Style.Shine(c, bow.Rotate(64, 64, -40), Shapes.Capsule(22, 66, 26, 56, 3f).Rotate(64, 64, -40), 0.8f);
    }

    /// <summary>A small four-point twinkle, used as sparkle accents on shiny items.</summary>
    public static void Spark(Canvas c, float x, float y, float r, float alpha)
    {
        // The soft halo scales with r: a radius of 12 gives a 6 px disc blurred by 4.8 px, at
        // about a third of the star's alpha.
        c.Fill(Shapes.Circle(x, y, r * 0.5f), Rgba.White.WithAlpha(alpha * 0.35f), r * 0.4f);
        c.Fill(Shapes.Star(x, y, r, r * 0.22f, 4).Grow(0.6f), Rgba.White.WithAlpha(alpha));
    }
}
