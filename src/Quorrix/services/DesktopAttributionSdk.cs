using System.Collections;

namespace Quorrix;

/// <summary>
/// The desktop stand-in for the install-attribution SDK. It keeps an advertising identifier for the installation
/// (generated once, kept in the preferences, as a device keeps its own), answers the deferred deep-link request a
/// moment after it is asked, on the main thread, and writes its session and events through <see cref="sink"/>.
/// </summary>
public class DesktopAttributionSdk : IAttributionSdk
{
    /// <summary>Preference key of the installation's advertising identifier.</summary>
    public const string AdvertisingIdKey = "_ATTRIBUTION_ADID_";

    /// <summary>Real seconds before the deferred deep-link answer arrives.</summary>
    public static float answerDelay = 0.8f;

    /// <summary>Where the SDK's records go: (kind, name, parameters). The simulated SDKs' event log unless a test sets another.</summary>
    public static Action<string, string, IEnumerable<KeyValuePair<string, string>>> sink = (kind, name, data) =>
        EventLog.Append("attribution", kind, name, data);

    private static readonly Dictionary<string, DesktopAttributionSdk> instances = new(StringComparer.Ordinal);

    private readonly string apiKey;
    private readonly List<string> optedIn = new();
    private bool connected;

    private DesktopAttributionSdk(string apiKey) => this.apiKey = apiKey;

    /// <summary>The SDK instance for the API key (one per key).</summary>
    public static DesktopAttributionSdk GetInstance(string apiKey)
    {
        apiKey ??= "";
        if (!instances.TryGetValue(apiKey, out var sdk)) instances[apiKey] = sdk = new DesktopAttributionSdk(apiKey);
        return sdk;
    }

    /// <summary>Forgets every instance (a new host or a test).</summary>
    public static void Reset() => instances.Clear();

    public IReadOnlyList<string> OptedIn => optedIn;

    public bool IsConnected => connected;

    public void OptIn(IReadOnlyList<string> parameters)
    {
        foreach (var p in parameters) if (!optedIn.Contains(p)) optedIn.Add(p);
    }

    public void Connect()
    {
        if (connected) return;
        connected = true;
        if (apiKey.Length == 0) Log.Warning("attribution SDK: no API key is set; the session runs unattributed");
        sink("session", "connect", [new("opt_in", string.Join(" ", optedIn))]);
    }

    public void RequestDeferredDeeplink(Action<Dictionary<string, string>> callback) =>
        TimerPool.Instance.StartCoroutine(Answer(callback));

    private IEnumerator Answer(Action<Dictionary<string, string>> callback)
    {
        yield return new WaitForSecondsRealtime(answerDelay);
        var answer = new Dictionary<string, string>
        {
            ["advertising_id"] = AdvertisingId(),
            ["deeplink"] = "",
            ["is_first_launch"] = Preferences.HasKey(AdvertisingIdKey + "answered") ? "false" : "true",
        };
        Preferences.SetInt(AdvertisingIdKey + "answered", 1);
        callback(answer);
    }

    /// <summary>The installation's advertising identifier, in the usual 8-4-4-4-12 form.</summary>
    public static string AdvertisingId()
    {
        string kept = Preferences.GetString(AdvertisingIdKey);
        if (Guid.TryParse(kept, out _)) return kept;
        string made = Guid.NewGuid().ToString("D");
        Preferences.SetString(AdvertisingIdKey, made);
        return made;
    }

    public void SendEvent(string eventName)
    {
        if (!connected) { Log.Warning($"attribution SDK: event '{eventName}' before connect; dropped"); return; }
        sink("event", eventName, []);
    }
}
