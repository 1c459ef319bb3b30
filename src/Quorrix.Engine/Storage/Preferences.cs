using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// Integers and texts stored by key, kept across runs in "preferences.json" in the data folder.
/// Every change is written at once: to a temporary file in the same folder, flushed to disk, then
/// renamed over the old file, so a crash leaves either the old or the new file, never half of one.
/// Changes made inside a <see cref="Batch"/> are written together, in one such write, when it ends.
/// A key holds one type at a time; reading it as the other type gives the default.
/// </summary>
public static class Preferences
{
    /// <summary>Name of the preferences file inside the folder.</summary>
    public const string FileName = "preferences.json";

    /// <summary>Name of the temporary file a save writes before renaming it over <see cref="FileName"/>.</summary>
    public const string TemporaryFileName = FileName + ".tmp";

    private const string IntsMember = "ints";
    private const string StringsMember = "strings";

    private static readonly object gate = new();
    // Sorted lists rather than trees: a save walks them by index, which makes no enumerator (a tree's walks allocate).
    private static readonly SortedList<string, int> ints = new(StringComparer.Ordinal);
    private static readonly SortedList<string, string> strings = new(StringComparer.Ordinal);
    private static readonly ArrayBufferWriter<byte> buffer = new(1024);
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string? folder;
    // The file and its temporary beside it, for the folder in use: a save builds no path.
    private static string? savePath, temporaryPath;
    // One writer for every save, pointed at the buffer again each time.
    private static Utf8JsonWriter? saveWriter;
    private static bool savingDisabled;
    private static bool unsaved;
    private static int batchDepth;
    private static string? problem;

    /// <summary>
    /// Test hook: runs after the temporary file is written and flushed, just before it replaces the
    /// real file. Throwing from it simulates a crash between the write and the rename.
    /// </summary>
    internal static Action<string>? beforeReplace;

    /// <summary>
    /// Why changes are not reaching the disk (a full or read-only folder, a file that must not be
    /// overwritten), or null while saving works. The game shows it to the player; it is logged once.
    /// </summary>
    public static string? saveProblem { get { lock (gate) return problem; } }

    /// <summary>
    /// Starts a group of changes that is written as one atomic save when the returned batch is
    /// disposed: after a crash the file holds all of the group or none of it. Batches nest; the
    /// outermost one writes. Use it for every change of the player's data that spans several keys.
    /// </summary>
    public static PreferencesBatch Batch()
    {
        lock (gate)
        {
            batchDepth++;
            return new PreferencesBatch();
        }
    }

    /// <summary>True while a <see cref="Batch"/> is open.</summary>
    public static bool inBatch { get { lock (gate) return batchDepth > 0; } }

    internal static void EndBatch()
    {
        lock (gate)
        {
            if (batchDepth == 0) return;
            batchDepth--;
            if (batchDepth == 0 && unsaved && folder != null) Write();
        }
    }

    /// <summary>The folder the preferences file is in, or null before the first load.</summary>
    public static string? folderPath { get { lock (gate) return folder; } }

    /// <summary>Full path of the preferences file in use, or null before the first load.</summary>
    public static string? filePath { get { lock (gate) return savePath; } }

    /// <summary>
    /// Reads the preferences of the folder, dropping whatever was held before. A damaged file is
    /// moved aside and reported; the game then starts with empty preferences.
    /// </summary>
    public static void Load(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        lock (gate)
        {
            UseFolder(System.IO.Path.GetFullPath(folder));
            ints.Clear();
            strings.Clear();
            savingDisabled = false;
            unsaved = false;
            batchDepth = 0;
            problem = null;
            ReadFile();
        }
    }

