using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: faceted shapes whose facets share their corners paint the same picture as the same facets
/// with three vertices each, through the specialised lit programs and the general one, with about a third of
/// the vertices.
/// </summary>
public partial class FacetsWindowTest
{
    private readonly ITestOutputHelper output;

    public FacetsWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("facets"));

    [SkippableFact]
    public void SharedCornersPaintTheSameFacets()
    {
        var value = DesktopProcess.RunDemoCheck("facets", Result(), output);
        Assert.InRange(value("covered"), value("pixels") / 10, value("pixels"));
        // The facets' normals and colours reach the fragment stage bit for bit as before; only which corner a
        // triangle starts from changes, which moves the interpolated position by a rounding at most.
        Assert.True(value("max") <= 1, $"a pixel differs by {value("max")} levels");
        Assert.True(value("diff") <= value("covered") / 2000, $"{value("diff")} pixels differ");
        Assert.True(value("gmax") <= 1, $"through the general program a pixel differs by {value("gmax")} levels");
        Assert.True(value("gdiff") <= value("covered") / 2000, $"through the general program {value("gdiff")} pixels differ");
        // One vertex per facet, and one more for the odd point no facet took as its own.
        Assert.InRange(value("shared"), value("split") / 3, value("split") / 3 + value("split") / 100);
        Assert.Equal(value("splitDraws"), value("sharedDraws"));
    }

    [GeneratedRegex(@"facets check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; shared corners differ in (?<diff>\d+) \(max (?<max>\d+)\), through the general program in (?<gdiff>\d+) \(max (?<gmax>\d+)\); the two programs differ in (?<kinds>\d+); vertices (?<shared>\d+) shared, (?<split>\d+) split; draws (?<sharedDraws>\d+) shared, (?<splitDraws>\d+) split")]
    private static partial Regex Result();
}
