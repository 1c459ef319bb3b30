namespace Quorrix.Engine;

/// <summary>
/// Appends messages with a UTC time stamp to a log file; flushed after every line so a crash loses nothing.
/// A write that fails (a full disk, a removed folder) never reaches the caller: it is reported once on standard
/// error, the file is closed and later lines go to the other sinks only.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private bool broken;

    /// <summary>The file being written.</summary>
    public string path { get; }

    /// <summary>Why the file is no longer written, or null while it is.</summary>
    public string? failure { get; private set; }

    /// <summary>Opens (or creates) the file for appending; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public FileSink(string path) : this(path, null) { }

    /// <summary>Writes to the given stream (tests hand in one that fails); <paramref name="path"/> names it in reports.</summary>
    public FileSink(string path, Stream? stream)
    {
        this.path = path;
        if (stream == null)
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        if (broken) return;
        try
        {
            writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            broken = true;
            failure = e.Message;
            try { Console.Error.WriteLine($"[Error] Log file '{path}' cannot be written ({e.Message}); logging to the console only from now on."); }
            catch (IOException) { }
            try { writer.Dispose(); }
            catch (Exception disposeError) when (disposeError is IOException or ObjectDisposedException or NotSupportedException) { }
        }
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }
}
