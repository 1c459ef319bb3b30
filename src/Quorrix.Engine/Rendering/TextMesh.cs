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
    /// Keep the whole text block inside the view (a small margin from the edges) while its origin is in view: a label
    /// near an edge slides in instead of being cut. Once the origin leaves the view the label is not drawn, so it is
    /// either whole on screen or gone, never cut.
    /// </summary>
    public bool keepOnScreen { get; set; }

    /// <summary>Smallest letter height as a share of the view's height (0 for none): a far label grows to stay readable.</summary>
    public float minViewEm { get; set; }

    /// <summary>Drawn over the scene without a depth test, so nothing in the world hides it.</summary>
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
        var s = size;
        var c = Corner();
        float pad = outlineWidth * emSize;
        // Two passes: a tilted label's corners lie at different depths, so one slide is close but not exact.
        for (int pass = 0; pass < 2; pass++)
        {
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? c.X - pad : c.X + s.X + pad;
                float y = (i & 2) == 0 ? c.Y + pad : c.Y - s.Y - pad;
                var v = cam.WorldToViewportPoint(origin + right * x + up * y);
                if (v.Z <= cam.nearClipPlane) return true;
                minX = MathF.Min(minX, v.X); maxX = MathF.Max(maxX, v.X);
                minY = MathF.Min(minY, v.Y); maxY = MathF.Max(maxY, v.Y);
            }
            float dx = Slide(minX, maxX), dy = Slide(minY, maxY);
            if (MathF.Abs(dx) < 1e-5f && MathF.Abs(dy) < 1e-5f) return true;
            var at = cam.WorldToViewportPoint(origin);
            origin += cam.ViewportToWorldPoint(new Vector3(at.X + dx, at.Y + dy, at.Z)) - cam.ViewportToWorldPoint(at);
        }
        return true;
    }

    /// <summary>How far a span of the view (0..1) must move to sit inside the margins; centred when it is too wide.</summary>
    private static float Slide(float min, float max)
    {
        const float lo = ScreenMargin, hi = 1f - ScreenMargin;
        if (max - min > hi - lo) return 0.5f - (min + max) * 0.5f;
        if (min < lo) return lo - min;
        if (max > hi) return hi - max;
        return 0f;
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
