using System.Collections;
using corvid;

namespace Quorrix;

/// <summary>
/// The game controller: holds the game state and the loaded level, steps the level on every fixed step while
/// the run is on, moves the camera target, and runs the result sequence. Every state change but the end of a
/// run is announced on <see cref="play_obs"/>.
/// </summary>
public class GameStart : Behaviour
{
    public static GameStart? Inst;

    public UIRoot? ui;
    public LevelMgr? mgr;
    public eGameState state = eGameState.MoveCvm;
    public readonly Observer play_obs = new();
    public List<MapSetting> mapSettings = new();
    public MapSetting? curSetting;

    /// <summary>Seconds between the end of a run and the interstitial request, and from there to the result screen.</summary>
    public const float ResultAdDelay = 2f, ResultScreenDelay = 1f;

    public CameraControll? CameraCtr => mgr?.ani?.ctr;
    public Camera? cam3D => CameraCtr?.mCamera;
    public bool isFighting => state == eGameState.Fighting;

    protected override void Awake()
    {
        Inst = this;
        DontDestroyOnLoad(sceneObject);
        if (GetComponent<OcclusionFader>() == null) sceneObject.AddComponent<OcclusionFader>();
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    public void OnEnterGame()
    {
        ui?.OnEnterGame();
        PrePlay();
        ShopItemData.obs_use.AddObserver(ShopItemUse, false);
    }

    /// <summary>Raised at the start of every level load, before the level is chosen (run recorders seed the random source here).</summary>
    public static event Action? LevelLoading;

    /// <summary>Raised when a run starts.</summary>
    public static event Action? RunStarted;

    /// <summary>Raised when a run ends, with true for a win.</summary>
    public static event Action<bool>? RunEnded;

    /// <summary>(Re)loads the level at the current progress index and makes it ready.</summary>
    public void PrePlay()
    {
        LevelLoading?.Invoke();
        if (mgr != null)
        {
            DestroyImmediate(mgr.sceneObject);
            mgr = null;
        }
        // The level's run depends on its seed and inputs only, not on what earlier levels left in the solver.
        Scene.active.GetSystem<PhysicsWorld>().Restart();
        Time.RestartFixedSteps();
        state = eGameState.MoveCvm;
        mgr = LevelStyle.Inst.LoadLevel();
        CTPool.Clear();
        InitMapSetting();
        mgr?.PrePlay();
        // The old level's GPU meshes go before the new one is drawn, not when the collector finds them.
        Graphics.ReleaseUnusedMeshes();
        // Its programs are built in the frame after the load, pooled pickups and the finale's objects included.
        Graphics.PrepareScenePrograms(mgr?.elementOverlays);
        play_obs.Change();
        onPathCompleted();
    }

    public void onPathCompleted()
    {
        state = eGameState.PreFight;
        PublicAudioPlayer.PlayMusic(GameSounds.MusicMenu);
        play_obs.Change();
        mgr?.guide?.Play();
    }

    /// <summary>Starts the run.</summary>
    public void RunPlay()
    {
        SDKEventManager.LevelData.init(DBStyle.index);
        state = eGameState.Fighting;
        RunStarted?.Invoke();
        PublicAudioPlayer.PlayMusic(GameSounds.MusicRun);
        mgr?.Play();
        ui?.OnPlay();
        play_obs.Change();
    }

    /// <summary>Ends the run; ignored unless a run is on, so a second report pays nothing.</summary>
    public void GameOver(bool win, int star)
    {
        if (state != eGameState.Fighting) return;
        Log.Info("GameOver:" + (win ? "True" : "False"));
        state = eGameState.GameOver;
        RunEnded?.Invoke(win);
        PublicAudioPlayer.PlaySound(win ? GameSounds.Win : GameSounds.Lose, false);
        StartCoroutine(showAD(win));
        SDKEventManager.LevelData.Send(win ? 1 : 0);
        if (!win) return;
        // The coins, the progress and the level's stars are one write: a crash keeps all or none of the win.
        using var change = DBStyle.Inst.Change();
        DBStyle.Inst.AddGold(LevelStyle.Inst.GoldNum, "win", true, null);
        DBStyle.Inst.Win(star);
    }

    private IEnumerator showAD(bool win)
    {
        yield return new WaitForSeconds(ResultAdDelay);
        SDKManager.Instance.ShowInterstitial("GameResult");
        yield return new WaitForSeconds(ResultScreenDelay);
        ui?.GameOver(win);
    }

    /// <summary>Leaves the result and prepares the level again.</summary>
    public void QuitFight()
    {
        PrePlay();
        var reward = ShopDataStyle.Inst.getRewardShopData();
        if (reward != null) ui?.UIRewardAD?.Show(reward);
    }

    public void Pause()
    {
        enabled = false;
        if (mgr != null) mgr.enabled = false;
    }

    public void Resume()
    {
        enabled = true;
        if (mgr != null) mgr.enabled = true;
    }

    public void ShopItemUse()
    {
        InitMapSetting();
        mgr?.chief?.hpValueChange(true);
    }

    /// <summary>Shows the look of the selected scene and hides the others.</summary>
    public void InitMapSetting()
    {
        curSetting = null;
        int goodId = ShopDataStyle.Inst.curSceneData?.goodId ?? -1;
        for (int i = 0; i < mapSettings.Count; i++)
        {
            mapSettings[i].Init(i == goodId);
            if (i == goodId) curSetting = mapSettings[i];
        }
        curSetting?.ApplyLight(mgr?.ani?.mLight);
    }

    // After the overlays have moved for the frame: labels kept on screen are fitted around them when drawn.
    protected override void LateUpdate()
    {
        if (cam3D is { } cam) ViewCover.Fit(cam);
    }

    protected override void FixedUpdate()
    {
        if (mgr == null) return;
        if (state == eGameState.Fighting) mgr.UpdateLogic(Time.fixedDeltaTime);
        var target = CameraCtr?.target;
        if (target == null) return;
        if (state != eGameState.MoveCvm)
        {
            var c = mgr.GetActorsCenter(new CenterData(target.position, target.rotation), Time.fixedDeltaTime);
            target.SetPositionAndRotation(c.pos, c.q);
        }
        if (mgr.chief != null) CameraCtr?.FitBody(mgr.chief.bodyHeight, Time.fixedDeltaTime);
        curSetting?.move?.UpdatePos(target.position);
    }
}
