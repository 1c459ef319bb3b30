namespace Quorrix.Engine.Tests.Assets;

/// <summary>A temporary assets folder made the resource root, with a log sink to read the messages.</summary>
internal sealed class AssetFolder : IDisposable
{
    public string root { get; } = Path.Combine(Path.GetTempPath(), "quorrix-assets-" + Guid.NewGuid().ToString("N"));
    public MemorySink log { get; } = new();

    public AssetFolder()
    {
        Directory.CreateDirectory(root);
        Resources.root = root;
        TemplateErrors.strict = false;
        TemplateErrors.Clear();
        Log.AddSink(log);
    }

    /// <summary>Writes a file at a resource path plus extension ("Prefabs/gate.json").</summary>
    public void Write(string relativeFile, string text)
    {
        var full = Path.Combine(root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>The error messages logged so far.</summary>
    public List<string> errors => log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Log.RemoveSink(log);
        TemplateErrors.strict = false;
        TemplateErrors.Clear();
        Resources.ResetRoot();
        Layers.Reset();
        Directory.Delete(root, recursive: true);
    }
}