    /// <summary>Stores an integer under the key (replacing a text stored there) and saves.</summary>
    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (ints.TryGetValue(key, out var old) && old == value && !unsaved) return;
            ints[key] = value;
            strings.Remove(key);
            Write();
        }
    }

    /// <summary>The integer stored under the key, or the default when the key is missing or holds a text.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>Stores a text under the key (replacing an integer stored there) and saves.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            EnsureLoaded();
            if (strings.TryGetValue(key, out var old) && old == value && !unsaved) return;
            strings[key] = value;
            ints.Remove(key);
            Write();
        }
    }

    /// <summary>The text stored under the key, or the default when the key is missing or holds an integer.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>True when the key holds a value of either type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            return ints.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    /// <summary>
    /// Keeps a stored text that could not be read under a key of its own, key + ".damaged-" + UTC
    /// yyyyMMddHHmmss (with "-2", "-3"… when taken), so that the save replacing it loses nothing;
    /// returns that key. Part of an open <see cref="Batch"/> like any other change.
    /// </summary>
    public static string KeepDamaged(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            EnsureLoaded();
            var stamp = key + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var aside = stamp;
            for (int n = 2; ints.ContainsKey(aside) || strings.ContainsKey(aside); n++)
                aside = stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SetString(aside, text);
            return aside;
        }
    }

    /// <summary>Removes the key and saves.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            EnsureLoaded();
            if (ints.Remove(key) | strings.Remove(key)) Write();
        }
    }

    /// <summary>Removes every key and saves.</summary>
    public static void DeleteAll()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (ints.Count == 0 && strings.Count == 0) return;
            ints.Clear();
            strings.Clear();
            Write();
        }
    }

    /// <summary>
    /// Writes the file now. Changes are already saved as they happen; this retries a save that
    /// failed before (for example on a full disk).
    /// </summary>
    public static void Save()
    {
        lock (gate)
        {
            EnsureLoaded();
            if (unsaved) Write();
        }
    }

    private static void EnsureLoaded()
    {
        // Used before the host loaded a folder: take the standard one rather than losing changes.
        if (folder == null)
        {
            UseFolder(DataFolder.Path);
            ReadFile();
        }
    }

    private static void UseFolder(string path)
    {
        folder = path;
        savePath = System.IO.Path.Combine(path, FileName);
        temporaryPath = System.IO.Path.Combine(path, TemporaryFileName);
    }

    private static void ReadFile()
    {
        var path = System.IO.Path.Combine(folder!, FileName);
        var temporary = System.IO.Path.Combine(folder!, TemporaryFileName);

        // A temporary file means a save was cut off before its rename; the real file still holds
        // the last complete save, so the leftover is dropped.
        if (File.Exists(temporary))
        {
            try
            {
                File.Delete(temporary);
                Log.Warning($"Preferences: removed the leftover temporary file '{temporary}' of an interrupted save; '{path}' stays in use.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Preferences: could not remove the leftover temporary file '{temporary}' of an interrupted save ({e.Message}); '{path}' stays in use.");
            }
        }

        if (Directory.Exists(path))
        {
            // A folder in the file's place may hold someone's data; it is neither read nor replaced.
            DisableSaving($"'{path}' is a folder, not a file");
            Log.Error($"Preferences file '{path}' is a folder, not a file; starting with empty preferences that will not be saved this session.");
            return;
        }
        if (!File.Exists(path)) return;

        string text;
        try
        {
            text = strictUtf8.GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException e)
        {
            SetAside(path, $"not valid UTF-8 at byte {e.Index}");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the unreadable file as it is: saving over it could lose everything in it.
            DisableSaving($"'{path}' could not be read ({e.Message})");
            Log.Error($"Preferences file '{path}' could not be read ({e.Message}); starting with empty preferences that will not be saved this session.");
            return;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];

        var damage = Parse(text);
        if (damage == null) return;

        ints.Clear();
        strings.Clear();
        SetAside(path, damage);
    }

    private static void DisableSaving(string reason)
    {
        savingDisabled = true;
        problem = reason;
    }

    /// <summary>Fills the tables from the file text; returns what is wrong with it, or null.</summary>
    private static string? Parse(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            return $"not valid JSON: {e.Message}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"the top level is {Describe(root.ValueKind)}, not an object";
            foreach (var member in root.EnumerateObject())
            {
                var table = member.Value;
                if (member.Name == IntsMember)
                {
                    if (table.ValueKind != JsonValueKind.Object) return $"\"{IntsMember}\" is {Describe(table.ValueKind)}, not an object";
                    foreach (var entry in table.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                            return $"\"{IntsMember}\".\"{entry.Name}\" is not a 32-bit integer";
                        ints[entry.Name] = value;
                    }
                }
                else if (member.Name == StringsMember)
                {
                    if (table.ValueKind != JsonValueKind.Object) return $"\"{StringsMember}\" is {Describe(table.ValueKind)}, not an object";
                    foreach (var entry in table.EnumerateObject())
                    {
                        if (entry.Value.ValueKind != JsonValueKind.String) return $"\"{StringsMember}\".\"{entry.Name}\" is not a text";
                        strings[entry.Name] = entry.Value.GetString()!;
                    }
                }
                else
                {
                    return $"unknown member \"{member.Name}\"";
                }
            }

            foreach (var key in ints.Keys)
            {
                if (strings.ContainsKey(key)) return $"key \"{key}\" is both an integer and a text";
            }
        }
        return null;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    private static void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";

        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The damaged file may still hold something worth recovering by hand; never save over it.
            DisableSaving($"the damaged '{path}' could not be moved aside ({e.Message})");
            Log.Error($"Preferences file '{path}' is damaged ({problem}) and could not be moved aside ({e.Message}); starting with empty preferences that will not be saved this session.");
            return;
        }
        Log.Error($"Preferences file '{path}' is damaged ({problem}); moved it to '{aside}' and started with empty preferences.");
    }

    private static void Write()
    {
        unsaved = true;
        if (savingDisabled || batchDepth > 0) return;

        var path = savePath!;
        var temporary = temporaryPath!;

        buffer.ResetWrittenCount();
        var json = saveWriter ??= new Utf8JsonWriter(buffer, writerOptions);
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteStartObject(IntsMember);
        var intKeys = ints.Keys;
        var intValues = ints.Values;
        for (int i = 0; i < intKeys.Count; i++) json.WriteNumber(intKeys[i], intValues[i]);
        json.WriteEndObject();
        json.WriteStartObject(StringsMember);
        var stringKeys = strings.Keys;
        var stringValues = strings.Values;
        for (int i = 0; i < stringKeys.Count; i++) json.WriteString(stringKeys[i], stringValues[i]);
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();

        try
        {
            WriteTemporary(temporary, buffer.WrittenSpan);
            beforeReplace?.Invoke(temporary);
            File.Move(temporary, path, overwrite: true);
            unsaved = false;
            if (problem != null)
            {
                problem = null;
                Log.Info($"Preferences are saved to '{path}' again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next change or Save() tries again. Reported once, not
            // on every save, until a save works again.
            TryDelete(temporary);
            if (problem != null) return;
            problem = $"'{path}' could not be written ({e.Message})";
            Log.Error($"Preferences could not be saved to '{path}' ({e.Message}); the changes are kept in memory until the next save.");
        }
    }

    /// <summary>Writes the bytes as the whole temporary file and flushes it to disk; the folder is made again if it went away.</summary>
    private static void WriteTemporary(string temporary, ReadOnlySpan<byte> bytes)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try { handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None); }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(folder!);
            handle = File.OpenHandle(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        using (handle)
        {
            RandomAccess.Write(handle, bytes, 0);
            RandomAccess.FlushToDisk(handle);
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
