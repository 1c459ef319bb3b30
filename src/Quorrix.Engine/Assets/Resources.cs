namespace Quorrix.Engine;

/// <summary>
/// Loads resources by path under the assets folder, without extension: "Levels/Level_3_a", "LevelStyle",
/// "Materials/blue", "Sprites/coin". Results are cached per path and type. Built in: <see cref="Template"/>s
/// and configuration assets (a .json of one object's fields, bound to any class with a parameterless
/// constructor). Other kinds (textures, audio clips...) come from loaders registered with
/// <see cref="RegisterLoader{T}"/>. A missing resource is logged and gives null.
/// </summary>
public static class Resources
{
    private static string? rootFolder;
    private static readonly Dictionary<(string path, Type type), object?> cache = new();
    private static readonly HashSet<(string path, Type type)> loading = new();
    private static readonly List<ResourceLoader> loaders = new();

    // Loads may run on a second thread while the window opens (ResourcePreload); one load at a time, and the
    // cache and loaders change only under this lock. Held across nested loads (a template's nested templates).
    private static readonly object gate = new();

    /// <summary>
    /// The assets folder. By default the "assets" folder next to the executable, else the first "assets"
    /// folder found walking up from the current directory. Setting it clears the cache.
    /// </summary>
    public static string root
    {
        get => rootFolder ??= FindDefaultRoot();
        set
        {
            lock (gate)
            {
                rootFolder = Path.GetFullPath(value);
                ClearCache();
            }
        }
    }

    /// <summary>Goes back to the default assets folder (and clears the cache).</summary>
    public static void ResetRoot()
    {
        lock (gate)
        {
            rootFolder = null;
            ClearCache();
        }
    }

    /// <summary>Forgets every loaded resource; the next load reads the file again.</summary>
    public static void ClearCache()
    {
        lock (gate) cache.Clear();
    }

    /// <summary>
    /// Registers a loader for resources of type T stored in files with the given extensions (".png").
    /// The loader gets the full file path and returns the resource, or null after logging why. Loaders
    /// registered later are tried first; registering again for a type and extension replaces the earlier one;
    /// built-in JSON loading comes after every registered loader.
    /// </summary>
    public static void RegisterLoader<T>(Func<string, T?> load, params string[] extensions) where T : class
    {
        if (extensions.Length == 0) throw new ArgumentException("A loader needs at least one file extension", nameof(extensions));
        var exts = extensions.Select(e => e.StartsWith('.') ? e : "." + e).ToArray();
        lock (gate) Register(typeof(T), exts, path => load(path));
    }

    private static void Register(Type type, string[] exts, Func<string, object?> load)
    {
        // Registering again for a type and extension replaces the earlier loader instead of stacking up.
        for (int i = loaders.Count - 1; i >= 0; i--)
        {
            var old = loaders[i];
            if (old.type != type || !old.extensions.Intersect(exts).Any()) continue;
            var left = old.extensions.Except(exts).ToArray();
            if (left.Length == 0) loaders.RemoveAt(i);
            else loaders[i] = new ResourceLoader(old.type, left, old.load);
        }
        loaders.Add(new ResourceLoader(type, exts, load));
        ClearCache();
    }

    /// <summary>Removes the loaders registered for exactly type T.</summary>
    public static void RemoveLoaders<T>() where T : class
    {
        lock (gate)
        {
            loaders.RemoveAll(l => l.type == typeof(T));
            ClearCache();
        }
    }

    /// <summary>The resource of type T at path, or null (logged) when there is none.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The resource of the given type at path, or null (logged) when there is none.</summary>
    public static object? Load(string path, Type type)
    {
        if (!IsValidPath(path))
        {
            Log.Error($"Resources.Load: invalid path '{path}'");
            return null;
        }
        var key = (path, type);
        lock (gate)
        {
            if (cache.TryGetValue(key, out var cached)) return cached;
            if (!loading.Add(key))
            {
                Log.Error($"Resources.Load: {type.Name} at '{path}' refers to itself");
                return null;
            }
            try
            {
                var value = LoadUncached(path, type);
                cache[key] = value;
                return value;
            }
            finally { loading.Remove(key); }
        }
    }

    /// <summary>True when the resource is already loaded (or known to be missing), so a load would not read a file.</summary>
    public static bool IsCached(string path, Type type)
    {
        lock (gate) return cache.ContainsKey((path, type));
    }

