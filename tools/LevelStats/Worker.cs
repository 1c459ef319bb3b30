using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>A worker process: plays the trials named on its command line (or one a line on standard input) and prints one JSON line per trial.</summary>
public static class Worker
{
    public static int Run(string[] specs)
    {
        var list = new List<TrialCase>();
        try
        {
            IEnumerable<string> words = specs.Length > 0 ? specs : ReadLines();
            foreach (var w in words)
                if (!string.IsNullOrWhiteSpace(w)) list.Add(TrialCase.Parse(w.Trim()));
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        Log.RemoveSinks<ConsoleSink>();
        using var runner = new TrialRunner();
        foreach (var trial in list)
        {
            var r = runner.Run(trial);
            Console.Out.WriteLine(r.ToJson());
            Console.Out.Flush();
        }
        return 0;
    }

    private static IEnumerable<string> ReadLines()
    {
        string? line;
        while ((line = Console.In.ReadLine()) != null) yield return line;
    }
}
