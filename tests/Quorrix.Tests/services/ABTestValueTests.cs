/*
 * Covers how the A/B records choose between a remote value, a stored one and their default. A
 * remote value is validated before it is written to the preferences, and a stored one is validated
 * again when it is read, so a bad value from either source ends in the default. The last two tests
 * follow that choice into level loading, where the value decides which finale or level variant is
 * loaded. Preferences and the singletons are shared state, so each test prepares them before it
 * first reads a record.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

/// <summary>A/B values the game cannot use: logged, replaced by the defaults and never stored.</summary>
public class ABTestValueTests : GameFixture
{
    private readonly FakeRemoteConfig remote = new();

    /// <summary>
    /// The fake replaces the static remote configuration; the tests fill its values and hand it to
    /// a record themselves.
    /// </summary>
    public ABTestValueTests() => SDKStyle.remoteConfig = remote;

    [Theory]
    [InlineData("ab_result", "nosuch_finale", "names no finale (\"nosuch\")")]
    [InlineData("ab_result", "boss_nosuch", "names no finale (\"nosuch\")")]
    [InlineData("ab_result", "../boss", "is not a list of finale names (\"../boss\")")]
    [InlineData("ab_level", "zz", "names no level variant")]
    [InlineData("ab_level", "a/../b", "is not a level variant name (letters and digits)")]
    public void An_unusable_remote_value_is_logged_and_never_stored(string key, string remoteValue, string problem)
    {
        var style = SDKStyle.Instance!;
        var record = key == "ab_level" ? style.level : style.result;
        remote.values[key] = remoteValue;

        record.initRemoteConfigsValueAsString(remote);

        Assert.False(Preferences.HasKey(key));
        // isNull means that no usable value is assigned, while value still answers with the
        // default.
        Assert.True(record.isNull);
        Assert.Equal(record.defValue, record.value);
        Assert.Contains($"ABTest {key}: the remote value '{remoteValue}' {problem}; it is not stored and the default '{record.defValue}' is used", log.Messages);
        Assert.Equal("", remote.dimension);
    }

    [Theory]
    [InlineData("ab_result", "eat_tree")]
    [InlineData("ab_level", "b")]
    public void A_usable_remote_value_is_stored(string key, string remoteValue)
    {
        var style = SDKStyle.Instance!;
        var record = key == "ab_level" ? style.level : style.result;
        remote.values[key] = remoteValue;

        record.initRemoteConfigsValueAsString(remote);

        Assert.Equal(remoteValue, Preferences.GetString(key));
        Assert.Equal(remoteValue, record.value);
    }

    [Fact]
    public void An_unusable_stored_value_counts_as_unassigned_until_a_usable_one_replaces_it()
    {
        Preferences.SetString("ab_result", "nosuch_finale");
        var result = SDKStyle.Instance!.result;

        Assert.Equal("boss_eat_tree", result.value);
        Assert.True(result.isNull);
        // The text joins the key, the value in effect and -1, so it shows the default and not the
        // rejected value.
        Assert.Equal("ab_result_boss_eat_tree_-1", result.ToString());
        // The record was read three times above, yet the problem is logged once.
        Assert.Single(log.Messages, m => m == "ABTest ab_result: the stored value 'nosuch_finale' names no finale (\"nosuch\"); the default 'boss_eat_tree' is used until a usable value arrives");

        // The bad stored value does not block a later assignment: a usable remote value takes its
        // place.
        remote.values["ab_result"] = "tree";
        result.initRemoteConfigsValueAsString(remote);
        Assert.Equal("tree", result.value);
    }

    [Fact]
    public void With_an_unusable_stored_finale_value_a_level_still_loads_a_finale_that_exists()
    {
        // Stored before anything is initialised, so the level load meets it as a leftover from an
        // earlier run.
        Preferences.SetString("ab_result", "nosuch_finale");
        DBStyle.Inst.Init();

        var mgr = LevelStyle.Inst.LoadLevel()!;

        Assert.NotNull(mgr.GetComponentInChildren<GoalBox>()!.cur);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("load error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without a key, both the key and the default are replaced; with a key, only an empty or
    /// unknown default is.
    /// </summary>
    [Theory]
    [InlineData("\"level\": {}", "SDKStyle: the A/B record 'level' has no key; using key 'ab_level' with default 'a'")]
    [InlineData("\"level\": null", "SDKStyle: the A/B record 'level' has no key; using key 'ab_level' with default 'a'")]
    [InlineData("\"level\": {\"key\": \"ab_level\", \"defValue\": \"\"}", "SDKStyle: the default '' of the A/B record 'level' is empty; using 'a'")]
    [InlineData("\"level\": {\"key\": \"ab_level\", \"defValue\": \"q\"}", "SDKStyle: the default 'q' of the A/B record 'level' names no level variant; using 'a'")]
    public void A_damaged_services_configuration_falls_back_to_the_games_own_records(string levelMember, string logged)
    {
        using var assets = new TempAssets();
        assets.CopyFromRepository("LevelStyle.json").CopyFromRepository("ResLoad.json");
        assets.Write("SDKStyle.json", "{\"$type\": \"SDKStyle\", " + levelMember + ", \"result\": {\"key\": \"ab_result\", \"defValue\": \"boss\"}, \"material\": {\"key\": \"ab_material\", \"defValue\": \"a\"}}");
        // Both singletons are dropped after the files are written; instances loaded earlier would
        // still hold the undamaged configuration.
        SDKStyle.ResetInstance();
        LevelStyle.ResetInstance();

        var style = SDKStyle.Instance!;
        LevelStyle.Inst.LoadLevel();

        Assert.Equal("a", style.level.value);
        Assert.Contains(logged, assets.log.Messages);
        // The variant ends up in the level's name: level 0 with variant a loads Level_0_a.
        Assert.Contains("LoadLevel:Level_0_a", assets.log.Messages);
    }
}
