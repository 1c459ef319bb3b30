using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorrix;

/// <summary>
/// The simulated remote configuration: for each key the values an installation may be assigned and their
/// weights, and how long the service takes to answer. Read from assets/RemoteConfig.json or from an HTTP URL.
/// </summary>
public sealed class RemoteConfigFile
{
    /// <summary>Seconds between the SDK's start and the update event.</summary>
    [JsonPropertyName("delay")] public float delay { get; set; } = 0.8f;

    /// <summary>When set, the values are fetched from this URL (a document of the same shape) instead.</summary>
    [JsonPropertyName("url")] public string url { get; set; } = "";

    /// <summary>Seconds an HTTP fetch may take before it counts as failed.</summary>
    [JsonPropertyName("timeout")] public float timeout { get; set; } = 5f;

    [JsonPropertyName("keys")] public Dictionary<string, RemoteConfigChoice> keys { get; set; } = new();

    private static readonly JsonSerializerOptions options = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses the document; throws JsonException on malformed text. Null members (a damaged document) read as empty.</summary>
    public static RemoteConfigFile Parse(string json)
    {
        var doc = JsonSerializer.Deserialize<RemoteConfigFile>(json, options) ?? new RemoteConfigFile();
        doc.url ??= "";
        doc.keys ??= new();
        foreach (var key in doc.keys.Keys.ToList())
        {
            var choice = doc.keys[key];
            if (choice == null)
            {
                Log.Warning($"Remote config: key '{key}' has no values; it is left out");
                doc.keys.Remove(key);
                continue;
            }
            choice.values = (choice.values ?? new()).Where(v => v != null).ToList();
            choice.weights ??= new();
        }
        return doc;
    }
}

/// <summary>The values one key may take and their weights (equal weights when none are given).</summary>
public sealed class RemoteConfigChoice
{
    [JsonPropertyName("values")] public List<string> values { get; set; } = new();
    [JsonPropertyName("weights")] public List<int> weights { get; set; } = new();

    /// <summary>One value drawn by weight with the engine's random source; "" when there are none.</summary>
    public string Draw()
    {
        if (values.Count == 0) return "";
        int total = 0;
        for (int i = 0; i < values.Count; i++) total += Weight(i);
        if (total <= 0) return values[0];
        int r = Quorrix.Engine.Random.Range(0, total);
        for (int i = 0; i < values.Count; i++)
        {
            r -= Weight(i);
            if (r < 0) return values[i];
        }
        return values[^1];
    }

    private int Weight(int i) => i < weights.Count ? Math.Max(0, weights[i]) : (weights.Count == 0 ? 1 : 0);
}
