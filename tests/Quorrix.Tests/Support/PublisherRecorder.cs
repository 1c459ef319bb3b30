namespace Quorrix.Tests.Support;

/// <summary>
/// The desktop publisher library with its accepted calls recorded instead of written to the event log; with
/// <c>init</c> the bridge is started and its own start-up calls are forgotten.
/// </summary>
public sealed class PublisherRecorder : IDisposable
{
    public sealed record Call(string kind, string name, List<KeyValuePair<string, string>> data)
    {
        public string? this[string key] => data.FirstOrDefault(kv => kv.Key == key).Value;

        /// <summary>The event's own parameters (those before the common keys) as "k=v, k=v".</summary>
        public string own => string.Join(", ", data.TakeWhile(kv => kv.Key != "datetime").Select(kv => kv.Key + "=" + kv.Value));
    }

    private readonly Action<string, string, IEnumerable<KeyValuePair<string, string>>> previous = DesktopPublisherSdk.sink;
    public readonly List<Call> calls = new();

    public PublisherRecorder(bool init = true)
    {
        DesktopPublisherSdk.Install();
        DesktopPublisherSdk.sink = (kind, name, data) => calls.Add(new Call(kind, name, data.ToList()));
        if (!init) return;
        OrvexSDK.Inst.Init();
        calls.Clear();
    }

    /// <summary>The custom events received, in order.</summary>
    public List<Call> custom => calls.Where(c => c.kind == "custom").ToList();

    public void Dispose()
    {
        DesktopPublisherSdk.sink = previous;
        DesktopPublisherSdk.Uninstall();
    }
}
