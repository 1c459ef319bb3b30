using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorrix;

/// <summary>
/// The simulated SDKs' shared event log: each event becomes one JSON line in "events.jsonl" in the data folder
/// (and a debug line in the log). The file is bounded: when a line would take it past <see cref="maxBytes"/> it is
/// renamed to "events.1.jsonl" (replacing the previous one) and a new file is started. Any SDK or service may
/// append; a write that fails is reported once and the game goes on.
/// </summary>
public static class EventLog
{
    /// <summary>Name of the current log file in the data folder.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>Name the full file is moved to when it is rotated.</summary>
    public const string RotatedName = "events.1.jsonl";

    /// <summary>Size at which the file is rotated (4 MB unless a test sets less).</summary>
    public static long maxBytes = 4L * 1024 * 1024;

    /// <summary>The folder written to; the preferences' folder when not set.</summary>
    public static string? folder;

    private static readonly System.Buffers.ArrayBufferWriter<byte> buffer = new();
    private static bool failureReported;

    /// <summary>The full path of the current log file.</summary>
    public static string path => Path.Combine(Folder(), FileName);

    private static string Folder()
    {
        if (!string.IsNullOrEmpty(folder)) return folder;
        var prefs = Preferences.filePath;
        return prefs != null ? Path.GetDirectoryName(prefs)! : DataFolder.Path;
    }

    /// <summary>
    /// Appends one event: the SDK that received it ("analytics", "social", "attribution", "publisher", ...), the
    /// kind of event within that SDK, its name and its parameters (may be null).
    /// </summary>
    public static void Append(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, string>>? data = null)
    {
        string line = Format(sdk, kind, name, data);
        Log.Debug("[events] " + line);
        Write(line);
    }

    /// <summary>The JSON line of an event (without the line break).</summary>
    public static string Format(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, string>>? data)
    {
        buffer.ResetWrittenCount();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", SDKStyle.TimeStr);
            w.WriteNumber("ts", SDKStyle.Timestamp);
            w.WriteNumber("frame", Time.frameCount);
            w.WriteString("sdk", sdk);
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("params");
            if (data != null)
                foreach (var (k, v) in data) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void Write(string line)
    {
        string file = path;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var info = new FileInfo(file);
            int bytes = Encoding.UTF8.GetByteCount(line) + 1;
            if (info.Exists && info.Length > 0 && info.Length + bytes > maxBytes)
                File.Move(file, Path.Combine(info.DirectoryName!, RotatedName), overwrite: true);
            File.AppendAllText(file, line + "\n");
            failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failureReported) return;
            failureReported = true;
            Log.Warning($"Event log: could not write to '{file}' ({e.Message}); events are only in the log until it works again.");
        }
    }

    /// <summary>Renders an integer parameter as plain decimal digits.</summary>
    public static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);
}
