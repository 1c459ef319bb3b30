using System.Globalization;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The hall: the level pill and the coin counter at the top, the restart button, the "tap to run" button while
/// the level waits for the player, the level progress bar and a steering hint during the run. It refreshes
/// itself on every change of the game state (<see cref="GameStart.play_obs"/>) while it is shown.
/// </summary>
public class UIHall : UIBase
{
    public Text? levelText;
    public CoinCounter? coins;
    public Button? runButton;
    public Button? restartButton;

    /// <summary>The progress bar's group, shown during the run.</summary>
    public SceneObject? progressGroup;
    public UIProgressBar? progress;
    public Text? progressFrom;
    public Text? progressTo;

    /// <summary>Coins flying into the coin counter when coins are won.</summary>
    public UICoinFly? coinFly;

    /// <summary>The steering hint, shown where the run button was; fades out during the run's first seconds.</summary>
    public CanvasGroup? hint;

    /// <summary>Seconds of the run the hint stays fully visible, then seconds it takes to fade.</summary>
    public float hintHold = 1.2f, hintFade = 0.8f;

    /// <summary>The finales' tap box and its fill, shown while <see cref="TapBoost"/> is open.</summary>
    public SceneObject? flyBox;
    public UIProgressBar? flyProgress;

    /// <summary>A drag on the track longer than this fraction of the screen width starts the run, as the button does.</summary>
    public float dragStartFraction = 0.04f;

    /// <summary>Texts before the one-based level number.</summary>
    public string levelPrefix = "LEVEL ";

    private readonly AcHandler refreshHandler;
    private readonly AcHandler goldHandler;
    private GameStart? boundGame;
    private Observer? boundCoins;
    private eGameState shownState = (eGameState)(-1);
    private int shownLevel = int.MinValue;
    private float runTime;
    private LevelMgr? trackedLevel;
    private float startZ;

    public UIHall()
    {
        refreshHandler = Refresh;
        goldHandler = OnGoldChanged;
    }

    /// <summary>The game state the hall shows now.</summary>
    public eGameState state => shownState;

    /// <summary>True while the hall is in its run mode (progress bar, no run button).</summary>
    public bool isRunMode => shownState == eGameState.Fighting;

    protected override void Awake()
    {
        runButton?.onClick.AddListener(OnRunClicked);
        if (coinFly != null && coins != null) coinFly.onArrive = OnCoinArrived;
        restartButton?.onClick.AddListener(OnRestartClicked);
    }

    protected override void OnEnable()
    {
        BindGame();
        Refresh();
    }

    protected override void OnDisable() => UnbindGame();

    protected override void OnDestroy()
    {
        UnbindGame();
        boundCoins?.RemoveObserver(goldHandler);
        boundCoins = null;
    }

    /// <summary>Binds the coin counter to the player's balance (shown at once, then counted on every change).</summary>
    public void BindCoins()
    {
        var obs = DBStyle.Inst.obs;
        if (ReferenceEquals(obs, boundCoins))
        {
            coins?.SetValue(DBStyle.Inst.Gold, instant: true);
            return;
        }
        boundCoins?.RemoveObserver(goldHandler);
        boundCoins = obs;
        coins?.SetValue(DBStyle.Inst.Gold, instant: true);
        obs.AddObserver(goldHandler, false);
    }

    private void OnGoldChanged() => coins?.SetValue(DBStyle.Inst.Gold, instant: false);

    /// <summary>
    /// Flies coins from a scene object (through the main camera; the middle of the screen when null or behind
    /// the camera) into the coin counter, which holds its count until they land.
    /// </summary>
    public void PlayCoinFly(int num, Transform? from)
    {
        if (coinFly == null || !sceneObject.activeInHierarchy) return;
        var point = new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var cam = Camera.main;
        if (from != null && cam != null)
        {
            var p = cam.WorldToScreenPoint(from.position);
            if (p.Z > 0f) point = new System.Numerics.Vector2(p.X, p.Y);
        }
        float landing = coinFly.Play(num, point);
        coins?.HoldFor(landing);
    }

    /// <summary>Tap progress of the last tap box, 0 to 1.</summary>
    public static float onClickProgress => TapBoost.onClickProgress;

    /// <summary>Opens the tap box for t seconds (the finales call <see cref="TapBoost.Show"/>, which this shows).</summary>
    public void ShowAtkBox(float t) => TapBoost.Show(t);

    private void UpdateAtkBox()
    {
        if (flyBox == null) return;
        if (flyBox.activeSelf != TapBoost.isOpen) flyBox.SetActive(TapBoost.isOpen);
        if (TapBoost.isOpen && flyProgress != null) flyProgress.value = TapBoost.onClickProgress;
    }

