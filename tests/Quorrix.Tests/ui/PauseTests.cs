/*
 * Checks that a running level stands still while something holds it and carries on afterwards.
 * Boot brings the game to PreFight, each test starts the run with RunPlay, and the pause then
 * comes from a scripted Escape key, from TogglePause or from AdPause. A held game is recognised by
 * a time scale of 0, paused audio and a chief whose Z stays the same over 30 frames. Settings
 * opened over the panel and the result sequence are covered as special cases.
 */
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>Escape pauses a level behind the pause panel; resume and restart carry on.</summary>
public class PauseTests : GameFixture
{
    /// <summary>
    /// Returns with the game ready but not running. Callers start the run themselves, which lets a
    /// test use the hall's screens first.
    /// </summary>
    private GameStart Boot()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        return GameStart.Inst!;
    }

    [Fact]
    public void EscapeStopsTheRunAndEscapeAgainResumesIt()
    {
        var game = Boot();
        game.RunPlay();
        host.Run(10);
        var input = host.headless!.scripted;
        input.TapKey(KeyCode.Escape);
        host.Run(2);
        var pause = UIRoot.Inst!.pause!;
        Assert.True(pause.isShown);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioManager.isPaused);
        // The chief runs along Z, so an equal value after 30 frames means no movement at all, and
        // a larger one after resuming means the run went on.
        float z = game.mgr!.chief!.transform.position.Z;
        host.Run(30);
        Assert.Equal(z, game.mgr.chief.transform.position.Z);

        input.TapKey(KeyCode.Escape);
        host.Run(2);
        Assert.False(pause.isShown);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioManager.isPaused);
        host.Run(30);
        Assert.True(game.mgr.chief.transform.position.Z > z);
    }

    [Fact]
    public void RestartLoadsTheLevelAfreshAndUnpauses()
    {
        var game = Boot();
        game.RunPlay();
        host.Run(10);
        UIRoot.Inst!.TogglePause();
        // The GameStart object stays the same over a restart while its mgr is replaced, so the old
        // reference is kept to prove that the level was built anew. No frame runs after the click,
        // so the restart must be complete when Invoke returns.
        var old = game.mgr;
        UIRoot.Inst.pause!.restartButton!.onClick.Invoke();
        Assert.Equal(eGameState.PreFight, game.state);
        Assert.NotSame(old, game.mgr);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(UIRoot.Inst.pause.isShown);
    }

    /// <summary>
    /// The pause panel and an advert overlap in each order (Escape works while an advert is up): whichever goes
    /// first, the game stays still behind the other one and carries on only when both are gone.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ThePanelAndAnAdvertEachHoldTheGameUntilBothAreGone(bool advertFirst, bool advertEndsFirst)
    {
        var game = Boot();
        game.RunPlay();
        host.Run(10);
        var root = UIRoot.Inst!;
        // The two flags give the four orders of starting and ending. With true and false, for
        // example, the advert begins, the panel opens and closes again, and the advert alone must
        // still hold the game.
        if (advertFirst) { AdPause.Begin(); root.TogglePause(); }
        else { root.TogglePause(); AdPause.Begin(); }
        Assert.True(root.pause!.isShown);

        // TogglePause also closes the panel when it is open, so this ends exactly one of the two
        // holds.
        if (advertEndsFirst) AdPause.End();
        else root.TogglePause();
        // Catches an ending that sets the time scale back to 1 or restarts the audio without
        // regard to the other hold.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioManager.isPaused);
        float z = game.mgr!.chief!.transform.position.Z;
        host.Run(30);
        Assert.Equal(z, game.mgr.chief.transform.position.Z);

        // Ends the remaining hold, whichever it is; only now may time and sound return.
        if (advertEndsFirst) root.TogglePause();
        else AdPause.End();
        Assert.False(root.pause.isShown);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioManager.isPaused);
        host.Run(30);
        Assert.True(game.mgr.chief.transform.position.Z > z);
    }

    [Fact]
    public void SettingsOpenedFromThePausePanelLieAboveItAndTakeTheClicks()
    {
        var game = Boot();
        var ui = UIRoot.Inst!;
        // Opened once from the hall first, so the settings screen is built before the pause panel.
        ui.settings!.Show(null);
        ui.settings.Close();
        host.Run(30);
        game.RunPlay();
        host.Run(10);
        ui.TogglePause();
        host.Run(20);
        Click(ui.pause!.settingsButton!);
        host.Run(20);
        var settings = ui.settings;
        Assert.True(settings.isShown);

        // The music setting flips only if the click reaches the settings screen, so the change
        // shows that the pause panel does not take it.
        bool music = DBStyle.Inst.isMusic;
        Click(settings.btnMusic!);
        Assert.NotEqual(music, DBStyle.Inst.isMusic);
        Click(settings.Close_btn!);
        host.Run(30);
        Assert.False(settings.isShown);
        Assert.True(ui.pause.isShown);
        // Closing the settings leads back to the panel, not to the run, so time must still stand.
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void EscapeClosesSettingsOverThePausePanelFirst()
    {
        var game = Boot();
        game.RunPlay();
        host.Run(10);
        var ui = UIRoot.Inst!;
        ui.TogglePause();
        // Invoked directly, since this test is about the order in which Escape closes things and
        // not about which screen gets the pointer.
        ui.pause!.settingsButton!.onClick.Invoke();
        host.Run(20);
        var input = host.headless!.scripted;
        // One Escape closes one layer: this tap takes the settings and leaves the panel, and the
        // next takes the panel and resumes.
        input.TapKey(KeyCode.Escape);
        host.Run(30);
        Assert.False(ui.settings!.isShown);
        Assert.True(ui.pause.isShown);
        input.TapKey(KeyCode.Escape);
        host.Run(2);
        Assert.False(ui.pause.isShown);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>Presses and releases the pointer over the middle of an element, one frame each.</summary>
    private void Click(Component target)
    {
        // Goes through the scripted pointer instead of calling onClick, so the outcome depends on
        // what lies on top at that point.
        var rect = ((RectTransform)target.transform).GetWorldRect();
        host.headless!.scripted.Press(rect.center);
        host.RunFrame();
        host.headless.scripted.Release();
        host.RunFrame();
    }

    [Fact]
    public void TheResultSequenceIsNotPaused()
    {
        var game = Boot();
        game.RunPlay();
        game.GameOver(true, 3);
        UIRoot.Inst!.TogglePause();
        // Asks whether the panel is built before reading it; a panel that was never built passes
        // as well as one that is hidden.
        Assert.False(UIRoot.Inst.IsBuilt(UIRoot.PauseName) && UIRoot.Inst.pause!.isShown);
    }
}
