/*
 * Lays funnel rows out as bars on a numeric axis and writes the plot to a PNG file. Each level
 * gets a block of bar positions, in which each variant owns three neighbouring ones for started,
 * won and lost. Bars and tick labels are placed from the same block width, so a change to the
 * spacing must reach both.
 */
using System.Globalization;
using ScottPlot;

namespace Quorrix.EventCollector;

/// <summary>Draws the funnel as grouped bars: for every level, started, won and lost runs of each A/B variant.</summary>
public static class FunnelChart
{
    /// <summary>
    /// The variant's index picks the shade, modulo the array length, so a fifth variant gets the
    /// colours of the first again.
    /// </summary>
    private static readonly Color[] Started = [Colors.SteelBlue, Colors.SlateBlue, Colors.Teal, Colors.DarkCyan];
    private static readonly Color[] Won = [Colors.SeaGreen, Colors.OliveDrab, Colors.MediumSeaGreen, Colors.DarkGreen];
    private static readonly Color[] Lost = [Colors.IndianRed, Colors.Chocolate, Colors.Crimson, Colors.Sienna];

    public static void Save(IReadOnlyList<FunnelRow> rows, string path, int width, int height)
    {
        var plot = new Plot();
        var variants = rows.Select(r => r.variant).Distinct().ToList();
        var levels = rows.Select(r => r.level).Distinct().Order().ToList();
        int slots = variants.Count * 3;
        // The extra 1.5 separates neighbouring levels. Two variants take 6 slots, so blocks start
        // at 0, 7.5, 15 and so on.
        double group = slots + 1.5;
        var bars = new List<Bar>();
        for (int v = 0; v < variants.Count; v++)
        {
            foreach (var r in rows.Where(r => r.variant == variants[v]))
            {
                // The index of the level is used and not its number, so absent levels leave no
                // hole. With two variants, the second variant at the second level starts at 1 *
                // 7.5 + 3 = 10.5.
                double x = levels.IndexOf(r.level) * group + v * 3;
                bars.Add(new Bar { Position = x, Value = r.started, FillColor = Started[v % Started.Length] });
                bars.Add(new Bar { Position = x + 1, Value = r.won, FillColor = Won[v % Won.Length] });
                bars.Add(new Bar { Position = x + 2, Value = r.lost, FillColor = Lost[v % Lost.Length] });
            }
            // The entries are added by hand, once per variant, because the bars go into the plot
            // together as one item.
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = variants[v] + " started", FillColor = Started[v % Started.Length] });
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = variants[v] + " won", FillColor = Won[v % Won.Length] });
            plot.Legend.ManualItems.Add(new LegendItem { LabelText = variants[v] + " lost", FillColor = Lost[v % Lost.Length] });
        }
        if (bars.Count > 0) plot.Add.Bars(bars);
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 0; i < levels.Count; i++)
        {
            // This is the mean of the variants' averages, without weighting by runs: 20 s and 40 s
            // give 30 s. Levels with no average get no second line.
            var times = rows.Where(r => r.level == levels[i] && r.averageSeconds != null).Select(r => r.averageSeconds!.Value).ToList();
            string label = "level " + levels[i].ToString(CultureInfo.InvariantCulture)
                + (times.Count > 0 ? "\navg " + times.Average().ToString("0", CultureInfo.InvariantCulture) + " s" : "");
            // Centres the label under its block: 6 slots occupy offsets 0 to 5, so the middle is
            // 2.5.
            ticks.AddMajor(i * group + (slots - 1) / 2.0, label);
        }
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Without a bottom margin the bars stand directly on the axis.
        plot.Axes.Margins(bottom: 0);
        plot.Title(rows.Count == 0 ? "Level funnel (no level events yet)" : "Level funnel per A/B variant");
        plot.YLabel("runs");
        plot.ShowLegend(Alignment.UpperRight);
        // GetFullPath gives a bare file name a folder too. An existing folder is left alone by
        // CreateDirectory.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        plot.SavePng(path, width, height);
    }
}
