namespace Quorrix.Tests.Support;

/// <summary>
/// A headless host over the shipped assets with an empty data folder and a log recorder; the game's singletons
/// are reset before and after.
/// </summary>
public class GameFixture : IDisposable
{
    public readonly EngineHost host = new();
    public readonly MemorySink log = new();
    public readonly string data = Path.Combine(Path.GetTempPath(), "quorrix-test-" + Guid.NewGuid().ToString("N"));

    public GameFixture()
    {
        Directory.CreateDirectory(data);
        Preferences.Load(data);
        Resources.ResetRoot();
        Resources.ClearCache();
        ProcessState.Reset();
        Log.AddSink(log);
    }

    /// <summary>True when some log line starts with the text.</summary>
    public bool Logged(string start) => log.Messages.Any(m => m.StartsWith(start, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        Log.RemoveSink(log);
        host.Dispose();
        ProcessState.Reset();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }
}
