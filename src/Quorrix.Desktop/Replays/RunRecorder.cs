using Quorrix;

namespace Quorrix.Desktop.Replays;

/// <summary>
/// Records every run: at each level load it seeds the random source with a fresh seed it notes down, then keeps each
/// frame's length and pointer state until the run ends. A finished run is written to <see cref="path"/> (when
/// given); a run ended by the stall rule is written next to the log, so the stuck level can be played again.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>Where each finished run is written (the last one stays); null to keep records only for stalls.</summary>
    public string? path;

    private EngineHost? host;
    private RunRecord? current;
    private bool fixedDone;
    private bool recording;
    private int frameIndex = -1;

    /// <summary>The record of the current (or last) run.</summary>
    public RunRecord? record => current;

    public static RunRecorder Attach(EngineHost host, string? path)
    {
        var r = new SceneObject("Run Recorder").AddComponent<RunRecorder>();
        DontDestroyOnLoad(r.sceneObject);
        r.host = host;
        r.path = path;
        host.FrameStarted += r.OnFrameStarted;
        GameStart.LevelLoading += r.OnLevelLoading;
        GameStart.RunStarted += r.OnRunStarted;
        GameStart.RunEnded += r.OnRunEnded;
        LevelMgr.Stalled += r.OnStalled;
        return r;
    }

    private void OnLevelLoading()
    {
        int seed = Random.Range(int.MinValue, int.MaxValue);
        Random.InitState(seed);
        var sdk = SDKStyle.Instance;
        current = new RunRecord
        {
            seed = seed,
            level = LevelStyle.Inst.nextIndex,
            variant = sdk?.level.value ?? "a",
            result = sdk?.result.value ?? "boss",
        };
        // Room for a few minutes of frames, so recording a run does not grow the list while it is played.
        current.frames.EnsureCapacity(FramesAhead);
        recording = true;
        frameIndex = -1; // the next frame is the record's first
    }

    private const int FramesAhead = 60 * 60 * 3;

    private void OnFrameStarted()
    {
        fixedDone = false;
        if (recording) frameIndex++;
    }

    protected override void FixedUpdate() => fixedDone = true;

    // Read after the frame's input: what the game saw this frame.
    protected override void Update()
    {
        if (!recording || current == null || frameIndex < 0 || frameIndex != current.frames.Count) return;
        var p = Input.mousePosition;
        current.frames.Add(new RunRecord.InputFrame { dt = Time.unscaledDeltaTime, x = p.X, y = p.Y, down = Input.GetMouseButton(0) });
    }

    private void OnRunStarted()
    {
        if (current == null) return;
        current.runFrame = Math.Max(0, frameIndex);
        current.finale = GameStart.Inst?.mgr?.goal?.cur switch
        {
            Result_Eat => "eat",
            Result_Tree => "tree",
            _ => "boss",
        };
        current.runAfterFixed = fixedDone;
    }

    private void OnRunEnded(bool win)
    {
        if (current == null || !recording) return;
        var mgr = GameStart.Inst?.mgr;
        current.outcome = win ? "win" : mgr != null && mgr.stalled ? "stall" : "loss";
        current.steps = mgr != null ? (int)MathF.Round(mgr.playTime * 60f) : 0;
        // The frame that ended the run is the last one the record needs.
        if (frameIndex == current.frames.Count)
        {
            var p = Input.mousePosition;
            current.frames.Add(new RunRecord.InputFrame { dt = Time.unscaledDeltaTime, x = p.X, y = p.Y, down = Input.GetMouseButton(0) });
        }
        recording = false;
        if (path == null) return;
        current.Save(path);
        Log.Info($"Run record written to '{path}' (level {current.level}, {current.outcome})");
    }

    private void OnStalled(LevelMgr mgr)
    {
        if (current == null) return;
        current.outcome = "stall";
        string file = System.IO.Path.Combine(DataFolder.Path, $"stall-{mgr.levelName}-{DateTime.UtcNow:yyyyMMdd-HHmmss}.replay.json");
        try
        {
            current.Save(file);
            Log.Warning($"Stalled run recorded to '{file}'; play it again with --replay");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Stalled run could not be recorded to '{file}': {e.Message}");
        }
    }

    protected override void OnDestroy()
    {
        if (host != null) host.FrameStarted -= OnFrameStarted;
        GameStart.LevelLoading -= OnLevelLoading;
        GameStart.RunStarted -= OnRunStarted;
        GameStart.RunEnded -= OnRunEnded;
        LevelMgr.Stalled -= OnStalled;
    }
}
