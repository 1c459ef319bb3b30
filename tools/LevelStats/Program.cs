/*
 * Measures how the levels play by running trials, or by reading an earlier CSV, and reports the
 * results as a table and charts. Main parses the options, gets a list of TrialResult from
 * TrialPool or Report, and lets LevelRow.From condense it into the rows behind the table and the
 * chart. The same executable also serves as a worker when its first argument is --worker.
 */
using System.Globalization;
using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>
/// Plays every level of both variants headless, with each finale, by the autoplay bot and by a careless player, in
/// parallel worker processes, and writes a table (Markdown), every trial (CSV) and a chart (PNG).
/// Usage: see <see cref="Usage"/>.
/// </summary>
public static class Program
{
    public const string Usage = """
        Usage: LevelStats [options]
          --out DIR        where level-stats.md, level-stats.csv and level-stats.png go (default: level-stats)
          --levels A-B     level progress indices to play (default: 0-100)
          --workers N      parallel worker processes (default: the processor count)
          --frames N       frame budget of one run (default 9000)
          --seeds N        runs per level, variant, finale and player with different seeds (default 1)
          --chart FILE     also write the chart to FILE (for example docs/images/level-stats.png)
          --from-csv FILE  play nothing: write the table and the chart from a level-stats.csv written before
        """;

    public static int Main(string[] args)
    {
        // This must come before option parsing, which would reject --worker as an unknown option.
        if (args.Length > 0 && args[0] == "--worker") return Worker.Run(args.Skip(1).ToArray());
        string outDir = "level-stats";
        string? chart = null;
        string? fromCsv = null;
        int from = 0, to = 100, workers = Environment.ProcessorCount, frames = 9000, seeds = 1;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Reads the option's value and moves the loop's own i past it, so the value is not
                // parsed as an option next. When the value is missing, i has not moved and the
                // message names the option.
                string V() => i + 1 < args.Length ? args[++i] : throw new FormatException($"'{args[i]}' needs a value");
                // NumberStyles.None accepts digits only, so "+4", "-4" and " 4" are refused, and
                // the v > 0 test refuses "0".
                int N(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : throw new FormatException($"'{s}' is not a positive whole number");
                switch (args[i])
                {
                    case "--out": outDir = V(); break;
                    case "--chart": chart = V(); break;
                    case "--from-csv": fromCsv = V(); break;
                    case "--workers": workers = N(V()); break;
                    case "--frames": frames = N(V()); break;
                    case "--seeds": seeds = N(V()); break;
                    case "--levels":
                        var p = V().Split('-');
                        // The split must give exactly two parts: "5-10" passes, while "5" gives
                        // one and "-5-10" gives three. Equal ends such as "7-7" play a single
                        // level.
                        if (p.Length != 2 || !int.TryParse(p[0], out from) || !int.TryParse(p[1], out to) || from < 0 || to < from)
                            throw new FormatException($"--levels needs FROM-TO, not '{string.Join('-', p)}'");
                        break;
                    case "--help": Console.WriteLine(Usage); return 0;
                    default: throw new FormatException($"unknown option '{args[i]}'");
                }
            }
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        List<TrialResult> results;
        // With a CSV given, the level, seed, frame and worker options have no effect, because the
        // trials come from the file.
        if (fromCsv != null) results = Report.ReadCsv(fromCsv);
        else
        {
            var specs = AllTrials(from, to, seeds, frames);
            Console.WriteLine($"playing {specs.Count} runs in {workers} worker processes");
            int done = 0;
            // The callback only reports progress, printing stalled and unfinished runs as they
            // come in; the results themselves are the return value. Its plain counter relies on
            // the calls coming one at a time.
            results = TrialPool.Run(specs, workers, r =>
            {
                done++;
                if (r.outcome is TrialOutcome.Stall or TrialOutcome.Unfinished) Console.WriteLine(r);
                if (done % 100 == 0) Console.WriteLine($"{done} of {specs.Count}");
            });
        }
        var rows = LevelRow.From(results);
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "level-stats.md"), Report.Table(rows, results));
        // Skipped when reading a CSV, so a source file in the output folder is not overwritten.
        if (fromCsv == null) File.WriteAllText(Path.Combine(outDir, "level-stats.csv"), Report.Csv(results));
        StatsChart.Save(rows, Path.Combine(outDir, "level-stats.png"));
        if (chart != null) StatsChart.Save(rows, chart);
        Console.Write(Report.Summary(results));
        Console.WriteLine($"wrote {Path.Combine(outDir, "level-stats.md")}, level-stats.csv and level-stats.png");
        return 0;
    }

    /// <summary>Every level and variant with each finale, for the bot and the careless player.</summary>
    public static List<TrialCase> AllTrials(int from, int to, int seeds, int frames)
    {
        // The list grows as levels × 2 variants × 3 finales × 2 players × seeds: the defaults, 0
        // to 100 with one seed, give 101 × 12 = 1212 runs. Both ends of the level range are
        // included, and seeds count from 1.
        var specs = new List<TrialCase>();
        for (int level = from; level <= to; level++)
            foreach (var variant in new[] { "a", "b" })
                foreach (var finale in new[] { "boss", "eat", "tree" })
                    foreach (var player in new[] { TrialPlayer.Bot, TrialPlayer.Careless })
                        for (int s = 1; s <= seeds; s++)
                            specs.Add(new TrialCase(level, variant, finale, player, s, frames));
        return specs;
    }
}
