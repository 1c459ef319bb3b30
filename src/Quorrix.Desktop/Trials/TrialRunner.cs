using Quorrix;

namespace Quorrix.Desktop.Trials;

/// <summary>
/// Plays trials one after another in this process over the headless host: the game boots once, then each trial
/// stores its variant and finale as the A/B values, seeds the random source, loads its level and lets its player
/// run it until the run ends or the frame budget is spent. Not thread-safe: the engine and the game are single
/// instances, so parallel trials run in separate processes.
/// </summary>
public sealed class TrialRunner : IDisposable
{
    private readonly EngineHost host;
    private readonly HeadlessBackend backend = new() { width = 540, height = 960 };
    private readonly ErrorCounter errors = new();
    private readonly GameBot bot;
    private readonly string dataDir;

    /// <summary>Boots the game headless with a fresh data folder under dataRoot (a temporary one when null).</summary>
    public TrialRunner(string? dataRoot = null)
    {
        dataDir = Path.Combine(dataRoot ?? Path.GetTempPath(), "quorrix-trials-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new EngineHost(backend);
        Preferences.Load(dataDir);
        Log.AddSink(errors);
        // Stored A/B values let the boot go on at once instead of waiting for the remote configuration.
        Preferences.SetString(SDKStyle.Instance!.level.key, "a");
        Preferences.SetString(SDKStyle.Instance.result.key, "boss");
        if (!GameLauncher.Start(null, null)) throw new InvalidOperationException("the game cannot start from the shipped assets");
        if (!host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 60 * 30))
            throw new InvalidOperationException("the game never became ready to play");
        bot = new SceneObject("Trial Bot").AddComponent<GameBot>();
        bot.input = backend.scripted;
        bot.drivesFlow = false;
    }

    /// <summary>The folder of this runner's preferences and log.</summary>
    public string dataFolder => dataDir;

    /// <summary>Plays one trial to its end (or its frame budget).</summary>
    public TrialResult Run(TrialCase trial)
    {
        var game = GameStart.Inst!;
        var sdk = SDKStyle.Instance!;
        Preferences.SetString(sdk.level.key, trial.variant);
        Preferences.SetString(sdk.result.key, trial.finale);
        LevelStyle.Inst.nextIndex = trial.level;
        if (backend.scripted.isPressed) backend.scripted.Release();
        host.Run(2); // the release is seen before the next run starts
        Random.InitState(trial.seed);
        game.PrePlay();
        var mgr = game.mgr;
        if (mgr?.chief == null) return new TrialResult(trial, TrialOutcome.Unfinished, 0, -1, "", 0, 1, "the level did not load");
        errors.Reset();
        bot.Begin(trial.player, trial.seed);
        game.RunPlay();
        int arrival = -1, frames = 0;
        while (frames < trial.maxFrames && game.state == eGameState.Fighting)
        {
            host.RunFrame();
            frames++;
            if (arrival < 0 && mgr.goal != null && mgr.goal.isTrigger) arrival = mgr.chief.hp;
        }
        var chief = mgr.chief;
        TrialOutcome outcome = game.state != eGameState.GameOver ? TrialOutcome.Unfinished
            : chief.state == eActorState.Win ? TrialOutcome.Win
            : mgr.stalled ? TrialOutcome.Stall
            : TrialOutcome.Loss;
        int stars = outcome == TrialOutcome.Win ? Math.Max(0, LevelStyle.Inst.GetLvData(trial.level).star) : 0;
        string note = outcome is TrialOutcome.Unfinished or TrialOutcome.Stall
            ? $"game {game.state}, chief {chief.state} at ({chief.pos.X:0.##}, {chief.pos.Y:0.##}, {chief.pos.Z:0.##}) hp {chief.hp}"
            : "";
        if (errors.first != null) note = (note.Length > 0 ? note + "; " : "") + "first error: " + Shorten(errors.first);
        var result = new TrialResult(trial, outcome, frames, arrival, chief.showTitle, stars, errors.count, note);
        // The trial needs no advert and no result screen: stop the result sequence so it cannot open the result
        // during the next trial.
        if (game.state == eGameState.GameOver) game.StopAllCoroutines();
        return result;
    }

    private static string Shorten(string s)
    {
        int nl = s.IndexOf('\n');
        if (nl >= 0) s = s[..nl];
        return s.Length > 160 ? s[..160] : s;
    }

    public void Dispose()
    {
        Log.RemoveSink(errors);
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Counts the error lines of the current trial and keeps the first.</summary>
    private sealed class ErrorCounter : ILogSink
    {
        public int count;
        public string? first;

        public void Reset()
        {
            count = 0;
            first = null;
        }

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            count++;
            first ??= message;
        }
    }
}
