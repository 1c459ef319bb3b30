using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

public class UIHallTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    private UIHall EnterGame(eGameState state)
    {
        h.game.state = state;
        h.ui.OnEnterGame();
        h.host.RunFrame();
        return h.ui.hall!;
    }

    [Theory]
    [InlineData(eGameState.MoveCvm, false)]
    [InlineData(eGameState.PreFight, true)]
    [InlineData(eGameState.Fighting, false)]
    [InlineData(eGameState.GameOver, false)]
    public void TheRunButtonShowsOnlyWhileTheLevelWaitsForThePlayer(eGameState state, bool shown)
    {
        var hall = EnterGame(eGameState.PreFight);
        h.SetState(state);
        Assert.Equal(shown, hall.runButton!.sceneObject.activeInHierarchy);
        Assert.Equal(state is eGameState.Fighting or eGameState.GameOver, hall.progressGroup!.activeSelf);
    }

    [Fact]
    public void TappingRunStartsTheRunAndSwitchesToRunMode()
    {
        var hall = EnterGame(eGameState.PreFight);
        h.Click(hall.runButton!);
        Assert.Equal(eGameState.Fighting, h.game.state);
        Assert.True(hall.isRunMode);
        Assert.False(hall.runButton!.sceneObject.activeSelf);
        Assert.True(hall.progressGroup!.activeSelf);
    }

    [Fact]
    public void RestartPreparesTheLevelAgain()
    {
        var hall = EnterGame(eGameState.Fighting);
        h.Click(hall.restartButton!);
        // PrePlay ends with the level waiting for the player.
        Assert.Equal(eGameState.PreFight, h.game.state);
        Assert.True(hall.runButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheLevelPillShowsTheOneBasedLevel()
    {
        var hall = EnterGame(eGameState.PreFight);
        Assert.Equal("LEVEL " + (DBStyle.index + 1), hall.levelText!.text);
        Assert.Equal((DBStyle.index + 2).ToString(), hall.progressTo!.text);
    }

    [Fact]
    public void TheCoinDisplayShowsTheBalanceAtOnceAndCountsToEachChange()
    {
        DBStyle.Inst.Gold = 777;
        var hall = EnterGame(eGameState.PreFight);
        var label = hall.coins!.label!;
        Assert.Equal("777", label.text);

        DBStyle.Inst.AddGold(1000, "test", false, null);
        h.host.RunFrame();
        Assert.InRange(hall.coins.shown, 778, 1776);
        h.host.RunSeconds(1f);
        Assert.Equal("1,777", label.text);
    }

    [Fact]
    public void EnteringTheGameAgainDoesNotSubscribeTwice()
    {
        EnterGame(eGameState.PreFight);
        h.ui.OnEnterGame();
        Assert.Single(DBStyle.Inst.obs.mList);
    }

    [Fact]
    public void TheProgressBarFollowsTheChiefTowardsTheGoal()
    {
        var level = new SceneObject("Level").AddComponent<LevelMgr>();
        var chief = new SceneObject("Chief").AddComponent<Actor>();
        var goal = new SceneObject("Goal").AddComponent<GoalBox>();
        chief.transform.position = new Vector3(0, 0, 10);
        goal.transform.position = new Vector3(0, 0, 110);
        level.chief = chief;
        level.goal = goal;
        h.game.mgr = level;
        var hall = EnterGame(eGameState.PreFight);

        h.SetState(eGameState.Fighting);
        chief.transform.position = new Vector3(1, 0, 35);
        h.host.RunFrame();
        Assert.Equal(0.25f, hall.progress!.value, 3);
        chief.transform.position = new Vector3(0, 0, 500);
        h.host.RunFrame();
        Assert.Equal(1f, hall.progress.value);
    }

    [Fact]
    public void TheSteeringHintShowsWhenTheRunStartsAndFadesWithinSeconds()
    {
        var hall = EnterGame(eGameState.PreFight);
        var hint = hall.hint!;
        Assert.False(hint.sceneObject.activeSelf);
        h.SetState(eGameState.Fighting);
        Assert.True(hint.sceneObject.activeSelf);
        Assert.Equal(1f, hint.alpha);
        h.host.RunSeconds(hall.hintHold + hall.hintFade * 0.5f);
        Assert.InRange(hint.alpha, 0.05f, 0.95f);
        h.host.RunSeconds(hall.hintFade);
        Assert.False(hint.sceneObject.activeSelf);
    }

    [Fact]
    public void WonCoinsFlyIntoTheCounterWhichCountsOnceTheyLand()
    {
        var hall = EnterGame(eGameState.Fighting);
        int before = DBStyle.Inst.Gold;
        DBStyle.Inst.AddGold(500, "win", true, null);
        Assert.Equal(5, hall.coinFly!.flying);
        h.host.RunSeconds(0.2f);
        Assert.Equal(before, hall.coins!.shown);
        h.host.RunSeconds(2f);
        Assert.False(hall.coinFly.isPlaying);
        Assert.Equal(before + 500, hall.coins.shown);
    }
}
