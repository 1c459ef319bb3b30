using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--worker") return Worker.Run(args.Skip(1).ToArray());
        var specs = new List<TrialSpec>();
        int frames = 9000;
        foreach (var finale in new[] { "boss", "eat", "tree" })
            for (int level = 0; level <= 100; level++)
                foreach (var v in new[] { "a", "b" })
                    foreach (var who in new[] { TrialPlayer.Bot, TrialPlayer.Careless })
                        specs.Add(new TrialSpec(level, v, finale, who, 1, frames));
        var results = TrialPool.Run(specs, 12, r => { if (r.outcome != TrialOutcome.Win) Console.WriteLine(r); });
        foreach (var g in results.GroupBy(r => (r.spec.player, r.outcome))) Console.WriteLine($"{g.Key}: {g.Count()}");
        return 0;
    }
}
