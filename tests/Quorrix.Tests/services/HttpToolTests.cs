/*
 * Exercises HttpTool, the game's HTTP client, against a LoopbackServer on this machine that can
 * answer, reset, send garbage or hang. A request returns at once and its callback runs later,
 * while Pump.Until runs host frames, with the answer text or with null on failure. The callback
 * therefore needs frames to run, except for a request dropped over the limit, which is answered
 * inside Post. The limit and the time-out come from EndpointStyle.Inst and are set before the
 * posts that depend on them.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class HttpToolTests : GameFixture
{
    private readonly HttpTool tool;

    public HttpToolTests()
    {
        // Ensure provides the client that the tests share through this field; Instance only looks
        // one up.
        tool = HttpTool.Ensure();
    }

    [Fact]
    public void Instance_before_any_client_exists_logs_Awake_error_and_gives_null()
    {
        // The constructor has already made a client, so it must be destroyed to reach the state
        // under test. Instance then reports the lack and gives null instead of making a new one.
        EngineObject.DestroyImmediate(tool.sceneObject);
        host.RunFrame();
        Assert.Null(HttpTool.Instance);
        Assert.Contains("Awake error", log.Messages);
    }

    [Fact]
    public void A_post_sends_the_raw_UTF8_body_as_JSON_and_the_answer_reaches_the_callback_on_the_main_thread()
    {
        using var server = new LoopbackServer { answer = "{\"ok\":1}"u8.ToArray() };
        // Null is the answer for a failed request, so a separate marker is needed to tell "not
        // called yet" from "failed".
        string? answer = "unset";
        int thread = -1;
        tool.Post(server.Url("/api/data"), "{\"name\":\"é\\\"\"}", text => { answer = text; thread = Environment.CurrentManagedThreadId; });

        Assert.True(Pump.Until(host, () => answer != "unset"));
        Assert.Equal("{\"ok\":1}", answer);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/api/data", request.Path);
        Assert.StartsWith("application/json", request.Headers["Content-Type"]);
        Assert.Equal("{\"name\":\"é\\\"\"}", request.BodyText);
    }

    [Fact]
    public void A_get_goes_to_baseUrl_plus_the_method_name()
    {
        using var server = new LoopbackServer { answer = "pong"u8.ToArray() };
        // The two parts are simply joined, so the slash has to come from the method name.
        tool.baseUrl = "http://" + server.host;
        string? answer = "unset";
        tool.Get("/ping?x=1", text => answer = text);

        Assert.True(Pump.Until(host, () => answer != "unset"));
        Assert.Equal("pong", answer);
        Assert.Equal(("GET", "/ping?x=1"), (server.Requests[0].Method, server.Requests[0].Path));
    }

    /// <summary>
    /// The status and the body matter only in Answer mode, where the log shows the status line and
    /// then the body boom. The other two modes break the exchange before a valid answer exists.
    /// </summary>
    public static TheoryData<LoopbackServer.Mode, int, string> Failures => new()
    {
        { LoopbackServer.Mode.Answer, 500, "HTTP/1.1 500 Internal Server Error\nboom" },
        { LoopbackServer.Mode.Reset, 200, "Connection reset by the server\n" },
        { LoopbackServer.Mode.Garbage, 200, "Received an invalid HTTP answer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_logged_with_its_error_and_answered_with_null_once_without_a_retry(LoopbackServer.Mode mode, int status, string logStart)
    {
        using var server = new LoopbackServer(mode) { status = status, answer = "boom"u8.ToArray() };
        int calls = 0;
        string? answer = "unset";
        tool.Post(server.Url("/api/data"), "{}", text => { calls++; answer = text; });

        Assert.True(Pump.Until(host, () => calls > 0));
        // Thirty more frames give a retry or a second callback the chance to show up before the
        // counts are checked.
        host.Run(30);
        Assert.Equal(1, calls);
        Assert.Null(answer);
        Assert.Contains(log.Messages, m => m.StartsWith(logStart, StringComparison.Ordinal));
        Assert.Equal(1, server.Connections);
    }

    [Fact]
    public void A_refused_connection_is_logged_and_answered_with_null()
    {
        int port = LoopbackServer.ClosedPort();
        string? answer = "unset";
        tool.Post($"http://127.0.0.1:{port}/api/data", "{}", text => answer = text);

        Assert.True(Pump.Until(host, () => answer != "unset"));
        Assert.Null(answer);
        Assert.Contains(log.Messages, m => m.StartsWith("Cannot connect to destination host", StringComparison.Ordinal));
    }

    [Fact]
    public void Frames_keep_running_while_the_server_has_not_answered()
    {
        using var server = new LoopbackServer(LoopbackServer.Mode.Hang);
        string? answer = "unset";
        tool.Post(server.Url("/api/data"), "{}", text => answer = text);
        Assert.True(Pump.Until(host, () => server.Requests.Count == 1));

        // The server has the request but holds back its answer. If the client blocked while
        // waiting, these 120 frames could not complete.
        int before = Time.frameCount;
        host.Run(120);
        Assert.Equal(before + 120, Time.frameCount);
        Assert.Equal("unset", answer);
        Assert.Equal(1, tool.pending);

        server.Release();
        Assert.True(Pump.Until(host, () => answer != "unset"));
        Assert.Equal("ok", answer);
        Assert.Equal(0, tool.pending);
    }

    [Fact]
    public void Posts_beyond_the_running_limit_are_dropped_with_a_warning_and_answered_with_null()
    {
        EndpointStyle.Inst.maxPendingPosts = 3;
        using var server = new LoopbackServer(LoopbackServer.Mode.Hang);
        var answers = new List<string?>();
        for (int i = 0; i < 5; i++) tool.Post(server.Url("/api/data"), "{}", answers.Add);

        Assert.Equal(3, tool.pending);
        Assert.Equal(2, tool.dropped);
        // No frame has run since the posts, so the two nulls came from inside Post itself. Of five
        // posts, three are running and two are dropped.
        Assert.Equal(new string?[] { null, null }, answers);
        Assert.Contains(log.Messages, m => m.StartsWith("HttpTool: 3 requests are still running; dropped the request to http://127.0.0.1:", StringComparison.Ordinal));

        server.Release();
        Assert.True(Pump.Until(host, () => answers.Count == 5));
        Assert.Equal(0, tool.pending);
        // The dropped posts never reached the server, and the three that did free their places
        // once answered.
        Assert.Equal(3, server.Requests.Count);
    }

    [Fact]
    public void A_stalled_endpoint_is_given_up_after_the_time_out()
    {
        // Shortened so that the hanging server, which is never released here, is given up quickly.
        // The wait below allows more than this, so a late time-out still fails the test.
        EndpointStyle.Inst.eventTimeout = 1;
        using var server = new LoopbackServer(LoopbackServer.Mode.Hang);
        string? answer = "unset";
        tool.Post(server.Url("/api/data"), "{}", text => answer = text);

        Assert.True(Pump.Until(host, () => answer != "unset", 8));
        Assert.Null(answer);
        Assert.Contains(log.Messages, m => m.StartsWith("Request timeout\n", StringComparison.Ordinal));
    }
}
