/*
 * Builds the icon set as sprite definitions on a 128 by 128 canvas with y pointing down. All()
 * yields them one at a time; most entries combine simple shapes into one silhouette and wrap it
 * through the private Glyph helper, so no pixels are drawn until the definition's delegate is
 * given a canvas. The pointing hand is the exception: it paints its own colours, outline and
 * shadow in layers. Angles start at 0 for up and run clockwise, so 90 is right.
 */
using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>
/// White, tintable 128 px glyphs for buttons and hints. Each is one distance-field shape drawn with
/// <see cref="Style.Glyph"/>, so they all share stroke weight and shadow.
/// </summary>
public static class IconSprites
{
    public static IEnumerable<SpriteDef> All()
    {
        yield return Glyph("video", Video());
        yield return Glyph("arrow_right", ArrowRight());
        // The other arrows are ArrowRight turned or mirrored about the canvas centre, so editing
        // that polygon changes all three.
        yield return Glyph("arrow_left", ArrowRight().MirrorX(64));
        yield return Glyph("arrow_up", ArrowRight().Rotate(64, 64, -90));
        yield return new SpriteDef("hand_pointer", 128, 128, HandPointer);
        yield return Glyph("checkmark", Shapes.Polyline(11, new(28, 66), new(52, 90), new(100, 38)));
        yield return Glyph("cross", Shapes.Capsule(34, 34, 94, 94, 12).Union(Shapes.Capsule(94, 34, 34, 94, 12)));
        yield return Glyph("icon_settings", Gear());
        yield return Glyph("icon_shop", Bag());
        yield return Glyph("icon_wheel", WheelIcon());
        yield return Glyph("icon_music", Note());
        yield return Glyph("icon_sound", Speaker());
        yield return Glyph("icon_vibrate", Phone());
        yield return Glyph("icon_home", House());
        yield return Glyph("icon_restart", Restart());
        yield return Glyph("icon_close", Shapes.Capsule(38, 38, 90, 90, 9).Union(Shapes.Capsule(90, 38, 38, 90, 9)));
        yield return Glyph("icon_hero", Hero());
        yield return Glyph("icon_equip", Shirt());
        yield return Glyph("icon_scene", Picture());
        yield return Glyph("icon_skip", Skip());
        yield return Glyph("icon_info", Info());
    }

    /// <summary>
    /// The shape is built when All() reaches the entry and captured by the delegate, which only
    /// draws it.
    /// </summary>
    private static SpriteDef Glyph(string name, Shape s) => new(name, 128, 128, c => Style.Glyph(c, s));

    private static Shape Video()
    {
        var film = Shapes.Box(64, 64, 46, 34, 14);
        var play = Shapes.Polygon(56, 50, 56, 78, 80, 64).Grow(3);
        Shape holes = Shapes.Box(34, 38, 3.5f, 3, 1.5f);
        for (int i = 1; i < 6; i++) holes = holes.Union(Shapes.Box(34 + i * 12, 38, 3.5f, 3, 1.5f));
        // Copies the top row of six holes (x 34 to 94, y 38) down to y 90, the same distance from
        // the centre line at y 64.
        holes = holes.Union(holes.Move(0, 52));
        return film.Subtract(play).Subtract(holes);
    }

    private static Shape ArrowRight() =>
        Shapes.Polygon(26, 54, 62, 54, 62, 32, 100, 64, 62, 96, 62, 74, 26, 74).Grow(6);

