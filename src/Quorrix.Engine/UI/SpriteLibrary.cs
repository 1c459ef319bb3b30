using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.UI;

/// <summary>
/// Finds sprites by resource path ("Sprites/button_green" is assets/Sprites/button_green.png). Sizes and 9-slice
/// borders come from the folder's sprites.json when it lists the sprite, else from the PNG header. Sprites are
/// cached; a missing file is logged once and gives null.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Sprite?> cache = new();
    private static readonly Dictionary<string, Dictionary<string, ManifestEntry>> manifests = new();
    private static string? root;

    private readonly record struct ManifestEntry(string file, int width, int height, Vector4 border);

    /// <summary>The assets folder; found next to the program or in a parent folder of it when not set.</summary>
    public static string assetsRoot
    {
        get => root ??= FindAssetsRoot();
        set { root = value; cache.Clear(); manifests.Clear(); }
    }

    /// <summary>The sprite at a resource path, or null when it cannot be found (logged once per path).</summary>
    public static Sprite? Load(string resourcePath)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return null;
        if (cache.TryGetValue(resourcePath, out var cached)) return cached;
        var sprite = LoadUncached(resourcePath);
        cache[resourcePath] = sprite;
        return sprite;
    }

    private static Sprite? LoadUncached(string resourcePath)
    {
        var rel = resourcePath.Replace('\\', '/').Trim('/');
        if (rel.Contains("..", StringComparison.Ordinal))
        {
            Log.Error($"Sprite '{resourcePath}': resource paths may not leave the assets folder");
            return null;
        }
        if (rel.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) rel = rel[..^4];
        var folder = Path.GetDirectoryName(rel) ?? "";
        var spriteName = Path.GetFileName(rel);
        var dir = Path.Combine(assetsRoot, folder);
        var manifest = Manifest(dir);
        string file = Path.Combine(dir, spriteName + ".png");
        int w = 0, h = 0;
        var border = Vector4.Zero;
        if (manifest.TryGetValue(spriteName, out var entry))
        {
            file = Path.Combine(dir, entry.file);
            (w, h, border) = (entry.width, entry.height, entry.border);
        }
        if (!File.Exists(file))
        {
            Log.Warning($"Sprite '{resourcePath}' not found at {file}; the image draws its plain colour");
            return null;
        }
        if (w <= 0 || h <= 0)
        {
            if (!TryReadPngSize(file, out w, out h))
            {
                Log.Warning($"Sprite '{resourcePath}': {file} is not a readable PNG; the image draws its plain colour");
                return null;
            }
        }
        return new Sprite { name = spriteName, texturePath = file, rect = new Rect(0, 0, w, h), border = border };
    }

    private static Dictionary<string, ManifestEntry> Manifest(string dir)
    {
        if (manifests.TryGetValue(dir, out var m)) return m;
        m = new Dictionary<string, ManifestEntry>();
        manifests[dir] = m;
        var path = Path.Combine(dir, "sprites.json");
        if (!File.Exists(path)) return m;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var n = s.GetProperty("name").GetString() ?? "";
                var file = s.TryGetProperty("file", out var f) ? f.GetString() ?? n + ".png" : n + ".png";
                int w = s.TryGetProperty("width", out var wv) ? wv.GetInt32() : 0;
                int h = s.TryGetProperty("height", out var hv) ? hv.GetInt32() : 0;
                var border = Vector4.Zero;
                if (s.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (n.Length > 0) m[n] = new ManifestEntry(file, w, h, border);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"Sprite manifest {path} is damaged ({e.Message}); sizes come from the PNG files and borders are zero");
        }
        return m;
    }

    /// <summary>Reads the width and height from a PNG file's header.</summary>
    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            using var fs = File.OpenRead(file);
            Span<byte> head = stackalloc byte[24];
            if (fs.Read(head) < 24 || head[0] != 0x89 || head[1] != (byte)'P') return false;
            width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
            height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
    }

    private static string FindAssetsRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var candidate = Path.Combine(d.FullName, "assets");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
