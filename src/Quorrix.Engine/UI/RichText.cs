/*
 * Turns marked-up text into plain characters plus styled runs. Parse scans the source once, and
 * TryReadTag decides whether a bracketed piece is a tag, with Unquote and TryParseColor handling
 * its value. Recognised tags are dropped from the output, while the rest is copied through. Bold
 * is held as a nesting depth and colours as a stack during the scan, and the local Flush closes
 * the current run with the style in force before a tag changes it.
 */
using System.Globalization;
using System.Text;

namespace Quorrix.Engine.UI;

/// <summary>
/// Reads the rich-text tags of UI texts: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, and
/// &lt;size=N&gt; (accepted and removed; the size does not change). Anything else that looks like a tag stays as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Keys match without regard to case. Some colours have two keys, such as grey and gray, and
    /// "green" is the half-bright one while "lime" is full green.
    /// </summary>
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 1, 1), ["black"] = Color.black, ["blue"] = new(0, 0, 1), ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["cyan"] = new(0, 1, 1), ["darkblue"] = new(0, 0, 0.627f), ["fuchsia"] = new(1, 0, 1), ["green"] = new(0, 0.502f, 0),
        ["grey"] = new(0.502f, 0.502f, 0.502f), ["gray"] = new(0.502f, 0.502f, 0.502f), ["lightblue"] = new(0.678f, 0.847f, 0.902f),
        ["lime"] = new(0, 1, 0), ["magenta"] = new(1, 0, 1), ["maroon"] = new(0.502f, 0, 0), ["navy"] = new(0, 0, 0.502f),
        ["olive"] = new(0.502f, 0.502f, 0), ["orange"] = new(1, 0.647f, 0), ["purple"] = new(0.502f, 0, 0.502f), ["red"] = new(1, 0, 0),
        ["silver"] = new(0.753f, 0.753f, 0.753f), ["teal"] = new(0, 0.502f, 0.502f), ["white"] = Color.white, ["yellow"] = new(1, 1, 0),
    };

    /// <summary>True when the text may hold tags (a cheap check before parsing).</summary>
    public static bool MayHaveTags(string text) => text.IndexOf('<') >= 0;

    /// <summary>Splits a tagged text into its plain characters and styled runs covering all of them.</summary>
    public static string Parse(string source, List<RichSpan> spans)
    {
        // The caller's list is emptied first, so it can be reused between calls. Runs come out in
        // order, without gaps or overlaps: "a<b>bc</b>d" gives "abcd" with runs (0,1), (1,2) bold
        // and (3,1).
        spans.Clear();
        var plain = new StringBuilder(source.Length);
        var colors = new List<Color>();
        int bold = 0, runStart = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<')
            {
                // With no closing bracket IndexOf gives -1, so the test below fails and the '<' is
                // kept as text.
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryReadTag(source.AsSpan(i + 1, close - i - 1), out var tag, out var color))
                {
                    // Must run before the switch, because the characters gathered so far belong to
                    // the style before this tag.
                    Flush();
                    switch (tag)
                    {
                        case Tag.BoldOn: bold++; break;
                        // Depth stops at zero, so a stray closing tag cannot cancel a later
                        // opening one.
                        case Tag.BoldOff: bold = Math.Max(0, bold - 1); break;
                        case Tag.ColorOn: colors.Add(color); break;
                        // Removing the innermost colour brings back the one around it; a closing
                        // tag with no open colour does nothing.
                        case Tag.ColorOff: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // After a rejected tag just the '<' is copied, so the scan can still find a real tag
            // inside it: "<<b>x" gives "<x" with x bold.
            plain.Append(source[i]);
            i++;
        }
        Flush();
        return plain.ToString();

        void Flush()
        {
            // Adjacent tags add no characters between them, so no empty run is stored.
            if (plain.Length <= runStart) return;
            spans.Add(new RichSpan
            {
                start = runStart, length = plain.Length - runStart, bold = bold > 0,
                hasColor = colors.Count > 0, color = colors.Count > 0 ? colors[^1] : default,
            });
            runStart = plain.Length;
        }
    }

    private enum Tag { Other, BoldOn, BoldOff, ColorOn, ColorOff }

    /// <summary>
    /// Takes the text between the brackets. True means the tag is removed; a tag left as Other,
    /// such as i or size, is removed without changing the style.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag, out Color color)
    {
        color = default;
        tag = Tag.Other;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldOn; return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = Tag.BoldOff; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase) || body.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = Tag.ColorOff; return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) return true;
        // The number is checked but discarded, so "size=big" stays visible as text. Invariant
        // culture keeps the decimal point the same in all locales.
        if (body.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            return float.TryParse(Unquote(body[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = Unquote(body[6..]);
            if (TryParseColor(value, out color)) { tag = Tag.ColorOn; return true; }
        }
        return false;
    }

    /// <summary>
    /// Strips one pair of matching quotes. The length test keeps a lone quote character from being
    /// sliced out of range.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length is 3 or 4)
            {
                // Short forms are widened by doubling the digits, so "f80" becomes "ff8800" before
                // parsing.
                Span<char> wide = stackalloc char[hex.Length * 2];
                for (int k = 0; k < hex.Length; k++) wide[2 * k] = wide[2 * k + 1] = hex[k];
                return Color.TryParseHtml(new string(wide), out color);
            }
            return hex.Length is 6 or 8 && Color.TryParseHtml(new string(hex), out color);
        }
        return names.TryGetValue(value.ToString(), out color);
    }
}
