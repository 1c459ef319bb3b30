/*
 * Turns a string and a set of settings into positioned lines. Generate chooses the font size,
 * testing candidates through Fits when best fit is on, and then calls Build for the final result.
 * Build splits the text at newlines, passes each paragraph to WrapParagraph, then measures,
 * truncates and aligns the lines. Widths come from MeasureRun, which asks the font provider for
 * pixel widths and divides them by the scale. The class keeps no state between calls: results,
 * including those of trial sizes, go into the caller's TextLayout.
 */
using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>Lays texts out: line breaks, word wrapping, best-fit sizing, vertical truncation and alignment.</summary>
public static class TextGenerator
{
    /// <summary>What to lay out and how.</summary>
    public struct Settings
    {
        public int fontSize;
        public bool bold;
        public TextAnchor alignment;
        public HorizontalWrapMode horizontalOverflow;
        public VerticalWrapMode verticalOverflow;
        public float lineSpacing;
        public bool bestFit;
        public int minSize, maxSize;
        /// <summary>The rectangle's size in canvas units.</summary>
        public Vector2 size;
        /// <summary>Screen pixels per canvas unit; text is measured at the pixel size it is drawn at.</summary>
        public float scale;
        /// <summary>Styled runs of a rich text (null for plain text).</summary>
        public IReadOnlyList<RichSpan>? spans;
    }

    /// <summary>Advance width of text[from..to) in canvas units, bold where the base style or a run says so.</summary>
    public static float MeasureRun(string text, int from, int to, IReadOnlyList<RichSpan>? spans, IFontProvider provider, float px, float scale, bool bold)
    {
        if (to <= from) return 0f;
        if (spans == null || spans.Count == 0) return provider.MeasureWidth(text.AsSpan(from, to - from), px, bold) / scale;
        // With runs present, only characters covered by a run add width, so the runs must cover
        // the whole text without overlapping.
        float w = 0f;
        for (int i = 0; i < spans.Count; i++)
        {
            var sp = spans[i];
            // Clips the run to the asked range: for 2 to 8 and a run of 10 characters starting at
            // 5, characters 5 to 8 are measured.
            int a = Math.Max(from, sp.start), b = Math.Min(to, sp.start + sp.length);
            if (a < b) w += provider.MeasureWidth(text.AsSpan(a, b - a), px, bold || sp.bold);
        }
        return w / scale;
    }

