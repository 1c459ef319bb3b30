using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: labels and particle systems that join one another's draw calls paint exactly the picture
/// of one draw per renderer (read back from a render texture), where they overlap one another and a
/// see-through pane between them in depth, and with fewer draws.
/// </summary>
public partial class QuadRunWindowTest
{
    private readonly ITestOutputHelper output;

    public QuadRunWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("quadruns"));

    [SkippableFact]
    public void MergedDrawsKeepTheBackToFrontPicture()
    {
        var value = DesktopProcess.RunDemoCheck("quadruns", Result(), output);
        Assert.InRange(value("covered"), value("pixels") / 20, value("pixels"));
        // The same quads in the same order through the same blending: not a level apart. Merging over the pane
        // differs by over two hundred levels in thousands of pixels.
        Assert.Equal(0, value("differing"));
        // Next to each other in the sorted order, each pair one draw: two labels with one outline, two see-through
        // labels whose outlines differ only in colour, two blended and two additive particle systems. Nothing else
        // joins (the pane, another outline width or alpha, whose outline image is another, the label on top, other
        // blending).
        Assert.Equal(value("separate") - 4, value("merged"));
    }

    [GeneratedRegex(@"quad run check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; merged differs in (?<differing>\d+) \(max (?<max>\d+)\); draws (?<separate>\d+) separate, (?<merged>\d+) merged")]
    private static partial Regex Result();
}
