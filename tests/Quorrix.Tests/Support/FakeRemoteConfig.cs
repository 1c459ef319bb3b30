namespace Quorrix.Tests.Support;

/// <summary>A remote configuration the test controls: values to hand out and when to raise the update.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public readonly Dictionary<string, string> values = new();
    public bool ready;
    public string dimension = "";
    public event Action? RemoteConfigsUpdated;

    public bool IsRemoteConfigsReady() => ready;
    public string GetRemoteConfigValueAsString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetCustomDimension01(string value) => dimension = value;
    public int started;
    public void Start() => started++;

    public void RaiseUpdate()
    {
        ready = true;
        RemoteConfigsUpdated?.Invoke();
    }
}
