/*
 * Imitates a publisher library behind the platform bridge, so that calls made by class and method
 * name can be checked and logged on a desktop. Install registers the two nested classes; their
 * CallStatic methods switch on the method name, check the arguments and pass a kind, a name and
 * text pairs to sink. Both rely on the static state here: "init" on MainClass sets initialised,
 * and AnalyticsClass records nothing until then.
 */
using System.Globalization;

namespace Quorrix;

/// <summary>
/// The desktop stand-in for the publisher's closed analytics library: its main class and its analytics class,
/// registered with the platform bridge under their platform names. It checks every call's method name and
/// arguments as the real library would, drops analytics calls made before "init", and records each call it accepts
/// (custom events with their whole parameter map) through <see cref="sink"/>, the event log of the simulated SDKs.
/// </summary>
public static class DesktopPublisherSdk
{
    public const string MainClassName = "com.orvex.hwsdk.AnalyticsHWSdk";
    public const string AnalyticsClassName = "com.orvex.hwsdk.PublisherAnalytics";

    /// <summary>Where accepted calls go: (kind, name, parameters). The simulated SDKs' event log unless a test sets another.</summary>
    public static Action<string, string, IEnumerable<KeyValuePair<string, string>>> sink = DefaultSink;

    public static bool debug { get; private set; }
    public static bool initialised { get; private set; }
    public static bool paused { get; private set; }
    public static string appId { get; private set; } = "";

    /// <summary>Registers both classes (again), starting uninitialised.</summary>
    public static void Install()
    {
        // Clears state left by an earlier run, so analytics calls are dropped again until a new
        // "init".
        debug = initialised = paused = false;
        appId = "";
        PlatformBridge.Register(MainClassName, new MainClass());
        PlatformBridge.Register(AnalyticsClassName, new AnalyticsClass());
    }

    /// <summary>Removes both classes (a test, or a host that brings the real library).</summary>
    public static void Uninstall()
    {
        PlatformBridge.Unregister(MainClassName);
        PlatformBridge.Unregister(AnalyticsClassName);
        // Only this flag is cleared; debug, paused and appId keep their last values until the next
        // Install.
        initialised = false;
    }

    private static void DefaultSink(string kind, string name, IEnumerable<KeyValuePair<string, string>> data) =>
        EventLog.Append("publisher", kind, name, data);

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static KeyValuePair<string, string> P(string k, string v) => new(k, v);

    private sealed class MainClass : IPlatformClass
    {
        private const string Owner = "AnalyticsHWSdk";

        public object? GetStatic(string field) => throw new PlatformException($"{Owner} has no static field '{field}'");

        public object? CallStatic(string method, params object?[] args)
        {
            switch (method)
            {
                case "setDebug":
                    PlatformArgs.Count(Owner, method, args, 1);
                    // The value is copied into the init record, so a setDebug made after "init"
                    // does not show there.
                    debug = PlatformArgs.Get<bool>(Owner, method, args, 0);
                    return null;
                case "init":
                    PlatformArgs.Count(Owner, method, args, 4);
                    // The object itself is not used; the call is there for its type check.
                    PlatformArgs.Get<IPlatformObject>(Owner, method, args, 0);
                    appId = PlatformArgs.Text(Owner, method, args, 1);
                    string version = PlatformArgs.Text(Owner, method, args, 2), full = PlatformArgs.Text(Owner, method, args, 3);
                    // Set only after all four arguments have been read, so an exception from one
                    // of them leaves this flag as it was.
                    initialised = true;
                    // An empty id is accepted: the record shows the placeholder text while appId
                    // itself stays empty.
                    sink("init", appId.Length > 0 ? appId : "(no application id)", [P("version", version), P("full_version", full), P("debug", debug ? "true" : "false")]);
                    return null;
                case "synchronizationSend":
                    PlatformArgs.Count(Owner, method, args, 1);
                    // Checks the argument only; the call changes no state and leaves no record.
                    PlatformArgs.Get<bool>(Owner, method, args, 0);
                    return null;
                case "onPause" or "onResume":
                    PlatformArgs.Count(Owner, method, args, 1);
                    PlatformArgs.Get<IPlatformObject>(Owner, method, args, 0);
                    // Tracked even before "init"; only the record waits for it.
                    paused = method == "onPause";
                    if (initialised) sink("lifecycle", method, []);
                    return null;
                default:
                    throw new PlatformException($"{Owner} has no static method '{method}'");
            }
        }
    }

    private sealed class AnalyticsClass : IPlatformClass
    {
        private const string Owner = "PublisherAnalytics";

        public object? GetStatic(string field) => throw new PlatformException($"{Owner} has no static field '{field}'");

        public object? CallStatic(string method, params object?[] args)
        {
            // Reading comes before the init check, so an unknown method throws even when the call
            // would have been dropped.
            var (kind, name, data) = Read(method, args);
            if (!initialised)
            {
                Log.Warning($"publisher SDK: {method} before init; dropped");
                return null;
            }
            sink(kind, name, data);
            return null;
        }

        /// <summary>
        /// Turns a call into the kind, name and pairs to record. Argument 0 is the platform object
        /// throughout, so the count given to Check is one more than the number of values that
        /// follow it. Which value becomes the name differs by method: gameLevel(object, 1, "12")
        /// gives the name "12" with success=1, while gameTask takes its name from argument 1.
        /// </summary>
        private static (string, string, IReadOnlyList<KeyValuePair<string, string>>) Read(string method, object?[] args)
        {
            string T(int i) => PlatformArgs.Text(Owner, method, args, i);
            int I(int i) => PlatformArgs.Get<int>(Owner, method, args, i);
            void Check(int count)
            {
                PlatformArgs.Count(Owner, method, args, count);
                PlatformArgs.Get<IPlatformObject>(Owner, method, args, 0);
            }
            switch (method)
            {
                case "onLogin" or "onRegister":
                    Check(3);
                    return (method, T(1), [P("user_type", T(2))]);
                case "setCustomEvent":
                    Check(4);
                    var map = PlatformArgs.Get<PlatformHashMap>(Owner, method, args, 3);
                    string userId = T(2);
                    // A "userid" entry already in the map wins over argument 2; otherwise the
                    // argument is added in a new list, leaving the map as it was. Argument 2 is
                    // read above in either case, so it is checked even when unused.
                    return ("custom", T(1), map.Entries.Any(kv => kv.Key == "userid") ? map.Entries : [.. map.Entries, P("userid", userId)]);
                case "gameLevel":
                    Check(3);
                    return (method, T(2), [P("success", N(I(1)))]);
                case "gameTask":
                    Check(3);
                    return (method, T(1), [P("task_type", T(2))]);
                case "onBtnPress":
                    Check(3);
                    return (method, T(1), [P("btn_location", T(2))]);
                case "onGetItem":
                    Check(4);
                    // For example, onGetItem(object, "tool", "hammer", 3) is recorded under the
                    // name "hammer" with type=tool and count=3.
                    return (method, T(2), [P("type", T(1)), P("count", N(I(3)))]);
                case "onGetCurrency" or "onConsumeCurrency":
                    Check(3);
                    return (method, T(1), [P("amount", N(I(2)))]);
                default:
                    throw new PlatformException($"{Owner} has no static method '{method}'");
            }
        }
    }
}
