using System.Globalization;

namespace Quorrix;

/// <summary>
/// The desktop social SDK: it starts at once, logs in a local test user when asked (granting the permissions
/// asked for), answers the user-info request with that user, and writes app events, shares and requests to the
/// event log (sdk "social").
/// </summary>
public sealed class SimulatedSocialSdk : ISocialSdk
{
    private readonly List<KeyValuePair<string, string>> args = new();
    private readonly List<string> granted = new();

    /// <summary>When false, the start fails (the SDK reports itself not initialised).</summary>
    public bool startSucceeds = true;

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn { get; private set; }
    public string UserId => IsLoggedIn ? "local-player" : "";

    public void Init(Action onInit, Action<bool> onHideUnity)
    {
        IsInitialized = startSucceeds;
        onInit();
    }

    public void ActivateApp() => EventLog.Append("social", "activate", "activate_app");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?, IReadOnlyList<string>> callback)
    {
        if (!IsInitialized)
        {
            callback("not initialised", Array.Empty<string>());
            return;
        }
        IsLoggedIn = true;
        granted.Clear();
        granted.AddRange(permissions);
        callback(null, granted);
    }

    public void Graph(string path, Action<string?, IReadOnlyDictionary<string, string>> callback)
    {
        if (!IsLoggedIn)
        {
            callback("not logged in", new Dictionary<string, string>());
            return;
        }
        callback(null, new Dictionary<string, string>
        {
            ["name"] = "Local Player",
            ["first_name"] = "Local",
            ["last_name"] = "Player",
            ["email"] = "player@localhost",
        });
    }

    public void ShareLink(string link, string title, string description, string picture, Action<string?> callback)
    {
        args.Clear();
        args.Add(new("link", link));
        args.Add(new("title", title));
        args.Add(new("description", description));
        EventLog.Append("social", "share", "share_link", args);
        callback(null);
    }

    public void AppRequest(string message)
    {
        args.Clear();
        args.Add(new("message", message));
        EventLog.Append("social", "request", "app_request", args);
    }

    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        args.Clear();
        if (valueToSum != null) args.Add(new("_valueToSum", valueToSum.Value.ToString(CultureInfo.InvariantCulture)));
        if (parameters != null)
            foreach (var (k, v) in parameters) args.Add(new(k, Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""));
        EventLog.Append("social", "app_event", name, args);
    }
}
