using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Quorrix.Engine.UI;

/// <summary>
/// Loads sprites through <see cref="Resources"/> ("Sprites/button_green" is assets/Sprites/button_green.png), so
/// templates can bind <c>{"res": "Sprites/coin"}</c> to a <see cref="Sprite"/> field. Sizes and 9-slice borders come
/// from the folder's sprites.json when it lists the sprite, else from the PNG header.
/// </summary>
public static class SpriteLibrary
{
    private static readonly Dictionary<string, Dictionary<string, ManifestEntry>> manifests = new();

    private readonly record struct ManifestEntry(string file, int width, int height, Vector4 border);

#pragma warning disable CA2255 // the engine registers its own resource kinds when it loads
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.RegisterLoader<Sprite>(LoadFile, ".png");

    /// <summary>The sprite at a resource path, or null (logged by <see cref="Resources"/>) when there is none.</summary>
    public static Sprite? Load(string resourcePath) => Resources.Load<Sprite>(resourcePath);

    /// <summary>Forgets the manifests read so far (after the assets changed on disk).</summary>
    public static void ClearManifests() => manifests.Clear();

    /// <summary>The sprite for a PNG file, with its size and border from the folder's manifest when it is listed there.</summary>
    public static Sprite? LoadFile(string file)
    {
        var dir = Path.GetDirectoryName(file) ?? "";
        var spriteName = Path.GetFileNameWithoutExtension(file);
        int w = 0, h = 0;
        var border = Vector4.Zero;
        var manifest = Manifest(dir);
        if (manifest.TryGetValue(spriteName, out var entry) && string.Equals(entry.file, Path.GetFileName(file), StringComparison.Ordinal))
            (w, h, border) = (entry.width, entry.height, entry.border);
        if (w <= 0 || h <= 0)
        {
            if (!TryReadPngSize(file, out w, out h))
            {
                Log.Error($"Sprite {file} is not a readable PNG");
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
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
