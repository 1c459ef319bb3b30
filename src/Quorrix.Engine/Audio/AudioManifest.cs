/*
 * Turns an audio manifest on disk into a list of items, logging problems instead of failing on an
 * unreadable file or malformed JSON. Read deals with the file and the shape of its root, then
 * hands the array entries one by one to ReadItem, which returns a finished item or null. ReadItem
 * first gathers settings in whatever order they appear, and only then resolves the file names to
 * clips through AudioManager.GetClip. Number and Bad give the settings one shared rule: a value of
 * the wrong kind is logged and the field stays untouched.
 */
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Reads audio.json: <c>{"items":[{"name":"coin","file":"coin.wav","category":"Sound","length":0.2,"loop":false}]}</c>
/// plus optional item settings. Files are relative to the manifest and must stay inside its folder. A bad entry is
/// reported with the file and item and skipped; a bad setting is reported and left at its default.
/// </summary>
internal static class AudioManifest
{
    /// <summary>
    /// Returns an empty list when the file cannot be read, parsed or recognised, so only the log
    /// tells those cases from an empty manifest. Items keep the manifest's order, and repeated
    /// names are not merged here.
    /// </summary>
    public static List<AudioItem> Read(string manifestPath)
    {
        var result = new List<AudioItem>();
        string text;
        try { text = File.ReadAllText(manifestPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AudioManager: cannot read '{manifestPath}': {e.Message}");
            return result;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            Log.Error($"AudioManager: '{manifestPath}' is not valid JSON: {e.Message}");
            return result;
        }

        // The elements read below borrow the document's memory, so it is disposed only after the
        // last entry is converted. Strings taken with GetString outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            JsonElement list;
            // A bare array at the root is accepted as well as an object with "items".
            if (root.ValueKind == JsonValueKind.Array) list = root;
            else if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("items", out list) && list.ValueKind == JsonValueKind.Array) { }
            else
            {
                Log.Error($"AudioManager: '{manifestPath}' has no \"items\" array");
                return result;
            }

            // Made absolute so that the prefix test in ReadItem compares two full paths.
            string folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(manifestPath)) ?? ".");
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                // The index also advances for skipped entries, so a logged number is the
                // zero-based position in the JSON array.
                var item = ReadItem(entry, manifestPath, folder, index++);
                if (item != null) result.Add(item);
            }
        }
        return result;
    }

    private static AudioItem? ReadItem(JsonElement entry, string manifest, string folder, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"AudioManager: '{manifest}': entry {index} is not an object; skipped");
            return null;
        }
        // Looked up ahead of the settings loop because the log messages there quote the name,
        // which may come last in the entry.
        string? name = entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"AudioManager: '{manifest}': entry {index} has no name; skipped");
            return null;
        }

        var item = new AudioItem { name = name };
        var files = new List<string>();
        // Held back until the loop ends, since "length" may precede the files and applies only
        // when there is a single one.
        float declaredLength = 0f;
        string where = $"AudioManager: '{manifest}': item '{name}'";

        // Property names are case-sensitive. A repeated setting overwrites the earlier value,
        // while "file" and "files" both add to one list.
        foreach (var p in entry.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "name": break;
                case "file":
                    if (v.ValueKind == JsonValueKind.String) files.Add(v.GetString()!);
                    else Bad(where, p.Name, v);
                    break;
                case "files":
                    if (v.ValueKind == JsonValueKind.Array)
                        foreach (var f in v.EnumerateArray())
                            if (f.ValueKind == JsonValueKind.String) files.Add(f.GetString()!); else Bad(where, p.Name, f);
                    else Bad(where, p.Name, v);
                    break;
                case "category":
                    if (v.ValueKind == JsonValueKind.String) item.category = v.GetString()!;
                    else Bad(where, p.Name, v);
                    break;
                case "length": Number(where, p, ref declaredLength); break;
                case "loop":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) item.loop = v.GetBoolean();
                    else Bad(where, p.Name, v);
                    break;
                case "volume": Number(where, p, ref item.volume); break;
                case "pitchMin": Number(where, p, ref item.pitchMin); break;
                case "pitchMax": Number(where, p, ref item.pitchMax); break;
                case "minTimeBetweenPlays": Number(where, p, ref item.minTimeBetweenPlays); break;
                case "spatialBlend": Number(where, p, ref item.spatialBlend); break;
                case "minDistance": Number(where, p, ref item.minDistance); break;
                case "maxDistance": Number(where, p, ref item.maxDistance); break;
                default:
                    Log.Error($"{where}: unknown setting '{p.Name}'; ignored");
                    break;
            }
        }
        // Checked after the loop because the two limits can come in either order. With pitchMin
        // 1.2 and pitchMax 1.0, both end at 1.2.
        if (item.pitchMax < item.pitchMin) item.pitchMax = item.pitchMin;

        if (files.Count == 0)
        {
            Log.Error($"{where}: no file; skipped");
            return null;
        }
        foreach (string file in files)
        {
            // Resolves any ".." before the test below. Combine returns a rooted file name
            // unchanged, so absolute paths face the same test.
            string full = Path.GetFullPath(Path.Combine(folder, file));
            // The added separator stops a sibling with the same beginning from matching: for
            // folder "/a/sfx", "/a/sfx2/x.wav" is refused.
            if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                Log.Error($"{where}: file '{file}' is outside the manifest's folder; skipped");
                continue;
            }
            if (!File.Exists(full))
            {
                Log.Error($"{where}: file '{file}' not found");
                continue;
            }
            // One declared length cannot describe several clips, so it is passed on only for a
            // single listed file. Listed files count even when skipped: two names with one missing
            // still pass 0.
            item.clips.Add(AudioManager.GetClip(full, files.Count == 1 ? declaredLength : 0f));
        }
        // One usable file is enough to keep the item; the others have been logged already.
        if (item.clips.Count == 0)
        {
            Log.Error($"{where}: no playable file; skipped");
            return null;
        }
        return item;
    }

    /// <summary>
    /// Writes the field only on success, which is what preserves its default. A quoted number such
    /// as "0.5" is refused, and the finite check catches literals too large for a float, such as
    /// 1e99.
    /// </summary>
    private static void Number(string where, JsonProperty p, ref float field)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f)) field = f;
        else Bad(where, p.Name, p.Value);
    }

    private static void Bad(string where, string setting, JsonElement value) =>
        Log.Error($"{where}: bad value {value.GetRawText()} for '{setting}'; default kept");
}
