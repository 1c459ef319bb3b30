using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The pause panel (Escape on a keyboard): the game stands still (a <see cref="GamePause"/> hold, sounds paused)
/// while it is shown; "Resume" carries on, "Restart" loads the level afresh. A settings button is shown when the UI root
/// has a settings screen to open.
/// </summary>
public class UIPause : IUIObject
{
    public Button? resumeButton;
    public Button? restartButton;
    public Button? settingsButton;

    /// <summary>The screen the settings button opens (left out while there is none).</summary>
    public string settingsScreen = "UISettings";

    private IUIView? opened;
    private bool pausing;

    /// <summary>True while the game stands still behind the panel.</summary>
    public bool isPausing => pausing;

    public override void OnClick(Button btn)
    {
        if (btn == resumeButton) Close();
        else if (btn == restartButton) OnRestart();
        else if (btn == settingsButton) OnSettings();
    }

    public override void OnShow()
    {
        if (!pausing)
        {
            pausing = true;
            GamePause.Hold();
            PublicAudioPlayer.PauseAll();
        }
        if (settingsButton != null)
            settingsButton.sceneObject.SetActive(Resources.Exists("UIs/" + settingsScreen));
    }

    /// <summary>Closes the screen this panel opened (the settings) when it is still shown; false when there is none.</summary>
    public bool CloseOpened()
    {
        var screen = opened;
        opened = null;
        if (screen == null || !screen || !screen.isShown) return false;
        screen.Close();
        return true;
    }

    public override void OnClose()
    {
        CloseOpened();
        if (!pausing) return;
        pausing = false;
        GamePause.Release();
        PublicAudioPlayer.ResumeAll();
    }

    protected override void OnDestroy() => OnClose();

    private void OnRestart()
    {
        Close();
        GameStart.Inst?.PrePlay();
    }

    private void OnSettings()
    {
        var screen = UIRoot.Inst?.GetUI<IUIView>(settingsScreen);
        if (screen == null) return;
        // Screens draw and take clicks in their order under the root: one built earlier (from the hall) would
        // otherwise lie under this panel.
        screen.transform.SetAsLastSibling();
        screen.Show(null);
        opened = screen;
    }
}
