using System.Globalization;

// Draws frame times over a run from the CSV files the game writes with --stats-file, one line per file:
//   dotnet run --project tools/FrameChart -- OUT.png "before=before.csv" "after=after.csv" [--title TEXT]
// Each series is the frame time in milliseconds against the frame's index; a dashed line marks each median.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: FrameChart OUT.png LABEL=FILE.csv [LABEL=FILE.csv ...] [--title TEXT]");
    return 2;
}
string output = args[0];
string title = "Frame time over a level";
var series = new List<(string label, double[] ms)>();
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--title" && i + 1 < args.Length) { title = args[++i]; continue; }
    int eq = args[i].IndexOf('=');
    if (eq <= 0)
    {
        Console.Error.WriteLine($"'{args[i]}' is not LABEL=FILE.csv");
        return 2;
    }
    var file = args[i][(eq + 1)..];
    if (!File.Exists(file))
    {
        Console.Error.WriteLine($"No such file: {file}");
        return 1;
    }
    var ms = new List<double>();
    int line = 0;
    foreach (var text in File.ReadLines(file))
    {
        line++;
        if (line == 1) continue; // header: frame,ms,bytes,drawCalls,triangles
        var cells = text.Split(',');
        if (cells.Length < 2 || !double.TryParse(cells[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
        {
            Console.Error.WriteLine($"{file}:{line}: not a frame line, skipped");
            continue;
        }
        ms.Add(v);
    }
    series.Add((args[i][..eq], ms.ToArray()));
}

var plot = new ScottPlot.Plot();
plot.Title(title);
plot.XLabel("frame");
plot.YLabel("frame time (ms)");
var palette = new ScottPlot.Palettes.Category10();
for (int s = 0; s < series.Count; s++)
{
    var (label, ms) = series[s];
    if (ms.Length == 0) continue;
    var sorted = (double[])ms.Clone();
    Array.Sort(sorted);
    double median = sorted[(sorted.Length - 1) / 2];
    double p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
    var line = plot.Add.Signal(ms);
    line.Color = palette.GetColor(s);
    line.LegendText = string.Create(CultureInfo.InvariantCulture, $"{label}: median {median:0.0} ms, p99 {p99:0.0} ms");
    var h = plot.Add.HorizontalLine(median);
    h.Color = palette.GetColor(s);
    h.LinePattern = ScottPlot.LinePattern.Dashed;
}
plot.ShowLegend(ScottPlot.Alignment.UpperRight);
plot.Axes.SetLimitsY(0, double.NaN);
plot.SavePng(output, 1000, 500);
Console.WriteLine($"Chart written to {output}");
return 0;
