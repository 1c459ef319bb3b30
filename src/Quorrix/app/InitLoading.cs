namespace Quorrix;

/// <summary>The boot loading screen: brings in the application root on its second frame and hides once the game is entered.</summary>
public class InitLoading : Behaviour
{
    public static InitLoading? Inst;

    /// <summary>Frames to wait before loading the application root.</summary>
    public int num = 2;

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
        num--;
        if (num != 0) return;
        Log.Info("【Load Hall】");
        var hall = Resources.Load<Template>("Hall");
        if (hall == null) Log.Error("load error:Hall");
        else hall.Instantiate();
        enabled = false;
    }

    /// <summary>Hides the boot screen once the game has been entered.</summary>
    public static void InitOver()
    {
        if (Inst == null || !Inst || !Inst.sceneObject.activeInHierarchy) return;
        Inst.sceneObject.SetActive(false);
        Log.Info("【Load initComplete】:" + Time.realtimeSinceStartup.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
