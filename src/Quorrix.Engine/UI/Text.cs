using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Draws a string in its rectangle with the system font: size, bold, alignment, colour, wrapping, vertical
/// truncation, line spacing, and best fit (the largest size between a minimum and a maximum that fits).
/// Add <see cref="Outline"/> or <see cref="Shadow"/> to the object for an outline or a drop shadow.
/// </summary>
public class Text : Graphic
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measureScratch = new();
    private LayoutKey lastKey;
    private bool hasLayout;
    private string textV = "";
    private string? parsedSource;
    private string plainText = "";
    private readonly List<RichSpan> richSpans = new();

    private readonly record struct LayoutKey(string text, int size, FontStyle style, TextAnchor alignment, HorizontalWrapMode h,
        VerticalWrapMode v, float lineSpacing, bool bestFit, int min, int max, Vector2 rectSize, float scale, int metrics, bool rich);

    public Text() { color = new Color(0.196f, 0.196f, 0.196f); }

    /// <summary>The string shown.</summary>
    public string text { get => textV; set => textV = value ?? ""; }

    /// <summary>Size in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Picks the largest size between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> that fits.</summary>
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Reads &lt;b&gt;, &lt;i&gt;, &lt;color&gt; and &lt;size&gt; tags (see <see cref="RichText"/>) instead of showing them.</summary>
    public bool supportRichText { get; set; } = true;

    /// <summary>True for the bold styles.</summary>
    public bool bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    /// <summary>An input field drawing its caret in this text (set by the field while it edits).</summary>
    public InputField? caretOwner { get; internal set; }

    /// <summary>Screen pixels per canvas unit for this text (its world scale).</summary>
    public float pixelScale
    {
        get
        {
            var m = transform.localToWorldMatrix;
            float s = new Vector2(m.M21, m.M22).Length();
            return s > 1e-6f ? s : 1f;
        }
    }

    /// <summary>The layout for the current text, settings, rectangle and scale (cached until one of them changes).</summary>
    public TextLayout GetLayout()
    {
        var size = rectTransform.rect.size;
        var key = new LayoutKey(textV, fontSize, fontStyle, alignment, horizontalOverflow, verticalOverflow, lineSpacing,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, size, pixelScale, TextMetrics.version, supportRichText);
        if (hasLayout && key == lastKey) return layout;
        var settings = Settings(size, key.scale, horizontalOverflow, verticalOverflow);
        TextGenerator.Generate(Plain(out settings.spans), settings, layout);
        lastKey = key;
        hasLayout = true;
        return layout;
    }

    /// <summary>The size actually used (differs from <see cref="fontSize"/> with best fit).</summary>
    public int cachedFontSize => GetLayout().fontSize;

    /// <summary>Width of the text on one line per paragraph, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            var s = Settings(new Vector2(float.PositiveInfinity), pixelScale, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow);
            s.bestFit = false;
            TextGenerator.Generate(Plain(out s.spans), s, measureScratch);
            return measureScratch.width;
        }
    }

    /// <summary>Height of the text wrapped at the current width, at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            var s = Settings(new Vector2(rectTransform.rect.width, float.PositiveInfinity), pixelScale, horizontalOverflow, VerticalWrapMode.Overflow);
            s.bestFit = false;
            TextGenerator.Generate(Plain(out s.spans), s, measureScratch);
            return measureScratch.height;
        }
    }

    /// <summary>The text without its rich-text tags, and its styled runs (null for plain text); parsed once per text.</summary>
    private string Plain(out IReadOnlyList<RichSpan>? spans)
    {
        if (!supportRichText || !RichText.MayHaveTags(textV)) { spans = null; return textV; }
        if (!ReferenceEquals(parsedSource, textV))
        {
            plainText = RichText.Parse(textV, richSpans);
            parsedSource = textV;
        }
        spans = richSpans;
        return plainText;
    }

    /// <summary>The caret's top point (local space) and height before the character at an index of the laid-out text.</summary>
    public Vector2 GetCaretLocalPosition(int index, out float height)
    {
        var l = GetLayout();
        var r = rectTransform.rect;
        height = l.lineHeight;
        var shown = l.text;
        index = Math.Clamp(index, 0, shown.Length);
        if (l.lines.Count == 0) return new Vector2(r.xMin, r.yMax);
        int li = l.lines.Count - 1;
        for (int k = 0; k < l.lines.Count; k++)
        {
            var line = l.lines[k];
            if (index <= line.start + line.length) { li = k; break; }
        }
        var ln = l.lines[li];
        int upto = Math.Clamp(index - ln.start, 0, ln.length);
        float scale = pixelScale;
        float w = TextGenerator.MeasureRun(shown, ln.start, ln.start + upto, l.spans, TextMetrics.provider, l.fontSize * scale, scale, l.bold);
        return new Vector2(r.xMin + ln.x + w, r.yMax - ln.y);
    }

    private TextGenerator.Settings Settings(Vector2 size, float scale, HorizontalWrapMode h, VerticalWrapMode v) => new()
    {
        fontSize = fontSize,
        bold = bold,
        alignment = alignment,
        horizontalOverflow = h,
        verticalOverflow = v,
        lineSpacing = lineSpacing,
        bestFit = resizeTextForBestFit,
        minSize = resizeTextMinSize,
        maxSize = resizeTextMaxSize,
        size = size,
        scale = scale,
    };
}