    private static void HandPointer(Canvas c)
    {
        // A white glove with a dark outline: it must read on white panels as well as on the 3D scene.
        var index = Shapes.Capsule(46, 20, 46, 76, 11);
        var palm = Shapes.Box(68, 98, 32, 22, 16);
        var knuckles = Shapes.Circle(66, 76, 10.5f)
            .Union(Shapes.Circle(84, 80, 10), Shapes.Circle(99, 86, 8.5f));
        var thumb = Shapes.Capsule(40, 102, 26, 84, 9);
        var hand = index.SmoothUnion(palm, 6).SmoothUnion(knuckles, 3).SmoothUnion(thumb, 5);
        Style.DropShadow(c, hand, 5f, 4f, 0.3f);
        // The grown copy must come before the white fill, which covers all but a 4.5 px ring of
        // it.
        c.Fill(hand.Grow(4.5f), Rgba.Hex("#262B45"));
        c.Fill(hand, Paints.Bevel(Paints.Vertical(10, Rgba.White, 122, Rgba.Hex("#DCE1EC")), Rgba.Hex("#C9CFDD"), 5f));
        // Creases between the folded fingers keep them from reading as one lump.
        var ink = Rgba.Hex("#262B45", 0.7f);
        c.Fill(Shapes.Capsule(57, 74, 57, 88, 1.8f).Union(Shapes.Capsule(75, 78, 75, 90, 1.8f), Shapes.Capsule(92, 84, 92, 94, 1.8f)), ink);
        c.Fill(Shapes.Capsule(40, 26, 40, 46, 3f), Rgba.White);
        c.Fill(Shapes.Box(68, 121, 26, 5, 3), Rgba.Hex("#262B45"));
    }

    private static Shape Gear()
    {
        var tooth = Shapes.Box(64, 22, 9, 12, 3);
        // Eight copies stand 45 degrees apart. The tooth reaches from y 10 to 34 and the disc's
        // top is at y 28, so they overlap by 6 px and fuse.
        var teeth = tooth.Repeat(64, 64, 8);
        return Shapes.Circle(64, 64, 36).Union(teeth).Subtract(Shapes.Circle(64, 64, 14));
    }

    private static Shape Bag()
    {
        var body = Shapes.Polygon(26, 46, 102, 46, 108, 106, 20, 106).Grow(5);
        // Starts at 270 (left) and sweeps 180 over the top, ending at x 44 and 84, directly above
        // the two holes.
        var handle = Shapes.Arc(64, 46, 20, 9, 270, 180);
        var holes = Shapes.Circle(44, 58, 5).Union(Shapes.Circle(84, 58, 5));
        return body.Subtract(holes).Union(handle);
    }

    private static Shape WheelIcon()
    {
        var rim = Shapes.Circle(64, 68, 42).Shell(10);
        // The spoke stops 38 px from the centre and its round end adds 4, which brings it to the
        // rim's radius of 42.
        var spokes = Shapes.Capsule(64, 68, 64, 30, 4).Repeat(64, 68, 8);
        var hub = Shapes.Circle(64, 68, 11);
        var pointer = Shapes.Polygon(54, 14, 74, 14, 64, 32).Grow(3);
        return rim.Union(spokes, hub, pointer);
    }

    private static Shape Note()
    {
        var heads = Shapes.Circle(40, 94, 14).Union(Shapes.Circle(90, 84, 14));
        // Each stem ends at the height of its head's centre (y 94 and y 84), so moving a head
        // means moving its stem.
        var stems = Shapes.Rect(47, 30, 8, 64, 2).Union(Shapes.Rect(97, 22, 8, 62, 2));
        var beam = Shapes.Polygon(47, 30, 105, 20, 105, 38, 47, 48);
        return heads.Union(stems, beam);
    }

    private static Shape Speaker()
    {
        var cone = Shapes.Box(30, 64, 12, 14, 3).Union(Shapes.Polygon(34, 50, 62, 28, 62, 100, 34, 78).Grow(2));
        var waves = Shapes.Arc(66, 64, 20, 8, 50, 80).Union(Shapes.Arc(66, 64, 38, 8, 45, 90));
        return cone.Union(waves);
    }

