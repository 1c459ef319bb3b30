using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Opens the real window: runs the built desktop program for 120 frames with a screenshot, under Xvfb when
/// there is no display, and checks the picture is there and shows a varied scene (and that the renderer found
/// glFlush, which it only reports when it did not), and that the runtime took the young generation's allocation
/// budget from the program's runtime configuration (the statistics report it). Without a display or
/// xvfb-run it is skipped, except in CI (CI set), where it must run.
/// </summary>
public class WindowSmokeTest
{
    private readonly ITestOutputHelper output;

    public WindowSmokeTest(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void WindowDrawsAVariedScene()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-smoke");
        var shot = Path.Combine(dir.FullName, "shot.png");
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--frames", "120", "--autoplay", "--seed", "7", "--stats", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        // The renderer hands work to the driver through raylib's GL loader; losing it would only show as a slower frame.
        Assert.DoesNotContain("glFlush", stdout + stderr);
        // Set in the desktop project, read by the runtime at start: a smaller budget keeps ~14 MB fewer pages resident.
        Assert.Contains(", gen0 budget 4 MB", stdout);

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
}
