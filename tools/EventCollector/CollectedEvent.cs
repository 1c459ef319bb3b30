namespace Quorrix.EventCollector;

/// <summary>One custom event as posted: the game's name, the event name and its text parameters in order.</summary>
public sealed record CollectedEvent(string game, string name, IReadOnlyList<KeyValuePair<string, string>> data)
{
    public string? Get(string key)
    {
        foreach (var (k, v) in data) if (k == key) return v;
        return null;
    }
}
