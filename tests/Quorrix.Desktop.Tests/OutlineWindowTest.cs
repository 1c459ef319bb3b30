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
        var value = DesktopProcess.RunDemoCheck("outline", Result(), output);
        // The labels and their outlines cover a good part of the picture, so equal pictures mean something.
        Assert.InRange(value("covered"), value("pixels") / 20, value("pixels"));
        // Sixteen blends round to 8 bits one by one, the pass once: a few levels apart at most. An outline a fifth
        // thinner differs by well over a hundred levels in thousands of pixels.
        Assert.True(value("max") <= 8, $"a pixel differs by {value("max")} levels");
        Assert.True(value("differing") <= value("covered") / 20, $"{value("differing")} pixels differ by more than a level");
        Assert.True(value("singleTriangles") * 4 < value("copiesTriangles"), $"one pass drew {value("singleTriangles")} triangles, the copies {value("copiesTriangles")}");
    }

    [GeneratedRegex(@"outline check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; one pass differs by more than 1 in (?<differing>\d+) \(max (?<max>\d+)\); triangles (?<copiesTriangles>\d+) as copies, (?<singleTriangles>\d+) in one pass")]
    private static partial Regex Result();
}
