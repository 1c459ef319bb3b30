using System.Text.Json;

namespace Quorrix.Tests.Support;

/// <summary>
/// A services front over a simulated ad network that fills every load after half a second, never fails a show,
/// and plays short adverts (interstitial 1 s, rewarded 2 s, closable after 1 s), started as at boot.
/// </summary>
public class AdFixture : GameFixture
{
    public readonly FakeRemoteConfig remote = new();
    public readonly AdNetworkStyle style = new()
    {
        startDelay = 0f, loadTimeMin = 0.5f, loadTimeMax = 0.5f, fillRate = 1f, displayFailRate = 0f,
        interstitialSeconds = 1f, rewardedSeconds = 2f, rewardedCloseAfter = 1f, autoCloseDelay = 0.2f,
    };
    public readonly SimulatedAdNetwork net;
    public readonly SDKManager front;

    public AdFixture()
    {
        SDKStyle.remoteConfig = remote;
        net = new SimulatedAdNetwork(style, 7);
        front = new SceneObject("SDK").AddComponent<SDKManager>();
        front.adController!.sdk = net;
    }

    /// <summary>Starts the services and waits until an interstitial is loaded.</summary>
    public void Boot()
    {
        front.InitSdk();
        Assert.True(host.RunUntil(() => front.InterstitialAdLoad, 120));
    }

    /// <summary>Asks for rewarded loading and waits until a video is loaded.</summary>
    public void LoadRewarded()
    {
        front.InitLoadRewardAd();
        Assert.True(host.RunUntil(() => front.RewardVideoLoad, 120));
    }

    /// <summary>The events written to events.jsonl, oldest first.</summary>
    public List<JsonElement> Events()
    {
        var path = EventLog.path;
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>The events of an SDK with a name.</summary>
    public List<JsonElement> Events(string sdk, string name) =>
        Events().Where(e => e.GetProperty("sdk").GetString() == sdk && e.GetProperty("name").GetString() == name).ToList();

    public static string Param(JsonElement e, string key) => e.GetProperty("params").GetProperty(key).GetString()!;

    /// <summary>Names of the analytics design events written so far.</summary>
    public List<string> DesignEvents() =>
        Events().Where(e => e.GetProperty("sdk").GetString() == "analytics" && e.GetProperty("kind").GetString() == "design")
                .Select(e => e.GetProperty("name").GetString()!).ToList();
}
