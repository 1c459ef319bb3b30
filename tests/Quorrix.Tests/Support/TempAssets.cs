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

    /// <summary>The repository's assets folder.</summary>
    public static readonly string repositoryAssets = FindRepositoryAssets();

    /// <summary>
    /// A temporary assets and data folder; with <paramref name="useRepositoryAssets"/> Resources reads the
    /// repository's assets instead (the data folder stays temporary).
    /// </summary>
    public TempAssets(bool useRepositoryAssets = false)
    {
        data = Path.Combine(root, "_data");
        Directory.CreateDirectory(data);
        Resources.root = useRepositoryAssets ? repositoryAssets : root;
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

    /// <summary>Copies every file of the repository's assets into the temporary assets folder, to damage some of them.</summary>
    public TempAssets CopyAllFromRepository()
    {
        foreach (var file in Directory.EnumerateFiles(repositoryAssets, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(repositoryAssets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Resources.ClearCache();
        return this;
    }

    /// <summary>Removes a file (path with extension) from the temporary assets folder.</summary>
    public TempAssets Delete(string path)
    {
        File.Delete(Path.Combine(root, path));
        Resources.ClearCache();
        return this;
    }

    /// <summary>Copies a file of the repository's assets (path with extension) into the temporary assets folder.</summary>
    public TempAssets CopyFromRepository(string path) => Write(path, File.ReadAllText(Path.Combine(repositoryAssets, path)));

    private static string FindRepositoryAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorrix.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        Resources.ResetRoot();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
