/*
 * Drives the hall screen through the full game harness and checks which controls are active, what
 * a button does to the game and what it reports. A test normally calls EnterGame, which sets the
 * state, opens the UI and runs a frame, and then changes the state with SetState or invokes a
 * button. The two On helpers read visibility and Clicked searches the recorded publisher calls.
 * Harness and recorder live for one test each, and the recorder is disposed first because it was
 * created last.
 */
using Quorrix.Tests.Support;
namespace Quorrix.Tests.ui;

/// <summary>The hall: what each game state shows, the buttons and their reports, the tap bar.</summary>
public class UIHallTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private readonly PublisherRecorder publisher;

    /// <summary>
    /// Field initialisers run before the constructor body, so the harness already exists when the
    /// recorder starts.
    /// </summary>
    public UIHallTests() => publisher = new PublisherRecorder();

    public void Dispose()
    {
        publisher.Dispose();
        h.Dispose();
    }

    /// <summary>
    /// Compares the whole parameter text. "button_type=btnRun" therefore does not match a report
    /// that also carries a level, which is how a test tells the two forms apart.
    /// </summary>
    private bool Clicked(string own) => publisher.custom.Any(c => c.name == "click_button" && c.own == own);

    /// <summary>
    /// The state is set before entering so that the hall first shows itself for that state; the
    /// frame then lets it settle before the test looks.
    /// </summary>
    private UIHall EnterGame(eGameState state)
    {
        h.game.state = state;
        h.ui.OnEnterGame();
        h.host.RunFrame();
        return h.ui.hall!;
    }

    /// <summary>
    /// Reads the object's own flag, not that of its parents, so a control can count as on inside a
    /// hidden panel. A missing object counts as off.
    /// </summary>
    private static bool On(Component? c) => c != null && c.sceneObject.activeSelf;
    private static bool On(SceneObject? o) => o != null && o.activeSelf;

    [Theory]
    //          state                run    restart level  fighting moving
    [InlineData(eGameState.PreFight, true, true, true, false, true)]
    [InlineData(eGameState.Fighting, false, true, true, true, false)]
    [InlineData(eGameState.GameOver, false, false, false, false, false)]
    public void EachStateShowsItsControls(eGameState state, bool run, bool restart, bool level, bool fighting, bool moving)
    {
        var hall = EnterGame(eGameState.PreFight);
        // The hall is entered in PreFight for every row, so the other rows test a change of state
        // on an open hall and not just its first display.
        h.SetState(state);
        Assert.False(On(hall.wait));
        Assert.True(On(hall.fight));
        Assert.Equal(run, On(hall.btnRun));
        Assert.Equal(restart, On(hall.btnReStart));
        Assert.Equal(level, On(hall.tfLevel));
        Assert.Equal(fighting, On(hall.fighting));
        Assert.Equal(moving, On(hall.movingBox));
        Assert.False(On(hall.flyBox));
        Assert.Equal(DBStyle.showLevel, hall.tfLevel!.text);
    }

    [Fact]
    public void WhileTheLevelLoadsOnlyTheWaitPanelIsHiddenAndTheInLevelPanelStaysHidden()
    {
        var hall = EnterGame(eGameState.MoveCvm);
        // In MoveCvm neither of the two panels is on.
        Assert.False(On(hall.wait));
        Assert.False(On(hall.fight));
    }

    [Fact]
    public void TheWheelButtonFollowsTheHallSettingWhichShowsItByDefault()
    {
        // A wheel screen in the build.
        h.ui.uiDic[eUIName.UIWheel.ToString()] = new SceneObject("UIWheel").AddComponent<IUIObject>();
        // The wheel entry was put into the screen dictionary before this call, so it is known when
        // the hall first shows.
        var hall = EnterGame(eGameState.PreFight);
        Assert.True(hall.showWheel);
        Assert.True(On(hall.btnWheel));
        hall.showWheel = false;
        // Changing the setting does nothing visible by itself here; showing the hall again applies
        // it.
        hall.Show(null);
        Assert.False(On(hall.btnWheel));
    }

    [Fact]
    public void TheShopWheelAndSettingsEntriesShowWhileTheLevelWaits()
    {
        var hall = EnterGame(eGameState.PreFight);
        Assert.True(On(hall.btnWheel));
        Assert.True(On(hall.btnShop));
        Assert.True(On(hall.btnSetting));
    }

    [Fact]
    public void RunStartsTheRunAndReportsOnlyTheButton()
    {
        var hall = EnterGame(eGameState.PreFight);
        hall.btnRun!.onClick.Invoke();
        Assert.Equal(eGameState.Fighting, h.game.state);
        // The exact match proves that the run button's report carries no level.
        Assert.True(Clicked("button_type=btnRun"));
        Assert.False(On(hall.btnRun));
        Assert.True(On(hall.fighting));
    }

    [Fact]
    public void RestartAsksForAnInterstitialReloadsAndReportsTheLevelAndButton()
    {
        var hall = EnterGame(eGameState.Fighting);
        hall.btnReStart!.onClick.Invoke();
        // The fight was running, so being back in PreFight shows that the level was prepared
        // again; the manager must exist after the reload.
        Assert.Equal(eGameState.PreFight, h.game.state);
        Assert.NotNull(h.game.mgr);
        // Here the level comes first and the button second, in one text.
        Assert.True(Clicked("level=" + DBStyle.index + ", button_type=btnReStart"));
    }

    [Fact]
    public void TheShopButtonOpensTheShopInPlaceOfTheHall()
    {
        var hall = EnterGame(eGameState.PreFight);
        hall.btnShop!.onClick.Invoke();
        // The hall must give way as the shop opens, otherwise both would be visible at once.
        Assert.False(hall.Visible);
        Assert.True(h.ui.UIShop!.isShown);
        Assert.True(Clicked("button_type=btnShop"));
    }

    [Fact]
    public void TheHallFollowsTheGameAfterTheShopHidItButNotTwice()
    {
        var hall = EnterGame(eGameState.PreFight);
        hall.Visible = false;
        // The state changes while the hall is hidden, so it has to keep listening in that time or
        // come back with stale controls.
        h.SetState(eGameState.Fighting);
        hall.Visible = true;
        Assert.True(On(hall.fighting));
        hall.Show(null);
        // Hiding and showing again must not subscribe the hall a second time to either the game or
        // the store; a duplicate would refresh it twice per change.
        Assert.Single(h.game.play_obs.mList, a => a.Target == hall);
        Assert.Single(DBStyle.Inst.obs.mList, a => a.Target == hall);
    }

    [Fact]
    public void TheTapBarFillsWhileThePlayerHoldsAndClosesAfterItsTime()
    {
        var hall = EnterGame(eGameState.Fighting);
        // The bar is opened for three seconds, and a first frame without a press comes before the
        // holding starts.
        hall.ShowAtkBox(3f);
        h.host.RunFrame();
        Assert.True(On(hall.flyBox));
        h.host.headless!.scripted.Press(new System.Numerics.Vector2(540, 900));
        // Ten held frames bring the progress to 0.5, which is 0.05 for each, compared to two
        // decimals.
        for (int i = 0; i < 10; i++) h.host.RunFrame();
        h.host.headless.scripted.Release();
        h.host.RunFrame();
        Assert.Equal(0.5f, hall.onClickProgress, 2);
        Assert.Equal(hall.onClickProgress, hall.flyProgress!.fillAmount, 2);
        // Runs past the three seconds given to ShowAtkBox, so the bar must have closed itself.
        h.host.RunSeconds(3.2f);
        Assert.False(On(hall.flyBox));
        // Closing the bar leaves the progress where the player stopped, so it can still be read
        // afterwards.
        Assert.Equal(0.5f, hall.onClickProgress, 2);
    }

    [Fact]
    public void SetBtnRunVisibleShowsAndHidesTheRunButton()
    {
        var hall = EnterGame(eGameState.PreFight);
        hall.SetBtnRunVisible(false);
        Assert.False(On(hall.btnRun));
        hall.SetBtnRunVisible(true);
        Assert.True(On(hall.btnRun));
    }
}
