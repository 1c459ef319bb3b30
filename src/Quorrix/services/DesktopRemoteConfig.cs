using System.Collections;

namespace Quorrix;

/// <summary>
/// Remote configuration for the desktop build. Values come from the remote-config document (a file in the
/// assets, or the URL it or the QUORRIX_REMOTE_CONFIG_URL setting names), are drawn by weight once per run,
/// and arrive after the document's delay. A missing file, a bad document or a failed request is logged and no
/// update is raised, so the game's time-out path runs.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    /// <summary>The setting that points the remote configuration at an HTTP URL.</summary>
    public const string UrlSetting = "QUORRIX_REMOTE_CONFIG_URL";

    private readonly string filePath;
    private readonly Dictionary<string, string> received = new();
    private bool ready;
    private bool started;

    public event Action? RemoteConfigsUpdated;

    /// <summary>Reads the document at filePath (normally assets/RemoteConfig.json).</summary>
    public DesktopRemoteConfig(string filePath) => this.filePath = filePath;

    public bool IsRemoteConfigsReady() => ready;

    public string GetRemoteConfigValueAsString(string key, string defaultValue) =>
        received.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>The last value given as first custom dimension.</summary>
    public string customDimension01 { get; private set; } = "";

    public void SetCustomDimension01(string value) => customDimension01 = value;

    public void Start()
    {
        if (started) return;
        started = true;
        var doc = ReadFile();
        if (doc == null) return;
        var url = Environment.GetEnvironmentVariable(UrlSetting);
        if (string.IsNullOrWhiteSpace(url)) url = doc.url;
        TimerPool.Instance.StartCoroutine(string.IsNullOrWhiteSpace(url) ? Deliver(doc) : Fetch(url, doc.timeout));
    }

    private RemoteConfigFile? ReadFile()
    {
        try
        {
            if (!File.Exists(filePath))
            {
                Log.Warning($"Remote config: no document at '{filePath}'; the game goes on with default A/B values.");
                return null;
            }
            return RemoteConfigFile.Parse(File.ReadAllText(filePath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"Remote config: '{filePath}' could not be read ({e.Message}); the game goes on with default A/B values.");
            return null;
        }
    }

    private IEnumerator Deliver(RemoteConfigFile doc)
    {
        if (doc.delay > 0f) yield return new WaitForSecondsRealtime(doc.delay);
        Apply(doc);
    }

    private IEnumerator Fetch(string url, float timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Remote config: '{url}' is not an http(s) URL; the game goes on with default A/B values.");
            yield break;
        }
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(Math.Max(0.5f, timeout)) };
        var task = client.GetStringAsync(uri);
        // The completion is picked up on the main thread, once per frame.
        while (!task.IsCompleted) yield return null;
        if (task.IsFaulted || task.IsCanceled)
        {
            var reason = task.Exception?.GetBaseException().Message ?? "timed out";
            Log.Warning($"Remote config: request to '{uri}' failed ({reason}); the game goes on with default A/B values.");
            yield break;
        }
        RemoteConfigFile doc;
        try { doc = RemoteConfigFile.Parse(task.Result); }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"Remote config: the answer from '{uri}' is not a remote-config document ({e.Message}).");
            yield break;
        }
        Apply(doc);
    }

    private void Apply(RemoteConfigFile doc)
    {
        foreach (var (key, choice) in doc.keys)
        {
            var value = choice.Draw();
            if (value != "") received[key] = value;
        }
        ready = true;
        RemoteConfigsUpdated?.Invoke();
    }
}
