namespace Quorrix.Engine;

/// <summary>The engine's log: plain text messages at four levels (debug, information, warning, error), fanned out to the registered sinks.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new() { new ConsoleSink() };
    private static readonly object gate = new();
    private static readonly HashSet<ILogSink> failedSinks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Adds a sink; it receives every later message.</summary>
    public static void AddSink(ILogSink sink) { lock (gate) sinks.Add(sink); }

    /// <summary>Removes a sink added before.</summary>
    public static void RemoveSink(ILogSink sink) { lock (gate) sinks.Remove(sink); }

    /// <summary>Removes every sink of the given type (for example the console sink in quiet runs).</summary>
    public static void RemoveSinks<T>() where T : ILogSink { lock (gate) sinks.RemoveAll(s => s is T); }

    /// <summary>Detail for following a run; not shown on the console.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes a message at the given level to every sink. Logging never fails the caller: a sink that throws is
    /// skipped for that message and reported once on standard error.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                }
                catch (Exception e)
                {
                    if (!failedSinks.Add(sink)) continue;
                    try { Console.Error.WriteLine($"[Error] Log sink {sink.GetType().Name} failed ({e.Message}); its messages may be missing."); }
                    catch (IOException) { }
                }
            }
        }
    }
}
