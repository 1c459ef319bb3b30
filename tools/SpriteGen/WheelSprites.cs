/*
 * Draws the parts of an eight-slice wheel: one white slice to be tinted, whole discs in fixed
 * colours, a rim, a pointer and a hub cap. SectorRadius ties the slice to the rim, whose inner
 * edge lies slightly inside the slice's arc so that the joint is covered. Each method paints from
 * back to front, with later fills hiding parts of earlier ones, so the order of the fills is part
 * of the picture.
 */
using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// Lucky-wheel parts. The sector is a 45 degree slice with its apex at the bottom centre (pivot 0.5, 0),
/// centred on "up"; eight of them rotated by 45 degrees make the wheel, so the rim's separators sit at
/// 22.5 + 45k degrees.
/// </summary>
public static class WheelSprites
{
    /// <summary>
    /// Sets the slice's height and the rim's inner edge; the disc's radius of 398 and the rim's
    /// canvas and outer radius are literals that have to be changed along with it.
    /// </summary>
    public const int SectorRadius = 400;

    public static IEnumerable<SpriteDef> All()
    {
        // The slice is widest across the ends of its arc: 2 * 400 * sin(22.5°) = 306.1, rounded up
        // to 307, plus 4 pixels of margin gives 311.
        int w = (int)MathF.Ceiling(2 * SectorRadius * MathF.Sin(22.5f * MathF.PI / 180f)) + 4;
        yield return new SpriteDef("wheel_sector", w, SectorRadius, c => Sector(c, w), Pivot: [0.5f, 0f]);
        yield return new SpriteDef("wheel_rim", 880, 880, Rim);
        // The pivot lies 0.1 * 144 = 14.4 pixels above the bottom edge, close to the tip, which is
        // drawn at y 128, 16 pixels above it.
        yield return new SpriteDef("wheel_pointer", 112, 144, Pointer, Pivot: [0.5f, 0.1f]);
        yield return new SpriteDef("wheel_center", 176, 176, Centre);
        yield return new SpriteDef("wheel_disc_classic", 800, 800, c => Disc(c, ["#FF5A5F", "#FFB627", "#3EC1F3", "#7EE35A", "#B36BFF", "#FF9F1C", "#3E9BFF", "#FF4D9D"]));
        yield return new SpriteDef("wheel_disc_candy", 800, 800, c => Disc(c, ["#FF9EC7", "#FFF1A8", "#9EE8D0", "#FFC2A8", "#D3B8FF", "#A8E6FF", "#FFB3B3", "#C8F59E"]));
        yield return new SpriteDef("wheel_disc_neon", 800, 800, c => Disc(c, ["#1B1F4A", "#00E5FF", "#2A1656", "#FF2BD6", "#1B1F4A", "#B6FF00", "#2A1656", "#FFE600"]));
    }

    private static void Sector(Canvas c, int w)
    {
        var apex = new Vector2(w / 2f, SectorRadius);
        // The start angle is half a slice before up, and the radius is one pixel short so the arc
        // does not touch the canvas edge.
        var pie = Shapes.Pie(apex.X, apex.Y, SectorRadius - 1, -22.5f, 45f);
        // Slightly darker towards the hub so tinted slices look curved.
        c.Fill(pie, Paints.Radial(apex, SectorRadius, t => Rgba.Lerp(Rgba.Hex("#D8D8D8"), Rgba.White, Paints.Smooth(0f, 0.75f, t))));
    }

    /// <summary>A whole disc of eight slices, slice k centred 45k degrees from up, each darker towards the hub.</summary>
    private static void Disc(Canvas c, string[] colours)
    {
        const float cx = 400, cy = 400, r = 398;
        var centre = new Vector2(cx, cy);
        for (int k = 0; k < 8; k++)
        {
            // The modulo repeats a list shorter than eight; an empty list would fail here with a
            // division by zero.
            var col = Rgba.Hex(colours[k % colours.Length]);
            var hub = Rgba.Lerp(col, Rgba.Hex("#000000"), 0.18f);
            // Slice 2, for example, starts at -22.5 + 90 = 67.5 degrees and ends at 112.5, centred
            // on 90.
            c.Fill(Shapes.Pie(cx, cy, r, -22.5f + 45f * k, 45f), Paints.Radial(centre, r, t => Rgba.Lerp(hub, col, Paints.Smooth(0f, 0.8f, t))));
        }
    }

