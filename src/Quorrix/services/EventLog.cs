using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Quorrix;

/// <summary>
/// The simulated SDKs' shared event log: each event becomes one JSON line in "events.jsonl" in the data folder
/// (and a debug line in the log). The file is bounded: when a line would take it past <see cref="maxBytes"/> it is
/// renamed to "events.1.jsonl" (replacing the previous one) and a new file is started. Any SDK or service may
/// append; a write that fails is reported once and the game goes on. The file is kept open between events.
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

    // "[events] " and the JSON line are written into one kept buffer; the file stays open between events, so an
    // event costs the one string its debug line needs and nothing else.
    private static readonly byte[] logPrefix = "[events] "u8.ToArray();
    private static readonly byte[] lineBreak = "\n"u8.ToArray();
    private static readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(1024);
    private static Utf8JsonWriter? writer;
    private static bool failureReported;

    private static string? pathFolder, cachedPath;
    private static FileStream? stream;
    private static string? streamPath;

    /// <summary>The full path of the current log file.</summary>
    public static string path
    {
        get
        {
            string dir = Folder();
            if (!ReferenceEquals(dir, pathFolder) || cachedPath == null)
            {
                cachedPath = Path.Combine(dir, FileName);
                pathFolder = dir;
            }
            return cachedPath;
        }
    }

    private static string Folder()
    {
        if (!string.IsNullOrEmpty(folder)) return folder;
        return Preferences.folderPath ?? DataFolder.Path;
    }

    /// <summary>
    /// Appends one event: the SDK that received it ("analytics", "social", "attribution", "publisher", ...), the
    /// kind of event within that SDK, its name and its parameters (may be null).
    /// </summary>
    public static void Append(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, string>>? data = null)
    {
        buffer.ResetWrittenCount();
        buffer.Write(logPrefix);
        WriteJson(sdk, kind, name, data);
        var all = buffer.WrittenSpan;
        Log.Debug(Encoding.UTF8.GetString(all));
        Write(all[logPrefix.Length..]);
    }

    /// <summary>The JSON line of an event (without the line break).</summary>
    public static string Format(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, string>>? data)
    {
        buffer.ResetWrittenCount();
        WriteJson(sdk, kind, name, data);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteJson(string sdk, string kind, string name, IEnumerable<KeyValuePair<string, string>>? data)
    {
        var w = writer ??= new Utf8JsonWriter(buffer);
        w.Reset(buffer);
        w.WriteStartObject();
        Span<char> time = stackalloc char[19];
        DateTime.UtcNow.TryFormat(time, out int n, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        w.WriteString("time", time[..n]);
        w.WriteNumber("ts", SDKStyle.Timestamp);
        w.WriteNumber("frame", Time.frameCount);
        w.WriteString("sdk", sdk);
        w.WriteString("kind", kind);
        w.WriteString("name", name);
        w.WriteStartObject("params");
        if (data is Dictionary<string, string> dictionary)
            foreach (var (k, v) in dictionary) w.WriteString(k, v);     // the struct enumerator: no boxing
        else if (data is List<KeyValuePair<string, string>> list)
            foreach (var (k, v) in list) w.WriteString(k, v);
        else if (data != null)
            foreach (var (k, v) in data) w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    private static void Write(ReadOnlySpan<byte> line)
    {
        string file = path;
        try
        {
            var s = Open(file);
            long bytes = line.Length + 1;
            if (s.Length > 0 && s.Length + bytes > maxBytes)
            {
                Close();
                File.Move(file, Path.Combine(Path.GetDirectoryName(file)!, RotatedName), overwrite: true);
                s = Open(file);
            }
            s.Write(line);
            s.Write(lineBreak);
            s.Flush();
            failureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (failureReported) return;
            failureReported = true;
            Log.Warning($"Event log: could not write to '{file}' ({e.Message}); events are only in the log until it works again.");
        }
    }

    // The open file for path; opened again when the folder changed or the file was moved or removed meanwhile.
    private static FileStream Open(string file)
    {
        if (stream != null && ReferenceEquals(file, streamPath) && File.Exists(file)) return stream;
        Close();
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        stream = new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
        streamPath = file;
        return stream;
    }

    /// <summary>Closes the file (it is opened again by the next event).</summary>
    public static void Close()
    {
        var s = stream;
        stream = null;
        streamPath = null;
        try { s?.Dispose(); }
        catch (IOException) { }
    }

    /// <summary>Renders an integer parameter as plain decimal digits.</summary>
    public static string Num(long v) => v.ToString(CultureInfo.InvariantCulture);
}
