using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace corvid;

/// <summary>
/// A dictionary that keeps insertion order and writes itself as a flat JSON object. The entry "data" is
/// inserted as already-written JSON; every other entry goes through the caller's format.
/// </summary>
public class GameDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    private readonly List<TKey> order = new();

    public new TValue this[TKey key]
    {
        get => base[key];
        set
        {
            if (!ContainsKey(key)) order.Add(key);
            base[key] = value;
        }
    }

    public new void Add(TKey key, TValue value)
    {
        base.Add(key, value);
        order.Add(key);
    }

    public new bool Remove(TKey key)
    {
        if (!base.Remove(key)) return false;
        order.Remove(key);
        return true;
    }

    public new void Clear()
    {
        base.Clear();
        order.Clear();
    }

    /// <summary>Entries in insertion order.</summary>
    public IEnumerable<KeyValuePair<TKey, TValue>> Ordered()
    {
        foreach (var k in order) yield return new KeyValuePair<TKey, TValue>(k, base[k]);
    }

    /// <summary>This dictionary as JSON; format receives the escaped key as {0} and the escaped value as {1}.</summary>
    public string ToJson(string format) => ToJson(this, format);

    /// <summary>Any dictionary as JSON in its enumeration order (insertion order for a GameDictionary).</summary>
    public static string ToJson(Dictionary<TKey, TValue> dic, string format)
    {
        var entries = dic is GameDictionary<TKey, TValue> gd ? gd.Ordered() : dic;
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var kv in entries)
        {
            if (!first) sb.Append(',');
            first = false;
            string key = Escape(kv.Key.ToString() ?? "");
            if (kv.Key is string s && s == "data")
                sb.Append('"').Append(key).Append("\":").Append(kv.Value?.ToString() ?? "null");
            else
                sb.AppendFormat(format, key, Escape(kv.Value?.ToString() ?? ""));
        }
        return sb.Append('}').ToString();
    }

    private static readonly JsonSerializerOptions escapeOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The standard JSON string escapes, without the surrounding quotes.</summary>
    private static string Escape(string text)
    {
        var quoted = JsonSerializer.Serialize(text, escapeOptions);
        return quoted[1..^1];
    }
}
