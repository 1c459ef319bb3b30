using System.Globalization;

namespace Quorrix.Desktop.Trials;

/// <summary>Who plays a trial: the autoplay bot, a careless player that steers at random, or one that always takes the worst choice.</summary>
public enum TrialPlayer { Bot, Careless, Reckless }

/// <summary>
/// One headless play of one level: progress index, layout variant, finale, player, seed for the random source and
/// the frame budget. Written as one word, "index:variant:finale:player:seed:frames", so it can be passed to a worker.
/// </summary>
public sealed record TrialCase(int level, string variant, string finale, TrialPlayer player, int seed, int maxFrames)
{
    public override string ToString() => string.Join(':', level.ToString(CultureInfo.InvariantCulture), variant, finale,
        player.ToString().ToLowerInvariant(), seed.ToString(CultureInfo.InvariantCulture), maxFrames.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads the word form; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static TrialCase Parse(string text)
    {
        var p = text.Split(':');
        if (p.Length != 6) throw new FormatException($"Trial '{text}' needs six parts index:variant:finale:player:seed:frames");
        if (!int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level)) throw new FormatException($"Trial '{text}': level '{p[0]}' is not a number");
        if (p[1] is not ("a" or "b")) throw new FormatException($"Trial '{text}': variant '{p[1]}' is not a or b");
        if (p[2] is not ("boss" or "eat" or "tree")) throw new FormatException($"Trial '{text}': finale '{p[2]}' is not boss, eat or tree");
        if (!Enum.TryParse<TrialPlayer>(p[3], true, out var player)) throw new FormatException($"Trial '{text}': player '{p[3]}' is not bot, careless or reckless");
        if (!int.TryParse(p[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) throw new FormatException($"Trial '{text}': seed '{p[4]}' is not a number");
        if (!int.TryParse(p[5], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1) throw new FormatException($"Trial '{text}': frames '{p[5]}' is not a positive number");
        return new TrialCase(level, p[1], p[2], player, seed, frames);
    }
}
