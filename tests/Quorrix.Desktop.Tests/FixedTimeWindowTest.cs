using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Two processes of the same --fixed-time command, run side by side in their own windows (so their real frame
/// times differ), must draw the same last frame to the pixel: the bot's run, its effects, the adverts' banner and
/// the hall's animation all follow the fixed clock, not the real one.
/// </summary>
public class FixedTimeWindowTest
{
    private readonly ITestOutputHelper output;

    public FixedTimeWindowTest(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void TwoRunsOnTheFixedClockDrawTheSamePicture()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-fixedtime");
        var runs = Enumerable.Range(1, 2).Select(i => Task.Run(() =>
        {
            var shot = Path.Combine(dir.FullName, $"run{i}.png");
            var result = DesktopProcess.Run(xvfb,
                new[]
                {
                    "--fixed-time", "--autoplay", "--seed", "1", "--frames", "240", "--size", "270x480",
                    "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, $"data{i}"),
                },
                TimeSpan.FromMinutes(3));
            return (shot, result);
        })).ToArray();
        Task.WaitAll(runs);

        foreach (var (shot, (exit, stdout, stderr)) in runs.Select(r => r.Result))
        {
            output.WriteLine(stdout);
            output.WriteLine(stderr);
            Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
            Assert.Contains("clocks advance 16.667 ms a frame", stdout + stderr);
        }
        var a = PngImage.Load(runs[0].Result.shot);
        var b = PngImage.Load(runs[1].Result.shot);
        Assert.Equal((270, 480), (a.width, a.height));
        Assert.Equal((a.width, a.height), (b.width, b.height));

        int differing = 0, largest = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                int p = a.Rgb(x, y), q = b.Rgb(x, y);
                colours.Add(p);
                if (p == q) continue;
                differing++;
                largest = Math.Max(largest, Math.Max(Math.Abs((p >> 16) - (q >> 16)),
                    Math.Max(Math.Abs(((p >> 8) & 255) - ((q >> 8) & 255)), Math.Abs((p & 255) - (q & 255)))));
            }
        output.WriteLine($"{differing} differing pixels (largest channel difference {largest}); {colours.Count} colours");
        // Two blank or frozen frames would match too: the picture must show a scene.
        Assert.True(colours.Count >= 64, $"the picture has only {colours.Count} colours");
        Assert.True(differing == 0, $"{differing} pixels differ between the two runs (largest channel difference {largest})");
        dir.Delete(recursive: true);
    }
}