    private static Shape Phone()
    {
        var phone = Shapes.Box(64, 64, 22, 40, 8).Subtract(Shapes.Box(64, 60, 14, 28, 3));
        var button = Shapes.Circle(64, 96, 3.5f);
        var left = Shapes.Polyline(3.5f, new(28, 40), new(20, 52), new(28, 64), new(20, 76), new(28, 88));
        return phone.Union(button, left, left.MirrorX(64));
    }

    private static Shape House()
    {
        var roof = Shapes.Polygon(64, 22, 106, 60, 22, 60).Grow(6);
        var body = Shapes.Box(64, 84, 30, 26, 6);
        var chimney = Shapes.Box(90, 34, 6, 12, 2);
        var door = Shapes.Box(64, 100, 9, 16, 4);
        // The door is cut last so it goes through the finished wall. It runs to y 116, past the
        // wall's bottom at y 110, which leaves the doorway open below with its rounded lower
        // corners out of sight.
        return roof.Union(body, chimney).Subtract(door);
    }

    private static Shape Restart()
    {
        const float cx = 64, cy = 66, r = 34;
        var arc = Shapes.Arc(cx, cy, r, 12, 60, 270);
        // The arc starts at 60 and sweeps 270, so it ends at 330; the Dir calls must change with
        // it. The end lies near (47, 37), and the tangent, 90 degrees further clockwise, puts the
        // arrow tip near (64, 27).
        var end = new Vector2(cx, cy) + Shapes.Dir(330) * r;
        var tangent = Shapes.Dir(330 + 90);
        var radial = Shapes.Dir(330);
        var tip = end + tangent * 20;
        // The base corners sit 2 px behind the arc's end, so the arrowhead overlaps the stroke and
        // leaves no gap.
        var a = end + radial * 18 - tangent * 2;
        var b = end - radial * 18 - tangent * 2;
        return arc.Union(Shapes.Polygon(tip, a, b).Grow(2));
    }

    private static Shape Hero()
    {
        var head = Shapes.Circle(64, 42, 22);
        // The box spans y 74 to 146 and the half-plane keeps what lies above y 108, which drops
        // the rounded lower corners and gives the shoulders a flat base.
        var body = Shapes.Box(64, 110, 42, 36, 30).Intersect(Shapes.HalfPlane(0, 108, new Vector2(0, 1)));
        return head.Union(body.Subtract(head.Grow(6)));
    }

    /// <summary>
    /// Points are mirrored about x 64 (40 and 88, 14 and 114), so move them in pairs.
    /// </summary>
    private static Shape Shirt() =>
        Shapes.Polygon(40, 24, 52, 24, 64, 34, 76, 24, 88, 24, 114, 46, 100, 62, 90, 54, 90, 106, 38, 106, 38, 54, 28, 62, 14, 46)
            .Grow(3);

    private static Shape Picture()
    {
        var frame = Shapes.Box(64, 64, 48, 40, 10).Subtract(Shapes.Box(64, 64, 38, 30, 3));
        var hills = Shapes.Polygon(28, 92, 54, 58, 68, 76, 80, 62, 100, 92).Intersect(Shapes.Box(64, 64, 38, 30, 3));
        var sun = Shapes.Circle(86, 46, 8);
        // Hills and sun are added after the window is cut, since cutting later would remove them.
        return frame.Union(hills, sun);
    }

    private static Shape Skip()
    {
        var first = Shapes.Polygon(26, 38, 26, 90, 58, 64).Grow(5);
        // Its back edge is at x 58, where the first triangle's tip lies, so growing both by 5
        // joins them.
        var second = Shapes.Polygon(58, 38, 58, 90, 90, 64).Grow(5);
        var bar = Shapes.Box(104, 64, 6, 30, 3);
        return first.Union(second, bar);
    }

    private static Shape Info()
    {
        var disc = Shapes.Circle(64, 64, 50);
        var letter = Shapes.Circle(64, 38, 8).Union(Shapes.Box(64, 78, 7, 22, 4));
        // The letter is a hole, so whatever lies behind the icon shows through it.
        return disc.Subtract(letter);
    }
}
