using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: the frame after a level load builds the lit programs of everything the scene may show
/// (inactive objects, lights still off), draws nothing visible while doing it, and play after it builds none.
/// </summary>
public partial class ScenePreparationWindowTest
{
    private readonly ITestOutputHelper output;

    public ScenePreparationWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("scene-programs"));

    [SkippableFact]
    public void HiddenObjectsAndLightsAreReadyAndOnlyANewSurfaceBuildsLater()
    {
        var value = DesktopProcess.RunDemoCheck("scene-programs", DemoResult(), output);
        // The inactive unlit shape's program and the lit shape's under both suns.
        Assert.Equal(2, value("prepared"));
        // Only the shape made after the preparation, whose surface nothing in the scene had.
        Assert.Equal(1, value("late"));
        Assert.InRange(value("covered"), value("pixels") / 50, value("pixels"));
        Assert.Equal(0, value("differ"));
    }

    [SkippableFact]
    public void ALevelWithPickupsBuildsNoLitProgramAfterItsLoadFrame()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-scene-programs");
        var data = Path.Combine(dir.FullName, "data");
        // A first start stores what the boot waits for on a fresh install, so the measured one loads the level
        // the way a returning player's does (the hall at once, a few frames after the start).
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb, new[] { "--frames", "60", "--size", "270x480", "--data-dir", data }, TimeSpan.FromMinutes(2));
        Assert.True(exit == 0, $"first start: exit code {exit}: {stderr}{stdout}");
        (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--autoplay", "--frames", "600", "--seed", "1", "--level", "32", "--size", "270x480", "--stats", "--data-dir", data },
            TimeSpan.FromMinutes(4));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var m = StatsLine().Match(stdout);
        Assert.True(m.Success, "the statistics have no lit programs line");
        Assert.True(int.Parse(m.Groups["built"].Value) > 0, "no lit program was built at all");
        Assert.True(int.Parse(m.Groups["prepared"].Value) > 0, "no frame prepared the level");
        Assert.Equal("0", m.Groups["late"].Value);
        dir.Delete(recursive: true);
    }

    [GeneratedRegex(@"scene programs check: (?<prepared>\d+) built by the preparation, (?<late>\d+) after it; (?<pixels>\d+) pixels, (?<covered>\d+) covered, (?<differ>\d+) changed by the preparing frame")]
    private static partial Regex DemoResult();

    [GeneratedRegex(@"lit programs built: (?<built>\d+), (?<late>\d+) of them after a level's preparing frame \(preparing frames: (?<prepared>\d+)\)")]
    private static partial Regex StatsLine();
}
