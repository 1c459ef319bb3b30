/*
 * Follows publisher events from OrvexSDK to their two destinations: the platform library behind
 * PlatformBridge, and the JSON body that TesselSDK builds and posts to the endpoint.
 * OrvexSDK.Inst.Init has to come first; it opens the library, logs in and sends a login event,
 * which tests must wait for or clear before they count anything. RecordingClass stands in for a
 * library class and writes calls down as text, while PublisherRecorder collects the custom events
 * on the device side. LoopbackServer and RunningCollector receive the posts. The constructor fixes
 * the network state and device id, so that whole calls and bodies can be compared.
 */
using System.Text.Json;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class OrvexSDKTests : GameFixture
{
    /// <summary>Records every platform call made on it.</summary>
    private sealed class RecordingClass(string label, List<string> calls) : IPlatformClass
    {
        /// <summary>
        /// A call becomes one line of text, such as main.init(activity, quorrix-desktop, 1.2,
        /// 1.2.1), so a test can compare method, arguments and order at once. The caller always
        /// gets null back.
        /// </summary>
        public object? CallStatic(string method, params object?[] args)
        {
            calls.Add(label + "." + method + "(" + string.Join(", ", args.Select(Show)) + ")");
            return null;
        }

        public object? GetStatic(string field) => throw new PlatformException("no field " + field);

        /// <summary>
        /// Map entries keep the order in which the map lists them, so the expected texts fix the
        /// key order too. Booleans are spelled out because .NET would print True and False.
        /// </summary>
        private static string Show(object? a) => a switch
        {
            PlatformHashMap map => "{" + string.Join(", ", map.Entries.Select(kv => kv.Key + "=" + kv.Value)) + "}",
            IPlatformObject => "activity",
            bool b => b ? "true" : "false",
            null => "null",
            _ => a.ToString()!,
        };
    }

    public OrvexSDKTests()
    {
        // This is what makes net read wifi in the expected events; one test replaces it with
        // NotReachable.
        Network.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        SystemInfo.deviceUniqueIdentifier = "0123456789abcdef0123456789abcdef";
        DBStyle.Inst.Init();
    }

    public override void Dispose()
    {
        // The device id set by the constructor is static and would otherwise carry over into later
        // tests.
        SystemInfo.Reset();
        base.Dispose();
    }

    private static string Id => "0123456789abcdef0123456789abcdef";

    private static string Model => SystemInfo.deviceModel;

    private static string Platform => SystemInfo.platform.ToString();

    [Fact]
    public void Init_opens_the_library_with_the_exact_calls_then_logs_in_and_sends_login_first()
    {
        var calls = new List<string>();
        // Registered before Init, so that Init finds the recorders under the library's class
        // names.
        PlatformBridge.Register(DesktopPublisherSdk.MainClassName, new RecordingClass("main", calls));
        PlatformBridge.Register(DesktopPublisherSdk.AnalyticsClassName, new RecordingClass("analytics", calls));

        OrvexSDK.Inst.Init();

        Assert.Equal(5, calls.Count);
        Assert.Equal("main.setDebug(true)", calls[0]);
        Assert.Equal("main.init(activity, quorrix-desktop, 1.2, 1.2.1)", calls[1]);
        Assert.Equal("main.synchronizationSend(true)", calls[2]);
        Assert.Equal($"analytics.onLogin(activity, {Id}, Google)", calls[3]);
        // Only the time varies, so it is matched by shape. The event's own keys, level_index and
        // coins, come first and the common keys follow.
        Assert.Matches($@"^analytics\.setCustomEvent\(activity, login, {Id}, \{{level_index=0, coins=500, datetime=\d{{4}}-\d\d-\d\d \d\d:\d\d:\d\d, channel=Google, eqpt={Model}, platform={Platform}, ver=1\.2, net=wifi, advertising_id=, userid={Id}\}}\)$", calls[4]);
        int init = log.Messages.ToList().IndexOf("OrvexSDK Init");
        Assert.True(init >= 0);
        // Lines logged before Init began are skipped, then other components' lines are filtered
        // out, which leaves the order of the three steps.
        Assert.Equal(["OrvexSDK Init", "OrvexSDK Init ok", "OrvexSDK onLogin"], log.Messages.Skip(init).Where(m => m.StartsWith("OrvexSDK ", StringComparison.Ordinal)).Take(3));
        // No endpoint host is set here, yet the body is logged: the log line does not depend on a
        // post being made.
        Assert.Contains(log.Messages, m => m.StartsWith("TesselSDK setCustomEvent:login{\"game\":\"Quorrix\",\"name\":\"login\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Events_before_Init_reach_neither_the_library_nor_the_endpoint()
    {
        using var server = new LoopbackServer();
        EndpointStyle.eventHostOverride = "http://" + server.host;
        // With init: false the recorder is in place but OrvexSDK is not initialised, which is the
        // state under test.
        using var publisher = new PublisherRecorder(init: false);

        OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string> { ["step_index"] = "1" });
        OrvexSDK.Inst.onGetItem("car", "7", 100, 1);
        OrvexSDK.Inst.onGetCurrency("gold", 5);
        // Posts are sent in the background, so some frames must pass before an empty request list
        // means anything.
        host.Run(30);

        Assert.Empty(publisher.calls);
        Assert.Empty(server.Requests);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("TesselSDK", StringComparison.Ordinal));
    }

    [Fact]
    public void The_endpoint_gets_the_exact_body_with_its_common_keys()
    {
        using var server = new LoopbackServer();
        EndpointStyle.eventHostOverride = "http://" + server.host;
        using var publisher = new PublisherRecorder();
        // Posts run side by side, so login has to arrive before guide is sent; otherwise
        // Requests[1] below might be either of them.
        Assert.True(Pump.Until(host, () => server.Requests.Count == 1)); // "login"

        OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string> { ["step_index"] = "2", ["start_time"] = "say \"hi\" \\ now" });
        Assert.True(Pump.Until(host, () => server.Requests.Count == 2));

        var request = server.Requests[1];
        Assert.Equal(("POST", "/api/data"), (request.Method, request.Path));
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        // The value contains quotes and a backslash, which are escaped once for JSON, again for
        // the pattern and again for the C# string. The last two keys are the A/B versions, where
        // the suffix _-1 marks a test with no assigned value.
        Assert.Matches(
            "^\\{\"game\":\"Quorrix\",\"name\":\"guide\",\"data\":\\{\"step_index\":\"2\",\"start_time\":\"say \\\\\"hi\\\\\" \\\\\\\\ now\"," +
            "\"datetime\":\"\\d{4}-\\d\\d-\\d\\d \\d\\d:\\d\\d:\\d\\d\",\"channel\":\"Google\",\"eqpt\":\"" + System.Text.RegularExpressions.Regex.Escape(Model) +
            "\",\"platform\":\"" + Platform + "\",\"ver\":\"1.2\",\"net\":\"wifi\",\"userid\":\"" + Id +
            "\",\"abversion\":\"ab_level_a_-1\",\"abversion1\":\"ab_result_boss_eat_tree_-1\"\\}\\}$", request.BodyText);
        // Parsing the body back shows that the escaped value returns unchanged.
        using var doc = JsonDocument.Parse(request.BodyText);
        Assert.Equal("say \"hi\" \\ now", doc.RootElement.GetProperty("data").GetProperty("start_time").GetString());

        // The device copy has the advertising id and no A/B keys.
        var device = publisher.custom.Single();
        // Init also sent login, yet Single passes, so the recorder's list holds only events sent
        // after it was set up.
        Assert.Equal("guide", device.name);
        Assert.Equal(["step_index", "start_time", "datetime", "channel", "eqpt", "platform", "ver", "net", "advertising_id", "userid"], device.data.Select(kv => kv.Key));
    }

    [Fact]
    public void Inside_a_development_environment_the_channel_is_PC()
    {
        // The switch changes the channel from Google to PC in both the device copy and the posted
        // body.
        OrvexSDK.inEditor = true;
        using var publisher = new PublisherRecorder();
        OrvexSDK.Inst.setCustomEvent("click_own_ad", new Dictionary<string, string> { ["click_own_ad"] = "1" });
        Assert.Equal("PC", publisher.custom.Single()["channel"]);
        Assert.Contains("\"channel\":\"PC\"", TesselSDK.Body("x", new Dictionary<string, string>()));
    }

    [Fact]
    public void Without_a_connection_net_is_no_and_the_post_fails_with_a_logged_error()
    {
        Network.reachabilityOverride = NetworkReachability.NotReachable;
        EndpointStyle.eventHostOverride = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}";
        using var publisher = new PublisherRecorder();
        // The post that fails here is the login sent while the recorder was set up. A network
        // reported as unreachable does not hold the post back; the error comes from the connection
        // attempt itself.
        Assert.True(Pump.Until(host, () => log.Messages.Any(m => m.StartsWith("Cannot connect to destination host", StringComparison.Ordinal))));
        OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string>());
        Assert.Equal("no", publisher.custom.Single()["net"]);
        Assert.Contains("\"net\":\"no\"", TesselSDK.Body("guide", new Dictionary<string, string>()));
    }

    [Fact]
    public void With_no_endpoint_host_nothing_is_posted_and_that_is_said_once()
    {
        using var publisher = new PublisherRecorder();
        OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string>());
        OrvexSDK.Inst.setCustomEvent("guide", new Dictionary<string, string>());
        // Three events have gone out by now, login and two guides, and the message still appears
        // once. The library side is unaffected and gets both guides.
        Assert.Single(log.Messages, "TesselSDK: no usable event endpoint host is set; custom events are not posted");
        Assert.Equal(0, HttpTool.Instance!.pending);
        Assert.Equal(2, publisher.custom.Count);
    }

    [Fact]
    public void Assigned_A_B_values_show_without_the_unassigned_suffix()
    {
        // Only ab_level is assigned. It reads ab_level_b without a suffix, while the untouched
        // second test keeps its _-1.
        Preferences.SetString("ab_level", "b");
        string body = TesselSDK.Body("x", new Dictionary<string, string>());
        Assert.Contains("\"abversion\":\"ab_level_b\",\"abversion1\":\"ab_result_boss_eat_tree_-1\"", body);
    }

    [Fact]
    public void The_body_is_compact_JSON_with_the_event_keys_first_escaped_and_the_common_keys_after()
    {
        string body = TesselSDK.Body("n\"1", new Dictionary<string, string> { ["say"] = "a \"b\"\n</c> é", ["k"] = "v" });
        Assert.StartsWith("{\"game\":\"Quorrix\",\"name\":\"n\\\"1\",\"data\":{\"say\":\"a \\\"b\\\"\\n</c> é\",\"k\":\"v\",\"datetime\":\"", body);
        Assert.EndsWith(",\"userid\":\"" + Id + "\",\"abversion\":\"ab_level_a_-1\",\"abversion1\":\"ab_result_boss_eat_tree_-1\"}}", body);
    }

    [Fact]
    public void A_body_after_the_first_allocates_little_more_than_its_text()
    {
        var parameters = new Dictionary<string, string> { ["level_index"] = "3", ["level_result"] = "1", ["serialize_props"] = "0_1+2,0_2*3," };
        // The first body pays for whatever is made once and then reused, so only the second is
        // measured.
        TesselSDK.Body("enter_level", parameters);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string body = TesselSDK.Body("enter_level", parameters);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        // The text itself, and the few common values made per event (the time, the A/B versions).
        Assert.True(used <= body.Length * 2 + 600, $"{used} B for a body of {body.Length} characters");
    }

    [Fact]
    public void A_parameter_with_a_reserved_name_is_left_out_of_the_body_with_an_error()
    {
        // userid is a common key the body adds itself, and data is the name of the object that
        // holds the parameters. Without this rule userid would appear twice, and a reader could
        // pick up spoof instead of the real id.
        string body = TesselSDK.Body("x", new Dictionary<string, string> { ["userid"] = "spoof", ["data"] = "{}", ["k"] = "v" });
        using var doc = JsonDocument.Parse(body);
        var data = doc.RootElement.GetProperty("data");
        Assert.Equal("v", data.GetProperty("k").GetString());
        Assert.Equal(Id, data.GetProperty("userid").GetString());
        Assert.False(data.TryGetProperty("data", out _));
        Assert.Contains("TesselSDK: event 'x' has its own parameter 'userid', a name the body reserves; that parameter is left out", log.Messages);
        Assert.Contains("TesselSDK: event 'x' has its own parameter 'data', a name the body reserves; that parameter is left out", log.Messages);
    }

    [Fact]
    public void Single_reports_call_the_library_and_two_of_them_send_a_custom_event()
    {
        var calls = new List<string>();
        PlatformBridge.Register(DesktopPublisherSdk.MainClassName, new RecordingClass("main", calls));
        PlatformBridge.Register(DesktopPublisherSdk.AnalyticsClassName, new RecordingClass("analytics", calls));
        OrvexSDK.Inst.Init();
        // Drops the five calls Init made, so that the indexes below start at the first report.
        calls.Clear();
        var bridge = OrvexSDK.Inst;

        bridge.onRegister("u", "dev");
        bridge.gameLevel(1, "3");
        bridge.gameTask("main", "t1");
        bridge.onBtnPress("Restart", "hall");
        // The price of 300 does not go into the library's onGetItem call, which gets only the
        // amount 2. It appears as usedcoin in the buy_product event that follows.
        bridge.onGetItem("Hero", "7", 300, 2);
        bridge.onGetCurrency("gold", 5);
        bridge.onConsumeCurrency("gold", 4);

        Assert.Equal("analytics.onRegister(activity, u, dev)", calls[0]);
        Assert.Equal("analytics.gameLevel(activity, 1, 3)", calls[1]);
        Assert.Equal("analytics.gameTask(activity, main, t1)", calls[2]);
        Assert.Equal("analytics.onBtnPress(activity, Restart, hall)", calls[3]);
        Assert.StartsWith($"analytics.setCustomEvent(activity, click_button, {Id}, {{btnName=Restart, btnLocation=hall, datetime=", calls[4]);
        Assert.Equal("analytics.onGetItem(activity, Hero, 7, 2)", calls[5]);
        Assert.StartsWith($"analytics.setCustomEvent(activity, buy_product, {Id}, {{product_id=7, product_type=car, usedcoin=300, amount=2, datetime=", calls[6]);
        Assert.Equal("analytics.onGetCurrency(activity, gold, 5)", calls[7]);
        Assert.Equal("analytics.onConsumeCurrency(activity, gold, 4)", calls[8]);
        // Seven reports give nine calls, because onBtnPress and onGetItem each add a custom event
        // right after their own call.
        Assert.Equal(9, calls.Count);
        foreach (var m in new[] { "onRegister", "gameLevel", "gameTask", "onBtnPress", "onGetItem", "onGetCurrency", "onConsumeCurrency" })
            Assert.Contains("OrvexSDK " + m, log.Messages);
    }

    [Fact]
    public void Reports_that_need_the_library_before_Init_are_dropped_with_an_error()
    {
        using var publisher = new PublisherRecorder(init: false);
        OrvexSDK.Inst.onLogin("u", "Google");
        Assert.Empty(publisher.calls);
        Assert.Contains("OrvexSDK onLogin: the publisher library is not open (Init has not run); dropped", log.Messages);
    }

    [Fact]
    public void Pause_and_resume_reach_the_library_only_after_Init()
    {
        var calls = new List<string>();
        PlatformBridge.Register(DesktopPublisherSdk.MainClassName, new RecordingClass("main", calls));
        PlatformBridge.Register(DesktopPublisherSdk.AnalyticsClassName, new RecordingClass("analytics", calls));
        // Reading Inst creates the object before the first pause. Without it the empty list would
        // only show that nobody was there to listen.
        _ = OrvexSDK.Inst;
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Empty(calls);

        OrvexSDK.Inst.Init();
        calls.Clear();
        Application.SetPaused(true);
        // Pausing while already paused is no change, so the library hears of it once.
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(["main.onPause(activity)", "main.onResume(activity)"], calls);
    }

    [Fact]
    public void The_simulated_library_refuses_unknown_methods_and_wrong_arguments()
    {
        DesktopPublisherSdk.Install();
        var analytics = PlatformBridge.GetClass(DesktopPublisherSdk.AnalyticsClassName);
        // The method name has one letter too many. The simulated library throws for it, so a
        // misspelt call fails loudly in a test.
        Assert.Throws<PlatformException>(() => analytics.CallStatic("setCustomEvents", null, "x"));
        // Arguments are counted from one, with the activity as the first, so the text "1" in place
        // of a number is argument 2.
        var e = Assert.Throws<PlatformException>(() => analytics.CallStatic("gameLevel", new PlatformHashMap(), "1", "3"));
        Assert.Equal("PublisherAnalytics.gameLevel: argument 2 must be Int32, not String", e.Message);
        // With the right types the call is accepted, but as the library was never initialised it
        // is logged and dropped instead of throwing.
        analytics.CallStatic("gameLevel", new PlatformHashMap(), 1, "3");
        Assert.Contains("publisher SDK: gameLevel before init; dropped", log.Messages);
    }

    [Fact]
    public void Coin_changes_reach_the_library_and_the_collector()
    {
        using var collector = new RunningCollector();
        // Set before the recorder runs Init, so that the login event reaches the collector too and
        // the count below comes to three.
        EndpointStyle.eventHostOverride = collector.address;
        using var publisher = new PublisherRecorder();

        DBStyle.Inst.AddGold(1000, "win", false, null);
        // The sign picks the event: a gain sends product_coins, a loss sends cost_coins with the
        // amount as a positive usecoin. From the starting 500 the balance goes to 1500 and then to
        // 1200, and the second event starts where the first ended.
        DBStyle.Inst.AddGold(-300, "buy", false, null);
        Assert.True(Pump.Until(host, () => collector.store.Count() == 3)); // login and the two coin events

        Assert.Equal(["product_coins", "cost_coins"], publisher.custom.Select(c => c.name));
        // own holds the event's own parameters without the common keys, so there is no time or
        // device value to match around.
        Assert.Equal("initialcoin=500, finalcoin=1500, source=win, gaincoin=1000", publisher.custom[0].own);
        Assert.Equal("initialcoin=1500, finalcoin=1200, destination=buy, usecoin=300", publisher.custom[1].own);
        // Posts run side by side, so they may arrive in any order.
        var stored = collector.store.All().ToDictionary(e => e.name);
        // Sorting the names makes the arrival order irrelevant. ToDictionary throws on a repeated
        // name, so this also shows that no event was stored twice.
        Assert.Equal(["cost_coins", "login", "product_coins"], stored.Keys.Order());
        Assert.Equal("1000", stored["product_coins"].Get("gaincoin"));
        Assert.Equal("300", stored["cost_coins"].Get("usecoin"));
        Assert.Equal("Quorrix", stored["cost_coins"].game);
        Assert.Equal("ab_level_a_-1", stored["cost_coins"].Get("abversion"));
    }
}
