/*
 * Runs the fuzz loop in a separate dotnet process, so that a crash or hang there ends the child
 * and not the caller. Run starts the same assembly with the "fuzz" command, then reads its
 * standard output line by line, tallying cases by kind and collecting failure and lost lines as
 * problems. Reading stops at the end of the output or after a minute of silence. The child is then
 * killed if it still runs, and the tallies go into a FuzzReport.
 */
using System.Diagnostics;

namespace Quorrix.Tools.Faults;

/// <summary>What a fuzz run found.</summary>
/// <param name="cases">Damaged inputs tried.</param>
/// <param name="byTarget">Cases per damaged input kind.</param>
/// <param name="problems">Unhandled exceptions, inputs lost, or the hang, one line each.</param>
public sealed record FuzzReport(int cases, IReadOnlyDictionary<string, int> byTarget, IReadOnlyList<string> problems)
{
    public override string ToString() =>
        $"{cases} damaged inputs ({string.Join(", ", byTarget.Select(t => $"{t.Key} {t.Value}"))}): "
        + (problems.Count == 0 ? "no unhandled exception, no hang, nothing lost" : string.Join("; ", problems));
}

/// <summary>Runs <see cref="FuzzLoop"/> in a child process and watches it: a case that prints nothing for a minute is a hang.</summary>
public static class FuzzRun
{
    /// <summary>
    /// Limits the silence between two lines, not the whole run: every line read starts a new wait.
    /// </summary>
    private static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(60);

    public static FuzzReport Run(int cases, int seed, string assetsDir)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(FuzzLoop).Assembly.Location, "fuzz", cases.ToString(System.Globalization.CultureInfo.InvariantCulture), seed.ToString(System.Globalization.CultureInfo.InvariantCulture), assetsDir })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the fuzz child");
        // Standard error is drained while the loop reads standard output; left unread, a full pipe
        // would block the child and look like a hang.
        var errors = child.StandardError.ReadToEndAsync();
        var byTarget = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var problems = new List<string>();
        int done = 0;
        string last = "(before the first case)";
        try
        {
            while (true)
            {
                var read = child.StandardOutput.ReadLineAsync();
                if (!read.Wait(CaseLimit))
                {
                    problems.Add($"hang: nothing for {CaseLimit.TotalSeconds:0} s after '{last}'");
                    break;
                }
                var line = read.Result;
                if (line == null) break;
                last = line;
                var words = line.Split(' ');
                // Other lines still reset the wait and become the last line named in a hang
                // report. The third word is the input kind.
                if (words[0] is FuzzLoop.CaseWord or FuzzLoop.FailureWord or FuzzLoop.LostWord && words.Length > 2)
                {
                    // A lost line is a problem but not a case, so it leaves the counts alone.
                    if (words[0] != FuzzLoop.LostWord)
                    {
                        done++;
                        byTarget[words[2]] = byTarget.GetValueOrDefault(words[2]) + 1;
                    }
                    if (words[0] != FuzzLoop.CaseWord) problems.Add(line);
                }
            }
        }
        finally
        {
            // Also covers leaving the loop on a hang or an exception, so no child outlives the
            // call.
            if (!child.HasExited) child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // Catches a child that died without reporting a problem, say after 300 of 1000 cases. It
        // has exited by now, so its error text can be collected.
        if (done < cases && problems.Count == 0) problems.Add($"the child stopped after {done} of {cases} cases: {errors.Result.Trim()}");
        return new FuzzReport(done, byTarget, problems);
    }
}
