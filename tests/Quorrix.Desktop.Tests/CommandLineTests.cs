namespace Quorrix.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void DefaultsOpenAPortraitWindowThatRunsUntilClosed()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.width, o.height));
        Assert.Equal(0, o.frames);
        Assert.False(o.headless || o.autoplay || o.fullscreen || o.help || o.checkAssets || o.gm || o.stats);
        Assert.Null(o.screenshot);
        Assert.Null(o.seed);
        Assert.Equal(Quorrix.Engine.Raylib.MsaaMode.Auto, o.msaa);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "300", "--autoplay", "--screenshot", "a.png", "--data-dir", "/tmp/d",
            "--size", "720x1280", "--fullscreen", "--seed", "-4", "--level", "3", "--demo", "gallery", "--check-assets", "--gm",
            "--stats", "--stats-file", "frames.csv", "--msaa", "off",
            "--record-audio", "run.wav",
        });
        Assert.Equal(Quorrix.Engine.Raylib.MsaaMode.Off, o.msaa);
        Assert.True(o.headless && o.autoplay && o.fullscreen && o.checkAssets && o.gm && o.stats);
        Assert.Equal("frames.csv", o.statsFile);
        Assert.Equal(300, o.frames);
        Assert.Equal("a.png", o.screenshot);
        Assert.Equal("/tmp/d", o.dataDir);
        Assert.Equal((720, 1280), (o.width, o.height));
        Assert.Equal(-4, o.seed);
        Assert.Equal(3, o.level);
        Assert.Equal("gallery", o.demo);
        Assert.Equal("run.wav", o.recordAudio);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus' (see --help)")]
    [InlineData(new[] { "--msaa", "8x" }, "Option '--msaa' needs auto, on or off, not '8x'")]
    [InlineData(new[] { "--frames" }, "Option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "Option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "Option '--frames' needs a whole number, not 'ten'")]
    [InlineData(new[] { "--level", "-1" }, "Option '--level' needs a number of at least 0, not '-1'")]
    [InlineData(new[] { "--size", "540" }, "Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '540'")]
    [InlineData(new[] { "--size", "10x10" }, "Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '10x10'")]
    public void BadOptionsAreNamed(string[] args, string message)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        foreach (var option in new[] { "--help", "--headless", "--frames", "--autoplay", "--screenshot", "--data-dir", "--size", "--fullscreen", "--seed", "--level", "--demo", "--check-assets", "--gm" })
            Assert.Contains(option, CommandLine.Usage);
    }
}