    /// <summary>Lays the text out into the given layout (which is reused to avoid garbage).</summary>
    public static void Generate(string text, in Settings s, TextLayout into)
    {
        into.text = text ?? "";
        into.spans.Clear();
        if (s.spans != null) into.spans.AddRange(s.spans);
        int size = Math.Max(1, s.fontSize);
        if (s.bestFit)
        {
            // If the minimum exceeds the maximum, both bounds become the maximum: 40 and 10 give
            // only size 10.
            int lo = Math.Max(1, Math.Min(s.minSize, s.maxSize)), hi = Math.Max(lo, s.maxSize);
            // Largest size that fits, by bisection; the smallest size is used when nothing fits.
            int best = lo;
            while (lo <= hi)
            {
                // From 10 to 40 the first try is 25; if it fits the range becomes 26 to 40,
                // otherwise 10 to 24. This relies on smaller sizes fitting whenever a larger one
                // does.
                int mid = (lo + hi) / 2;
                if (Fits(into.text, s, mid, into)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        // Needed after best fit too, because the layout still holds the last size tried, which may
        // not be the best one.
        Build(into.text, s, size, into, out _);
    }

    private static bool Fits(string text, in Settings s, int size, TextLayout scratch)
    {
        Build(text, s, size, scratch, out bool brokeWord);
        // A lone line is not marked truncated however tall it is, so the height test has to reject
        // it; the width test matters when wrapping is off.
        return !brokeWord && !scratch.truncated && scratch.height <= s.size.Y + 0.01f && scratch.width <= s.size.X + 0.01f;
    }

    private static void Build(string text, in Settings s, int size, TextLayout into, out bool brokeWord)
    {
        brokeWord = false;
        var provider = TextMetrics.provider;
        float scale = s.scale > 0f ? s.scale : 1f;
        float px = size * scale;
        into.lines.Clear();
        into.fontSize = size;
        into.bold = s.bold;
        into.lineHeight = provider.LineHeight(px, s.bold) / scale * (s.lineSpacing > 0f ? s.lineSpacing : 1f);
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? s.size.X + 0.01f : float.PositiveInfinity;

        int i = 0;
        // Running up to and including the text's length gives empty text one empty line, and a
        // final newline an empty last line.
        while (i <= text.Length)
        {
            int end = text.IndexOf('\n', i);
            if (end < 0) end = text.Length;
            int paraEnd = end > i && text[end - 1] == '\r' ? end - 1 : end;
            WrapParagraph(text, i, paraEnd, maxWidth, provider, px, scale, s.bold, s.spans, into, ref brokeWord);
            if (end >= text.Length) break;
            i = end + 1;
        }

        float widest = 0f;
        foreach (var l in into.lines) widest = MathF.Max(widest, l.width);
        into.width = widest;
        // Taken before truncation, so it counts the dropped lines as well.
        into.height = into.lines.Count * into.lineHeight;
        into.truncated = false;

        if (s.verticalOverflow == VerticalWrapMode.Truncate && into.lines.Count > 1)
        {
            int keep = (int)MathF.Floor((s.size.Y + 0.01f) / MathF.Max(1e-3f, into.lineHeight));
            // The first line stays even when the rectangle is shorter than it.
            keep = Math.Max(1, keep);
            if (keep < into.lines.Count)
            {
                into.lines.RemoveRange(keep, into.lines.Count - keep);
                into.truncated = true;
            }
        }

        int a = (int)s.alignment;
        // Column and row of a three-by-three grid: 5 gives column 2 (factor 1, right) and row 1
        // (factor 0.5, middle).
        float hAlign = (a % 3) * 0.5f, vAlign = (a / 3) * 0.5f;
        float blockH = into.lines.Count * into.lineHeight;
        float top = (s.size.Y - blockH) * vAlign;
        for (int k = 0; k < into.lines.Count; k++)
        {
            var l = into.lines[k];
            l.x = (s.size.X - l.width) * hAlign;
            l.y = top + k * into.lineHeight;
            // TextLine is a struct, so the changed copy must be stored back.
            into.lines[k] = l;
        }
    }

    private static void WrapParagraph(string text, int start, int end, float maxWidth, IFontProvider provider, float px, float scale,
        bool bold, IReadOnlyList<RichSpan>? spans, TextLayout into, ref bool brokeWord)
    {
        float Measure(int from, int to) => MeasureRun(text, from, to, spans, provider, px, scale, bold);

        if (start >= end || float.IsPositiveInfinity(maxWidth))
        {
            into.lines.Add(new TextLine { start = start, length = end - start, width = start >= end ? 0f : Measure(start, end) });
            return;
        }
        int firstLine = into.lines.Count;
        int lineStart = start, lineEnd = start; // lineEnd: end of the last word that fits
        int p = start;
        while (p < end)
        {
            int ws = p;
            while (ws < end && text[ws] == ' ') ws++;
            int we = ws;
            while (we < end && text[we] != ' ') we++;
            if (ws >= end) break; // trailing spaces
            if (Measure(lineStart, we) <= maxWidth)
            {
                lineEnd = we;
                p = we;
                continue;
            }
            if (lineEnd > lineStart)
            {
                Emit(lineStart, lineEnd);
                // The next line starts at the word, dropping the spaces before it, and the word is
                // measured again there.
                lineStart = lineEnd = ws;
                p = ws;
                continue;
            }
            // A single word wider than the line: break it between characters.
            brokeWord = true;
            // Taking at least one character guarantees progress even when none fits.
            int cut = ws + 1;
            while (cut < we && Measure(ws, cut + 1) <= maxWidth) cut++;
            Emit(ws, cut);
            lineStart = lineEnd = cut;
            p = cut;
        }
        // A paragraph of only spaces still gets one empty line.
        if (lineEnd > lineStart || into.lines.Count == firstLine) Emit(lineStart, Math.Max(lineEnd, lineStart));

        void Emit(int from, int to)
        {
            while (to > from && text[to - 1] == ' ') to--;
            into.lines.Add(new TextLine { start = from, length = to - from, width = to > from ? Measure(from, to) : 0f });
        }
    }
}
