/*
 * Drives one game run at a time through the flow of `GameStart`: `PrePlay` builds the level and
 * readies it, `RunPlay` starts the fight and `GameOver` ends it and books the result. The tests
 * read the outcome from the `DBStyle` and `LevelStyle` singletons, from the preferences and from
 * the log. Others check the scene look that `InitMapSetting` picks from the shop item in use, and
 * the boot screen that loads the hall.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

public class GameFlowTests : GameFixture
{
    /// <summary>
    /// Returns the game before `PrePlay`, so a test can attach observers or change the player
    /// record first.
    /// </summary>
    private GameStart Game()
    {
        DBStyle.Inst.Init(); // loads the player record and the level progress, as the start-up does
        var game = Resources.Load<Template>("Root3D")!.Instantiate().GetComponent<GameStart>()!;
        return game;
    }

    [Fact]
    public void PrePlayNotifiesTwiceAndEndsReady()
    {
        var game = Game();
        var states = new List<eGameState>();
        // The observer reads the state at the moment of the call, so the list keeps the order of
        // the notifications as well as their number.
        game.play_obs.AddObserver(() => states.Add(game.state));
        game.PrePlay();
        Assert.Equal(new[] { eGameState.MoveCvm, eGameState.PreFight }, states);
    }

    [Fact]
    public void AWinIsOneWriteOfTheStoreWithCoinsProgressAndStars()
    {
        var game = Game();
        game.PrePlay();
        game.RunPlay();
        var written = new List<string>();
        // The hook gets the path of the temporary file before it replaces the store, so each write
        // of the store adds one full text to the list.
        Preferences.beforeReplace = temporary => written.Add(File.ReadAllText(temporary));
        try
        {
            // The hook is static, so the `finally` clears it even when this call throws; otherwise
            // later tests would run it too.
            game.GameOver(true, 3);
        }
        finally { Preferences.beforeReplace = null; }

        // One write holds all of the win, so a crash keeps all of it or none of it.
        var only = Assert.Single(written);
        Assert.Contains("\"LevelStyle_nextIndex\":1", only);
        Assert.Contains("\"LevelStyle_dbs\":", only);
        // Reloading the folder and dropping both singletons makes the checks below read what
        // reached the disk, not what is still in memory.
        Preferences.Load(data);
        DBStyle.ResetInstance();
        LevelStyle.ResetInstance();
        DBStyle.Inst.Init();
        Assert.Equal(1500, DBStyle.Inst.Gold);
        Assert.Equal(3, LevelStyle.Inst.GetLvData(0).star);
    }

    [Fact]
    public void GameOverCountsOnlyOncePerRunAndALossPaysNothing()
    {
        var game = Game();
        game.PrePlay();
        int coins = DBStyle.Inst.Gold;
        game.GameOver(true, 3);                       // not fighting: ignored
        Assert.Equal(coins, DBStyle.Inst.Gold);
        game.RunPlay();
        game.GameOver(false, 0);
        // The loss above has already ended the run, so this win is ignored like the one before
        // `RunPlay`: no coins and no second log line.
        game.GameOver(true, 3);
        Assert.Equal(coins, DBStyle.Inst.Gold);
        Assert.Equal(0, LevelStyle.Inst.nextIndex);
        Assert.Single(log.Messages, m => m.StartsWith("GameOver:"));
    }

    [Fact]
    public void ReloadingDestroysThePreviousLevelAtOnce()
    {
        var game = Game();
        game.PrePlay();
        var first = game.mgr!;
        game.PrePlay();
        // A destroyed object converts to false although the reference is not null. No frame runs
        // between the two `PrePlay` calls and this check, so the destruction cannot have waited
        // for one.
        Assert.False((bool)first);
        Assert.NotSame(first, game.mgr);
    }

    [Fact]
    public void SceneLookOutsideTheListHidesEveryLook()
    {
        var game = Game();
        DBStyle.Inst.data!.curIds.curSceneId = -1;
        game.InitMapSetting();
        Assert.Null(game.curSetting);
        Assert.All(game.mapSettings, m => Assert.False(m.sceneObject.activeSelf));
        // `Assert.All` passes on an empty list, so the count proves that there were looks to hide.
        Assert.Equal(4, game.mapSettings.Count);
    }

    [Fact]
    public void TheSceneLookInUseIsShownAndTheOthersHidden()
    {
        var game = Game();
        ShopDataStyle.Inst.Get(503)!.Use(); // Winter, look 2
        game.InitMapSetting();
        Assert.Same(game.mapSettings[2], game.curSetting);
        Assert.Equal(new[] { false, false, true, false }, game.mapSettings.Select(m => m.sceneObject.activeSelf));
    }

    [Fact]
    public void EachSceneLookBringsItsOwnSkyAmbientLightAndTrackColours()
    {
        var game = Game();
        var track = Resources.Load<Material>("Materials/track_a")!;
        var stripe = Resources.Load<Material>("Materials/stripe")!;
        var seen = new HashSet<string>();
        foreach (var (shopId, look) in new[] { (501, 0), (502, 1), (503, 2), (504, 3) })
        {
            ShopDataStyle.Inst.Get(shopId)!.Use();
            game.InitMapSetting();
            var setting = game.mapSettings[look];
            Assert.Same(setting, game.curSetting);
            Assert.Equal(setting.ambientSky, RenderSettings.ambientSkyColor);
            Assert.Equal(setting.skyTop, RenderSettings.skyTopColor);
            Assert.Equal(6, setting.tintMaterials.Count); // tiles, rails, rail tops, underside, lane stripes
            Assert.Equal(setting.tintColors[0], track.color);
            Assert.Equal(setting.tintColors[5], stripe.color);
            // Two looks count as the same only if track colour, ambient light and sun colour all
            // match.
            seen.Add($"{track.color}|{setting.ambientSky}|{setting.sunColor}");
        }
        Assert.Equal(4, seen.Count); // no two looks alike
    }

    [Fact]
    public void BootScreenLoadsTheApplicationRootOnItsSecondFrameOnce()
    {
        var boot = new SceneObject("Boot").AddComponent<InitLoading>();
        Assert.Contains("【InitLoading Awake】", log.Messages);
        host.RunFrame();
        // One frame has passed without the load; it comes with the second, and the three further
        // frames below do not repeat it.
        Assert.DoesNotContain("【Load Hall】", log.Messages);
        host.RunFrame();
        Assert.Single(log.Messages, m => m == "【Load Hall】");
        host.Run(3);
        Assert.Single(log.Messages, m => m == "【Load Hall】");
        Assert.NotNull(GameApp.Inst);
        Assert.True(host.RunUntil(() => !boot.sceneObject.activeSelf, 400));
        Assert.Contains(log.Messages, m => m.StartsWith("【Load initComplete】:"));
    }
}
