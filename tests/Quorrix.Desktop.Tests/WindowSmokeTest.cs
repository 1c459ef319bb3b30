using System.Diagnostics;
using System.Reflection;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Opens the real window: runs the built desktop program for 120 frames with a screenshot, under Xvfb when
/// there is no display, and checks the picture is there and shows a varied scene. Without a display or
/// xvfb-run it is skipped, except in CI (CI set), where it must run.
/// </summary>
public class WindowSmokeTest
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTest(ITestOutputHelper output) => this.output = output;

    private static string DesktopAssembly =>
        typeof(WindowSmokeTest).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopAssembly").Value!;

    [SkippableFact]
    public void WindowDrawsAVariedScene()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : FindOnPath("xvfb-run");
        if (!display && xvfb == null)
        {
            Assert.False(ci, "CI is set but there is neither a DISPLAY nor xvfb-run to open the window with");
            Skip.If(true, "no DISPLAY and no xvfb-run: the window cannot be opened here");
        }
        Assert.True(File.Exists(DesktopAssembly), $"the desktop program is not built at {DesktopAssembly}");

        var dir = Directory.CreateTempSubdirectory("quorrix-smoke");
        var shot = Path.Combine(dir.FullName, "shot.png");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var args = new List<string> { DesktopAssembly, "--frames", "120", "--autoplay", "--seed", "7", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") };
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish 120 frames within 3 minutes");
        }
        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}{stdout.Result}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var png = PngImage.Load(shot);
        Assert.True(png.width >= 64 && png.height >= 64, $"screenshot is only {png.width}x{png.height}");
        var counts = new Dictionary<int, int>();
        int samples = 0;
        for (int y = 0; y < png.height; y += 4)
            for (int x = 0; x < png.width; x += 4)
            {
                int c = png.Rgb(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
                samples++;
            }
        int dominant = counts.Values.Max();
        output.WriteLine($"{counts.Count} distinct colours in {samples} samples; the commonest covers {dominant * 100 / samples}%");
        Assert.True(counts.Count >= 64, $"the picture has only {counts.Count} colours: blank or nearly so");
        Assert.True(dominant < samples * 0.6, "one colour covers most of the picture");
        dir.Delete(recursive: true);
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
