using Quorrix.Engine;
using Quorrix.Tools.Faults;

namespace Quorrix.Bench;

/// <summary>
/// The fuzz loop at a larger count: the game's real inputs damaged in turn and used as the game uses them, in a
/// watched child process. Options: cases (default 2100), seed (default: the clock).
/// </summary>
internal static class FuzzBench
{
    public static void Run(string[] args) => FaultBench.Run(args, "fuzz", "cases", 2100, (cases, seed) =>
    {
        var report = FuzzRun.Run(cases, seed, Resources.root);
        return (report, report.problems.Count > 0);
    });
}
