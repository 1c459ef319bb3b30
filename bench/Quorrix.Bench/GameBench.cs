using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// The shipped game played headless from the densest generated level (the one with the most placed objects, its
/// layout variant stored as the A/B value): boots through "Hall", starts every run, steers with touch 0 and
/// continues after each result. Reports, for the frames of a run after its first second, the frame time (input,
/// fixed steps with physics and the level step, update, animation, UI layout; no drawing), the whole-game fixed
/// step, and the bytes allocated per frame and per fixed step. Options: frames (default 3600, one minute of play
/// at 60 frames a second), then optionally a level file name ("Level_12_a") to start at instead; --allocations also
/// lists the types allocated during those frames (sampled).
/// </summary>
internal static partial class GameBench
{
    public static void Run(string[] args)
    {
        bool sampleAllocations = args.Contains("--allocations");
        args = args.Where(a => a != "--allocations").ToArray();
        int frames = BenchArgs.Count(args, 0, "game", "frames", 3600);
        var (level, objects) = args.Length > 1 ? (args[1], -1) : DensestLevel();
        if (!LevelName().IsMatch(level))
        {
            Console.WriteLine($"game: '{level}' is not a level name like Level_12_a");
            return;
        }
        var data = Directory.CreateTempSubdirectory("quorrix-bench").FullName;
        using var host = new EngineHost();
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        StoreStartLevel(level);
        Quorrix.Engine.Random.InitState(7);
        var stats = new FrameStats { warmUpSeconds = 0, recording = false };
        host.stats = stats;
        Resources.Load<Template>("Hall")!.Instantiate();
        var input = host.headless!.scripted;
        using var sampler = sampleAllocations ? new AllocationSampler() : null;

        int runs = 0, runFrames = 0;
        float waited = 0f;
        var last = Quorrix.eGameState.MoveCvm;
        for (int i = 0; i < frames; i++)
        {
            var game = Quorrix.GameStart.Inst;
            if (game != null)
            {
                if (game.state != last) { last = game.state; waited = 0f; runFrames = 0; }
                waited += 1f / 60f;
                if (game.state == Quorrix.eGameState.PreFight && waited > 0.5f) { game.RunPlay(); runs++; }
                else if (game.state == Quorrix.eGameState.GameOver && waited > 3.5f) { input.Release(); game.QuitFight(); }
                else if (game.state == Quorrix.eGameState.Fighting)
                    input.Press(new Vector2(540 + MathF.Sin(i * 0.03f) * 320, 600));
            }
            bool fighting = game != null && game.state == Quorrix.eGameState.Fighting;
            // A run's first second (creation, first contacts, first JIT of its objects) is not a steady frame.
            stats.recording = fighting && ++runFrames > 60;
            if (sampler != null) sampler.sampling = stats.recording;
            host.RunFrame();
        }
        var s = stats.Summarize();
        string from = objects >= 0 ? $"{level}, the densest level ({objects} placed objects)" : level;
        Console.WriteLine($"game: {frames} frames from {from}, {runs} runs started, level index now {Quorrix.LevelStyle.Inst.curIndex}");
        Console.WriteLine($"  {s.frames} frames of runs after their first second:");
        Console.WriteLine($"  frame: median {s.frameMs.median:0.000} ms, p99 {s.frameMs.p99:0.000} ms, max {s.frameMs.max:0.000} ms");
        Console.WriteLine($"  fixed step ({s.steps}): median {s.stepMs.median:0.000} ms, p99 {s.stepMs.p99:0.000} ms, max {s.stepMs.max:0.000} ms");
        Console.WriteLine($"  bytes per frame: median {s.frameBytes.median:0}, mean {s.frameBytes.mean:0}, max {s.frameBytes.max:0}");
        Console.WriteLine($"  bytes per fixed step: median {s.stepBytes.median:0}, mean {s.stepBytes.mean:0}, max {s.stepBytes.max:0}");
        if (sampler != null)
        {
            Console.WriteLine("  allocated types (sampled about every 100 KB):");
            foreach (var (type, bytes) in sampler.Top(25)) Console.WriteLine($"    {bytes / 1024,8} KB  {type}");
        }
        Directory.Delete(data, true);
    }

    [GeneratedRegex(@"^Level_(\d+)_([a-z]+)$")]
    private static partial Regex LevelName();

    /// <summary>Stores what makes the game start at a level: its layout variant as the A/B value, its progress index.</summary>
    internal static void StoreStartLevel(string level)
    {
        var match = LevelName().Match(level);
        if (!match.Success) throw new ArgumentException($"'{level}' is not a level name like Level_12_a");
        Preferences.SetString("ab_level", match.Groups[2].Value);
        Preferences.SetInt("LevelStyle_nextIndex", int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The level file with the most placed objects (nested templates) under assets/Levels.</summary>
    internal static (string name, int objects) DensestLevel()
    {
        string best = "Level_0_a";
        int most = -1;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Levels"), "Level_*.json"))
        {
            int count = Regex.Count(File.ReadAllText(file), "\"template\"\\s*:");
            string name = Path.GetFileNameWithoutExtension(file);
            if (count > most || (count == most && string.CompareOrdinal(name, best) < 0)) (best, most) = (name, count);
        }
        return (best, most);
    }
}
