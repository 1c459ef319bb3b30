using System.Globalization;
using corvid;
using Quorrix.Engine.UI;

using static Quorrix.UGUIExtends;

namespace Quorrix;

/// <summary>
/// The hall: the overlay around the running level. It follows the game state (<see cref="GameStart.play_obs"/>)
/// and the player data (<see cref="DBStyle.obs"/>): the in-level panel once a level is loaded, the run button,
/// the shop and wheel entries and the steering hint while the level waits, the progress bar during the run, the
/// restart button and level label until the result, the finales' tap bar, and the debug panel in debug builds.
/// </summary>
public class UIHall : IUIView
{
    public SceneObject? wait;
    public SceneObject? fight;
    public SceneObject? movingBox;
    public SceneObject? fighting;
    public SceneObject? flyBox;

    /// <summary>Fill of the tap bar (0 to 1).</summary>
    public Image? flyProgress;

    public Image? atkImg;
    public Text? tfLevel;

    /// <summary>The level label's plate, shown and hidden with it (optional).</summary>
    public SceneObject? levelBox;
    public Button? btnRun;
    public Button? btnReStart;
    public Button? btnPlay;
    public Button? btnShop;
    public Button? btnWheel;

    /// <summary>Opens the settings panel (optional).</summary>
    public Button? btnSetting;
    public Image? dragBox;

    /// <summary>The debug panel, shown in debug builds.</summary>
    public IUIView? GMBox;

    /// <summary>
    /// Whether the hall offers the prize wheel. The wheel is a designed part of the game (the player spins it from
    /// the hall), so the default shows the button; a build without the wheel sets it false.
    /// </summary>
    public bool showWheel = true;

    /// <summary>A drag on the track longer than this fraction of the screen width starts the run, as the button does.</summary>
    public float dragStartFraction = 0.04f;

    /// <summary>The level progress bar shown during the run, and the level numbers at its ends.</summary>
    public UIProgressBar? progress;
    public Text? progressFrom;
    public Text? progressTo;

    private readonly AcHandler refresh;
    private readonly Dictionary<string, string> clickDic = new();
    private GameStart? boundGame;
    private LevelMgr? trackedLevel;
    private float startZ;
    private eGameState shownState = (eGameState)(-1);

    public UIHall() => refresh = updateUI;

    /// <summary>Tap progress of the last tap bar, 0 to 1 (read by the finales).</summary>
    public float onClickProgress => TapBoost.onClickProgress;

    /// <summary>The game state the hall shows now.</summary>
    public eGameState state => shownState;

    public override void OnShow()
    {
        updateUI();
        BindGame();
        // Directly on the observers: the hall keeps following them while the shop or the wheel hides it.
        DBStyle.Inst.obs.AddObserver(refresh, false);
        if (dragBox != null) dragBox.sceneObject.SetActive(false);
        // An entry whose screen is not in this build would be a dead button: it shows once the screen exists.
        var ui = GameStart.Inst?.ui;
        if (btnWheel != null) btnWheel.sceneObject.SetActive(showWheel && ui != null && ui.HasScreen(eUIName.UIWheel.ToString()));
        if (btnShop != null) btnShop.sceneObject.SetActive(ui != null && ui.HasScreen(eUIName.UIShop.ToString()));
    }

    private void BindGame()
    {
        var game = GameStart.Inst;
        if (game == null || !game || ReferenceEquals(game, boundGame)) return;
        boundGame?.play_obs.RemoveObserver(refresh);
        boundGame = game;
        game.play_obs.AddObserver(refresh, false);
    }

    protected override void OnDestroy()
    {
        boundGame?.play_obs.RemoveObserver(refresh);
        DBStyle.Inst.obs.RemoveObserver(refresh);
    }

    /// <summary>Shows what belongs to the current game state.</summary>
    public void updateUI()
    {
        if (isDestroyed) return;
        var game = GameStart.Inst;
        var st = game != null && game ? game.state : eGameState.MoveCvm;
        SetActive(wait, false);
        SetActive(fight, st != eGameState.MoveCvm);
        if (st != eGameState.MoveCvm)
        {
            SetActive(btnRun, st == eGameState.PreFight);
            SetActive(btnReStart, st != eGameState.GameOver);
            SetActive(tfLevel, st != eGameState.GameOver);
            SetActive(levelBox, st != eGameState.GameOver);
            SetActive(fighting, st == eGameState.Fighting);
            SetActive(movingBox, st == eGameState.PreFight);
            if (tfLevel != null) tfLevel.text = DBStyle.showLevel;
            SetActive(atkImg, false);
            SetActive(flyBox, false);
            if (st != shownState) NewState(game, st);
        }
        if (VersionStyle.Instance?.IsGM == true && GMBox != null && !GMBox.Visible) GMBox.Show(null);
        shownState = st;
    }

