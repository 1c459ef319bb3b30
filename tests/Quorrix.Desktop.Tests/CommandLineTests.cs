/*
 * Checks how CommandLine.Parse turns an argument array into option values, and keeps the help text
 * and the README in step with the parser. The parsing tests spell out their arguments and expected
 * values by hand, including the exact error texts. The consistency tests loop over
 * CommandLine.optionNames instead, so an option added to that list must also appear in the help
 * and the README table and be accepted by the parser. The class has no fields, so the tests can
 * run in any order.
 */
namespace Quorrix.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void DefaultsOpenAPortraitWindowThatRunsUntilClosed()
    {
        var o = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (o.width, o.height));
        Assert.Equal(0, o.frames);
        // The flags are joined with "or", so a single one that defaults to true fails the
        // assertion, though the failure does not say which.
        Assert.False(o.headless || o.autoplay || o.fullscreen || o.help || o.checkAssets || o.gm || o.stats || o.fixedTime);
        Assert.Null(o.screenshot);
        Assert.Null(o.seed);
        // The seed as typed and the seed in effect are separate values; both stay null here
        // because neither --seed nor --fixed-time was given.
        Assert.Null(o.randomSeed);
        Assert.Equal(Quorrix.Engine.Raylib.MsaaMode.Auto, o.msaa);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // The values differ from the defaults, so an option that was skipped would show up below.
        // "-4" must be taken as the value of --seed although it starts with a dash.
        var o = CommandLine.Parse(new[]
        {
            "--headless", "--frames", "300", "--autoplay", "--screenshot", "a.png", "--data-dir", "/tmp/d",
            "--size", "720x1280", "--fullscreen", "--seed", "-4", "--level", "3", "--demo", "gallery", "--check-assets", "--gm",
            "--stats", "--stats-file", "frames.csv", "--msaa", "off",
            "--record-audio", "run.wav", "--fixed-time",
        });
        Assert.True(o.fixedTime);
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

    /// <summary>
    /// An explicit seed wins over the fixed clock: --fixed-time alone gives 0, but together with
    /// --seed -3 it gives -3.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--seed", "9" }, 9)]
    [InlineData(new[] { "--fixed-time" }, 0)]
    [InlineData(new[] { "--fixed-time", "--seed", "-3" }, -3)]
    public void AFixedClockAlsoFixesTheRandomSeed(string[] args, int? seed) =>
        Assert.Equal(seed, CommandLine.Parse(args).randomSeed);

    [Fact]
    public void HelpSaysWhatTheFixedClockFixesAndWhatStaysReal()
    {
        // Runs of whitespace become one space, so a phrase is found even where the help wraps and
        // indents it.
        var help = System.Text.RegularExpressions.Regex.Replace(CommandLine.Usage, @"\s+", " ");
        Assert.Contains("--fixed-time every frame in the window advances every clock", help);
        Assert.Contains("by exactly 1/60 s", help);
        Assert.Contains("--stats still measures real time", help);
        Assert.Contains("Without --seed the random sources start from seed 0", help);
    }

    /// <summary>
    /// "--frames --headless" shows that a following option is not swallowed as a value, while "-1"
    /// after --level is read and then fails the range check. "10x10" has the right form but lies
    /// below 64 pixels.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus' (see --help)")]
    [InlineData(new[] { "--msaa", "8x" }, "Option '--msaa' needs auto, on or off, not '8x'")]
    [InlineData(new[] { "--frames" }, "Option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "--headless" }, "Option '--frames' needs a value")]
    [InlineData(new[] { "--frames", "ten" }, "Option '--frames' needs a whole number, not 'ten'")]
    [InlineData(new[] { "--level", "-1" }, "Option '--level' needs a number of at least 0, not '-1'")]
    [InlineData(new[] { "--size", "540" }, "Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '540'")]
    [InlineData(new[] { "--size", "10x10" }, "Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '10x10'")]
    [InlineData(new[] { "--data-dir", "" }, "Option '--data-dir' needs a value, not an empty text")]
    [InlineData(new[] { "--screenshot", " " }, "Option '--screenshot' needs a value, not an empty text")]
    [InlineData(new[] { "--finale-shots", "shot:many" }, "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not 'shot:many'")]
    [InlineData(new[] { "--finale-shots", "shot:0" }, "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not 'shot:0'")]
    [InlineData(new[] { "--finale-shots", "shot:5:-1" }, "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not 'shot:5:-1'")]
    [InlineData(new[] { "--finale-shots", ":5" }, "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not ':5'")]
    [InlineData(new[] { "--finale-shots", "a:1:2:3" }, "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not 'a:1:2:3'")]
    public void BadOptionsAreNamed(string[] args, string message)
    {
        // Assert.Throws accepts exactly FormatException, not a type derived from it.
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void HelpShowsTheRunCommandEveryOptionAndEveryEnvironmentVariable()
    {
        Assert.Contains("Usage: dotnet run --project src/Quorrix.Desktop -- [options]", CommandLine.Usage);
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.Contains("--record-audio", CommandLine.optionNames);
        // The option must start a line after two spaces and end at a space or the line's end, so
        // the line for --stats-file cannot pass for --stats.
        foreach (var option in CommandLine.optionNames)
            Assert.Matches($@"(?m)^  {System.Text.RegularExpressions.Regex.Escape(option)}( |$)", CommandLine.Usage);
        var variables = new[]
        {
            DataFolder.EnvironmentVariable, "XDG_DATA_HOME", VersionStyle.GmVariable, SDKManager.PlatformSetting,
            DesktopRemoteConfig.UrlSetting, EndpointStyle.EventHostVariable, EndpointStyle.IpLookupHostVariable,
            EndpointStyle.IpLookupTokenVariable, SaveKeyStyle.KeyVariable, SaveKeyStyle.IvVariable,
        };
        foreach (var variable in variables) Assert.Contains(variable, CommandLine.Usage);
        foreach (var demo in Demos.DemoCatalog.names.Split(", ")) Assert.Contains(demo, CommandLine.Usage);
    }

    [Fact]
    public void TheReadmeOptionsTableHasARowForEveryOption()
    {
        // Climbs from the test binaries to the folder holding Quorrix.slnx, so the tests must run
        // from somewhere below it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Quorrix.slnx"))) dir = dir.Parent!;
        var readme = File.ReadAllText(Path.Combine(dir.FullName, "README.md"));

        // A row counts only if its first cell opens with the option in backticks, followed by a
        // space (a value name) or the closing backtick.
        foreach (var option in CommandLine.optionNames)
            Assert.Matches($@"(?m)^\| `{System.Text.RegularExpressions.Regex.Escape(option)}[ `]", readme);
    }

    [Fact]
    public void EveryOptionInTheHelpIsAccepted()
    {
        foreach (var option in CommandLine.optionNames)
        {
            // Arms are tried from the top, so options whose value needs a certain form get one
            // before the general arm offers "3", which serves as a number or as plain text.
            string[] args = option switch
            {
                "--size" => new[] { option, "600x800" },
                "--msaa" => new[] { option, "off" },
                "--show-advert" => new[] { option, "rewarded" },
                "--finale-shots" => new[] { option, "shot:40:2" },
                // The help names a value after the option ("--frames N"): give it one.
                _ when System.Text.RegularExpressions.Regex.IsMatch(CommandLine.Usage, $@"(?m)^  {option} [A-Z]") => new[] { option, "3" },
                _ => new[] { option },
            };
            // Nothing is asserted on the result: the test fails only if Parse throws, as it does
            // for an unknown option or a bad value.
            CommandLine.Parse(args);
        }
    }
}
