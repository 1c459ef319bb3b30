namespace Quorrix;

/// <summary>The boot loading screen: brings in the application root on its second frame and hides once the game is entered.</summary>
public class InitLoading : Behaviour
{
    public static InitLoading? Inst;

    /// <summary>Frames to wait before loading the application root.</summary>
    public int num = 2;

    /// <summary>Seconds after loading the application root within which the game must be entered, else the boot failed.</summary>
    public float bootLimit = 30f;

    private float sinceHall;
    private bool hallLoaded;

    protected override void Awake()
    {
        Inst = this;
        Log.Info("【InitLoading Awake】");
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    protected override void Update()
    {
        if (hallLoaded)
        {
            // The boot screen hides when the game is entered; still showing after the limit means it never will be.
            sinceHall += Time.unscaledDeltaTime;
            if (sinceHall > bootLimit)
                Fail($"Boot: the game was not entered within {bootLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)} s of loading 'Hall' (see the errors above); the game cannot start");
            return;
        }
        num--;
        if (num != 0) return;
        Log.Info("【Load Hall】");
        if (!Resources.Exists(QuorrixGame.RootTemplate)) Log.Error("load error:Hall");
        if (QuorrixGame.LoadRoot() == null)
        {
            Fail("Boot: the game cannot start without its application root 'Hall'; quitting");
            return;
        }
        hallLoaded = true;
    }

    private void Fail(string reason)
    {
        Log.Error(reason);
        enabled = false;
        Application.Quit(1);
    }

    /// <summary>Hides the boot screen once the game has been entered.</summary>
    public static void InitOver()
    {
        if (Inst == null || !Inst || !Inst.sceneObject.activeInHierarchy) return;
        Inst.sceneObject.SetActive(false);
        Log.Info("【Load initComplete】:" + Time.realtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
