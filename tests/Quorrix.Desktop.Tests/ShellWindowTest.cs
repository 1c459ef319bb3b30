using System.Text.RegularExpressions;
using Quorrix.Desktop.Demos;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window: bodies with a wide see-through overlay shell before a see-through panel give the same
/// picture drawn at once and in instanced batches; a batched shell that wrote depth would hide the panel behind it.
/// </summary>
public partial class ShellWindowTest
{
    private readonly ITestOutputHelper output;

    public ShellWindowTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void TheDemoIsListed() => Assert.NotNull(DemoCatalog.Find("shells"));

    [SkippableFact]
    public void ABatchedShellHidesNothingBehindIt()
    {
        var value = DesktopProcess.RunDemoCheck("shells", Result(), output);
        // The bodies and the panel fill a good part of the picture, and the panel shows in it, so equal pictures
        // mean something.
        Assert.InRange(value("covered"), value("pixels") / 10, value("pixels"));
        Assert.True(value("panel") > value("pixels") / 20, $"the panel shows in only {value("panel")} pixels");
        Assert.True(value("differing") == 0, $"the batched picture differs in {value("differing")} pixels (by up to {value("max")} levels)");
        Assert.True(value("batchedDraws") < value("atOnceDraws"), "the batches drew nothing together");
    }

    [GeneratedRegex(@"shell check: (?<pixels>\d+) pixels, (?<covered>\d+) covered, the panel shows in (?<panel>\d+); batched differs in (?<differing>\d+) \(max (?<max>\d+)\); draw calls (?<atOnceDraws>\d+) at once, (?<batchedDraws>\d+) batched")]
    private static partial Regex Result();
}
