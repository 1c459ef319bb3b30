using System.Diagnostics;
using System.Reflection;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Runs the built desktop program in a real window: on the display when there is one, else under xvfb-run.
/// Without either the calling test is skipped, except in CI (CI set), where that is a failure.
/// </summary>
internal static class DesktopProcess
{
    /// <summary>The desktop program's built assembly (recorded by the test project at build time).</summary>
    public static string Assembly =>
        typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopAssembly").Value!;

    /// <summary>Skips the test (or fails it in CI) when no window can be opened; returns xvfb-run's path or null for the display.</summary>
    public static string? RequireWindow()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : FindOnPath("xvfb-run");
        if (!display && xvfb == null)
        {
            Assert.False(ci, "CI is set but there is neither a DISPLAY nor xvfb-run to open the window with");
            Skip.If(true, "no DISPLAY and no xvfb-run: the window cannot be opened here");
        }
        Assert.True(File.Exists(Assembly), $"the desktop program is not built at {Assembly}");
        return xvfb;
    }

    /// <summary>
    /// Runs the program with the arguments; fails the test when it does not finish in time. Under xvfb-run a run
    /// whose window could not reach its X server is run again: xvfb-run -a picks the first free server number, and
    /// test runs started at the same moment on one machine can pick the same one.
    /// </summary>
    public static (int exitCode, string stdout, string stderr) Run(string? xvfb, IEnumerable<string> args, TimeSpan timeout)
    {
        var list = args.ToList();
        const int attempts = 3;
        for (int attempt = 1; ; attempt++)
        {
            var result = RunOnce(xvfb, list, timeout);
            string said = result.stdout + result.stderr;
            bool lostServer = xvfb != null && result.exitCode != 0
                && (said.Contains("Failed to open display", StringComparison.Ordinal) || said.Contains("refused the connection", StringComparison.Ordinal)
                    || said.Contains("Xvfb failed to start", StringComparison.Ordinal));
            if (!lostServer || attempt == attempts) return result;
        }
    }

    private static (int exitCode, string stdout, string stderr) RunOnce(string? xvfb, List<string> args, TimeSpan timeout)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            // A random first server number to search from keeps simultaneous runs off each other's servers.
            string first = System.Random.Shared.Next(100, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1080x1920x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(Assembly);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the desktop program did not finish within {timeout.TotalMinutes:0} minutes");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs a demo that compares two ways of drawing in the window for 60 frames and prints one result line, and
    /// answers the named numbers of that line as <paramref name="result"/> matches it. Skips like
    /// <see cref="RequireWindow"/>; fails the test when the program fails or prints no result.
    /// </summary>
    public static Func<string, int> RunDemoCheck(string demo, System.Text.RegularExpressions.Regex result, Xunit.Abstractions.ITestOutputHelper output)
    {
        var xvfb = RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-" + demo);
        var (exit, stdout, stderr) = Run(xvfb,
            new[] { "--demo", demo, "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var m = result.Match(stdout);
        Assert.True(m.Success, "the check printed no result");
        dir.Delete(recursive: true);
        return name => int.Parse(m.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (d.Length == 0) continue;
            var p = Path.Combine(d, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
