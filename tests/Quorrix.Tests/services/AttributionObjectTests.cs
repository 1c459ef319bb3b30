/*
 * Follows the attribution SDK from its start to the moment its advertising id reaches the other
 * services. The first two tests isolate the component with a recording SDK and with direct calls
 * to its callback, while the third lets the desktop SDK answer by itself. The id arrives some time
 * after initialisation and is kept in SDKStyle, from where later bridge events pick it up. The
 * last test checks the order in which the common start-up brings up the bridge and the attribution
 * SDK.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class AttributionObjectTests : GameFixture
{
    /// <summary>
    /// Writes every call into one list, so the order across methods can be compared. It keeps the
    /// callback without invoking it, so no deep link answer arrives.
    /// </summary>
    private sealed class RecordingSdk : IAttributionSdk
    {
        public readonly List<string> calls = new();
        public Action<Dictionary<string, string>>? callback;
        public void OptIn(IReadOnlyList<string> parameters) => calls.Add("optin " + string.Join(" ", parameters));
        public void Connect() => calls.Add("connect");
        public void RequestDeferredDeeplink(Action<Dictionary<string, string>> callback) { calls.Add("deeplink"); this.callback = callback; }
        public void SendEvent(string eventName) => calls.Add("event " + eventName);
    }

    private readonly AttributionObject attribution = new SceneObject("SDK").AddComponent<AttributionObject>();

    [Fact]
    public void Start_opts_in_connects_and_asks_for_the_deep_link_and_events_flow_only_after_it()
    {
        var sdk = new RecordingSdk();
        string? key = null;
        AttributionObject.sdkFactory = k => { key = k; return sdk; };
        attribution.API_KEY = "k-123";
        // An event sent before initialisation is dropped, not queued: only the later GAME_LOGIN
        // appears in the final list.
        attribution.TrackEvent("GAME_LOGIN");
        Assert.Empty(sdk.calls);

        attribution.InitAttributionSdk();
        attribution.TrackEvent("GAME_LOGIN");

        Assert.Equal("k-123", key);
        Assert.True(attribution.IsInit);
        Assert.Equal([
            "optin ip_address advertising_id developer_device_id limit_ad_tracking referrer iad platform os_version locale device_model build_id",
            "connect", "deeplink", "event GAME_LOGIN"], sdk.calls);
        // The key goes to the factory but must not show up in the log.
        Assert.DoesNotContain(log.Messages, m => m.Contains("k-123", StringComparison.Ordinal));
    }

    [Fact]
    public void The_deep_link_answer_supplies_the_advertising_id_and_an_answer_without_one_is_an_error()
    {
        // An answer without the id is logged and leaves the stored id as it was.
        attribution.DeferredDeeplinkCallback(new Dictionary<string, string> { ["deeplink"] = "" });
        Assert.Contains("DeferredDeeplinkCallback: the answer carries no advertising_id", log.Messages);
        Assert.Equal("", SDKStyle.Instance!.advertising_id);

        attribution.DeferredDeeplinkCallback(new Dictionary<string, string> { ["advertising_id"] = "ad-1" });
        Assert.Equal("ad-1", SDKStyle.Instance!.advertising_id);
        Assert.Contains("===> DeferredDeeplinkCallback ---> advertisingId: ad-1", log.Messages);
    }

    [Fact]
    public void The_desktop_SDK_answers_on_the_main_thread_after_a_moment_with_the_installations_id()
    {
        var records = new List<string>();
        // The sink is static, so the previous one is kept and put back in the finally block even
        // when an assertion fails.
        var previous = DesktopAttributionSdk.sink;
        DesktopAttributionSdk.sink = (kind, name, _) => records.Add(kind + " " + name);
        try
        {
            using var publisher = new PublisherRecorder();
            DBStyle.Inst.Init();
            attribution.InitAttributionSdk();
            // The answer does not come inside the call, so the first guide event goes out before
            // an id is known.
            Assert.Equal("", SDKStyle.Instance!.advertising_id);
            OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string>());

            Assert.True(Pump.Until(host, () => SDKStyle.Instance!.advertising_id.Length > 0, 5));
            string id = SDKStyle.Instance!.advertising_id;
            Assert.True(Guid.TryParse(id, out _));
            // The id is also stored in the preferences, which ties it to the installation rather
            // than to the session.
            Assert.Equal(id, Preferences.GetString(DesktopAttributionSdk.AdvertisingIdKey));
            OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string>());
            attribution.TrackEvent("AD_Inter_6");

            // The two guide events differ only in timing: the first carries an empty id, the
            // second the new one.
            Assert.Equal(["", id], publisher.custom.Select(c => c["advertising_id"]));
            Assert.Equal(["session connect", "event AD_Inter_6"], records);
            // The id is added on the bridge's way only; this other body for the same event leaves
            // it out.
            Assert.DoesNotContain("advertising_id", TesselSDK.Body("guide", new Dictionary<string, string>()));
        }
        finally { DesktopAttributionSdk.sink = previous; }
    }

    [Fact]
    public void The_start_up_starts_the_bridge_then_the_attribution_SDK()
    {
        // With init false the recorder leaves the bridge unstarted, so InitSdk has to start it.
        using var publisher = new PublisherRecorder(init: false);
        DBStyle.Inst.Init();
        SDKStyle.remoteConfig = new FakeRemoteConfig();
        SDKManager.Instance.InitSdk();

        Assert.True(OrvexSDK.Inst.isInit);
        Assert.True(SDKManager.Instance.attributionObject!.IsInit);
        Assert.Equal("login", publisher.custom.First().name);
        int bridge = log.Messages.ToList().IndexOf("OrvexSDK Init ok");
        int attributionWarning = log.Messages.ToList().IndexOf("attribution SDK: no API key is set; the session runs unattributed");
        // IndexOf gives -1 for a missing message, so the bridge's index is checked first; the
        // comparison then covers the other.
        Assert.True(bridge >= 0 && attributionWarning > bridge);
    }
}
