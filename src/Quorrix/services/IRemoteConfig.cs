namespace Quorrix;

/// <summary>The remote-configuration side of the analytics SDK.</summary>
public interface IRemoteConfig
{
    /// <summary>Raised on the main thread each time remote configuration values have been updated.</summary>
    event Action? RemoteConfigsUpdated;

    /// <summary>True once values have been received in this run.</summary>
    bool IsRemoteConfigsReady();

    /// <summary>The remote value of key as text, or defaultValue when it has none.</summary>
    string GetRemoteConfigValueAsString(string key, string defaultValue);

    /// <summary>Sets the analytics SDK's first custom dimension.</summary>
    void SetCustomDimension01(string value);

    /// <summary>Starts fetching (the SDK's start); fetching happens once per run.</summary>
    void Start();
}
