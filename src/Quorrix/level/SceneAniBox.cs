namespace Quorrix;

/// <summary>The level's scene animation: the camera controller, the level light and the opening camera path.</summary>
public class SceneAniBox : Behaviour
{
    public Light? mLight;
    public CameraControll? ctr;
    public BezierSpline? spline;
    public float curTime;

    public BezierWalker? walker => ctr?.walker;

    /// <summary>Fixes the path's end onto the follow target's starting pose.</summary>
    public void OnCreat(LevelMgr mgr)
    {
        mLight = GetComponentInChildren<Light>(true);
        spline ??= GetComponentInChildren<BezierSpline>(true);
        if (walker != null) walker.enabled = false;
        if (spline == null || spline.points.Count < 2)
        {
            Log.Error("no points:" + name);
            return;
        }
        var end = new CenterData(spline.endPosition, spline.endRotation);
        spline.endPosition = mgr.GetActorsCenter(end, 1f).pos;
    }

    /// <summary>Starts the camera path at a normalised position.</summary>
    public void Play(float progress)
    {
        var w = walker;
        if (w == null || spline == null) return;
        w.onPathCompleted -= OnPathEnd;
        w.onPathCompleted += OnPathEnd;
        w.enabled = true;
        w.spline = spline;
        w.normalizedT = progress;
        w.Play();
        curTime = 0f;
    }

    public void StartDrag()
    {
        if (mLight != null) mLight.cullingMask = Layers.GetMask("EffectLight");
    }

    public void StopDrag()
    {
        if (mLight != null) mLight.cullingMask = 2147483647;
    }

    private void OnPathEnd()
    {
        if (walker != null) walker.enabled = false;
        ctr?.Init();
        GameStart.Inst?.onPathCompleted();
    }
}
