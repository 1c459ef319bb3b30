using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>The shipped assets played headless: boot, prepare, run to the goal, result, next level.</summary>
public class GameLoopTests : GameFixture
{
    private GameStart Boot()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600), "the game never became ready");
        return GameStart.Inst!;
    }

    [Fact]
    public void BootWaitsForTheRemoteConfigurationThenPreparesTheFirstLevel()
    {
        var game = Boot();
        Assert.Equal(0, LevelStyle.Inst.curIndex);
        Assert.NotNull(game.mgr);
        Assert.Equal(0, game.mgr!.id);
        Assert.NotNull(game.mgr.chief);
        Assert.Contains(log.Messages, m => m.StartsWith("LoadLevel:Level_0_"));
        Assert.Contains(log.Messages, m => m.StartsWith("ABTest "));
    }

    [Fact]
    public void AWonRunPaysAdvancesAndTheResultFollowsThreeSecondsLater()
    {
        var game = Boot();
        int coins = DBStyle.Inst.Gold;
        game.RunPlay();
        Assert.Equal(eGameState.Fighting, game.state);
        Assert.True(host.RunUntil(() => game.state == eGameState.GameOver, 60 * 60), "the chief never reached the goal");
        Assert.Contains("GameOver:True", log.Messages);
        Assert.Equal(coins + LevelStyle.Inst.GoldNum, DBStyle.Inst.Gold);
        Assert.Equal(1, LevelStyle.Inst.nextIndex);

        host.RunSeconds(2.1f);
        // The interstitial of the result was asked for: shown when the simulated network had one loaded, else refused.
        Assert.Contains(log.Messages, m => m == "LoadInterstitial Showing..." || m == "InterstitialAdLoad == false");
        var ui = UIRoot.Inst!;
        Assert.False(ui.IsBuilt(nameof(eUIName.UIResult)) && ui.UIResult!.isShown, "the result screen opened before its time");
        // A shown interstitial holds the game until it is closed, as a player would close it now.
        if (SimulatedAdOverlay.isShowing) EngineObject.FindObjectOfType<SimulatedAdOverlay>()!.Close();
        host.RunSeconds(1.0f);
        Assert.True(ui.UIResult!.isShown, "the result screen did not open three seconds after the win");

        game.QuitFight();
        Assert.Equal(eGameState.PreFight, game.state);
        Assert.Equal(1, game.mgr!.id);
    }
}
