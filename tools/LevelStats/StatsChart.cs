using Quorrix.Desktop.Trials;
using ScottPlot;

namespace Quorrix.Tools.LevelStats;

/// <summary>
/// The chart of the statistics: for every level, the win rate of the bot and of the careless player per variant
/// (left axis), and the bot's mean power on arrival at the finale per variant (right axis).
/// </summary>
public static class StatsChart
{
    /// <summary>Each level's value as the weighted mean over it and the two levels either side, so the curve reads through the noise of few runs.</summary>
    private static double[] Smooth(List<LevelRow> rows, Func<LevelRow, double> value, Func<LevelRow, int> weight)
    {
        var result = new double[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            double sum = 0, w = 0;
            for (int j = Math.Max(0, i - 2); j <= Math.Min(rows.Count - 1, i + 2); j++)
            {
                sum += value(rows[j]) * weight(rows[j]);
                w += weight(rows[j]);
            }
            result[i] = w > 0 ? sum / w : 0;
        }
        return result;
    }

    public static void Save(IReadOnlyList<LevelRow> rows, string path, int width = 1600, int height = 700)
    {
        var plot = new Plot();
        var right = plot.Axes.Right;
        foreach (var (player, variant, color) in new[]
                 {
                     (TrialPlayer.Bot, "a", Colors.SeaGreen), (TrialPlayer.Bot, "b", Colors.DarkGreen),
                     (TrialPlayer.Careless, "a", Colors.IndianRed), (TrialPlayer.Careless, "b", Colors.Chocolate),
                 })
        {
            var sel = rows.Where(r => r.player == player && r.variant == variant).OrderBy(r => r.level).ToList();
            if (sel.Count == 0) continue;
            var line = plot.Add.Scatter(sel.Select(r => (double)r.level).ToArray(), Smooth(sel, r => 100 * r.winRate, r => r.runs));
            line.Color = color;
            line.LineWidth = 2;
            line.MarkerSize = 4;
            line.LegendText = $"{player.ToString().ToLowerInvariant()} {variant}: win rate % (mean of 5 levels)";
        }
        foreach (var (variant, color) in new[] { ("a", Colors.SteelBlue), ("b", Colors.SlateBlue) })
        {
            var sel = rows.Where(r => r.player == TrialPlayer.Bot && r.variant == variant && r.arrivalPower > 0).OrderBy(r => r.level).ToList();
            if (sel.Count == 0) continue;
            var power = plot.Add.Scatter(sel.Select(r => (double)r.level).ToArray(), Smooth(sel, r => r.arrivalPower, r => 1));
            power.Color = color.WithAlpha(0.8);
            power.LinePattern = LinePattern.Dashed;
            power.MarkerSize = 0;
            power.Axes.YAxis = right;
            power.LegendText = $"bot {variant}: power on arrival (mean of 5 levels)";
        }
        plot.Title("Levels played headless: win rate and power on arrival at the finale");
        plot.XLabel("level progress index");
        plot.YLabel("win rate (%)");
        right.Label.Text = "power on arrival";
        plot.Axes.SetLimitsY(-5, 105);
        plot.ShowLegend(Alignment.LowerLeft);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        plot.SavePng(path, width, height);
    }
}
