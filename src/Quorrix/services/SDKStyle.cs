using System.Collections;
using corvid;

namespace Quorrix;

/// <summary>
/// The services configuration: SDK identifiers (settings of the build), the three A/B values, and the start-up
/// wait for the remote configuration (entered at once when the values are stored, else on the update or after
/// 3 seconds).
/// </summary>
public class SDKStyle
{
    private static SDKStyle? _Instance;

    public bool initSDK = true;
    public string OrvexId = "";
    public string tesselName = "";
    public string max_banner = "";
    public string max_inter = "";
    public string max_reward = "";
    public string ios_max_banner = "";
    public string ios_max_inter = "";
    public string ios_max_reward = "";
    public string advertising_id = "";
    public ABTestData level = new();
    public ABTestData result = new();
    public ABTestData material = new();

    /// <summary>The start callback while it waits for the remote configuration.</summary>
    [NonSerialized] public AcHandler? CallBack;

    /// <summary>True once the remote configuration reported an update in this run.</summary>
    [NonSerialized] public bool RemoteConfigsUpdated;

    /// <summary>Seconds the start waits for the remote configuration before going on with defaults.</summary>
    public const float RemoteConfigTimeout = 3f;

    /// <summary>The remote configuration in use (the desktop one unless a test sets another).</summary>
    public static IRemoteConfig? remoteConfig;

    /// <summary>The configuration asset "SDKStyle", loaded on first use.</summary>
    public static SDKStyle? Instance => _Instance ??= Resources.Load<SDKStyle>("SDKStyle");

    /// <summary>Forgets the loaded asset (tests, or a new host).</summary>
    public static void ResetInstance() => _Instance = null;

    public static IRemoteConfig Remote => remoteConfig ??= new DesktopRemoteConfig(Path.Combine(Resources.root, "RemoteConfig.json"));

    /// <summary>The current Unix time in whole seconds.</summary>
    public static long Timestamp => (DateTime.UtcNow.Ticks - 621355968000000000L) / 10000000L;

    /// <summary>The current UTC time as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string TimeStr => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Calls call once the A/B values are available (at once when they are stored).</summary>
    public void Init(AcHandler? call)
    {
        RemoteConfigsUpdated = false;
        Log.Info("ABTest level.isNull == " + (level.isNull ? "True" : "False"));
        if (level.isNull || result.isNull)
        {
            CallBack = call;
            TimerPool.Instance.StartCoroutine(WaitForRemoteConfig());
            Remote.RemoteConfigsUpdated -= OnRemoteConfigsUpdated;
            Remote.RemoteConfigsUpdated += OnRemoteConfigsUpdated;
            // The analytics SDK is started before this subscription; an answer that came at once (no delay, a
            // local source) was raised before anyone listened, so it is taken now instead of being lost.
            if (Remote.IsRemoteConfigsReady()) OnRemoteConfigsUpdated();
            return;
        }
        call?.Invoke();
        Log.Info("ABTest Init OK:" + level.value + "," + result.value);
    }

    /// <summary>Waits frame by frame for the update; after the time-out the game goes on with what it has.</summary>
    public IEnumerator WaitForRemoteConfig()
    {
        float waited = 0f;
        while (true)
        {
            if (RemoteConfigsUpdated)
            {
                Log.Info("ABTest Used Time " + waited.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield break;
            }
            waited += Time.deltaTime;
            if (waited > RemoteConfigTimeout && CallBack != null)
            {
                Log.Info("ABTest WaitForRemoteConfig Time Out:" + level.value + "," + result.value);
                var call = CallBack;
                CallBack = null;
                call();
            }
            yield return null;
        }
    }

    public void OnRemoteConfigsUpdated()
    {
        RemoteConfigsUpdated = true;
        var remote = Remote;
        if (remote.IsRemoteConfigsReady())
        {
            level.initRemoteConfigsValueAsString(remote);
            result.initRemoteConfigsValueAsString(remote);
            material.initRemoteConfigsValueAsString(remote);
        }
        if (CallBack != null)
        {
            var call = CallBack;
            CallBack = null;
            call();
        }
        Log.Info("ABTest OnRemoteConfigsUpdated:" + level.value + "," + result.value);
    }
}
