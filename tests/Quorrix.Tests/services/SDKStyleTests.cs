/*
 * Checks when the game is entered, depending on where the two A/B values come from: Preferences, a
 * remote update, or the defaults after a three-second wait. The constructor installs a fake source
 * before it fetches the SDKStyle instance. Tests pass Enter to Init and read the counter it
 * raises, so 0 means still waiting and 1 means entered exactly once. The desktop source tests
 * replace the fake before Init and call Start after it.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class SDKStyleTests : GameFixture
{
    private readonly FakeRemoteConfig remote = new();
    private readonly SDKStyle style;
    private int entered;

    public SDKStyleTests()
    {
        SDKStyle.remoteConfig = remote;
        style = SDKStyle.Instance!;
    }

    private void Enter() => entered++;

    [Fact]
    public void StoredValuesEnterTheGameInsideInit()
    {
        Preferences.SetString("ab_level", "b");
        Preferences.SetString("ab_result", "boss");
        // No frame runs between this call and the check, so the callback has to come from within
        // Init itself.
        style.Init(Enter);
        Assert.Equal(1, entered);
        Assert.Contains("ABTest Init OK:b,boss", log.Messages);
        Assert.Contains("ABTest level.isNull == False", log.Messages);
    }

    [Fact]
    public void OnlyLevelAndResultAreWaitedFor()
    {
        // Only these two keys are stored here, so entering inside Init shows that no further value
        // holds it up.
        Preferences.SetString("ab_level", "a");
        Preferences.SetString("ab_result", "eat");
        style.Init(Enter);
        Assert.Equal(1, entered);
    }

    [Fact]
    public void AnUpdateEntersOnceAndStoresTheValuesForGood()
    {
        remote.values["ab_level"] = "b";
        remote.values["ab_result"] = "eat_tree";
        style.Init(Enter);
        Assert.Equal(0, entered);
        host.RunSeconds(1.2f);
        remote.RaiseUpdate();
        Assert.Equal(1, entered);
        // The time used is looked up after one more frame. The range of 1.1 to 1.3 leaves room for
        // a few frames around the 1.2 seconds waited.
        host.RunFrame();
        var used = log.Messages.Single(m => m.StartsWith("ABTest Used Time "));
        Assert.InRange(float.Parse(used["ABTest Used Time ".Length..], System.Globalization.CultureInfo.InvariantCulture), 1.1f, 1.3f);
        Assert.Equal("b", style.level.value);
        Assert.Equal("b", remote.dimension); // the level value is sent as the first custom dimension

        // A second update with another value is still logged, but it neither enters again nor
        // replaces "b". The four seconds that follow also outlast the time-out, which must not
        // enter a second time.
        remote.values["ab_level"] = "a";
        remote.RaiseUpdate();
        host.RunSeconds(4f);
        Assert.Equal(1, entered);
        Assert.Equal("b", style.level.value);
        Assert.Equal(2, log.Messages.Count(m => m.StartsWith("ABTest OnRemoteConfigsUpdated:")));
    }

    [Fact]
    public void WithoutAnUpdateTheGameIsEnteredAfterThreeSecondsWithDefaults()
    {
        style.Init(Enter);
        // The checks at 2.9 and 3.1 seconds enclose the three-second limit from both sides.
        host.RunSeconds(2.9f);
        Assert.Equal(0, entered);
        host.RunSeconds(0.2f);
        Assert.Equal(1, entered);
        Assert.Contains("ABTest WaitForRemoteConfig Time Out:a,boss_eat_tree", log.Messages);
        host.RunSeconds(2f);
        Assert.Equal(1, entered);
    }

    [Fact]
    public void RecordTextShowsWhetherAValueWasAssigned()
    {
        // With nothing stored the text holds the default "a" and the ending "_-1"; a stored value
        // drops that ending.
        Assert.Equal("ab_level_a_-1", style.level.ToString());
        Preferences.SetString("ab_level", "b");
        Assert.Equal("ab_level_b", style.level.ToString());
    }

    [Fact]
    public void DesktopRemoteConfigDrawsFromTheDocumentAfterItsDelay()
    {
        var path = Path.Combine(data, "RemoteConfig.json");
        // The weights 1 and 0 leave "tree" as the only possible draw, and "b" is the only level
        // value, so the result does not depend on chance.
        File.WriteAllText(path, "{ \"delay\": 0.5, \"keys\": { \"ab_level\": { \"values\": [\"b\"] }, \"ab_result\": { \"values\": [\"tree\", \"eat\"], \"weights\": [1, 0] } } }");
        var desktop = new DesktopRemoteConfig(path);
        SDKStyle.remoteConfig = desktop;
        style.Init(Enter);
        desktop.Start();
        // Checked at 0.4 and 0.6 seconds, on either side of the document's delay of 0.5.
        host.RunSeconds(0.4f);
        Assert.Equal(0, entered);
        host.RunSeconds(0.2f);
        Assert.Equal(1, entered);
        Assert.Equal("b", style.level.value);
        Assert.Equal("tree", style.result.value);
    }

    [Fact]
    public void MissingDocumentLeavesTheTimeOutPath()
    {
        var desktop = new DesktopRemoteConfig(Path.Combine(data, "none.json"));
        SDKStyle.remoteConfig = desktop;
        style.Init(Enter);
        desktop.Start();
        Assert.Contains(log.Messages, m => m.StartsWith("Remote config: no document at"));
        // Just past the time-out. The level still counts as null afterwards, so entering with
        // defaults assigns no value.
        host.RunSeconds(3.1f);
        Assert.Equal(1, entered);
        Assert.True(style.level.isNull);
    }
}
