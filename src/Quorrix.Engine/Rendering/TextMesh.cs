using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine;

/// <summary>
/// A text label in the 3D world (gate numbers, floating scores). The text lies in the object's xy plane, reading
/// along +x, or turns to face the camera when <see cref="faceCamera"/> is set. One em is
/// <see cref="characterSize"/> × font size ÷ 10 units high, so the defaults (size 0 meaning 10, character size 1)
/// give letters one unit high. <see cref="anchor"/> says which point of the text block sits at the object's
/// origin and <see cref="alignment"/> lines the lines up within the block. Widths come from the backend's font
/// metrics (an approximation when headless). Drawn with the system's bold sans-serif font and an optional outline.
/// </summary>
public sealed class TextMesh : Renderer
{
    /// <summary>The font size used when <see cref="fontSize"/> is 0.</summary>
    public const int DefaultFontSize = 10;

    private string textValue = "Hello World";
    private TextMeshLine[] layout = Array.Empty<TextMeshLine>();
    private int layoutKey;
    private int layoutMetricsVersion = -1;

    /// <summary>The text; '\n' starts a new line.</summary>
    public string text { get => textValue; set => textValue = value ?? ""; }

    /// <summary>Font size in points (0 for <see cref="DefaultFontSize"/>); with <see cref="characterSize"/> it sets the letter height.</summary>
    public int fontSize { get; set; }

    /// <summary>Bold (the default, for readable world labels) or normal.</summary>
    public FontStyle fontStyle { get; set; } = FontStyle.Bold;

    /// <summary>Scale of the letters in world units per ten points.</summary>
    public float characterSize { get; set; } = 1f;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Which point of the text block sits at the object's origin.</summary>
    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;

    /// <summary>How lines line up within the block.</summary>
    public TextAlignment alignment { get; set; } = TextAlignment.Left;

    /// <summary>Spaces a tab stands for.</summary>
    public int tabSize { get; set; } = 4;

    /// <summary>Rich-text tags are not interpreted; kept for templates that set it.</summary>
    public bool richText { get; set; } = true;

    /// <summary>Colour of the letters.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Moves the text along the object's z axis (towards or away from the viewer) without moving the object.</summary>
    public float offsetZ { get; set; }

    /// <summary>Turn the text to face the camera (labels that must always read) instead of lying in the object's plane.</summary>
    public bool faceCamera { get; set; }

    /// <summary>
    /// Keep the whole text block inside the camera's <see cref="Camera.labelArea"/> (a small margin from its edges)
    /// and out of its <see cref="Camera.labelKeepOut"/> rectangles while its origin is in view: a label near an edge
    /// or under an overlay slides in instead of being cut or covered. Once the origin leaves the view the label is
    /// not drawn, so it is either whole on screen or gone, never cut.
    /// </summary>
    public bool keepOnScreen { get; set; }

    /// <summary>Smallest letter height as a share of the view's height (0 for none): a far label grows to stay readable.</summary>
    public float minViewEm { get; set; }

    /// <summary>Drawn over the scene without a depth test and after every other transparent thing (particles too), so nothing in the world hides it.</summary>
    public bool drawOnTop { get; set; }

    /// <summary>Share of the view's width and height kept free round a label that is kept on screen.</summary>
    public const float ScreenMargin = 0.03f;

    /// <summary>The most <see cref="minViewEm"/> grows a label.</summary>
    public const float MaxViewGrow = 4f;

