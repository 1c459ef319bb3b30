using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: after a level change, releasing unused GPU meshes frees only the one the new level does
/// not use on an active object (not the shared mesh placed out of view, nor the new level's own), and the new
/// level then draws the same picture as before the release, the freed mesh drawn again included.
/// </summary>
public partial class MeshReleaseWindowTest
{
    private readonly ITestOutputHelper output;

    public MeshReleaseWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("mesh-release"));

    [SkippableFact]
    public void OnlyTheUnusedMeshIsFreedAndNothingGoesMissing()
    {
        var value = DesktopProcess.RunDemoCheck("mesh-release", Result(), output);
        Assert.Equal(1, value("freed"));
        Assert.InRange(value("held"), 4, 6);
        // The shapes must cover enough of the picture for an equal picture to mean something.
        Assert.InRange(value("covered"), value("pixels") / 50, value("pixels"));
        Assert.Equal(0, value("differ"));
    }

    [GeneratedRegex(@"Meshes: (?<freed>\d+) of (?<held>\d+) GPU meshes.*?mesh release check: (?<pixels>\d+) pixels, (?<covered>\d+) covered; after the release (?<differ>\d+) differ", RegexOptions.Singleline)]
    private static partial Regex Result();
}
