/*
 * Turns finished trials into text for people and for later runs. Summary condenses trials to a
 * line per player, and Table places that text above a Markdown table of already aggregated rows.
 * Csv writes a line per trial, and ReadCsv turns such a file back into results, with Split undoing
 * what Quote did. The header, the cells written by Csv and the indexes used in ReadCsv share one
 * column order, so a column change has to touch all three.
 */
using System.Globalization;
using System.Text;
using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>Writes the statistics as a Markdown table (per level, variant and player) and every trial as CSV.</summary>
public static class Report
{
    /// <summary>
    /// Groups by player and sorts by the enum's value, so the line order doesn't depend on the
    /// order of the results. An empty list gives an empty string.
    /// </summary>
    public static string Summary(IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder();
        foreach (var g in results.GroupBy(r => r.trial.player).OrderBy(g => g.Key))
        {
            int n = g.Count();
            // The 100.0 forces floating-point division: 3 wins in 8 runs print as 37.5 %.
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{g.Key.ToString().ToLowerInvariant()}: {n} runs, {g.Count(r => r.outcome == TrialOutcome.Win)} won ({100.0 * g.Count(r => r.outcome == TrialOutcome.Win) / Math.Max(1, n):0.0} %), {g.Count(r => r.outcome == TrialOutcome.Loss)} lost, {g.Count(r => r.outcome == TrialOutcome.Stall)} stalled, {g.Count(r => r.outcome == TrialOutcome.Unfinished)} unfinished"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rows are printed in the order given; the results serve the summary block alone.
    /// </summary>
    public static string Table(IReadOnlyList<LevelRow> rows, IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Level statistics");
        sb.AppendLine();
        sb.AppendLine("Written by tools/LevelStats. Every level and variant played headless by the autoplay bot and by a careless");
        sb.AppendLine("player (steers at random), once with each finale. Power: the chief's power on arrival at the finale;");
        sb.AppendLine("time: seconds of run until it ended; finales: the result of each finale run.");
        sb.AppendLine();
        // The code fence keeps the summary's line breaks, which Markdown would otherwise join into
        // one paragraph.
        sb.AppendLine("```");
        sb.Append(Summary(results));
        sb.AppendLine("```");
        sb.AppendLine();
        sb.AppendLine("| level | variant | player | runs | win rate | stalled | unfinished | power | time (s) | stars | finales |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        // The win rate arrives as a fraction, so 0.42 prints as "42 %".
        foreach (var r in rows)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.level} | {r.variant} | {r.player.ToString().ToLowerInvariant()} | {r.runs} | {100 * r.winRate:0} % | {r.stalls} | {r.unfinished} | {r.arrivalPower:0} | {r.seconds:0.0} | {r.stars:0.0} | {r.finales} |"));
        return sb.ToString();
    }

    public static string Csv(IReadOnlyList<TrialResult> results)
    {
        var sb = new StringBuilder("level,variant,finale,player,seed,outcome,frames,arrival_power,finale_score,stars,errors,note\n");
        // Numbers use the invariant culture because a local format could bring in characters that
        // ReadCsv can't parse.
        foreach (var r in results)
            sb.AppendLine(string.Join(',', r.trial.level.ToString(CultureInfo.InvariantCulture), r.trial.variant, r.trial.finale,
                r.trial.player.ToString().ToLowerInvariant(), r.trial.seed.ToString(CultureInfo.InvariantCulture), r.outcome,
                r.frames.ToString(CultureInfo.InvariantCulture), r.arrivalHp.ToString(CultureInfo.InvariantCulture),
                Quote(r.finaleScore), r.stars.ToString(CultureInfo.InvariantCulture), r.errors.ToString(CultureInfo.InvariantCulture), Quote(r.note)));
        return sb.ToString();
    }

    /// <summary>Reads a file written by <see cref="Csv"/> back; lines that do not parse are reported and left out.</summary>
    public static List<TrialResult> ReadCsv(string path)
    {
        var list = new List<TrialResult>();
        int n = 0;
        foreach (var line in File.ReadLines(path))
        {
            // The counter also advances on skipped lines, so the number in an error message
            // matches the line in the file. The header is recognised by position, not by content.
            if (n++ == 0 || line.Length == 0) continue;
            var c = Split(line);
            try
            {
                if (c.Count != 12) throw new FormatException($"{c.Count} cells instead of 12");
                // Rebuilds the colon-separated spec that TrialCase.Parse reads. The sixth field
                // comes from the frames played, raised to at least 1: a trial its worker never
                // reported has 0 frames and gets 1 here, while the result below keeps 0.
                var trial = TrialCase.Parse($"{c[0]}:{c[1]}:{c[2]}:{c[3]}:{c[4]}:{Math.Max(1, int.Parse(c[6], CultureInfo.InvariantCulture))}");
                list.Add(new TrialResult(trial, Enum.Parse<TrialOutcome>(c[5]), int.Parse(c[6], CultureInfo.InvariantCulture),
                    int.Parse(c[7], CultureInfo.InvariantCulture), c[8], int.Parse(c[9], CultureInfo.InvariantCulture), int.Parse(c[10], CultureInfo.InvariantCulture), c[11]));
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                // A bad line costs one trial, not the whole file. Exceptions outside the filter,
                // such as a failed read, still reach the caller.
                Console.Error.WriteLine($"{path}:{n}: left out ({e.Message})");
            }
        }
        return list;
    }

    /// <summary>
    /// Walks the line with one flag for being inside quotes, where commas are plain text: a,"b,c",d
    /// gives three cells.
    /// </summary>
    private static List<string> Split(string line)
    {
        var cells = new List<string>();
        var cur = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (quoted)
            {
                // The doubled quote must be tested first, or its first half would close the cell.
                if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"') { cur.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else cur.Append(ch);
            }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { cells.Add(cur.ToString()); cur.Clear(); }
            else cur.Append(ch);
        }
        // No comma follows the last cell, so it is added here.
        cells.Add(cur.ToString());
        return cells;
    }

    /// <summary>
    /// Quotes a cell only if it holds a comma or a quote, doubling inner quotes: 5, "x" becomes "5,
    /// ""x""".
    /// </summary>
    private static string Quote(string s) => s.Contains(',') || s.Contains('"') ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;
}
