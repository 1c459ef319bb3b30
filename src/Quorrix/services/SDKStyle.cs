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

    /// <summary>The configuration asset "SDKStyle", loaded on first use; its A/B records are checked (see <see cref="Repair"/>).</summary>
    public static SDKStyle? Instance => _Instance ??= Resources.Load<SDKStyle>("SDKStyle")?.Repair();

    /// <summary>
    /// Replaces an A/B record that has no key or no usable default by the game's own (logged), and installs the
    /// checks that keep unusable remote values out of the store.
    /// </summary>
    public SDKStyle Repair()
    {
        level = Repaired(level, "level", new ABTestData { sendDimension = true, key = "ab_level", defValue = "a" }, ABTestChecks.LevelVariant);
        result = Repaired(result, "result", new ABTestData { key = "ab_result", defValue = "boss_eat_tree" }, ABTestChecks.Finales);
        material = Repaired(material, "material", new ABTestData { key = "ab_material", defValue = "a" }, null);
        return this;
    }

    private static ABTestData Repaired(ABTestData? record, string field, ABTestData builtIn, Func<string, string?>? check)
    {
        if (record == null || string.IsNullOrWhiteSpace(record.key))
        {
            Log.Error($"SDKStyle: the A/B record '{field}' has no key; using key '{builtIn.key}' with default '{builtIn.defValue}'");
            record = builtIn;
        }
        else
        {
            var problem = string.IsNullOrEmpty(record.defValue) ? "is empty" : check?.Invoke(record.defValue);
            // The game's own default only helps when it is usable itself.
            if (problem != null && (check == null || check(builtIn.defValue) == null))
            {
                Log.Error($"SDKStyle: the default '{record.defValue}' of the A/B record '{field}' {problem}; using '{builtIn.defValue}'");
                record.defValue = builtIn.defValue;
            }
        }
        record.check = check;
        return record;
    }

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
