using Quorrix.Engine;
using Quorrix.Tools.Faults;

namespace Quorrix.Bench;

/// <summary>
/// The fuzz loop at a larger count: the game's real inputs damaged in turn and used as the game uses them, in a
/// watched child process. Options: cases (default 2100), seed (default: the clock).
/// </summary>
internal static class FuzzBench
{
    public static void Run(string[] args)
    {
        int cases = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 2100;
        int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : Environment.TickCount;
        var started = DateTime.UtcNow;
        var report = FuzzRun.Run(cases, seed, Resources.root);
        Console.WriteLine($"seed {seed}: {report} ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
        if (report.problems.Count > 0) Environment.ExitCode = 1;
    }
}