    private void NewState(GameStart? game, eGameState st)
    {
        int level = DBStyle.index + 1;
        if (progressFrom != null) progressFrom.text = level.ToString(CultureInfo.InvariantCulture);
        if (progressTo != null) progressTo.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (st == eGameState.PreFight) TrackLevel(game, force: true);
        if (st != eGameState.GameOver && progress != null) progress.value = 0f;
    }

    /// <summary>Shows or hides the run button (the tutorial guide shows it when it stops).</summary>
    public void SetBtnRunVisible(bool b) => SetActive(btnRun, b);

    /// <summary>Opens the tap bar for t seconds (the finales read <see cref="onClickProgress"/> afterwards).</summary>
    public void ShowAtkBox(float t)
    {
        SetActive(atkImg, false);
        TapBoost.Show(t);
        if (flyProgress != null) flyProgress.fillAmount = 0f;
        SetActive(flyBox, true);
    }

    public override void OnClick(Button btn)
    {
        // The hall's own parameters are kept apart while the button acts: the run and the reload send events of
        // their own through the shared dictionary, which would otherwise leak into "click_button".
        clickDic.Clear();
        var game = GameStart.Inst;
        if (btn == btnReStart)
        {
            SDKManager.Instance.ShowInterstitial("ReStart");
            game?.PrePlay();
            clickDic["level"] = DBStyle.index.ToString(CultureInfo.InvariantCulture);
        }
        else if (btn == btnRun)
        {
            if (game != null && game.state == eGameState.PreFight) game.RunPlay();
        }
        else if (btn == btnWheel)
        {
            GameStart.Inst?.ui?.UIWheel?.Show(null);
        }
        else if (btn == btnSetting)
        {
            GameStart.Inst?.ui?.settings?.Show(null);
        }
        else if (btn == btnShop)
        {
            var shop = GameStart.Inst?.ui?.UIShop;
            if (shop != null)
            {
                shop.Show(null);
                Visible = false;
            }
        }
        var dic = OrvexSDK.Inst.dic;
        dic.Clear();
        foreach (var (k, v) in clickDic) dic[k] = v;
        dic["button_type"] = btn.sceneObject.name;
        OrvexSDK.Inst.setCustomEvent("click_button", dic);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(GameStart.Inst, boundGame) && GameStart.Inst != null)
        {
            BindGame();
            updateUI();
        }
        if (shownState == eGameState.PreFight && WantsToRun())
        {
            var game = GameStart.Inst;
            if (game != null && game.state == eGameState.PreFight) game.RunPlay();
        }
        // The tap bar follows the finales' box: open while it runs, its fill the progress so far.
        if (flyBox != null)
        {
            bool open = TapBoost.isOpen;
            if (flyBox.activeSelf != open) flyBox.SetActive(open);
            if (open && flyProgress != null) flyProgress.fillAmount = TapBoost.onClickProgress;
        }
        UpdateProgress(GameStart.Inst);
    }

    /// <summary>A drag that began on the track (not on a button) or a steering key starts the run as well.</summary>
    private bool WantsToRun()
    {
        if (MousePickEvent.isDowning && !MousePickEvent.downOverUI && MousePickEvent.moveDis > dragStartFraction * Screen.width) return true;
        return Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.D);
    }

    private void TrackLevel(GameStart? game, bool force)
    {
        var mgr = game?.mgr;
        if (mgr == null) { trackedLevel = null; return; }
        if (!force && ReferenceEquals(mgr, trackedLevel)) return;
        trackedLevel = mgr;
        startZ = mgr.chief != null ? mgr.chief.transform.position.Z : 0f;
    }

    private void UpdateProgress(GameStart? game)
    {
        if (progress == null || shownState != eGameState.Fighting) return;
        var mgr = game?.mgr;
        if (mgr == null || mgr.chief == null || mgr.goal == null) return;
        TrackLevel(game, force: false);
        float goalZ = mgr.goal.transform.position.Z;
        float z = mgr.chief.transform.position.Z;
        float p = goalZ - startZ > 0.01f ? (z - startZ) / (goalZ - startZ) : 0f;
        // Only forward: a knock-back does not shrink the bar.
        progress.value = MathF.Max(progress.value, Mathf.Clamp01(p));
    }
}
