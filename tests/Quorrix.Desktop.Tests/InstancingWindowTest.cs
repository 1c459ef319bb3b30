using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: a field of shapes drawn one draw per instance, batched into instanced draws, and queued
/// as one instanced draw gives the same picture (read back from a render texture) with far fewer draw calls.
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
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-instancing");
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--demo", "instancing", "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var m = Result().Match(stdout);
        Assert.True(m.Success, "the check printed no result");
        int Get(string g) => int.Parse(m.Groups[g].Value);
        // The shapes cover a good part of the picture, so equal pictures mean something.
        Assert.InRange(Get("covered"), Get("pixels") / 10, Get("pixels"));
        // The same triangles through the same fragment shader: at most rounding of the normal matrix differs.
        foreach (var way in new[] { "batched", "queued" })
        {
            Assert.True(Get(way + "Max") <= 3, $"{way}: a pixel differs by {Get(way + "Max")} levels");
            Assert.True(Get(way + "Diff") <= Get("covered") / 200, $"{way}: {Get(way + "Diff")} pixels differ");
        }
        Assert.Equal(192, Get("singleDraws"));
        Assert.Equal(1, Get("batchedDraws"));
        Assert.Equal(1, Get("queuedDraws"));
        dir.Delete(recursive: true);
    }

    [GeneratedRegex(@"instancing check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; batched differs in (?<batchedDiff>\d+) \(max (?<batchedMax>\d+)\), queued differs in (?<queuedDiff>\d+) \(max (?<queuedMax>\d+)\); draw calls (?<singleDraws>\d+) one per instance, (?<batchedDraws>\d+) batched, (?<queuedDraws>\d+) queued")]
    private static partial Regex Result();
}
