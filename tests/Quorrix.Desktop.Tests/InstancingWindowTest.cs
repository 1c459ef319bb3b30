using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: a field of shapes drawn one draw per instance, batched into instanced draws, and queued
/// as two instanced draws (one frame's matrices one after another in the instance buffer, which grows on the way;
/// shapes out of view between them are left out) gives the same picture (read back from a render texture) with far fewer draw calls.
/// </summary>
public partial class InstancingWindowTest
{
    private readonly ITestOutputHelper output;

    public InstancingWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("instancing"));

    [SkippableFact]
    public void InstancedDrawsPaintTheSamePictureAsOneDrawPerInstance()
    {
        var value = DesktopProcess.RunDemoCheck("instancing", Result(), output);
        // The shapes cover a good part of the picture, so equal pictures mean something.
        Assert.InRange(value("covered"), value("pixels") / 10, value("pixels"));
        // The same triangles through the same fragment shader: at most rounding of the normal matrix differs.
        foreach (var way in new[] { "batched", "queued" })
        {
            Assert.True(value(way + "Max") <= 3, $"{way}: a pixel differs by {value(way + "Max")} levels");
            Assert.True(value(way + "Diff") <= value("covered") / 200, $"{way}: {value(way + "Diff")} pixels differ");
        }
        Assert.Equal(192, value("singleDraws"));
        Assert.Equal(1, value("batchedDraws"));
        Assert.Equal(2, value("queuedDraws"));
        // The queued shapes behind the camera and beside its view are left out: the same triangles are drawn.
        Assert.Equal(value("singleTriangles"), value("queuedTriangles"));
    }

    [GeneratedRegex(@"instancing check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; batched differs in (?<batchedDiff>\d+) \(max (?<batchedMax>\d+)\), queued differs in (?<queuedDiff>\d+) \(max (?<queuedMax>\d+)\); draw calls (?<singleDraws>\d+) one per instance, (?<batchedDraws>\d+) batched, (?<queuedDraws>\d+) queued; triangles (?<singleTriangles>\d+) one per instance, (?<queuedTriangles>\d+) queued")]
    private static partial Regex Result();
}
