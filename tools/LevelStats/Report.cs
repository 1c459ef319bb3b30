using System.Globalization;
using System.Text;
using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>Writes the statistics as a Markdown table (per level, variant and player) and every trial as CSV.</summary>
public static class Report
{
    public static string Summary(IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder();
        foreach (var g in results.GroupBy(r => r.spec.player).OrderBy(g => g.Key))
        {
            int n = g.Count();
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{g.Key.ToString().ToLowerInvariant()}: {n} runs, {g.Count(r => r.outcome == TrialOutcome.Win)} won ({100.0 * g.Count(r => r.outcome == TrialOutcome.Win) / Math.Max(1, n):0.0} %), {g.Count(r => r.outcome == TrialOutcome.Loss)} lost, {g.Count(r => r.outcome == TrialOutcome.Stall)} stalled, {g.Count(r => r.outcome == TrialOutcome.Unfinished)} unfinished"));
        }
        return sb.ToString();
    }

    public static string Table(IReadOnlyList<LevelRow> rows, IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Level statistics");
        sb.AppendLine();
        sb.AppendLine("Written by tools/LevelStats. Every level and variant played headless by the autoplay bot and by a careless");
        sb.AppendLine("player (steers at random), once with each finale. Power: the chief's power on arrival at the finale;");
        sb.AppendLine("time: seconds of run until it ended; finales: the result of each finale run.");
        sb.AppendLine();
        sb.AppendLine("```");
        sb.Append(Summary(results));
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine("| level | variant | player | runs | win rate | stalled | unfinished | power | time (s) | stars | finales |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.level} | {r.variant} | {r.player.ToString().ToLowerInvariant()} | {r.runs} | {100 * r.winRate:0} % | {r.stalls} | {r.unfinished} | {r.arrivalPower:0} | {r.seconds:0.0} | {r.stars:0.0} | {r.finales} |"));
        return sb.ToString();
    }

    public static string Csv(IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder("level,variant,finale,player,seed,outcome,frames,arrival_power,finale_score,stars,errors,note\n");
        foreach (var r in results)
            sb.AppendLine(string.Join(',', r.spec.level.ToString(CultureInfo.InvariantCulture), r.spec.variant, r.spec.finale,
                r.spec.player.ToString().ToLowerInvariant(), r.spec.seed.ToString(CultureInfo.InvariantCulture), r.outcome,
                r.frames.ToString(CultureInfo.InvariantCulture), r.arrivalHp.ToString(CultureInfo.InvariantCulture),
                Quote(r.finaleScore), r.stars.ToString(CultureInfo.InvariantCulture), r.errors.ToString(CultureInfo.InvariantCulture), Quote(r.note)));
        return sb.ToString();
    }

    private static string Quote(string s) => s.Contains(',') || s.Contains('"') ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;
}
