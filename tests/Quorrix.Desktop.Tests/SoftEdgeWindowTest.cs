using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: soft edges over a scene depth kept as copied depth (linearised where it is read) paint the
/// same picture as over the linear copy drawn at once, with one full-screen draw fewer, and the published scene
/// depth, read back, holds the same linear values; neither depth target holds a colour texture nothing reads.
/// </summary>
public partial class SoftEdgeWindowTest
{
    private readonly ITestOutputHelper output;

    public SoftEdgeWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("softedge"));

    [SkippableFact]
    public void KeptDepthPaintsTheSameSoftEdgesWithOneDrawFewer()
    {
        var value = DesktopProcess.RunDemoCheck("softedge", Result(), output);
        Assert.InRange(value("covered"), value("pixels") / 4, value("pixels"));
        // The soft edge must show, or equal pictures would say nothing about it.
        Assert.True(value("soft") >= 200, $"the soft edge changes only {value("soft")} pixels");
        // The same depth through the same arithmetic and the same half-float rounding: at most a few pixels on
        // depth edges, where the linear copy's filtered read takes a trace of the neighbouring texel.
        Assert.True(value("max") <= 2, $"a pixel differs by {value("max")} levels");
        Assert.True(value("diff") <= value("covered") / 1000, $"{value("diff")} pixels differ");
        // Reading the kept depth back writes the linear values it stands for.
        Assert.True(value("spread") >= 64, $"the scene depth spans only {value("spread")} levels");
        Assert.Equal(0, value("depthDiff"));
        Assert.Equal(value("drawn") - 1, value("kept"));
    }

    [SkippableFact]
    public void DepthTargetsHoldNoColourTextureNothingReads()
    {
        var value = DesktopProcess.RunDemoCheck("softedge", Result(), output);
        int pixels = value("pixels");
        // The depth-only target: its depth texture (four bytes a pixel), no colour beside it.
        Assert.Equal(4 * pixels, value("depthBytes"));
        // The scene depth kept as copied depth: the copy only; its half-float colour is made when it is read.
        Assert.Equal(4 * pixels, value("keptBytes"));
        Assert.Equal((4 + 8) * pixels, value("readBytes"));
    }

    [GeneratedRegex(@"soft edge check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; kept depth differs in (?<diff>\d+) \(max (?<max>\d+)\); scene depth differs in (?<depthDiff>\d+) \(max (?<depthMax>\d+), spread (?<spread>\d+)\); soft edge changes (?<soft>\d+); draw calls (?<kept>\d+) kept, (?<drawn>\d+) drawn; target bytes: depth (?<depthBytes>\d+), scene depth (?<keptBytes>\d+) kept, (?<readBytes>\d+) read")]
    private static partial Regex Result();
}
