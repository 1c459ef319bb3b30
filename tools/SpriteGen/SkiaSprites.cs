/*
 * Draws a set of sprites with SkiaSharp canvas calls and lists them in All, which ties a name and
 * pixel size to the method that paints it. Painting runs back to front, typically shadow, dark
 * rim, then lighter faces, so the order of the draw calls decides what stays visible. Coordinates
 * are fixed for the sizes given in All, so a size and its drawing method must change together.
 * Dial, Polar and SectorPath share the Dial constants and count angles anticlockwise from up,
 * opposite to Skia's direction.
 */
using SkiaSharp;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// Sprites drawn with SkiaSharp: anti-aliased paths, gradients, blurred shadows and text. Frames meant to be
/// tinted are drawn in greys (white face, grey lip, dark rim) so a tint colours them and keeps their depth.
/// </summary>
public static class SkiaSprites
{
    /// <summary>Multiplier sectors of the result dial: angle ranges (degrees, anticlockwise from up) and their labels.</summary>
    public static readonly (float From, float To, string Label, string Colour)[] DialSectors =
    [
        (-40, -20, "x2", "#3EA8FF"), (-20, -7, "x3", "#4CD964"), (-7, 7, "x5", "#FFC02E"), (7, 20, "x3", "#4CD964"), (20, 40, "x2", "#3EA8FF"),
    ];

