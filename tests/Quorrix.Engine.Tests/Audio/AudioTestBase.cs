namespace Quorrix.Engine.Tests.Audio;

/// <summary>A headless host with a silent device, a log sink and a folder of generated clips.</summary>
public abstract class AudioTestBase : IDisposable
{
    protected readonly EngineHost host = new();
    protected readonly SilentAudioDevice device = new();
    protected readonly MemorySink log = new();
    protected readonly string folder = Path.Combine(Path.GetTempPath(), "quorrix-audio-" + Guid.NewGuid().ToString("N"));

    protected AudioTestBase()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
        AudioManager.device = device;
        host.headless!.frameTime = 0.1f;
    }

    public virtual void Dispose()
    {
        host.Dispose();
        Log.RemoveSink(log);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A clip of the given length whose name is <paramref name="name"/>.</summary>
    protected AudioClip Clip(string name, float seconds = 0.5f) =>
        AudioManager.GetClip(TestWav.Write(Path.Combine(folder, name + ".wav"), seconds));

    /// <summary>Registers an item with one clip of the same name.</summary>
    protected AudioItem Item(string name, string category = AudioCategory.Sound, float seconds = 0.5f, bool loop = false)
    {
        var item = new AudioItem(name, category, Clip(name, seconds)) { loop = loop };
        AudioManager.RegisterItem(item);
        return item;
    }

    protected IEnumerable<string> Problems =>
        log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error).Select(e => e.Message);
}
