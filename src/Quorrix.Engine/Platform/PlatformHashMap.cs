namespace Quorrix.Engine;

/// <summary>The platform's hash map of texts, filled with "put" (a later put replaces the key's value in its place).</summary>
public sealed class PlatformHashMap : IPlatformObject
{
    private readonly OrderedDictionary<string, string> entries = new();

    /// <summary>The entries in the order their keys were first put.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => entries.ToList();

    public object? Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "put":
                PlatformArgs.Count("HashMap", method, args, 2);
                string key = PlatformArgs.Text("HashMap", method, args, 0);
                entries.TryGetValue(key, out var old);
                entries[key] = PlatformArgs.Text("HashMap", method, args, 1);
                return old;
            case "get":
                PlatformArgs.Count("HashMap", method, args, 1);
                return entries.TryGetValue(PlatformArgs.Text("HashMap", method, args, 0), out var v) ? v : null;
            case "size":
                PlatformArgs.Count("HashMap", method, args, 0);
                return entries.Count;
            default:
                throw new PlatformException($"HashMap has no method '{method}'");
        }
    }
}
