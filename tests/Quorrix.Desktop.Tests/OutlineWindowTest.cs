using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: outlined labels drawn with their outline composed in one pass give the picture that
/// drawing them once per outline offset gives (read back from a render texture), from far fewer triangles; read
/// from the outline images made for them, the picture stays that of the atlas reads within a few levels.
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

    [SkippableFact]
    public void OutlinesReadFromTheirImagesLookAsTheAtlasReadsDo()
    {
        var value = DesktopProcess.RunDemoCheck("outline", Result(), output);
        // Six kinds of outline (offsets and alpha) in the demo: every one got its image.
        Assert.True(value("made") >= 6, $"only {value("made")} outline images were made");
        // Filtering the composed image instead of composing filtered reads softens outer edges by a few levels,
        // tens in a few pixels. A grown cell placed a pixel off, offsets a tenth short or the outline alpha left
        // out of the image differ by over 80 levels, by more than 32 in hundreds to thousands of pixels.
        Assert.True(value("imagesMax") <= 72, $"a pixel differs by {value("imagesMax")} levels");
        Assert.True(value("images32") <= value("covered") / 100, $"{value("images32")} pixels differ by more than 32 levels");
        Assert.True(value("images8") <= value("covered") / 5, $"{value("images8")} pixels differ by more than 8 levels");
    }

    [GeneratedRegex(@"outline check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; one pass differs by more than 1 in (?<differing>\d+) \(max (?<max>\d+)\); triangles (?<copiesTriangles>\d+) as copies, (?<singleTriangles>\d+) in one pass\s+outline images: made (?<made>\d+), differ from the atlas reads by more than 1 in \d+, by more than 8 in (?<images8>\d+), by more than 32 in (?<images32>\d+) \(max (?<imagesMax>\d+)\)")]
    private static partial Regex Result();
}
