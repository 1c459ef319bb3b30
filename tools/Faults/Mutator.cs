/*
 * Produces damaged variants of an input text, and odd strings for remote values, from one seeded
 * random generator. Mutate draws a kind of damage first, then passes either the UTF-8 bytes or the
 * text itself to the helper for that kind. The byte helpers cut and splice without regard to
 * structure, while the text helpers find a number or a JSON-like value and put another in its
 * place. Every draw advances the shared generator, so a result depends on the seed and on all
 * calls made before it.
 */
using System.Text;

namespace Quorrix.Tools.Faults;

/// <summary>
/// Damages a text the way files get damaged: cut short, bytes flipped or dropped, spans repeated, numbers swapped
/// for extreme ones, values of the wrong kind, invalid UTF-8. Deterministic for a seed.
/// </summary>
public sealed class Mutator
{
    /// <summary>
    /// Several sit just past a type's range: 2147483648 is one above the largest int, and 1e39
    /// overflows a float but fits a double.
    /// </summary>
    private static readonly string[] ExtremeNumbers = { "1e39", "-1e39", "2147483648", "-2147483649", "1e308", "-0", "0", "-1", "999999999", "3.4e38", "1e-45" };
    /// <summary>
    /// Raw JSON fragments, pasted in as they stand, so the string entries carry their own quotes.
    /// </summary>
    private static readonly string[] WrongValues = { "null", "\"\"", "\"x\"", "[]", "{}", "true", "[[[[[[[[[[]]]]]]]]]]", "\"../../etc/passwd\"", "\"NaN\"", "\"Infinity\"" };

    private readonly System.Random random;

    public Mutator(int seed) => random = new System.Random(seed);

    /// <summary>The kinds of damage, in the order <see cref="Mutate"/> draws them.</summary>
    public static readonly string[] Kinds = { "truncate", "flip-byte", "drop-span", "repeat-span", "extreme-number", "wrong-value", "invalid-utf8", "empty", "swap-brackets" };

    /// <summary>A damaged copy of the UTF-8 bytes of text and the kind of damage done.</summary>
    public (byte[] bytes, string kind) Mutate(string text)
    {
        // The draw depends on the length and order of Kinds, so changing that array changes what
        // an existing seed produces.
        var kind = Kinds[random.Next(Kinds.Length)];
        var bytes = Encoding.UTF8.GetBytes(text);
        // The kind is returned even when the helper found nothing to damage and left the content
        // as it was. Truncation keeps at most all bytes but one. The default arm swaps opening
        // brackets only, parking '{' on a control character so the two replacements don't undo
        // each other: {"a":[1]} becomes ["a":{1]}. A new kind needs its own arm, or it lands
        // there.
        return (kind switch
        {
            "truncate" => bytes[..random.Next(bytes.Length)],
            "flip-byte" => Flip(bytes),
            "drop-span" => Drop(bytes),
            "repeat-span" => Repeat(bytes),
            "extreme-number" => Encoding.UTF8.GetBytes(ReplaceToken(text, IsNumberStart, ExtremeNumbers)),
            "wrong-value" => Encoding.UTF8.GetBytes(ReplaceValue(text)),
            "invalid-utf8" => InvalidUtf8(bytes),
            "empty" => Array.Empty<byte>(),
            _ => Encoding.UTF8.GetBytes(text.Replace('{', '\u0001').Replace('[', '{').Replace('\u0001', '[')),
        }, kind);
    }

    /// <summary>A random text for a remote value: empty, long, path-like, control characters, or a plausible word.</summary>
    public string RemoteValue()
    {
        return random.Next(8) switch
        {
            0 => "",
            1 => new string('a', 5000),
            2 => "../" + Word(),
            3 => Word() + "\u0000" + Word(),
            4 => string.Join("_", Enumerable.Range(0, random.Next(1, 6)).Select(_ => Word())),
            5 => "boss_" + Word(),
            6 => random.Next(3) switch { 0 => "a", 1 => "b", _ => "boss_eat_tree" },
            _ => "Ω" + Word(),
        };
    }

    /// <summary>
    /// One to seven lowercase letters, since the upper bound of Next is exclusive.
    /// </summary>
    private string Word() => new string(Enumerable.Range(0, random.Next(1, 8)).Select(_ => (char)('a' + random.Next(26))).ToArray());

