using System.Diagnostics;
using Quorrix.Desktop.Trials;

namespace Quorrix.Tools.LevelStats;

/// <summary>
/// Plays many trials in parallel worker processes of this tool: the trials are dealt out round-robin, each worker
/// plays its share in one game session and prints a result line per trial. A trial a worker never reported (it
/// crashed) comes back as unfinished with the worker's last error text.
/// </summary>
public static class TrialPool
{
    /// <summary>This tool's own assembly, started as "dotnet LevelStats.dll --worker".</summary>
    public static string workerAssembly => typeof(TrialPool).Assembly.Location;

    public static List<TrialResult> Run(IReadOnlyList<TrialCase> specs, int workers, Action<TrialResult>? progress = null)
    {
        workers = Math.Clamp(workers, 1, Math.Max(1, specs.Count));
        var shares = new List<TrialCase>[workers];
        for (int i = 0; i < workers; i++) shares[i] = new List<TrialCase>();
        for (int i = 0; i < specs.Count; i++) shares[i % workers].Add(specs[i]);
        var results = new List<TrialResult>();
        var gate = new object();
        Parallel.ForEach(shares, new ParallelOptions { MaxDegreeOfParallelism = workers }, share =>
        {
            foreach (var r in RunWorker(share))
            {
                lock (gate)
                {
                    results.Add(r);
                    progress?.Invoke(r);
                }
            }
        });
        var order = specs.Select((s, i) => (s, i)).ToDictionary(p => p.s.ToString(), p => p.i);
        results.Sort((a, b) => order[a.trial.ToString()].CompareTo(order[b.trial.ToString()]));
        return results;
    }

    private static List<TrialResult> RunWorker(List<TrialCase> share)
    {
        var got = new List<TrialResult>();
        if (share.Count == 0) return got;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(workerAssembly);
        psi.ArgumentList.Add("--worker");
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start a worker process");
        var stderr = p.StandardError.ReadToEndAsync();
        foreach (var s in share) p.StandardInput.WriteLine(s.ToString());
        p.StandardInput.Close();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            var r = TrialResult.FromJson(line);
            if (r != null) got.Add(r);
        }
        p.WaitForExit();
        string err = stderr.Result.Trim();
        var done = got.Select(r => r.trial.ToString()).ToHashSet();
        foreach (var s in share)
        {
            if (done.Contains(s.ToString())) continue;
            string why = err.Length > 0 ? err.Split('\n')[0] : $"the worker exited with code {p.ExitCode}";
            got.Add(new TrialResult(s, TrialOutcome.Unfinished, 0, -1, "", 0, 1, "not reported by its worker: " + why));
        }
        return got;
    }
}
