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

    /// <summary>Runs the program with the arguments; fails the test when it does not finish in time.</summary>
    public static (int exitCode, string stdout, string stderr) Run(string? xvfb, IEnumerable<string> args, TimeSpan timeout)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", dotnet }) psi.ArgumentList.Add(a);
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
