namespace Quorrix.Tests.Support;

/// <summary>
/// A throw-away assets folder and data folder for one test: files are written on demand, Resources and
/// Preferences point at them, and everything is put back on dispose.
/// </summary>
public sealed class TempAssets : IDisposable
{
    public readonly string root = Path.Combine(Path.GetTempPath(), "quorrix-assets-" + Guid.NewGuid().ToString("N"));
    public readonly string data;
    public readonly MemorySink log = new();

    public TempAssets()
    {
        data = Path.Combine(root, "_data");
        Directory.CreateDirectory(data);
        Resources.root = root;
        Preferences.Load(data);
        Log.AddSink(log);
    }

    /// <summary>Writes a file under the assets folder (path with extension).</summary>
    public TempAssets Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Resources.ResetRoot();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
