using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: outlined labels drawn with their outline composed in one pass give the picture that
/// drawing them once per outline offset gives (read back from a render texture), from far fewer triangles.
/// </summary>
public partial class OutlineWindowTest
{
    private readonly ITestOutputHelper output;

    public OutlineWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("outline"));

    [SkippableFact]
    public void OnePassOutlinesPaintTheSamePictureAsOneCopyPerOffset()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-outline");
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--demo", "outline", "--frames", "60", "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var m = Result().Match(stdout);
        Assert.True(m.Success, "the check printed no result");
        int Get(string g) => int.Parse(m.Groups[g].Value);
        // The labels and their outlines cover a good part of the picture, so equal pictures mean something.
        Assert.InRange(Get("covered"), Get("pixels") / 20, Get("pixels"));
        // Sixteen blends round to 8 bits one by one, the pass once: a few levels apart at most. An outline a fifth
        // thinner differs by well over a hundred levels in thousands of pixels.
        Assert.True(Get("max") <= 8, $"a pixel differs by {Get("max")} levels");
        Assert.True(Get("differing") <= Get("covered") / 20, $"{Get("differing")} pixels differ by more than a level");
        Assert.True(Get("singleTriangles") * 4 < Get("copiesTriangles"), $"one pass drew {Get("singleTriangles")} triangles, the copies {Get("copiesTriangles")}");
        dir.Delete(recursive: true);
    }

    [GeneratedRegex(@"outline check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; one pass differs by more than 1 in (?<differing>\d+) \(max (?<max>\d+)\); triangles (?<copiesTriangles>\d+) as copies, (?<singleTriangles>\d+) in one pass")]
    private static partial Regex Result();
}
