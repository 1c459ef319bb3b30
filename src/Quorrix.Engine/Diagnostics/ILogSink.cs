namespace Quorrix.Engine;

/// <summary>Receives every message written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    /// <summary>Writes one message.</summary>
    void Write(LogLevel level, string message);
}
