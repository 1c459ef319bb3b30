using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: an opaque surface in a later render queue draws after nearer ones of an earlier queue. Two
/// squares share every pixel at equal depth, where the one drawn later shows.
/// </summary>
public partial class RenderQueueWindowTest
{
    private readonly ITestOutputHelper output;

    public RenderQueueWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("render-queue"));

    [SkippableFact]
    public void ALaterQueueDrawsAfterNearerSurfaces()
    {
        var value = DesktopProcess.RunDemoCheck("render-queue", Result(), output);
        // The square fills about a quarter of the picture.
        int square = value("pixels") / 8;
        Assert.True(value("greenQueued") > square && value("redQueued") == 0, $"later queue: green {value("greenQueued")}, red {value("redQueued")}");
        // In one queue nearest first decides, and the square whose bounds lie behind draws last.
        Assert.True(value("redOne") > square && value("greenOne") == 0, $"one queue: green {value("greenOne")}, red {value("redOne")}");
    }

    [GeneratedRegex(@"render queue check: (?<pixels>\d+) pixels; later queue: green (?<greenQueued>\d+), red (?<redQueued>\d+); one queue: green (?<greenOne>\d+), red (?<redOne>\d+)")]
    private static partial Regex Result();
}
