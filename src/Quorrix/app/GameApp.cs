using System.Collections;
using corvid;

namespace Quorrix;

/// <summary>
/// The application root: fixes frame rate and screen behaviour, brings up the 3D world, the UI and the
/// player data, waits for the services and the remote configuration, then enters the game.
/// </summary>
public class GameApp : Behaviour
{
    public static GameApp? Inst;
    public GameStart? GameStart;

    protected override void Awake()
    {
        Inst = this;
        Application.targetFrameRate = 60;
        // The desktop window keeps the size the player chose; --fullscreen asks for full screen.
        Application.runInBackground = true;
        Screen.sleepTimeout = -1;
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    protected override void Start()
    {
        TimerPool.Instance.Init();
        InitData();
    }

    /// <summary>The start-up sequence.</summary>
    public void InitData()
    {
        GameStart = ResLoad.Inst.LoadGo("Root3D", true, null)?.GetComponent<GameStart>();
        if (GameStart == null)
        {
            Log.Error("Root3D has no GameStart; the game cannot start");
            Application.Quit(1);
            return;
        }
        var ui = ResLoad.Inst.LoadGo("UIRoot", true, null)?.GetComponent<UIRoot>();
        if (GameStart != null) GameStart.ui = ui;
        DBStyle.Inst.Init();
        PublicAudioPlayer.isPlayMusic = DBStyle.Inst.isMusic;
        PublicAudioPlayer.isPlaySound = DBStyle.Inst.isSound;
        StartCoroutine(nextStartGame());
    }

    private IEnumerator nextStartGame()
    {
        yield return new WaitForEndOfFrame();
        SDKManager.Instance.InitSdk();
        yield return new WaitForEndOfFrame();
        var style = SDKStyle.Instance;
        if (style == null)
        {
            Log.Error("SDKStyle is missing; entering the game with default A/B values");
            EnterGame();
            yield break;
        }
        style.Init(EnterGame);
    }

    public void EnterGame()
    {
        GameStart?.OnEnterGame();
        InitLoading.InitOver();
    }

    protected override void Update() => Observer.Update(Time.unscaledDeltaTime);
}