    /// <summary>Every resource of type T under folder ("" for all), in path order. Files of other kinds are skipped.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder = folder.Trim('/');
        if (folder.Length > 0 && !IsValidPath(folder))
        {
            Log.Error($"Resources.LoadAll: invalid path '{folder}'");
            return Array.Empty<T>();
        }
        var dir = folder.Length == 0 ? root : FullPath(folder);
        if (!Directory.Exists(dir)) return Array.Empty<T>();
        HashSet<string> extensions;
        lock (gate) extensions = new HashSet<string>(loaders.Where(l => typeof(T).IsAssignableFrom(l.type)).SelectMany(l => l.extensions), StringComparer.Ordinal);
        bool json = typeof(T) == typeof(Template) || ConfigAsset.CanBind(typeof(T));
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var ext = Path.GetExtension(file);
            var rel = ResourcePathOf(file);
            if (rel == null) continue;
            if (extensions.Contains(ext) || (json && ext == ".json" && JsonFileHolds(file, typeof(T)))) paths.Add(rel);
        }
        var result = new List<T>();
        foreach (var p in paths)
            if (Load(p, typeof(T)) is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>True when some file exists at path (any extension).</summary>
    public static bool Exists(string path)
    {
        if (!IsValidPath(path)) return false;
        var full = FullPath(path);
        // Templates refer to many resources by path; the kinds that can be loaded answer with one file check each,
        // so a folder of a hundred files is not listed again for every reference. Only a miss lists the folder.
        if (File.Exists(full + ".json")) return true;
        lock (gate)
        {
            foreach (var loader in loaders)
                foreach (var ext in loader.extensions)
                    if (ext.LastIndexOf('.') == 0 && File.Exists(full + ext)) return true;
        }
        var dir = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        if (!Directory.Exists(dir)) return false;
        foreach (var file in Directory.EnumerateFiles(dir, name + ".*"))
            if (Path.GetFileNameWithoutExtension(file) == name) return true;
        return false;
    }

    /// <summary>Instantiates the template at path under parent; null (logged) when there is no such template.</summary>
    public static SceneObject? Instantiate(string path, Transform? parent = null) => Load<Template>(path)?.Instantiate(parent);

    /// <summary>
    /// A resource path is relative, uses '/' and has no empty, "." or ".." segment, so assets can never name
    /// files outside the assets folder.
    /// </summary>
    public static bool IsValidPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.IndexOfAny(new[] { '\\', ':', '*', '?', '\0' }) >= 0 || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/'))
            if (part.Length == 0 || part == "." || part == "..") return false;
        return true;
    }

    internal static bool ExistsWithExtension(string path, string extension) =>
        IsValidPath(path) && File.Exists(FullPath(path) + extension);

    internal static string FullPath(string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The resource path of a file under the root (no extension, '/' separators), or null when outside it.</summary>
    internal static string? ResourcePathOf(string file)
    {
        var rel = Path.GetRelativePath(root, file);
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) return null;
        var ext = Path.GetExtension(rel);
        if (ext.Length > 0) rel = rel[..^ext.Length];
        return rel.Replace(Path.DirectorySeparatorChar, '/');
    }

    private static object? LoadUncached(string path, Type type)
    {
        var full = FullPath(path);
        for (int i = loaders.Count - 1; i >= 0; i--)
        {
            var loader = loaders[i];
            if (!type.IsAssignableFrom(loader.type)) continue;
            foreach (var ext in loader.extensions)
            {
                if (!File.Exists(full + ext)) continue;
                try
                {
                    var value = loader.load(full + ext);
                    if (value == null) Log.Error($"Resources.Load: could not load {type.Name} at '{path}'");
                    return value;
                }
                catch (Exception e)
                {
                    Log.Error($"Resources.Load: could not load {type.Name} at '{path}': {e.Message}");
                    return null;
                }
            }
        }
        bool template = type == typeof(Template);
        if ((template || ConfigAsset.CanBind(type)) && File.Exists(full + ".json"))
        {
            string text;
            try { text = File.ReadAllText(full + ".json"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Resources.Load: could not read '{path}': {e.Message}");
                return null;
            }
            return template ? TemplateParser.Parse(path, text) : ConfigAsset.Load(path, type, text);
        }
        Log.Error($"Resources.Load: no {type.Name} at '{path}'");
        return null;
    }

    private static bool JsonFileHolds(string file, Type type)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file), TemplateParser.JsonOptions);
            var kind = AssetCheck.Classify(doc.RootElement, out var typeName);
            if (type == typeof(Template)) return kind == JsonAssetKind.Template;
            if (kind != JsonAssetKind.Configuration) return kind == JsonAssetKind.Data;
            return TypeIndex.FindCreatable(typeName!, type, out _) != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            return true; // let Load report it
        }
    }

    private static string FindDefaultRoot()
    {
        var next = Path.Combine(AppContext.BaseDirectory, "assets");
        if (HasAssetsFolder(AppContext.BaseDirectory)) return Path.GetFullPath(next);
        var cwd = Directory.GetCurrentDirectory();
        for (var dir = new DirectoryInfo(cwd); dir != null; dir = dir.Parent)
            if (HasAssetsFolder(dir.FullName)) return Path.Combine(dir.FullName, "assets");
        Log.Warning($"Resources: no assets folder next to the executable or above '{cwd}'; using '{next}'");
        return Path.GetFullPath(next);
    }

    /// <summary>Exact, case-sensitive name, so source folders called "Assets" never count on case-insensitive disks.</summary>
    private static bool HasAssetsFolder(string dir)
    {
        try { return Directory.EnumerateDirectories(dir).Any(d => Path.GetFileName(d) == "assets"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