    private byte[] Flip(byte[] bytes)
    {
        if (bytes.Length == 0) return bytes;
        var copy = (byte[])bytes.Clone();
        // Flips one to three single bits; hitting the same bit twice restores it.
        for (int n = random.Next(1, 4); n > 0; n--) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    private byte[] Drop(byte[] bytes)
    {
        if (bytes.Length < 2) return bytes;
        // The start is a valid index, so at least one byte remains to drop. With 10 bytes and
        // start 8, the length is 1 or 2.
        int start = random.Next(bytes.Length), length = random.Next(1, Math.Min(64, bytes.Length - start) + 1);
        return bytes[..start].Concat(bytes[(start + length)..]).ToArray();
    }

    private byte[] Repeat(byte[] bytes)
    {
        if (bytes.Length < 2) return bytes;
        int start = random.Next(bytes.Length), length = random.Next(1, Math.Min(256, bytes.Length - start) + 1);
        var span = bytes[start..(start + length)];
        // The span ends up three times in a row: "abcd" with start 1 and length 2 gives
        // "abcbcbcd".
        return bytes[..(start + length)].Concat(span).Concat(span).Concat(bytes[(start + length)..]).ToArray();
    }

    private byte[] InvalidUtf8(byte[] bytes)
    {
        // The extra 1 lets the bad bytes land after the last byte, and makes empty input work.
        var at = random.Next(bytes.Length + 1);
        byte[] bad = random.Next(3) switch { 0 => new byte[] { 0xFF }, 1 => new byte[] { 0xC3 }, _ => new byte[] { 0xED, 0xA0, 0x80 } };
        return bytes[..at].Concat(bad).Concat(bytes[at..]).ToArray();
    }

    /// <summary>
    /// The check on the preceding character keeps digits inside names and fractions from counting:
    /// in "x1 2.5" only the 2 is a start.
    /// </summary>
    private static bool IsNumberStart(string text, int i) =>
        (char.IsAsciiDigit(text[i]) || (text[i] == '-' && i + 1 < text.Length && char.IsAsciiDigit(text[i + 1])))
        && (i == 0 || !char.IsAsciiLetterOrDigit(text[i - 1]) && text[i - 1] != '.' && text[i - 1] != '_');

    // Replaces one number token (picked at random) by one of the choices.
    private string ReplaceToken(string text, Func<string, int, bool> isStart, string[] choices)
    {
        var starts = new List<int>();
        for (int i = 0; i < text.Length; i++) if (isStart(text, i)) starts.Add(i);
        if (starts.Count == 0) return text;
        // The end scan takes in fraction, exponent and signs, so 1.5e-3 is replaced as a whole.
        int s = starts[random.Next(starts.Count)], e = s + 1;
        while (e < text.Length && (char.IsAsciiDigit(text[e]) || text[e] is '.' or 'e' or 'E' or '+' or '-')) e++;
        return text[..s] + choices[random.Next(choices.Length)] + text[e..];
    }

    // Replaces the value after one "name": (picked at random) by a value of another kind.
    private string ReplaceValue(string text)
    {
        var colons = new List<int>();
        // Requiring a quote right before the colon passes over colons within text such as "a:b".
        for (int i = 0; i < text.Length; i++) if (text[i] == ':' && i > 0 && text[i - 1] == '"') colons.Add(i);
        if (colons.Count == 0) return text;
        int s = colons[random.Next(colons.Count)] + 1;
        while (s < text.Length && text[s] == ' ') s++;
        // In {"a": [1,2],"b":3} the first value runs from 6 to 11, so choosing null gives {"a":
        // null,"b":3}.
        int e = ValueEnd(text, s);
        return text[..s] + WrongValues[random.Next(WrongValues.Length)] + text[e..];
    }

    /// <summary>
    /// Returns the index just past the value starting at s, by scanning rather than parsing, so
    /// malformed text is accepted too.
    /// </summary>
    private static int ValueEnd(string text, int s)
    {
        if (s >= text.Length) return s;
        if (text[s] == '"')
        {
            int i = s + 1;
            while (i < text.Length && (text[i] != '"' || text[i - 1] == '\\')) i++;
            // An unclosed string stops the scan at the text's length; the cap keeps the result
            // within it.
            return Math.Min(text.Length, i + 1);
        }
        if (text[s] is '{' or '[')
        {
            // Both bracket types share one depth count, and brackets inside strings are skipped,
            // so [{"a":"]"}] ends at its last character.
            int depth = 0;
            bool inString = false;
            for (int i = s; i < text.Length; i++)
            {
                char c = text[i];
                if (inString) { if (c == '"' && text[i - 1] != '\\') inString = false; continue; }
                if (c == '"') inString = true;
                else if (c is '{' or '[') depth++;
                else if (c is '}' or ']' && --depth == 0) return i + 1;
            }
            return text.Length;
        }
        // A bare number or word runs up to the next comma, closing bracket, line end or the end of
        // the text.
        int j = s;
        while (j < text.Length && text[j] is not (',' or '}' or ']' or '\n')) j++;
        return j;
    }
}
