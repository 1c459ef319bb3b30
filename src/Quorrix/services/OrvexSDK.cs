using System.Globalization;

namespace Quorrix;

/// <summary>
/// The publisher bridge. Every custom event goes twice: to the publisher's analytics library on the device
/// (through the platform bridge, with the device's common keys) and, as JSON, to the event collection endpoint
/// (<see cref="TesselSDK"/>, with the endpoint's common keys). Inert until <see cref="Init"/>, which sends
/// "login" as the first custom event of the run.
/// </summary>
public class OrvexSDK : Behaviour
{
    public static IPlatformClass? PublisherAnalytics;
    public static IPlatformClass? AnalyticsHWSdk;
    public static IPlatformClass? PlayerActivityClass;
    public static IPlatformObject? currentActivity;

    /// <summary>Not used by any operation.</summary>
    public object? user;

    private static OrvexSDK? _Inst;

    /// <summary>Scratch parameters shared by the senders; each clears and refills it before sending.</summary>
    public Dictionary<string, string> dic = new();

    /// <summary>Set by <see cref="Init"/>; custom events and item and currency reports are dropped until then.</summary>
    public bool isInit;

    /// <summary>
    /// True inside a development environment, where the channel is "PC". The desktop program is a player build and
    /// leaves it off; a tool or test that hosts the game as an editor would sets it.
    /// </summary>
    public static bool inEditor;

    /// <summary>The bridge, created on first use on its own object that survives scene loads.</summary>
    public static OrvexSDK Inst
    {
        get
        {
            if (_Inst) return _Inst!;
            new SceneObject(nameof(OrvexSDK)).AddComponent<OrvexSDK>();
            return _Inst!;
        }
    }

    /// <summary>True when the bridge exists (without creating it).</summary>
    public static bool HasInstance => _Inst;

    protected override void Awake()
    {
        if (!_Inst) _Inst = this;
        DontDestroyOnLoad(sceneObject);
        Application.pauseChanged += OnPause;
    }

    protected override void OnDestroy()
    {
        Application.pauseChanged -= OnPause;
        if (_Inst == this) _Inst = null;
    }

    /// <summary>The build's channel name, or "PC" inside a development environment.</summary>
    public string channel => inEditor ? "PC" : (VersionStyle.Instance?.Channel ?? eChannel.Google).ToString();

    /// <summary>The user id of every event: the device unique identifier.</summary>
    public static string UserId => SDKManager.ADID;

