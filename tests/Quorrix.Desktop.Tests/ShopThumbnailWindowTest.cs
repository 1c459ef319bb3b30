using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// In the real window the shop renders its thumbnails through a render texture: each shown item once, and the
/// hero's picture is a drawn body (many opaque colours on a transparent background), not a blank or flat image.
/// </summary>
public partial class ShopThumbnailWindowTest
{
    private readonly ITestOutputHelper output;

    public ShopThumbnailWindowTest(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void TheShopRendersEachThumbnailOnceAndTheHeroPictureIsNotBlank()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-thumbnails");
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--demo", "screens-shop", "--size", "540x960", "--frames", "460", "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var lines = Rendered().Matches(stdout).Select(m => (
            id: int.Parse(m.Groups["id"].Value), w: int.Parse(m.Groups["w"].Value), h: int.Parse(m.Groups["h"].Value),
            opaque: int.Parse(m.Groups["opaque"].Value), colours: int.Parse(m.Groups["colours"].Value))).ToList();
        // The heroes and the equipment of the demo's shop; scene looks need the level's looks, which the demo has not.
        foreach (var id in new[] { 101, 102, 103, 104, 201, 301 })
            Assert.True(lines.Count(l => l.id == id) == 1, $"item {id} was rendered {lines.Count(l => l.id == id)} times");
        var hero = lines.Single(l => l.id == 101);
        int pixels = hero.w * hero.h;
        Assert.InRange(hero.opaque, pixels / 10, pixels * 9 / 10);
        Assert.True(hero.colours > 50, $"the hero picture has only {hero.colours} colours");
        dir.Delete(recursive: true);
    }

    [GeneratedRegex(@"ShopThumbnails: rendered item (?<id>\d+) '[^']*' \((?<w>\d+)x(?<h>\d+), (?<opaque>\d+) opaque pixels, (?<colours>\d+) colours\)")]
    private static partial Regex Rendered();
}
