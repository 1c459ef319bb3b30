using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace corvid;

/// <summary>
/// A dictionary that keeps insertion order and writes itself as a flat JSON object. The entry "data" is
/// inserted as already-written JSON; every other entry goes through the caller's format.
/// </summary>
/// <remarks>
/// The order lives in the storage itself, so it holds whichever way an entry arrives: the indexer, <c>Add</c>,
/// <c>TryAdd</c>, a collection initialiser or an <see cref="IDictionary{TKey,TValue}"/> reference. Removing an
/// entry keeps the order of the others; setting an existing key keeps its place.
/// </remarks>
public class GameDictionary<TKey, TValue> : OrderedDictionary<TKey, TValue> where TKey : notnull
{
    /// <summary>This dictionary as JSON; format receives the escaped key as {0} and the escaped value as {1}.</summary>
    public string ToJson(string format) => ToJson(this, format);

    /// <summary>Any dictionary as JSON in its enumeration order (insertion order for a GameDictionary).</summary>
    public static string ToJson(IEnumerable<KeyValuePair<TKey, TValue>> dic, string format)
    {
        var sb = new StringBuilder("{");
        bool first = true;
        foreach (var kv in dic)
        {
            if (!first) sb.Append(',');
            first = false;
            string key = Escape(kv.Key.ToString() ?? "");
            if (kv.Key is string s && s == "data")
                sb.Append('"').Append(key).Append("\":").Append(kv.Value?.ToString() ?? "null");
            else
                sb.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, format, key, Escape(kv.Value?.ToString() ?? ""));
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
