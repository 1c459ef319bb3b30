/*
 * Covers how LevelStyle picks a level, moves on after a win and keeps its records. Init reads the
 * stored index and records from the preferences, LoadLevel builds the level for nextIndex, and Win
 * writes the stars and the next index back. LevelStyle is a singleton, so tests change the
 * preferences before Init and drop the instance to check what was really stored.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class LevelStyleTests : GameFixture
{
    public LevelStyleTests() => ResLoadHost();

    /// <summary>
    /// Inst is read only for the effect of the access; the value is not needed.
    /// </summary>
    private static void ResLoadHost() => _ = ResLoad.Inst;

    private LevelMgr Load(int next)
    {
        var style = LevelStyle.Inst;
        style.Init();
        // Init takes nextIndex from the preferences, so the wanted index is set after it.
        style.nextIndex = next;
        var mgr = style.LoadLevel();
        Assert.NotNull(mgr);
        return mgr!;
    }

    [Fact]
    public void FreshInstallPlaysLevelZeroAndAWinMovesOn()
    {
        Assert.Equal(0, Load(0).id);
        LevelStyle.Inst.Win(3);
        Assert.Equal(1, LevelStyle.Inst.nextIndex);
        Assert.Equal(1, Preferences.GetInt("LevelStyle_nextIndex"));
        Assert.Equal(1, LevelStyle.Inst.LoadLevel()!.id);
    }

    /// <summary>
    /// Indices start at 0, so the sixth level is index 5, and 4 is the last one without preloading.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void RewardedAdvertsPreloadFromTheSixthLevel(int next, bool preload)
    {
        var front = new SceneObject("SDK").AddComponent<SDKManager>();
        // Without a start delay, one frame is enough for the network to report its start before
        // Load decides about preloading.
        front.adController!.sdk = new SimulatedAdNetwork(new AdNetworkStyle { startDelay = 0f }, 1);
        front.InitSdk();
        host.RunFrame(); // the mediation SDK reports its start
        Load(next);
        Assert.Equal(preload, front.adController.isInitLoadRewardAd);
    }

    [Fact]
    public void LevelsBeyondTheLastAreDrawnFromTheRandomRange()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 12; i++)
        {
            var mgr = Load(101);
            // Index 101 lies beyond the last level, 100, so an id from 11 to 19 is drawn. curIndex
            // keeps the 101, and only mgr.id tells which level was built.
            Assert.InRange(mgr.id, 11, 19);
            Assert.Equal(101, LevelStyle.Inst.curIndex);
            seen.Add(mgr.id);
            EngineObject.DestroyImmediate(mgr.sceneObject);
        }
        Assert.True(seen.Count > 1);
        Assert.Equal(100, Load(100).id);
    }

    [Fact]
    public void LevelNameCombinesIndexAndTheLevelValue()
    {
        Preferences.SetString("ab_level", "b");
        Load(7);
        Assert.Contains("LoadLevel:Level_7_b", log.Messages);
    }

    [Fact]
    public void WinningTwiceKeepsOneRecordWithTheLaterStars()
    {
        var style = LevelStyle.Inst;
        style.Init();
        style.nextIndex = 3;
        style.LoadLevel();
        style.Win(1);
        // The win has moved nextIndex on, so it is set back to play level 3 a second time.
        style.nextIndex = 3;
        style.LoadLevel();
        style.Win(3);
        Assert.Single(style.datas, d => d.id == 3);
        Assert.Equal(3, style.GetLvData(3).star);
        // -1 stands for a level that has no record.
        Assert.Equal(-1, style.GetLvData(8).star);

        // Dropping the instance forces the records to be read back from the preferences.
        LevelStyle.ResetInstance();
        LevelStyle.Inst.Init();
        Assert.Equal(3, LevelStyle.Inst.GetLvData(3).star);
        // Level 4 is unlocked: the record before it holds stars.
        Assert.Equal(3, LevelStyle.Inst.GetLvData(4).last.star);
    }

    [Fact]
    public void DamagedRecordsStartEmptyAndAreKeptAsideByTheNextWin()
    {
        Preferences.SetString("LevelStyle_dbs", "{not json");
        LevelStyle.Inst.Init();
        Assert.Empty(LevelStyle.Inst.datas);
        Assert.Contains(log.Messages, m => m.StartsWith("LevelStyle: stored level records 'LevelStyle_dbs' are damaged"));
        // Init leaves the damaged text in place; it is moved aside only when a win has to write.
        Assert.Equal("{not json", Preferences.GetString("LevelStyle_dbs"));

        LevelStyle.Inst.Win(2);
        // The second win finds sound records, so the single log line below shows that the copy is
        // made once.
        LevelStyle.Inst.Win(3);

        var line = Assert.Single(log.Messages, m => m.StartsWith("LevelStyle: the damaged level records were kept as preference 'LevelStyle_dbs.damaged-", StringComparison.Ordinal));
        // The message quotes the preference key, so splitting at the quotes leaves the key as
        // element 1.
        Assert.Equal("{not json", Preferences.GetString(line.Split('\'')[1]));
        Assert.Equal(3, LevelStyle.Inst.GetLvData(0).star);
    }
}
