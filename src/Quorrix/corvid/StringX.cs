using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace corvid;

/// <summary>Text helpers: joining, slicing, display formats, name numbers and random strings.</summary>
public static partial class StringX
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static TextInfo? titleCaseRules;

    /// <summary>The texts of all args joined with separator; the empty text for none.</summary>
    public static string Join(string separator, object[]? args)
    {
        if (args == null || args.Length == 0) return string.Empty;
        return string.Join(separator, args);
    }

    /// <summary>The strings joined with separator.</summary>
    public static string Join(string separator, string[] args) => string.Join(separator, args);

    /// <summary>The strings joined with separator.</summary>
    public static string Join(string separator, IEnumerable<string> args) => string.Join(separator, args);

    /// <summary>
    /// The characters at start, start + skip, … before end. A negative end counts from the end of s; end is limited to
    /// the length. A skip below 1 is taken as 1.
    /// </summary>
    public static string Range(string s, int start, int end, int skip)
    {
        if (string.IsNullOrEmpty(s)) return string.Empty;
        if (end < 0) end += s.Length;
        end = Math.Min(end, s.Length);
        skip = Math.Max(skip, 1);
        var sb = new StringBuilder();
        for (int i = Math.Max(start, 0); i < end; i += skip) sb.Append(s[i]);
        return sb.ToString();
    }

    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex InnerCapital();

    /// <summary>"someTitleCase" → "Some Title Case": a space before every capital inside a word, first letter upper-cased.</summary>
    public static string ToWords(string titleCase)
    {
        if (string.IsNullOrEmpty(titleCase)) return string.Empty;
        string spaced = InnerCapital().Replace(titleCase, " $1");
        return char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }

    /// <summary>A length in meters as feet and inches, for example 1.8 → 5' 11".</summary>
    public static string ToFeetInchesString(float meters)
    {
        float inches = meters * 39.37008f;
        int feet = (int)(inches / 12f);
        int rest = Mathf.RoundToInt(inches - feet * 12f);
        return $"{feet}' {rest}\"";
    }

    /// <summary>Minutes within the hour and seconds with two decimals, for example 75.5 → "1:15.50".</summary>
    public static string ToTimeString(float time)
    {
        int minutes = (int)(time % 3600f / 60f);
        float seconds = time % 60f;
        return minutes.ToString(Invariant) + ":" + seconds.ToString("00.00", Invariant);
    }

    /// <summary>The local time as "yyyyMMddHHmmss".</summary>
    public static string NowTime() => DateTime.Now.ToString("yyyyMMddHHmmss", Invariant);

    /// <summary>Title case by the rules of en-US.</summary>
    public static string ToTitleCase(string words)
    {
        if (string.IsNullOrEmpty(words)) return string.Empty;
        return (titleCaseRules ??= LoadTitleCaseRules()).ToTitleCase(words);
    }

    private static TextInfo LoadTitleCaseRules()
    {
        try { return CultureInfo.GetCultureInfo("en-US").TextInfo; }
        catch (CultureNotFoundException)
        {
            // Without culture data (invariant globalization) the invariant rules give the same result for en-US.
            return Invariant.TextInfo;
        }
    }

    /// <summary>The number after the first "_" (up to the next "_"), for example "level_12" → 12; 0 when there is none.</summary>
    public static int NameToValue(string name)
    {
        if (string.IsNullOrEmpty(name)) return 0;
        var parts = name.Split('_');
        if (parts.Length < 2) return 0;
        return int.TryParse(parts[1], NumberStyles.Integer, Invariant, out int v) ? v : 0;
    }

    /// <summary>Orders names by <see cref="NameToValue"/>: -1, 0 or 1.</summary>
    public static int SortNameRules(string a, string b) => NameToValue(a).CompareTo(NameToValue(b)) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };

    /// <summary>A 4-element array filled from the right with the digits of s; texts longer than 4 give all zeros.</summary>
    public static int[] StringToIntArr(string s)
    {
        var result = new int[4];
        if (string.IsNullOrEmpty(s) || s.Length > 4) return result;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[s.Length - 1 - i];
            result[3 - i] = c is >= '0' and <= '9' ? c - '0' : 0;
        }
        return result;
    }

    /// <summary>The elements written one after another.</summary>
    public static string IntArrToString(int[] a)
    {
        if (a == null) return string.Empty;
        var sb = new StringBuilder();
        foreach (int v in a) sb.Append(v.ToString(Invariant));
        return sb.ToString();
    }

    /// <summary>a[0] &lt;&lt; 3 | a[1] &lt;&lt; 2 | a[2] &lt;&lt; 1 | a[3]; missing elements count as 0.</summary>
    public static int ArrToInt(int[] a)
    {
        int At(int i) => a != null && i < a.Length ? a[i] : 0;
        return (At(0) << 3) | (At(1) << 2) | (At(2) << 1) | At(3);
    }

    /// <summary>A size in kilobytes as "#.##M" from 1024 up, otherwise "#.##KB".</summary>
    public static string KBToSizeStr(float kb)
    {
        float mb = kb / 1024f;
        return mb >= 1f ? mb.ToString("#.##", Invariant) + "M" : kb.ToString("#.##", Invariant) + "KB";
    }

    private const string Digits = "0123456789";
    private const string Lower = "abcdefghijklmnopqrstuvwxyz";
    private const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Punctuation = "!\"#$%&'()*+,-./:;<=>?@[\\]^_`{|}~";

    /// <summary>
    /// length characters drawn from custom plus the selected character sets, with a generator seeded from the
    /// system's cryptographic source. The draw covers pool positions 0 to length − 2, so the pool's last character
    /// never appears. An empty pool gives the empty text.
    /// </summary>
    public static string CreatRandomString(int length, bool useNum, bool useLow, bool useUpp, bool useSpe, string custom)
    {
        var pool = new StringBuilder(custom ?? string.Empty);
        if (useNum) pool.Append(Digits);
        if (useLow) pool.Append(Lower);
        if (useUpp) pool.Append(Upper);
        if (useSpe) pool.Append(Punctuation);
        if (pool.Length == 0 || length <= 0) return string.Empty;
        var rng = new System.Random(MathX.GetRandomSeed());
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++) sb.Append(pool[rng.Next(0, pool.Length - 1)]);
        return sb.ToString();
    }
}
