namespace Quorrix.Engine;

/// <summary>
/// Logs an error the first time it happens and counts its repeats instead of logging each one: a fault that recurs
/// on every step gives one line when it starts and one line with its count when it stops (or at <see cref="Flush"/>).
/// Errors are told apart by a key (for example the object and the kind of fault).
/// </summary>
public sealed class RepeatedErrorLog
{
    private readonly Dictionary<string, Entry> entries = new();
    private readonly List<string> ended = new();
    private long tick;

    /// <summary>Reports the error under key; the message is logged only when the key is new or had stopped.</summary>
    public void Report(string key, string message)
    {
        if (entries.TryGetValue(key, out var e))
        {
            e.count++;
            e.lastTick = tick;
            return;
        }
        entries[key] = new Entry { message = message, count = 1, lastTick = tick };
        Log.Error(message);
    }

    /// <summary>How often the error under key was reported since it was last logged (0 when it is not open).</summary>
    public int CountOf(string key) => entries.TryGetValue(key, out var e) ? e.count : 0;

    /// <summary>
    /// Ends a round (a step): errors not reported during the round are closed, and those that repeated get their
    /// count logged.
    /// </summary>
    public void EndRound()
    {
        ended.Clear();
        foreach (var (key, e) in entries)
            if (e.lastTick < tick) ended.Add(key);
        foreach (var key in ended) Close(key);
        tick++;
    }

    /// <summary>Closes every open error, logging the counts of those that repeated.</summary>
    public void Flush()
    {
        ended.Clear();
        ended.AddRange(entries.Keys);
        foreach (var key in ended) Close(key);
    }

    private void Close(string key)
    {
        var e = entries[key];
        entries.Remove(key);
        if (e.count > 1) Log.Error($"{e.message} (repeated {e.count} times in all)");
    }

    private sealed class Entry
    {
        public string message = "";
        public int count;
        public long lastTick;
    }
}