    /// <summary>
    /// As an iterator it builds a definition only when the caller reaches it. Names become the PNG
    /// file names.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return SpriteDef.Skia("ribbon", 320, 160, Ribbon, [96, 56, 96, 40]);
        yield return SpriteDef.Skia("button_round", 160, 160, ButtonRound);
        yield return SpriteDef.Skia("rays", 256, 256, Rays);
        yield return SpriteDef.Skia("dial", 600, 340, Dial);
        yield return SpriteDef.Skia("needle", 56, 280, Needle);
        // The lambdas bind colours and lock state, because a sprite's drawing callback takes just
        // the canvas.
        yield return SpriteDef.Skia("flagPass", 96, 96, c => Flag(c, "#4CD964", "#1E7A31", locked: false), folder: "Atlas");
        yield return SpriteDef.Skia("flagLock", 96, 96, c => Flag(c, "#B7BFCC", "#5C6579", locked: true), folder: "Atlas");
    }

    /// <summary>
    /// The typeface is looked up again on each read, and text widths depend on which font is found,
    /// so Dial measures its labels.
    /// </summary>
    private static SKTypeface Bold => SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright) ?? SKTypeface.Default;

    /// <summary>A colour from "#RRGGBB" or "#RRGGBBAA" (alpha last, as in the templates).</summary>
    public static SKColor Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // The argument is a character offset, not a channel number, so alpha starts at 6:
        // "#FFFFFFCC" gives alpha 204.
        byte Part(int i) => Convert.ToByte(h.Substring(i, 2), 16);
        return new SKColor(Part(0), Part(2), Part(4), h.Length >= 8 ? Part(6) : (byte)255);
    }

    /// <summary>
    /// The caller disposes the paint and may switch it to stroking before drawing.
    /// </summary>
    private static SKPaint Fill(string hex) => new() { IsAntialias = true, Color = Hex(hex) };

    /// <summary>
    /// y0 and y1 are canvas rows, not offsets within the shape; rows beyond them keep the end
    /// colours.
    /// </summary>
    private static SKPaint Gradient(float y0, string c0, float y1, string c1) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [Hex(c0), Hex(c1)], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Must run before the shape itself is drawn, which then covers all but the offset, blurred
    /// fringe. Moving the canvas rather than the path leaves the path unchanged for the caller's
    /// next draw.
    /// </summary>
    private static void Shadow(SKCanvas c, SKPath path, float dy, float blur, byte alpha)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(12, 16, 40, alpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    private static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    /// <summary>A banner for screen titles: a thick rounded band with a darker lip and notched tails (tint it).</summary>
    private static void Ribbon(SKCanvas c)
    {
        // Tails behind the band, folded back.
        using var tails = new SKPath();
        // The point at (30, 92), halfway down the outer edge, cuts the notch. The inner edge at x
        // = 70 ends under the band, which starts at 36. The next line mirrors this about x = 160.
        tails.MoveTo(8, 52); tails.LineTo(70, 52); tails.LineTo(70, 132); tails.LineTo(8, 132); tails.LineTo(30, 92); tails.Close();
        tails.MoveTo(312, 52); tails.LineTo(250, 52); tails.LineTo(250, 132); tails.LineTo(312, 132); tails.LineTo(290, 92); tails.Close();
        Shadow(c, tails, 5, 4, 70);
        using (var p = Fill("#6E6E6E")) c.DrawPath(tails, p);
        // Repaints the tails lighter in rows 52 to 92 only, leaving the lower half dark.
        using (var p = Fill("#8C8C8C")) { c.Save(); c.ClipRect(SKRect.Create(0, 52, 320, 40)); c.DrawPath(tails, p); c.Restore(); }
        using var rim = RoundRect(36, 20, 248, 112, 26);
        Shadow(c, rim, 6, 5, 90);
        using (var p = Fill("#5A5A5A")) c.DrawPath(rim, p);
        using var lip = RoundRect(42, 26, 236, 100, 21);
        using (var p = Fill("#A6A6A6")) c.DrawPath(lip, p);
        // Same corner as the lip but 12 pixels shorter, so the lip shows as a strip below the
        // face.
        using var face = RoundRect(42, 26, 236, 88, 21);
        using (var p = Gradient(26, "#FFFFFF", 114, "#D9D9D9")) c.DrawPath(face, p);
        // Gloss along the top.
        using var gloss = RoundRect(56, 32, 208, 26, 13);
        using (var p = Gradient(32, "#FFFFFFCC", 58, "#FFFFFF10")) c.DrawPath(gloss, p);
    }

    /// <summary>A round glossy button face (tint it).</summary>
    private static void ButtonRound(SKCanvas c)
    {
        using var rim = new SKPath();
        rim.AddCircle(80, 78, 72);
        Shadow(c, rim, 5, 4, 90);
        using (var p = Fill("#4A4A4A")) c.DrawPath(rim, p);
        using (var p = Fill("#9A9A9A")) c.DrawCircle(80, 78, 66, p);
        // The centre is 5 pixels higher than the lip's and the radius 4 smaller, so 9 pixels of
        // lip show at the bottom and none at the top.
        using (var p = Gradient(14, "#FFFFFF", 134, "#CFCFCF")) c.DrawCircle(80, 73, 62, p);
        using var gloss = new SKPath();
        gloss.AddOval(SKRect.Create(38, 20, 84, 44));
        using (var p = Gradient(20, "#FFFFFFD0", 64, "#FFFFFF00")) c.DrawPath(gloss, p);
    }

    /// <summary>A sunburst of soft rays fading out from the centre.</summary>
    private static void Rays(SKCanvas c)
    {
        const int n = 14;
        using var path = new SKPath();
        for (int i = 0; i < n; i++)
        {
            // A ray takes 0.44 of its 1/14 turn, about 11 degrees, and the rest stays empty.
            float a0 = (i - 0.22f) * MathF.Tau / n, a1 = (i + 0.22f) * MathF.Tau / n;
            path.MoveTo(128, 128);
            // Rays reach 140, past the gradient's radius of 128 where alpha is already 0, so their
            // straight outer ends are invisible.
            path.LineTo(128 + 140 * MathF.Cos(a0), 128 + 140 * MathF.Sin(a0));
            path.LineTo(128 + 140 * MathF.Cos(a1), 128 + 140 * MathF.Sin(a1));
            path.Close();
        }
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128, [new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 0)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, p);
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 70, [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(128, 128, 70, glow);
    }

    /// <summary>Centre of the dial's arcs (the needle's hub) in the dial sprite.</summary>
    public const float DialCx = 300, DialCy = 318, DialOuter = 290, DialInner = 178;

    /// <summary>
    /// Subtracting the sine sends positive angles to the left: 0 degrees at radius 234 is (300,
    /// 84), and 30 degrees lies left of that.
    /// </summary>
    private static SKPoint Polar(float angle, float r) =>
        new(DialCx - r * MathF.Sin(angle * MathF.PI / 180f), DialCy - r * MathF.Cos(angle * MathF.PI / 180f));

    /// <summary>The reward multiplier dial: coloured sectors on an arc with their labels; the needle turns over it.</summary>
    private static void Dial(SKCanvas c)
    {
        // The plate extends 3 degrees, 8 pixels outwards and 10 inwards beyond the sectors,
        // forming their dark border.
        using var back = SectorPath(-43, 43, DialOuter + 8, DialInner - 10);
        Shadow(c, back, 6, 6, 90);
        using (var p = Fill("#1B2145")) c.DrawPath(back, p);
        using var font = new SKFont(Bold, 34);
        foreach (var (from, to, label, colour) in DialSectors)
        {
            // Trimming 0.6 degrees from both ends leaves 1.2-degree gaps through which the plate
            // shows as dividers.
            using var s = SectorPath(from + 0.6f, to - 0.6f, DialOuter, DialInner);
            var col = Hex(colour);
            // Gradient stops are fractions of the distance from the hub, not across the band, so
            // the inner edge sits at 178 / 290, about 0.61.
            using var p = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(DialCx, DialCy), DialOuter,
                    [Shade(col, 0.78f), col, Shade(col, 1.12f)], [DialInner / DialOuter, 0.82f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawPath(s, p);
            float mid = (from + to) / 2;
            var at = Polar(mid, (DialOuter + DialInner) / 2);
            c.Save();
            c.Translate(at.X, at.Y);
            // Negated because the canvas turns clockwise for positive angles. Translating first
            // makes the label turn about its own anchor, with its top facing away from the hub.
            c.RotateDegrees(-mid);
            using var stroke = new SKPaint { IsAntialias = true, Color = Hex("#1B2145"), Style = SKPaintStyle.Stroke, StrokeWidth = 8, StrokeJoin = SKStrokeJoin.Round };
            using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
            float w = font.MeasureText(label);
            // The outline goes first; the white text then covers its inner half, leaving about 4
            // dark pixels around the letters.
            c.DrawText(label, -w / 2, 12, font, stroke);
            c.DrawText(label, -w / 2, 12, font, white);
            c.Restore();
        }
        // Hub seat.
        using (var p = Fill("#1B2145")) c.DrawCircle(DialCx, DialCy - 4, 30, p);
    }

    /// <summary>
    /// Factors above 1 lighten, and the clamp stops bytes wrapping: 255 * 1.12 is 285.6 and becomes
    /// 255. Alpha is kept.
    /// </summary>
    private static SKColor Shade(SKColor c, float f) =>
        new((byte)Math.Clamp(c.Red * f, 0, 255), (byte)Math.Clamp(c.Green * f, 0, 255), (byte)Math.Clamp(c.Blue * f, 0, 255), c.Alpha);

    /// <summary>
    /// Expects to greater than from. For 20 to 40, s0 is -130 and the sweep 20, ending at -110,
    /// which is 20 degrees left of up (-90).
    /// </summary>
    private static SKPath SectorPath(float from, float to, float outer, float inner)
    {
        var p = new SKPath();
        // Skia's angles run clockwise from +x; the dial's run anticlockwise from up.
        float s0 = -90 - to, sweep = to - from;
        p.ArcTo(SKRect.Create(DialCx - outer, DialCy - outer, outer * 2, outer * 2), s0, sweep, true);
        // Runs backwards along the inner radius; passing false joins it to the outer arc with a
        // straight edge, and Close adds the other one.
        p.ArcTo(SKRect.Create(DialCx - inner, DialCy - inner, inner * 2, inner * 2), s0 + sweep, -sweep, false);
        p.Close();
        return p;
    }

    /// <summary>The dial's needle, pointing up from its hub near the bottom.</summary>
    private static void Needle(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(28, 6); path.LineTo(44, 236); path.LineTo(12, 236); path.Close();
        Shadow(c, path, 4, 3, 90);
        // The stroke straddles the outline, so 3 pixels remain visible once the fill covers the
        // inside.
        using (var p = Fill("#1B2145")) { p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 6; p.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, p); }
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(12, 0), new SKPoint(44, 0), [Hex("#FFFFFF"), Hex("#D9DEE8")], SKShaderTileMode.Clamp) })
            c.DrawPath(path, p);
        // The hub disc hides the triangle's base at row 236. Its centre is (28, 246), not the
        // middle of the sprite.
        using (var p = Fill("#1B2145")) c.DrawCircle(28, 246, 26, p);
        using (var p = Gradient(224, "#FF6B6B", 268, "#D63447")) c.DrawCircle(28, 246, 19, p);
        using (var p = Fill("#FFFFFFA0")) c.DrawCircle(22, 240, 6, p);
    }

    /// <summary>A level flag on a pole; locked flags are grey with a padlock.</summary>
    private static void Flag(SKCanvas c, string face, string edge, bool locked)
    {
        using (var p = Fill("#5C6579")) c.DrawRoundRect(SKRect.Create(18, 10, 9, 80), 4, 4, p);
        using var flag = new SKPath();
        // The lower curve is the upper one shifted down 40 pixels and traced backwards, so the
        // cloth keeps an even height.
        flag.MoveTo(26, 14); flag.CubicTo(46, 6, 60, 24, 84, 16); flag.LineTo(84, 56); flag.CubicTo(60, 64, 46, 46, 26, 54); flag.Close();
        using (var p = Fill(edge)) { p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 6; p.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(flag, p); }
        using (var p = Fill(face)) c.DrawPath(flag, p);
        using (var p = Fill("#5C6579")) c.DrawOval(22, 88, 18, 5, p);
        if (!locked) return;
        // From 180 degrees, a sweep of 180 draws the upper half of the oval as the shackle. Its
        // ends at row 59 are covered by the lock body, which starts at 58 and so must be drawn
        // afterwards.
        using (var p = Fill("#1B2145")) { p.Style = SKPaintStyle.Stroke; p.StrokeWidth = 6; c.DrawArc(SKRect.Create(50, 44, 28, 30), 180, 180, false, p); }
        using (var p = Fill("#1B2145")) c.DrawRoundRect(SKRect.Create(44, 58, 40, 32), 7, 7, p);
        // Inset 4 pixels on all sides, leaving the dark rectangle as a border.
        using (var p = Fill("#FFC02E")) c.DrawRoundRect(SKRect.Create(48, 62, 32, 24), 5, 5, p);
    }
}
