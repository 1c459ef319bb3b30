using Quorrix.Engine;
using Quorrix.Tools.Faults;

namespace Quorrix.Bench;

/// <summary>
/// The kill test at a larger count: a child plays wins and settings changes on one data folder and is killed with
/// SIGKILL at random moments; every next child checks that nothing was lost, garbled or half-written and the driver
/// that coins and progress never went backwards. Options: rounds (default 500), seed (default: the clock).
/// </summary>
internal static class KillBench
{
    public static void Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 500;
        int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : Environment.TickCount;
        var started = DateTime.UtcNow;
        var report = KillRounds.Run(rounds, Resources.root, seed, Console.Out);
        Console.WriteLine($"seed {seed}: {report} ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
        if (report.failure != null) Environment.ExitCode = 1;
    }
}
