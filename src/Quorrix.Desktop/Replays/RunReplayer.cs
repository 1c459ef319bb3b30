using System.Numerics;
using Quorrix;

namespace Quorrix.Desktop.Replays;

/// <summary>
/// Plays a recorded run again: the level, variant and finale of the record are set before the game starts, the level
/// is loaded with the recorded seed, every frame gets its recorded length and pointer state, and the run starts in
/// the recorded frame. When the run ends it says whether it ended as recorded, and the program quits.
/// </summary>
public sealed class RunReplayer : Behaviour
{
    private RunRecord record = null!;
    private HeadlessBackend backend = null!;
    private EngineHost host = null!;
    private int frame = -1;
    private bool started;

    /// <summary>How the replayed run ended ("" while it goes on).</summary>
    public string outcome { get; private set; } = "";

    /// <summary>The replayed run's fixed steps.</summary>
    public int steps { get; private set; }

    /// <summary>True once the run ended as the record says (same outcome after the same number of steps).</summary>
    public bool same { get; private set; }

    /// <summary>Stores the record's level, variant and finale as the progress and A/B values (before the game starts).</summary>
    public static void Prepare(RunRecord record)
    {
        var sdk = SDKStyle.Instance;
        if (sdk != null)
        {
            Preferences.SetString(sdk.level.key, record.variant);
            Preferences.SetString(sdk.result.key, record.result);
        }
    }

    public static RunReplayer Attach(EngineHost host, HeadlessBackend backend, RunRecord record)
    {
        var r = new SceneObject("Run Replayer").AddComponent<RunReplayer>();
        DontDestroyOnLoad(r.sceneObject);
        r.record = record;
        r.backend = backend;
        r.host = host;
        host.FrameStarted += r.OnFrameStarted;
        GameStart.LevelLoading += r.OnLevelLoading;
        GameStart.RunEnded += r.OnRunEnded;
        return r;
    }

    private void OnLevelLoading()
    {
        if (frame >= 0) return; // only the first level load is the recorded one
        Random.InitState(record.seed);
        frame = 0;
    }

    private void OnFrameStarted()
    {
        if (frame < 0 || outcome.Length > 0) return;
        if (frame >= record.frames.Count)
        {
            Log.Warning($"Replay: the record ended after {record.frames.Count} frames but the run goes on");
            Application.Quit();
            return;
        }
        var f = record.frames[frame];
        backend.frameTime = f.dt > 0f ? f.dt : 1f / 60f;
        var input = backend.scripted;
        // Before the run starts the hall is left alone: the run is started by the replay, not by a recorded click.
        bool inRun = frame >= record.runFrame;
        input.MoveTo(new Vector2(f.x, f.y));
        if (inRun && f.down) input.Press();
        else input.Release();
        if (frame == record.runFrame && !record.runAfterFixed) StartRun();
        frame++;
    }

    protected override void Update()
    {
        if (frame - 1 == record.runFrame && record.runAfterFixed) StartRun();
    }

    private void StartRun()
    {
        if (started) return;
        started = true;
        GameStart.Inst?.RunPlay();
    }

    private void OnRunEnded(bool win)
    {
        var mgr = GameStart.Inst?.mgr;
        outcome = win ? "win" : mgr != null && mgr.stalled ? "stall" : "loss";
        steps = mgr != null ? (int)MathF.Round(mgr.playTime * 60f) : 0;
        same = outcome == record.outcome && steps == record.steps;
        string text = $"Replay: level {record.level}{record.variant} ({record.finale}) ended as {outcome} after {steps} steps; the record says {record.outcome} after {record.steps}";
        if (same) Log.Info(text + " (the same)");
        else Log.Warning(text + " (it differs)");
        Application.Quit();
    }

    protected override void OnDestroy()
    {
        host.FrameStarted -= OnFrameStarted;
        GameStart.LevelLoading -= OnLevelLoading;
        GameStart.RunEnded -= OnRunEnded;
    }
}
