using Quorrix.Engine;
using Quorrix.Engine.Raylib;

namespace Quorrix.Bench;

/// <summary>
/// The real window set up to play one level from the hall (run under xvfb-run without a display): a fresh data
/// folder holding the level as the stored start, scripted touch input for a <see cref="RunDriver"/>, the
/// random state fixed and frames paced at 60 a second, so the run moves through the level at its real speed.
/// Shared by the window benchmarks; disposing closes the window and deletes the data folder.
/// </summary>
internal sealed class WindowLevelRun : IDisposable
{
    private readonly string data;

    public RaylibBackend backend { get; }
    public EngineHost host { get; }
    public RunDriver driver { get; }

    /// <summary>"LEVEL", or "LEVEL, the densest level (N placed objects)" when the level was chosen for it.</summary>
    public string description { get; }

    private WindowLevelRun(string data, RaylibBackend backend, EngineHost host, RunDriver driver, string description)
    {
        this.data = data;
        this.backend = backend;
        this.host = host;
        this.driver = driver;
        this.description = description;
    }

    /// <summary>Opens the window on the hall of the named level (or the densest); null, with the reason printed, when the name is not a level.</summary>
    public static WindowLevelRun? Open(string mode, string? levelName)
    {
        var (level, objects) = levelName != null ? (levelName, -1) : GameBench.DensestLevel();
        var data = Directory.CreateTempSubdirectory($"quorrix-bench-{mode}").FullName;
        var input = new ScriptedInput();
        var backend = new RaylibBackend(new RaylibOptions { extraInput = input, vsync = false });
        var host = new EngineHost(backend);
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        try { GameBench.StoreStartLevel(level); }
        catch (ArgumentException e)
        {
            Console.WriteLine($"{mode}: {e.Message}");
            host.Dispose();
            Directory.Delete(data, true);
            return null;
        }
        Quorrix.Engine.Random.InitState(7);
        Application.targetFrameRate = 60;
        Resources.Load<Template>("Hall")!.Instantiate();
        string description = objects >= 0 ? $"{level}, the densest level ({objects} placed objects)" : level;
        return new WindowLevelRun(data, backend, host, new RunDriver(input), description);
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }
}
