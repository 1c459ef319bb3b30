using System.Diagnostics;
using System.Globalization;

namespace Quorrix.Tools.Faults;

/// <summary>What a series of kill rounds found.</summary>
/// <param name="rounds">Children started and killed.</param>
/// <param name="wins">Wins kept in the store at the end.</param>
/// <param name="failure">The first broken, lost or backward-moving record, or null.</param>
public sealed record KillReport(int rounds, int wins, int coins, string? failure)
{
    public override string ToString() =>
        $"{rounds} kill -9 rounds, {wins} wins kept, {coins} coins: " + (failure ?? "no record lost, garbled or half-written");
}

/// <summary>
/// Starts <see cref="SaveChurn"/> in a child process on one data folder, kills it with SIGKILL at a random moment
/// while it saves, and repeats; every child first checks the data its predecessor left, and the driver checks that
/// coins and progress never go backwards.
/// </summary>
public static class KillRounds
{
    /// <summary>How long a child may take to start and report before the round counts as hung.</summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    public static KillReport Run(int rounds, string assetsDir, int seed, TextWriter? progress = null)
    {
        var random = new System.Random(seed);
        var data = Path.Combine(Path.GetTempPath(), "quorrix-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        int next = 0, coins = 0;
        try
        {
            for (int round = 0; round <= rounds; round++)
            {
                // The last child only checks what the last kill left.
                bool last = round == rounds;
                var (line, failure) = StartChild(data, assetsDir, last ? 0 : random.Next(1, 150));
                if (failure != null) return new KillReport(round, next, coins, $"round {round}: {failure}");
                var (n, c) = Parse(line!);
                if (n < next || c < coins)
                    return new KillReport(round, n, c, $"round {round}: went backwards from next={next} coins={coins} to {line}");
                next = n;
                coins = c;
                if (progress != null && round % 50 == 0) progress.WriteLine($"round {round}: {line}");
            }
            return new KillReport(rounds, next, coins, null);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static (string? line, string? failure) StartChild(string data, string assetsDir, int killAfterMs)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveChurn).Assembly.Location);
        start.ArgumentList.Add("churn");
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(assetsDir);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the churn child");
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            var read = child.StandardOutput.ReadLineAsync();
            if (!read.Wait(StartLimit)) return (null, "the child did not report its state in time (hung at start-up)");
            var line = read.Result;
            if (line == null || !line.StartsWith(SaveChurn.StateWord + " ", StringComparison.Ordinal))
            {
                child.WaitForExit(5000);
                return (null, line ?? ("the child ended without a state line: " + errors.Result.Trim()));
            }
            // The kill lands at a random moment after the first saved win, however slow the start was.
            var churning = child.StandardOutput.ReadLineAsync();
            if (killAfterMs > 0 && (!churning.Wait(StartLimit) || churning.Result != SaveChurn.ChurningWord))
                return (null, "the child did not start saving in time: " + (churning.IsCompleted ? churning.Result : "(nothing)"));
            Thread.Sleep(killAfterMs);
            return (line, null);
        }
        finally
        {
            // SIGKILL: nothing in the child runs after this.
            if (!child.HasExited) child.Kill();
            child.WaitForExit();
        }
    }

    private static (int next, int coins) Parse(string line)
    {
        int next = 0, coins = 0;
        foreach (var part in line.Split(' '))
        {
            var kv = part.Split('=');
            if (kv.Length != 2) continue;
            if (kv[0] == "next") next = int.Parse(kv[1], CultureInfo.InvariantCulture);
            if (kv[0] == "coins") coins = int.Parse(kv[1], CultureInfo.InvariantCulture);
        }
        return (next, coins);
    }
}
