/*
 * Drives the settings, review and debug panels through the controls a player would use, inside a
 * game brought to the hall. The tests invoke buttons, type text or press scripted keys, then check
 * both what the panel shows and what was stored behind it. The saved settings and the level index
 * live in shared singletons, so a test sets the values it depends on or rebuilds those objects
 * before reading them.
 */
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The settings panel, the review prompt and the debug panel.</summary>
public class PanelTests : IDisposable
{
    private readonly ScreenHarness h = new();

    public PanelTests()
    {
        h.SetState(eGameState.PreFight);
        h.ui.OnEnterGame();
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The settings panel is read only after the hall's button has been pressed and a frame has
    /// run.
    /// </summary>
    private SettingUI OpenSettings()
    {
        h.ui.hall!.OnClick(h.ui.hall.btnSetting!);
        h.host.RunFrame();
        return h.ui.settings!;
    }

    /// <summary>
    /// Drops the objects held in memory and initialises the settings again, so what is read
    /// afterwards must come from saved data.
    /// </summary>
    private static void Restart()
    {
        DBStyle.ResetInstance();
        ShopDataStyle.ResetInstance();
        DBStyle.Inst.Init();
    }

    [Fact]
    public void EachLabelNamesWhatAPressWillDoAndAPressIsKeptAcrossARestart()
    {
        var s = OpenSettings();
        Assert.True(s.isShown);
        Assert.True(DBStyle.Inst.isMusic && DBStyle.Inst.isSound && DBStyle.Inst.Vibrate);
        // A label names the action, not the state: with all three switched on, each offers "off".
        Assert.Equal(["off", "off", "off"], new[] { s.tfMusic!.text, s.tfSound!.text, s.tfVibrate!.text });

        s.btnMusic!.onClick.Invoke();
        s.btnSound!.onClick.Invoke();
        s.btnVibrate!.onClick.Invoke();
        Assert.Equal(["on", "on", "on"], new[] { s.tfMusic.text, s.tfSound.text, s.tfVibrate.text });
        Assert.False(PublicAudioPlayer.isPlaySound);
        Assert.False(PublicAudioPlayer.isPlayMusic);

        Restart();
        Assert.False(DBStyle.Inst.isMusic);
        Assert.False(DBStyle.Inst.isSound);
        Assert.False(DBStyle.Inst.Vibrate);
        // The panel outlived the restart; showing it again must refresh its labels from the
        // reloaded values.
        s.Show(null);
        Assert.Equal("on", s.tfMusic.text);

        s.btnSound.onClick.Invoke();
        Assert.True(PublicAudioPlayer.isPlaySound);
        Restart();
        Assert.True(DBStyle.Inst.isSound);
    }

    [Fact]
    public void ThePausePanelOffersTheSettings()
    {
        // The pause panel is opened from a running level, not from the hall the constructor sets
        // up.
        h.SetState(eGameState.Fighting);
        h.ui.TogglePause();
        var pause = h.ui.pause!;
        Assert.True(pause.settingsButton!.sceneObject.activeSelf);
        pause.settingsButton.onClick.Invoke();
        Assert.True(h.ui.settings!.isShown);
        pause.Close();
    }

    [Fact]
    public void TheSettingsRateButtonOpensTheReviewPrompt()
    {
        var s = OpenSettings();
        // The argument true includes inactive objects; the prompt is still hidden at this point.
        var review = h.ui.GetComponentInChildren<ReviewUI>(true)!;
        s.btnRate!.onClick.Invoke();
        Assert.True(review.sceneObject.activeSelf);
        Assert.Equal(5, review.starNums);
    }

    /// <summary>
    /// Checks that the prompt starts hidden before showing it, so the later check that it closed
    /// means something.
    /// </summary>
    private ReviewUI Review()
    {
        var r = h.ui.GetComponentInChildren<ReviewUI>(true)!;
        Assert.False(r.sceneObject.activeSelf);
        r.Show();
        return r;
    }

    [Fact]
    public void TheReviewPromptStartsAtFiveStarsAndSendsHighRatingsToTheStore()
    {
        // A new instance replaces the shared one, so its request count starts at zero for this
        // test.
        var review = new DesktopInAppReview();
        DesktopInAppReview.Instance = review;
        var r = Review();
        Assert.Equal("Enjoy Quorrix?", r.tfTitle!.text);
        Assert.Equal(5, r.starNums);
        Assert.All(r.Toggles, t => Assert.True(t.isOn));
        r.YesBtn!.onClick.Invoke();
        Assert.False(r.sceneObject.activeSelf);
        Assert.Equal(1, review.requests);
        Assert.True(h.Logged("In-app review: the store's rating sheet is requested"));
    }

    /// <summary>
    /// Stars are numbered from 0, so the rating is the star plus one: star 2 gives 3 and sends
    /// nothing, star 3 gives 4 and sends one request.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(0, 1, 0)]
    public void AStarPressSetsTheRatingAndOnlyFourOrFiveStarsReachTheStore(int star, int rating, int requests)
    {
        var review = new DesktopInAppReview();
        DesktopInAppReview.Instance = review;
        var r = Review();
        r.StarBtns[star].onClick.Invoke();
        Assert.Equal(rating, r.starNums);
        // Pressing star 2 lights 0, 1 and 2 and puts out 3 and 4.
        Assert.Equal(Enumerable.Range(0, 5).Select(j => j <= star), r.Toggles.Select(t => t.isOn));
        r.YesBtn!.onClick.Invoke();
        Assert.False(r.sceneObject.activeSelf);
        Assert.Equal(requests, review.requests);
        // Shown again, it starts at five stars.
        r.Show();
        Assert.Equal(5, r.starNums);
    }

    /// <summary>
    /// A number above 100 becomes 100; a negative one, an empty box and text that is no number
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData("150", 100)]
    [InlineData("7", 7)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("-4", 0)]
    public void TheDebugPanelStoresTheTypedLevelWithinTheCatalogue(string typed, int next)
    {
        // Differs from the expected results, so a typed value that was ignored would be noticed.
        LevelStyle.Inst.nextIndex = 3;
        var gm = h.ui.hall!.GetComponentInChildren<GMBoxUI>(true)!;
        gm.Show(null);
        Assert.Equal("3", gm.input!.text);
        gm.input.text = typed;
        // Setting the text is enough to store the level; no button is pressed. The corrected
        // number is also written back to the box.
        Assert.Equal(next, LevelStyle.Inst.nextIndex);
        Assert.Equal(next.ToString(), gm.input.text);
        // The default of -1 is never a valid result here, so a value that was not saved fails the
        // check.
        Assert.Equal(next, Preferences.GetInt(LevelStyle.Inst.name + "_nextIndex", -1));
    }

    [Fact]
    public void TheDebugPanelShowsInDebugBuildsOnlyAndPauseStopsTime()
    {
        var hall = h.ui.hall!;
        var gm = hall.GetComponentInChildren<GMBoxUI>(true)!;
        Assert.False(gm.sceneObject.activeSelf);
        VersionStyle.Instance!.IsGM = true;
        // Changing the flag does nothing by itself; the hall applies it when it updates.
        hall.updateUI();
        Assert.True(gm.sceneObject.activeSelf);
        h.host.headless!.scripted.KeyDown(KeyCode.Pause);
        h.host.RunFrame();
        Assert.Equal(0f, Time.timeScale);
        // The key is released for a frame so that the second KeyDown counts as a new press, which
        // starts time again.
        h.host.headless.scripted.KeyUp(KeyCode.Pause);
        h.host.RunFrame();
        h.host.headless.scripted.KeyDown(KeyCode.Pause);
        h.host.RunFrame();
        Assert.Equal(1f, Time.timeScale);
    }
}
