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
    public static void Run(string[] args) => FaultBench.Run(args, "kill", "rounds", 500, (rounds, seed) =>
    {
        var report = KillRounds.Run(rounds, Resources.root, seed, Console.Out);
        return (report, report.failure != null);
    });
}
