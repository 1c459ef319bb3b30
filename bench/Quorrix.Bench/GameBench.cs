using System.Diagnostics;
using System.Numerics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// The shipped game played headless: boots through "Hall", starts every run, steers with touch 0 and continues
/// after each result. Reports the frame time (whole frame: input, fixed steps with physics and the level step,
/// update, animation, UI layout; no drawing) and the bytes allocated per frame while a run is on.
/// Options: frames (default 3600, one minute of play at 60 frames a second).
/// </summary>
internal static class GameBench
{
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 3600;
        var data = Directory.CreateTempSubdirectory("quorrix-bench").FullName;
        using var host = new EngineHost();
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        Quorrix.Engine.Random.InitState(7);
        Resources.Load<Template>("Hall")!.Instantiate();
        var input = host.headless!.scripted;

        var times = new List<double>(frames);
        var allocations = new List<long>(frames);
        int runs = 0;
        float waited = 0f;
        var last = Quorrix.eGameState.MoveCvm;
        for (int i = 0; i < frames; i++)
        {
            var game = Quorrix.GameStart.Inst;
            if (game != null)
            {
                if (game.state != last) { last = game.state; waited = 0f; }
                waited += 1f / 60f;
                if (game.state == Quorrix.eGameState.PreFight && waited > 0.5f) { game.RunPlay(); runs++; }
                else if (game.state == Quorrix.eGameState.GameOver && waited > 3.5f) { input.Release(); game.QuitFight(); }
                else if (game.state == Quorrix.eGameState.Fighting)
                    input.Press(new Vector2(540 + MathF.Sin(i * 0.03f) * 320, 600));
            }
            bool fighting = game != null && game.state == Quorrix.eGameState.Fighting;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i < 120) continue; // boot and first-level creation are not steady frames
            times.Add(ms);
            if (fighting) allocations.Add(bytes);
        }
        allocations.Sort();
        Console.WriteLine($"game: {frames} frames, {runs} runs started, level index now {Quorrix.LevelStyle.Inst.curIndex}");
        Console.WriteLine($"frame: {Timings.Summary(times.ToArray())}");
        if (allocations.Count > 0)
            Console.WriteLine($"bytes per frame while running: median {allocations[allocations.Count / 2]}, p95 {allocations[(int)(allocations.Count * 0.95)]}, mean {allocations.Average():0}");
        Directory.Delete(data, true);
    }
}