    private static void Rim(Canvas c)
    {
        const float cx = 440, cy = 440;
        // Inner is 394 and outer 436; the dark edge grown by 3 below reaches 439, just within the
        // 440 from centre to canvas edge.
        const float inner = SectorRadius - 6, outer = 436;
        var band = Shapes.Circle(cx, cy, outer).Subtract(Shapes.Circle(cx, cy, inner));
        // Shadow cast onto the slices just inside the rim.
        c.Fill(Shapes.Circle(cx, cy, inner + 2).Subtract(Shapes.Circle(cx, cy, inner - 14)), Style.Shadow.WithAlpha(0.35f), 6f);
        // One line is repeated eight times and turned half a slice onto the boundaries. Its outer
        // end runs under the band, so the band has to be filled afterwards.
        var separator = Shapes.Capsule(cx, cy - 70, cx, cy - inner, 4f).Repeat(cx, cy, 8).Rotate(cx, cy, 22.5f);
        c.Fill(separator, Rgba.White.WithAlpha(0.95f));
        c.Fill(band.Grow(3), Rgba.Hex("#3A1E72"));
        c.Fill(band, Paints.Radial(new Vector2(cx, cy), outer, t =>
        {
            // Turns the radial fraction into a position across the band, 0 at the inner edge and 1
            // at the outer; the lightest violet falls at 0.45, about 413 pixels from the centre.
            float u = (t * outer - inner) / (outer - inner);
            return Rgba.Lerp(Rgba.Hex("#6B3FD1"), Rgba.Hex("#9C6BFF"), 1f - MathF.Abs(u - 0.45f) * 2f);
        }, 64));
        c.Fill(Shapes.Circle(cx, cy, inner + 6).Shell(5), Rgba.Hex("#FFC83A"));
        c.Fill(Shapes.Circle(cx, cy, outer - 5).Shell(3), Rgba.White.WithAlpha(0.35f));
        // Bulbs alternate warm and white so a spin reads as chasing lights.
        float bulbR = (inner + outer) / 2 + 2;
        for (int i = 0; i < 16; i++)
        {
            // Even bulbs stand at multiples of 45 degrees, over the middle of a slice, and odd
            // ones over the separators. Their circle has a radius of (394 + 436) / 2 + 2 = 417.
            var pos = new Vector2(cx, cy) + Shapes.Dir(i * 22.5f) * bulbR;
            var bulb = Shapes.Circle(pos.X, pos.Y, 9);
            var lit = i % 2 == 0 ? Rgba.Hex("#FFF6C8") : Rgba.Hex("#FFD447");
            c.Fill(Shapes.Circle(pos.X, pos.Y, 12), lit.WithAlpha(0.55f), 6f);
            c.Fill(bulb.Grow(2.5f), Rgba.Hex("#3A1E72"));
            // Moving the gradient's centre 3 pixels up and left places the highlight off-centre.
            c.Fill(bulb, Paints.Radial(pos - new Vector2(3, 3), 12, Rgba.White, lit));
        }
    }

    private static void Pointer(Canvas c)
    {
        var drop = Shapes.Circle(56, 44, 34).SmoothUnion(Shapes.Polygon(26, 56, 86, 56, 56, 128), 8f);
        Style.DropShadow(c, drop, 5f, 4f, 0.3f);
        // The largest copy goes first: growing by 8, then 5, then 0 leaves 3 pixels of dark edge
        // around 5 pixels of white.
        c.Fill(drop.Grow(8), Rgba.Hex("#5A1020"));
        c.Fill(drop.Grow(5), Rgba.White);
        c.Fill(drop, Paints.Bevel(Paints.Vertical(10, Rgba.Hex("#FF7A86"), 128, Rgba.Hex("#D91E3C")), Rgba.Hex("#B8142F"), 6f));
        c.Fill(Shapes.Circle(56, 44, 13).Grow(3), Rgba.Hex("#A8122C"));
        c.Fill(Shapes.Circle(56, 44, 13), Paints.Vertical(31, Rgba.White, 57, Rgba.Hex("#E6E9F0")));
        Style.Shine(c, drop, Shapes.Capsule(32, 34, 40, 22, 4f), 0.7f);
    }

    private static void Centre(Canvas c)
    {
        var hub = Shapes.Circle(88, 88, 76);
        Style.DropShadow(c, hub, 5f, 5f, 0.35f);
        c.Fill(hub.Grow(4), Rgba.Hex("#A85A00"));
        c.Fill(hub, Paints.Vertical(12, Rgba.Hex("#FFE677"), 164, Rgba.Hex("#E58A00")));
        var face = Shapes.Circle(88, 88, 58);
        // This ring runs dark to light, against the hub's light to dark, which makes the face look
        // sunk into the hub.
        c.Fill(face.Grow(3), Paints.Vertical(30, Rgba.Hex("#D98200"), 146, Rgba.Hex("#FFE07A")));
        c.Fill(face, Paints.Vertical(30, Rgba.Hex("#FFC23A"), 146, Rgba.Hex("#FFD35A")));
        var star = Shapes.Star(88, 92, 38, 17, 5).Grow(3);
        c.Fill(star.Move(0, 3), Rgba.Hex("#D98200"));
        c.Fill(star, Paints.Vertical(50, Rgba.Hex("#FFF6C8"), 128, Rgba.Hex("#FFD75C")));
        Style.Shine(c, hub.Grow(-4), Shapes.Capsule(42, 62, 62, 36, 7f), 0.6f);
    }
}
