namespace Quorrix.Engine;

/// <summary>Keeps messages in memory so tests can check exact texts.</summary>
public sealed class MemorySink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> entries = new();

    /// <summary>Every message received, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Entries => entries;

    /// <summary>The texts of every message received.</summary>
    public IEnumerable<string> Messages => entries.Select(e => e.Message);

    public void Write(LogLevel level, string message) => entries.Add((level, message));

    /// <summary>True when some message at the level contains the text.</summary>
    public bool Contains(string text, LogLevel? level = null) =>
        entries.Any(e => (level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
