/*
 * Checks how the version settings asset becomes the VersionStyle object: the composed full
 * version, the defaults for absent fields and the order of precedence of the debug flag's sources.
 * Write stores an asset, clears what was loaded before and returns the freshly loaded instance for
 * the test to inspect. The environment variable and debugRequested are static state that outlives
 * a test, so the tests that set them put them back in a finally block.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class VersionStyleTests : EconomyTest
{
    private VersionStyle Write(string members)
    {
        // The members text has to begin with a comma, since it is pasted right after the $type
        // entry; an empty text gives an asset that leaves its fields at their defaults.
        assets.Write("VersionStyle.json", "{ \"$type\": \"VersionStyle\"" + members + " }");
        Resources.ClearCache();
        // Cache and singleton are both dropped after the write and before the read, so that
        // Instance has to load the new text.
        VersionStyle.ResetInstance();
        return VersionStyle.Instance!;
    }

    [Theory]
    [InlineData(0, "1.2.0")]
    [InlineData(37, "1.2.37")]
    public void The_full_version_ends_with_the_build(int build, string expected)
    {
        var version = Write(", \"build\": " + build);

        Assert.Equal(expected, version.FullVersion);
        Assert.Equal("1.2", version.version);
        Assert.Equal("Quorrix", version.productName_Show);
    }

    [Fact]
    public void The_defaults_are_a_Google_release_build()
    {
        var version = Write("");

        Assert.Equal(eChannel.Google, version.Channel);
        Assert.False(version.IsGM);
        Assert.Equal(0, version.build);
    }

    [Fact]
    public void The_channel_and_debug_flag_come_from_the_asset()
    {
        var version = Write(", \"Channel\": \"TapTap\", \"IsGM\": true");

        Assert.Equal(eChannel.TapTap, version.Channel);
        Assert.True(version.IsGM);
    }

    [Theory]
    [InlineData("1", false, true)]
    [InlineData("true", false, true)]
    [InlineData("0", true, false)]
    [InlineData("false", true, false)]
    public void The_environment_switches_the_debug_build(string value, bool inAsset, bool expected)
    {
        Environment.SetEnvironmentVariable(VersionStyle.GmVariable, value);
        try
        {
            // Asset and variable disagree in each row, so the result shows which one wins: "0"
            // over an asset that says true gives false.
            Assert.Equal(expected, Write(", \"IsGM\": " + (inAsset ? "true" : "false")).IsGM);
        }
        finally { Environment.SetEnvironmentVariable(VersionStyle.GmVariable, null); }
    }

    [Fact]
    public void A_malformed_environment_value_is_reported_and_the_asset_holds()
    {
        Environment.SetEnvironmentVariable(VersionStyle.GmVariable, "maybe");
        try
        {
            Assert.False(Write("").IsGM);
            Assert.Contains("VersionStyle: QUORRIX_GM='maybe' is not 1/true or 0/false; IsGM stays False from the asset", logged);
        }
        finally { Environment.SetEnvironmentVariable(VersionStyle.GmVariable, null); }
    }

    [Fact]
    public void The_debug_option_makes_any_build_a_debug_build()
    {
        Environment.SetEnvironmentVariable(VersionStyle.GmVariable, "0");
        VersionStyle.debugRequested = true;
        try
        {
            // Variable and asset both say no here, so only debugRequested can produce true.
            Assert.True(Write(", \"IsGM\": false").IsGM);
        }
        finally
        {
            VersionStyle.debugRequested = false;
            Environment.SetEnvironmentVariable(VersionStyle.GmVariable, null);
        }
    }

    [Fact]
    public void A_missing_asset_gives_none()
    {
        Assert.Null(VersionStyle.Instance);
    }
}