    /// <summary>"no" without a connection, "wifi" on a local-area network, "4g" on carrier data.</summary>
    public static string net => Network.reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => "wifi",
        NetworkReachability.ReachableViaCarrierDataNetwork => "4g",
        _ => "no",
    };

    /// <summary>The application's version text.</summary>
    public static string ver => VersionStyle.Instance?.version ?? Application.version;

    /// <summary>Starts the publisher library and sends "login".</summary>
    public void Init()
    {
        isInit = true;
        Log.Info("OrvexSDK Init");
        HttpTool.Ensure();
        // On the desktop the publisher's library is its simulation; a device (or a test) brings its own.
        if (PlatformBridge.FindClass(DesktopPublisherSdk.MainClassName) == null) DesktopPublisherSdk.Install();
        PublisherAnalytics = PlatformBridge.FindClass(DesktopPublisherSdk.AnalyticsClassName);
        AnalyticsHWSdk = PlatformBridge.FindClass(DesktopPublisherSdk.MainClassName);
        PlayerActivityClass = PlatformBridge.FindClass(PlatformBridge.ActivityClassName);
        currentActivity = Platform(() => PlayerActivityClass?.GetStatic("currentActivity"), "currentActivity") as IPlatformObject;
        var version = VersionStyle.Instance;
        CallMain("setDebug", true);
        CallMain("init", currentActivity, SDKStyle.Instance?.OrvexId ?? "", version?.version ?? Application.version, version?.FullVersion ?? Application.version);
        CallMain("synchronizationSend", true);
        Log.Info("OrvexSDK Init ok");
        onLogin(UserId, channel);
        dic.Clear();
        dic["level_index"] = DBStyle.index.ToString(CultureInfo.InvariantCulture);
        dic["coins"] = DBStyle.Inst.Gold.ToString(CultureInfo.InvariantCulture);
        setCustomEvent("login", dic);
    }

    /// <summary>Sends one custom event to the publisher's library and to the event endpoint.</summary>
    public void setCustomEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (!isInit) return;
        TesselSDK.PostCustomEvent(name, parameters);
        var map = new PlatformHashMap();
        foreach (var (k, v) in parameters) map.Call("put", k, v);
        map.Call("put", "datetime", SDKStyle.TimeStr);
        map.Call("put", "channel", channel);
        map.Call("put", "eqpt", SystemInfo.deviceModel);
        map.Call("put", "platform", SystemInfo.platform.ToString());
        map.Call("put", "ver", ver);
        map.Call("put", "net", net);
        map.Call("put", "advertising_id", SDKStyle.Instance?.advertising_id ?? "");
        map.Call("put", "userid", UserId);
        CallAnalytics("setCustomEvent", currentActivity, name, UserId, map);
        Log.Info("OrvexSDK setCustomEvent");
    }

    public void onLogin(string userName, string userType) => Report("onLogin", false, userName, userType);

    public void onRegister(string userName, string userType) => Report("onRegister", false, userName, userType);

    public void gameLevel(int success, string name) => Report("gameLevel", false, success, name);

    public void gameTask(string taskName, string taskType) => Report("gameTask", false, taskName, taskType);

    /// <summary>Reports a button press and sends "click_button" with its name and location.</summary>
    public void onBtnPress(string btnName, string btnLocation)
    {
        if (!Report("onBtnPress", false, btnName, btnLocation)) return;
        dic.Clear();
        dic["btnName"] = btnName;
        dic["btnLocation"] = btnLocation;
        setCustomEvent("click_button", dic);
    }

    /// <summary>Reports an item got (type, id, count; not the price) and sends "buy_product".</summary>
    public void onGetItem(string type, string id, int price, int num)
    {
        if (!Report("onGetItem", true, type, id, num)) return;
        dic.Clear();
        dic["product_id"] = id;
        dic["product_type"] = "car";
        dic["usedcoin"] = price.ToString(CultureInfo.InvariantCulture);
        dic["amount"] = num.ToString(CultureInfo.InvariantCulture);
        setCustomEvent("buy_product", dic);
    }

    public void onGetCurrency(string type, int num) => Report("onGetCurrency", true, type, num);

    public void onConsumeCurrency(string type, int num) => Report("onConsumeCurrency", true, type, num);

    /// <summary>Calls the analytics class's method of that name with the activity first; false when it was not made.</summary>
    private bool Report(string method, bool needsInit, params object?[] args)
    {
        if (needsInit && !isInit) return false;
        if (PublisherAnalytics == null || currentActivity == null)
        {
            Log.Error($"OrvexSDK {method}: the publisher library is not open (Init has not run); dropped");
            return false;
        }
        CallAnalytics(method, [currentActivity, .. args]);
        Log.Info("OrvexSDK " + method);
        return true;
    }

    private void OnPause(bool paused)
    {
        if (!isInit) return;
        CallMain(paused ? "onPause" : "onResume", currentActivity);
    }

    private static void CallMain(string method, params object?[] args) =>
        Platform(() => (AnalyticsHWSdk ?? throw new PlatformException("the publisher main class is missing")).CallStatic(method, args), method);

    private static void CallAnalytics(string method, params object?[] args) =>
        Platform(() => (PublisherAnalytics ?? throw new PlatformException("the publisher analytics class is missing")).CallStatic(method, args), method);

    // A failing platform call is reported and the game goes on, as with any outside SDK.
    private static object? Platform(Func<object?> call, string what)
    {
        try { return call(); }
        catch (PlatformException e)
        {
            Log.Error($"OrvexSDK {what} failed: {e.Message}");
            return null;
        }
    }
}
