namespace Quorrix;

/// <summary>The install-attribution SDK: one instance per API key.</summary>
public interface IAttributionSdk
{
    /// <summary>Lets the SDK collect the named parameters.</summary>
    void OptIn(IReadOnlyList<string> parameters);

    /// <summary>Starts the SDK's session.</summary>
    void Connect();

    /// <summary>Asks for the deferred deep link; the callback gets the answer's texts, on the main thread.</summary>
    void RequestDeferredDeeplink(Action<Dictionary<string, string>> callback);

    /// <summary>Sends a named event.</summary>
    void SendEvent(string eventName);
}
