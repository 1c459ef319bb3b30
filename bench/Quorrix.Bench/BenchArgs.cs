using System.Globalization;

namespace Quorrix.Bench;

/// <summary>
/// Reads a benchmark's positional options. A value that is given but unusable is named on the console and the
/// default is used in its place, so a typo never runs a different count than the one the output claims.
/// </summary>
internal static class BenchArgs
{
    /// <summary>The whole number above 0 at <paramref name="index"/> (frames, steps, rounds, cases), or <paramref name="fallback"/>.</summary>
    public static int Count(string[] args, int index, string bench, string what, int fallback)
    {
        if (args.Length <= index) return fallback;
        if (int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        Console.WriteLine($"{bench}: {what} '{args[index]}' is not a whole number above 0; using {fallback}");
        return fallback;
    }

    /// <summary>The seed at <paramref name="index"/>, or one from the clock when none is given or it is unusable.</summary>
    public static int Seed(string[] args, int index, string bench)
    {
        if (args.Length <= index) return Environment.TickCount;
        if (int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return seed;
        seed = Environment.TickCount;
        Console.WriteLine($"{bench}: seed '{args[index]}' is not a whole number; using {seed}");
        return seed;
    }
}
