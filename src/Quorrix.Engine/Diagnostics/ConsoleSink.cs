namespace Quorrix.Engine;

/// <summary>Writes messages to standard output (errors to standard error).</summary>
public sealed class ConsoleSink : ILogSink
{
    /// <summary>Lowest level written; tests raise it to keep their output quiet.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = $"[{level}] {message}";
        if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.Out.WriteLine(line);
    }
}
