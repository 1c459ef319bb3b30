namespace Quorrix.Bench;

/// <summary>
/// The shared frame of the fault benchmarks (kill, fuzz): options COUNT and SEED, the driver's report printed
/// with the seed (so a failure can be run again) and the time taken, and exit code 1 when the report holds a failure.
/// </summary>
internal static class FaultBench
{
    /// <summary>Runs <paramref name="drive"/> with the count and seed read from <paramref name="args"/>.</summary>
    /// <param name="drive">Runs the driver for (count, seed) and answers its report and whether it failed.</param>
    public static void Run(string[] args, string bench, string countName, int defaultCount, Func<int, int, (object report, bool failed)> drive)
    {
        int count = BenchArgs.Count(args, 0, bench, countName, defaultCount);
        int seed = BenchArgs.Seed(args, 1, bench);
        var started = DateTime.UtcNow;
        var (report, failed) = drive(count, seed);
        Console.WriteLine($"seed {seed}: {report} ({(DateTime.UtcNow - started).TotalSeconds:0} s)");
        if (failed) Environment.ExitCode = 1;
    }
}
