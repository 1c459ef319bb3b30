namespace Quorrix;

/// <summary>The social SDK as the social initialiser uses it. Callbacks arrive on the main thread.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>Starts the SDK; onInit is called when it has started (or failed to).</summary>
    void Init(Action onInit, Action<bool> onHideUnity);

    void ActivateApp();

    /// <summary>Logs in asking for the read permissions; the callback gets an error text or null, and the granted permissions.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<string?, IReadOnlyList<string>> callback);

    /// <summary>The logged-in user's id ("" when none).</summary>
    string UserId { get; }

    /// <summary>A graph request by path; the callback gets an error text or null and the answer's fields.</summary>
    void Graph(string path, Action<string?, IReadOnlyDictionary<string, string>> callback);

    void ShareLink(string link, string title, string description, string picture, Action<string?> callback);
    void AppRequest(string message);

    /// <summary>Logs an app event with an optional value to sum and parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters);
}
