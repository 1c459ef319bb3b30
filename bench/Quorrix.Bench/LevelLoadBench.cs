using System.Diagnostics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// The next-level load: boots the shipped game headless through "Hall" to the first level, then prepares the
/// following levels one after another as the result screen's "next" does (<c>GameStart.PrePlay</c>: the old level
/// destroyed, the new one read, created and made ready), each a level this process has not loaded before. Reports
/// the time of each load. Options: the number of levels (default 30), the first progress index (default 1).
/// </summary>
internal static class LevelLoadBench
{
    public static void Run(string[] args)
    {
        int count = BenchArgs.Count(args, 0, "levels", "levels", 30);
        int first = BenchArgs.Count(args, 1, "levels", "first index", 1);
        var data = Directory.CreateTempSubdirectory("quorrix-bench").FullName;
        using var host = new EngineHost();
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        // Stored A/B values: the game is entered without waiting for the remote configuration.
        Preferences.SetString("ab_level", "a");
        Preferences.SetString("ab_result", "boss");
        Preferences.SetInt("LevelStyle_nextIndex", first - 1);
        Quorrix.Engine.Random.InitState(7);
        Resources.Load<Template>("Hall")!.Instantiate();
        if (!host.RunUntil(() => Quorrix.GameStart.Inst?.state == Quorrix.eGameState.PreFight, 600))
        {
            Console.WriteLine("levels: the game did not reach its first level within 600 frames");
            return;
        }
        host.RunSeconds(0.5f);

        var ms = new double[count];
        for (int i = 0; i < count; i++)
        {
            Quorrix.LevelStyle.Inst.nextIndex = first + i;
            var watch = Stopwatch.StartNew();
            Quorrix.GameStart.Inst!.PrePlay();
            ms[i] = watch.Elapsed.TotalMilliseconds;
            host.RunSeconds(0.25f);
        }
        Console.WriteLine($"levels: {count} next-level loads from index {first}, each a level not loaded before in this process");
        Console.WriteLine($"  load: {Timings.Summary(ms)}");
        Directory.Delete(data, true);
    }
}
