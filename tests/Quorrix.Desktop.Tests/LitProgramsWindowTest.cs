using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: shapes taking every switch of the lit programs (rim, highlight, unlit, texture, fog ignored,
/// vertex colours, a soft-edged see-through surface, two layers reached by different lights), under fog into the sky and fog of one
/// colour, drawn through the programs specialised to their features give the picture the general program gives.
/// </summary>
public partial class LitProgramsWindowTest
{
    private readonly ITestOutputHelper output;

    public LitProgramsWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("litprograms"));

    [SkippableFact]
    public void SpecialisedProgramsPaintWhatTheGeneralProgramPaints()
    {
        var value = DesktopProcess.RunDemoCheck("litprograms", Result(), output);
        Assert.InRange(value("covered"), value("pixels") / 4, value("pixels"));
        // The same terms added in the same order. The general program multiplies by the interpolated white of a
        // mesh without colours, which perspective-correct interpolation leaves a rounding off 1 here and there:
        // a level at most, on a handful of pixels (a dropped term changes thousands by up to a hundred levels).
        foreach (var fog in new[] { "sky", "colour" })
        {
            Assert.True(value(fog + "Max") <= 1, $"{fog} fog: a pixel differs by {value(fog + "Max")} levels");
            Assert.True(value(fog + "Diff") <= value("covered") / 1000, $"{fog} fog: {value(fog + "Diff")} pixels differ");
        }
        // Every lit draw went through a specialised program when they are on, and through the general one when off.
        Assert.True(value("draws") > 0);
        Assert.Equal(value("draws"), value("generalOff"));
        Assert.Equal(0, value("generalOn"));
    }

    [GeneratedRegex(@"lit programs check: sky fog differs in (?<skyDiff>\d+) \(max (?<skyMax>\d+)\), colour fog differs in (?<colourDiff>\d+) \(max (?<colourMax>\d+)\); (?<pixels>\d+) pixels, (?<covered>\d+) covered; (?<draws>\d+) draws, through the general program (?<generalOff>\d+) when off, (?<generalOn>\d+) when on")]
    private static partial Regex Result();
}