    /// <summary>Switches to the run mode (the game controller reports the same through its observer).</summary>
    public void EnterRunMode() => Refresh();

    /// <summary>Shows what belongs to the current game state.</summary>
    public void Refresh()
    {
        if (isDestroyed) return;
        var game = GameStart.Inst;
        var st = game != null ? game.state : eGameState.MoveCvm;
        bool pre = st == eGameState.PreFight;
        bool run = st == eGameState.Fighting;

        int level = DBStyle.index + 1;
        if (level != shownLevel)
        {
            shownLevel = level;
            if (levelText != null) levelText.text = levelPrefix + level.ToString(CultureInfo.InvariantCulture);
            if (progressFrom != null) progressFrom.text = level.ToString(CultureInfo.InvariantCulture);
            if (progressTo != null) progressTo.text = (level + 1).ToString(CultureInfo.InvariantCulture);
        }

        SetActive(runButton, pre);
        SetActive(restartButton, st != eGameState.GameOver);
        if (progressGroup != null && progressGroup.activeSelf != (run || st == eGameState.GameOver)) progressGroup.SetActive(run || st == eGameState.GameOver);

        if (run && shownState != eGameState.Fighting) runTime = 0f;
        if (pre || st == eGameState.MoveCvm) TrackLevel(game, force: true);
        if (hint != null)
        {
            bool showHint = run && runTime < hintHold + hintFade;
            if (hint.sceneObject.activeSelf != showHint) hint.sceneObject.SetActive(showHint);
            if (run && runTime == 0f) hint.alpha = 1f;
        }
        shownState = st;
        UpdateProgress(game);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(LiveGame(), boundGame))
        {
            BindGame();
            Refresh();
        }
        UpdateAtkBox();
        var game = GameStart.Inst;
        if (shownState == eGameState.PreFight && WantsToRun()) OnRunClicked();
        if (shownState != eGameState.Fighting || game == null) return;
        runTime += Time.deltaTime;
        if (hint != null && hint.sceneObject.activeSelf)
        {
            float a = 1f - Mathf.Clamp01((runTime - hintHold) / MathF.Max(0.01f, hintFade));
            hint.alpha = a;
            if (a <= 0f) hint.sceneObject.SetActive(false);
        }
        UpdateProgress(game);
    }

    /// <summary>Remembers where the chief starts in a newly loaded level.</summary>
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
        if (progress == null) return;
        var mgr = game?.mgr;
        if (mgr == null || mgr.chief == null || mgr.goal == null)
        {
            if (shownState != eGameState.GameOver) progress.value = 0f;
            return;
        }
        TrackLevel(game, force: false);
        float goalZ = mgr.goal.transform.position.Z;
        float z = mgr.chief.transform.position.Z;
        float p = goalZ - startZ > 0.01f ? (z - startZ) / (goalZ - startZ) : 0f;
        // The bar only moves forward: a knock-back does not shrink it.
        float v = Mathf.Clamp01(p);
        if (shownState == eGameState.Fighting || shownState == eGameState.GameOver) progress.value = MathF.Max(progress.value, v);
        else progress.value = v;
    }

    /// <summary>A drag that began on the track (not on a button) or a steering key starts the run as well.</summary>
    private bool WantsToRun()
    {
        if (MousePickEvent.isDowning && !MousePickEvent.downOverUI && MousePickEvent.moveDis > dragStartFraction * Screen.width) return true;
        return Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.D);
    }

    private void OnCoinArrived()
    {
        coins?.Punch();
        PublicAudioPlayer.PlaySound(GameSounds.Coin, false);
    }

    private void OnRunClicked()
    {
        PublicAudioPlayer.PlaySound(GameSounds.Click, false);
        var game = GameStart.Inst;
        if (game == null || game.state != eGameState.PreFight) return;
        game.RunPlay();
    }

    private void OnRestartClicked()
    {
        PublicAudioPlayer.PlaySound(GameSounds.Click, false);
        var game = GameStart.Inst;
        if (game == null) return;
        game.PrePlay();
    }

    private void BindGame()
    {
        var game = LiveGame();
        if (ReferenceEquals(game, boundGame)) return;
        UnbindGame();
        if (game == null) return;
        boundGame = game;
        game.play_obs.AddObserver(refreshHandler, false);
    }

    private static GameStart? LiveGame()
    {
        var game = GameStart.Inst;
        return game != null && game ? game : null;
    }

    private void UnbindGame()
    {
        if (boundGame != null) boundGame.play_obs.RemoveObserver(refreshHandler);
        boundGame = null;
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c != null && c.sceneObject.activeSelf != on) c.sceneObject.SetActive(on);
    }
}