    /// <summary>Colour of the outline drawn around the letters.</summary>
    public Color outlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);

    /// <summary>Outline thickness as a fraction of the em (0 draws none).</summary>
    public float outlineWidth { get; set; } = 0.06f;

    /// <summary>The font size the layout uses.</summary>
    public int effectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;

    /// <summary>Height of one em in local units.</summary>
    public float emSize => characterSize * effectiveFontSize / 10f;

    /// <summary>Local units per font pixel of <see cref="TextMetrics"/> at <see cref="effectiveFontSize"/>.</summary>
    public float unitsPerPixel => emSize / effectiveFontSize;

    /// <summary>Distance between baselines in local units.</summary>
    public float lineHeight => TextMetrics.provider.LineHeight(effectiveFontSize, bold) * unitsPerPixel * lineSpacing;

    private bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>The lines with their baseline origins in local units (x right, y up) after anchor and alignment.</summary>
    public ReadOnlySpan<TextMeshLine> lines
    {
        get
        {
            int key = HashCode.Combine(textValue, fontSize, fontStyle, characterSize, lineSpacing, anchor, alignment, tabSize);
            if (key != layoutKey || layoutMetricsVersion != TextMetrics.version || layout.Length == 0 && textValue.Length > 0)
            {
                layout = Layout();
                layoutKey = key;
                layoutMetricsVersion = TextMetrics.version;
            }
            return layout;
        }
    }

    /// <summary>Width and height of the text block in local units.</summary>
    public Vector2 size
    {
        get
        {
            var ls = lines;
            float w = 0f;
            foreach (var l in ls) w = MathF.Max(w, l.width);
            return new Vector2(w, ls.Length * lineHeight);
        }
    }

    /// <summary>The world-space box around the text block (loose when facing the camera).</summary>
    public override Bounds bounds
    {
        get
        {
            var s = size;
            var corner = Corner();
            var min = new Vector3(corner.X, corner.Y - s.Y, offsetZ);
            var b = new Bounds(transform.TransformPoint(min + new Vector3(s.X, s.Y, 0f) * 0.5f), Vector3.Zero);
            b.Encapsulate(transform.TransformPoint(min));
            b.Encapsulate(transform.TransformPoint(min + new Vector3(s.X, s.Y, 0f)));
            if (faceCamera) b.Expand(MathF.Max(s.X, s.Y) * 2f);
            return b;
        }
    }

    /// <summary>Fewest and most directions an outline is drawn with (see <see cref="OutlineDirections"/>).</summary>
    public const int MinOutlineDirections = 16, MaxOutlineDirections = 32;

    /// <summary>
    /// How many directions round a circle an outline of that radius on screen (pixels) is drawn with: enough that
    /// neighbouring copies lie at most two pixels apart, so the sharp corners of close, big labels do not show
    /// teeth; 16 for small outlines, at most 32.
    /// </summary>
    public static int OutlineDirections(float radiusPixels)
    {
        if (!(radiusPixels > 0f)) return MinOutlineDirections;
        int n = (int)MathF.Ceiling(2f * MathF.PI * radiusPixels / 2f);
        return n <= MinOutlineDirections ? MinOutlineDirections : MaxOutlineDirections;
    }

    /// <summary>Screen pixels one world unit spans at that point in the camera's view (0 behind the camera).</summary>
    public static float PixelsPerUnit(Camera cam, Vector3 point)
    {
        if (cam.orthographic) return cam.pixelHeight / (2f * MathF.Max(1e-4f, cam.orthographicSize));
        float depth = Vector3.Dot(point - cam.transform.position, cam.transform.forward);
        if (depth <= 1e-4f) return 0f;
        return cam.pixelHeight / (2f * depth * MathF.Tan(cam.fieldOfView * MathF.PI / 360f));
    }

    /// <summary>
    /// Fits the label's drawing frame (origin and the world vectors of one local unit right and up) to the camera's
    /// view: grows it to <see cref="minViewEm"/> and, with <see cref="keepOnScreen"/>, slides it within the view
    /// plane so the block (and its outline) is inside the view. Leaves the frame alone when the origin is out of view;
    /// false then when the label is kept on screen: it is not to be drawn.
    /// </summary>
    public bool FitToView(Camera cam, ref Vector3 origin, ref Vector3 right, ref Vector3 up)
    {
        if (!keepOnScreen && minViewEm <= 0f) return true;
        var o = cam.WorldToViewportPoint(origin);
        if (o.Z <= cam.nearClipPlane || o.X < 0f || o.X > 1f || o.Y < 0f || o.Y > 1f) return !keepOnScreen;
        if (minViewEm > 0f)
        {
            float em = MathF.Abs(cam.WorldToViewportPoint(origin + up * emSize).Y - o.Y);
            if (em > 1e-6f && em < minViewEm)
            {
                float k = MathF.Min(minViewEm / em, MaxViewGrow);
                right *= k;
                up *= k;
            }
        }
        if (!keepOnScreen) return true;
        var area = Inset(cam.labelArea);
        // Two passes: a tilted label's corners lie at different depths, so one slide is close but not exact.
        for (int pass = 0; pass < 2; pass++)
        {
            if (ViewRect(cam, origin, right, up) is not { } block) return true;
            float dx = Slide(block.xMin, block.xMax, area.xMin, area.xMax);
            float dy = Slide(block.yMin, block.yMax, area.yMin, area.yMax);
            var moved = new Rect(block.x + dx, block.y + dy, block.width, block.height);
            var clear = ClearOf(moved, cam.labelKeepOut, area);
            dx += clear.X;
            dy += clear.Y;
            if (MathF.Abs(dx) < 1e-5f && MathF.Abs(dy) < 1e-5f) return true;
            var at = cam.WorldToViewportPoint(origin);
            origin += cam.ViewportToWorldPoint(new Vector3(at.X + dx, at.Y + dy, at.Z)) - cam.ViewportToWorldPoint(at);
        }
        return true;
    }

    /// <summary>The block's box in the view (outline included), or null when a corner is behind the camera.</summary>
    private Rect? ViewRect(Camera cam, Vector3 origin, Vector3 right, Vector3 up)
    {
        var s = size;
        var c = Corner();
        float pad = outlineWidth * emSize;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? c.X - pad : c.X + s.X + pad;
            float y = (i & 2) == 0 ? c.Y + pad : c.Y - s.Y - pad;
            var v = cam.WorldToViewportPoint(origin + right * x + up * y);
            if (v.Z <= cam.nearClipPlane) return null;
            minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
        }
        return Rect.MinMaxRect(minX, minY, maxX, maxY);
    }

    /// <summary>The label area less the screen margin, kept inside the view; the whole view when it is empty.</summary>
    private static Rect Inset(Rect area)
    {
        float x0 = MathF.Max(0f, area.xMin), x1 = MathF.Min(1f, area.xMax);
        float y0 = MathF.Max(0f, area.yMin), y1 = MathF.Min(1f, area.yMax);
        if (x1 - x0 < 4f * ScreenMargin || y1 - y0 < 4f * ScreenMargin) (x0, y0, x1, y1) = (0f, 0f, 1f, 1f);
        return Rect.MinMaxRect(x0 + ScreenMargin, y0 + ScreenMargin, x1 - ScreenMargin, y1 - ScreenMargin);
    }

    /// <summary>How far a span must move to sit inside lo..hi; centred on it when it is too wide.</summary>
    private static float Slide(float min, float max, float lo, float hi)
    {
        if (max - min > hi - lo) return (lo + hi) * 0.5f - (min + max) * 0.5f;
        if (min < lo) return lo - min;
        if (max > hi) return hi - max;
        return 0f;
    }

    /// <summary>
    /// The shortest move (up, down, left or right) that takes the block out of every keep-out rectangle it overlaps
    /// and leaves it inside the area; none when no such move exists (the label then stays where it is).
    /// </summary>
    private static Vector2 ClearOf(Rect block, List<Rect> keepOut, Rect area)
    {
        var total = Vector2.Zero;
        Span<Vector2> moves = stackalloc Vector2[4];
        // A move out of one rectangle can land in another: a few rounds settle it.
        for (int round = 0; round < 3; round++)
        {
            Rect? hit = null;
            foreach (var r in keepOut)
                if (r.Overlaps(block)) { hit = r; break; }
            if (hit is not { } k) return total;
            moves[0] = new(0f, k.yMax - block.yMin);
            moves[1] = new(0f, k.yMin - block.yMax);
            moves[2] = new(k.xMax - block.xMin, 0f);
            moves[3] = new(k.xMin - block.xMax, 0f);
            Vector2? best = null;
            foreach (var m in moves)
            {
                var b = new Rect(block.x + m.X, block.y + m.Y, block.width, block.height);
                bool inside = b.xMin >= area.xMin - 1e-4f && b.xMax <= area.xMax + 1e-4f && b.yMin >= area.yMin - 1e-4f && b.yMax <= area.yMax + 1e-4f;
                if (inside && (best == null || m.LengthSquared() < best.Value.LengthSquared())) best = m;
            }
            if (best is not { } step) return total;
            block = new Rect(block.x + step.X, block.y + step.Y, block.width, block.height);
            total += step;
        }
        return total;
    }

    /// <summary>Text blends with what is behind it.</summary>
    public override bool isTransparent => true;

    private TextMeshLine[] Layout()
    {
        var raw = textValue.Replace("\t", new string(' ', Math.Max(0, tabSize))).Replace("\r", "").Split('\n');
        var provider = TextMetrics.provider;
        float scale = unitsPerPixel;
        float lh = lineHeight;
        var widths = new float[raw.Length];
        float blockWidth = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            widths[i] = provider.MeasureWidth(raw[i], effectiveFontSize, bold) * scale;
            blockWidth = MathF.Max(blockWidth, widths[i]);
        }
        var corner = Corner(blockWidth, raw.Length * lh);
        // The baseline sits about 0.8 of the line height below the line's top.
        float ascent = lh / MathF.Max(lineSpacing, 1e-3f) * 0.8f;
        var result = new TextMeshLine[raw.Length];
        for (int i = 0; i < raw.Length; i++)
        {
            float x = alignment switch
            {
                TextAlignment.Center => (blockWidth - widths[i]) * 0.5f,
                TextAlignment.Right => blockWidth - widths[i],
                _ => 0f,
            };
            result[i] = new TextMeshLine(raw[i], new Vector2(corner.X + x, corner.Y - i * lh - ascent), widths[i]);
        }
        return result;
    }

    private Vector2 Corner()
    {
        var ls = lines;
        float w = 0f;
        foreach (var l in ls) w = MathF.Max(w, l.width);
        return Corner(w, ls.Length * lineHeight);
    }

    /// <summary>The block's upper-left corner relative to the origin for the anchor.</summary>
    private Vector2 Corner(float width, float height)
    {
        int a = (int)anchor;
        float fx = (a % 3) * 0.5f;      // 0 left, 0.5 centre, 1 right
        float fy = (a / 3) * 0.5f;      // 0 upper, 0.5 middle, 1 lower
        return new Vector2(-width * fx, height * fy);
    }
}
