namespace Quorrix;

/// <summary>
/// Starts the install-attribution SDK. Its deferred deep-link answer supplies the device's advertising identifier
/// that the publisher events carry; named events reach the SDK once it is started (<see cref="IsInit"/>).
/// </summary>
public class AttributionObject : Behaviour
{
    /// <summary>Parameters the SDK may collect, in the order they are opted in.</summary>
    public static readonly string[] OptInParameters =
        ["ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer", "iad", "platform", "os_version", "locale", "device_model", "build_id"];

    /// <summary>The SDK's API key (a setting; the "EndpointStyle" asset's attributionApiKey when empty here).</summary>
    public string API_KEY = "";

    /// <summary>True once the SDK has been started; events are dropped until then.</summary>
    public bool IsInit;

    /// <summary>The SDK instance for the key.</summary>
    public IAttributionSdk? attributionSdk;

    /// <summary>Makes the SDK instance; the desktop simulation unless a test or a device sets another.</summary>
    public static Func<string, IAttributionSdk> sdkFactory = DesktopAttributionSdk.GetInstance;

    /// <summary>Starts the SDK: opt in, connect, ask for the deferred deep link.</summary>
    public void InitAttributionSdk()
    {
        if (IsInit) return;
        string key = API_KEY.Length > 0 ? API_KEY : EndpointStyle.Inst.attributionApiKey;
        attributionSdk = sdkFactory(key);
        attributionSdk.OptIn(OptInParameters);
        attributionSdk.Connect();
        attributionSdk.RequestDeferredDeeplink(DeferredDeeplinkCallback);
        IsInit = true;
    }

    /// <summary>The deferred deep-link answer: keeps its advertising id for the publisher events.</summary>
    public void DeferredDeeplinkCallback(Dictionary<string, string> data)
    {
        if (data == null || !data.TryGetValue("advertising_id", out var id))
        {
            Log.Error("DeferredDeeplinkCallback: the answer carries no advertising_id");
            return;
        }
        Log.Info("===> DeferredDeeplinkCallback ---> advertisingId: " + id);
        var style = SDKStyle.Instance;
        if (style != null) style.advertising_id = id;
    }

    /// <summary>Sends a named event to the SDK (dropped until started).</summary>
    public void TrackEvent(string eventName)
    {
        if (!IsInit || attributionSdk == null) return;
        attributionSdk.SendEvent(eventName);
        Log.Info("Attribution event " + eventName);
    }
}
