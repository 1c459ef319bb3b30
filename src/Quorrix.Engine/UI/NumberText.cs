using System.Globalization;

namespace Quorrix.Engine.UI;

/// <summary>
/// The text of whole numbers as labels show them ("42", "+5", "-3"), kept once per value so that a label whose
/// number changes every few frames (a power counter, a countdown) allocates nothing. Values from
/// <see cref="MinCached"/> to <see cref="MaxCached"/> are made on first use and kept; others are formatted anew.
/// </summary>
public static class NumberText
{
    /// <summary>The smallest value whose text is kept.</summary>
    public const int MinCached = -1024;

    /// <summary>The largest value whose text is kept.</summary>
    public const int MaxCached = 4095;

    private static readonly string?[] plain = new string?[MaxCached - MinCached + 1];
    private static readonly string?[] signed = new string?[MaxCached - MinCached + 1];

    /// <summary>The value in invariant digits, a minus sign before negative values: "42", "-3".</summary>
    public static string Of(int value)
    {
        if (value < MinCached || value > MaxCached) return value.ToString(CultureInfo.InvariantCulture);
        return plain[value - MinCached] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The value with its sign always written, as a change is shown: "+5", "-3", "0".</summary>
    public static string Signed(int value)
    {
        if (value < MinCached || value > MaxCached) return Format(value);
        return signed[value - MinCached] ??= Format(value);
    }

    /// <summary>Makes the texts of every value from min to max (clamped to the kept range) now, so later look-ups allocate nothing.</summary>
    public static void Prepare(int min, int max)
    {
        for (int v = Math.Max(min, MinCached); v <= Math.Min(max, MaxCached); v++)
        {
            Of(v);
            Signed(v);
        }
    }

    private static string Format(int value) =>
        value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
}
