namespace Quorrix.Engine;

/// <summary>Appends messages with a UTC time stamp to a log file; flushed after every line so a crash loses nothing.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    /// <summary>Opens (or creates) the file for appending.</summary>
    public FileSink(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message) =>
        writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} [{level}] {message}");

    public void Dispose() => writer.Dispose();
}
