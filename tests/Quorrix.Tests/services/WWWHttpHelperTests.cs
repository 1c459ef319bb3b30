/*
 * Checks the queued HTTP requests of WWWHttpHelper against loopback servers that answer, reset,
 * send garbage or hang. A WWWHttpData record enters mUpdateList through ToPost, ToGet, ToPostByte
 * or AddData, is moved on by the host's frames, and leaves the list when it is disposed. Finish
 * drives that path, so most tests queue a record, finish it, then read its message, the callback
 * count, the server's requests and the log. Text decoding, URL encoding and address resolution are
 * tested directly.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class WWWHttpHelperTests : GameFixture
{
    public WWWHttpHelperTests()
    {
        // Pins the network state so that results do not depend on the machine. It also explains
        // the "2" in the expected error messages, which is this state's number.
        Network.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    /// <summary>
    /// Runs frames until the record is disposed or the seconds run out, and returns the same record
    /// so that calls can be chained.
    /// </summary>
    private WWWHttpData Finish(WWWHttpData data, double seconds = 10)
    {
        Assert.True(Pump.Until(host, () => data.IsDispose, seconds), "the request did not end in time");
        // A disposed record left in the list would keep taking one of the limited queue places.
        Assert.DoesNotContain(data, WWWHttpHelper.mUpdateList);
        return data;
    }

    [Fact]
    public void A_record_with_a_body_is_a_form_POST_in_the_field_data_and_one_without_is_a_GET()
    {
        using var server = new LoopbackServer { answer = "fine"u8.ToArray() };
        int calls = 0;
        var post = WWWHttpHelper.ToPost(server.Url("/q"), "{\"a\":\"b c\"}", _ => calls++);
        Finish(post);
        var get = WWWHttpHelper.ToGet(server.Url("/g"), _ => calls++, 5f);
        Finish(get);
        var key = WWWHttpHelper.ToPostByte(server.Url("/k"), "secret-ish", _ => calls++);
        Finish(key);

        Assert.Equal(3, calls);
        var r = server.Requests;
        // The JSON is form-encoded in the field "data": { becomes %7B, the quote %22, the colon
        // %3A, and the blank a plus sign.
        Assert.Equal(("POST", "/q", "data=%7B%22a%22%3A%22b+c%22%7D"), (r[0].Method, r[0].Path, r[0].BodyText));
        Assert.StartsWith("application/x-www-form-urlencoded", r[0].Headers["Content-Type"]);
        Assert.Equal(("GET", "/g", ""), (r[1].Method, r[1].Path, r[1].BodyText));
        // ToPostByte sends its text in the field "key" instead of "data".
        Assert.Equal("key=secret-ish", r[2].BodyText);
        Assert.False(post.isError);
        Assert.Equal("fine", post.Message);
        Assert.Contains(log.Messages, m => m.StartsWith("【return:", StringComparison.Ordinal) && m.EndsWith("】:\nfine", StringComparison.Ordinal));
        // The "key" body is not written to the log; the JSON one is.
        Assert.Contains(log.Messages, m => m.StartsWith("WWW:【http://127.0.0.1:", StringComparison.Ordinal) && m.EndsWith("\n{\"a\":\"b c\"}", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("secret-ish", StringComparison.Ordinal));
    }

    [Fact]
    public void An_answer_that_says_return_message_is_an_error_with_the_network_state()
    {
        using var server = new LoopbackServer { answer = "{\"return_message\":\"bad\"}"u8.ToArray() };
        WWWHttpData? seen = null;
        var data = Finish(WWWHttpHelper.ToPost(server.Url("/q"), "{}", d => seen = d));

        Assert.Same(data, seen);
        Assert.True(data.isError);
        // The message is the answer, the state number 2 and then the address. The server did
        // answer, but the text "return_message" in it makes the record an error.
        Assert.StartsWith("{\"return_message\":\"bad\"},2, http://127.0.0.1:", data.Message);
        Assert.Equal(data.Message, data.error);
        Assert.Contains(SystemInfoUtil.deviceUniqueIdentifier, data.Message);
        Assert.Contains(log.Messages, m => m.StartsWith("【return error】:{\"return_message\"", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_answer_ends_as_error_ok()
    {
        using var server = new LoopbackServer { answer = [] };
        var data = Finish(WWWHttpHelper.ToGet(server.Url("/e"), null, 5f));
        Assert.False(data.isError);
        // An empty body gets the text "error_ok:" although isError stays false, so callers cannot
        // judge by the message alone.
        Assert.Equal("error_ok:", data.Message);
    }

    /// <summary>
    /// Each row holds the server's behaviour, the status it would send and the start of the
    /// expected message. The status matters just for the row that answers.
    /// </summary>
    public static TheoryData<LoopbackServer.Mode, int, string> Failures => new()
    {
        { LoopbackServer.Mode.Answer, 500, "error:HTTP/1.1 500 Internal Server Error,2," },
        { LoopbackServer.Mode.Reset, 200, "error:Connection reset by the server,2," },
        { LoopbackServer.Mode.Garbage, 200, "error:Received an invalid HTTP answer" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Server_failures_end_the_record_in_error_once_without_a_retry(LoopbackServer.Mode mode, int status, string start)
    {
        using var server = new LoopbackServer(mode) { status = status };
        int calls = 0;
        var data = Finish(WWWHttpHelper.ToPost(server.Url("/q"), "{}", _ => calls++));
        // Runs on after the end, so that a second callback or a late retry would show up in the
        // counts below.
        host.Run(20);

        Assert.Equal(1, calls);
        Assert.True(data.isError);
        Assert.StartsWith(start, data.Message);
        Assert.Equal(1, server.Connections);
        // Without a valid answer there is no status to report, so reset and garbage log the code
        // 0.
        Assert.Contains(log.Messages, m => m.StartsWith("responseCode:" + (mode == LoopbackServer.Mode.Answer ? "500" : "0"), StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.StartsWith("【return error】:" + start, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_connection_ends_in_error()
    {
        var data = Finish(WWWHttpHelper.ToGet($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/x", null, 5f));
        Assert.True(data.isError);
        Assert.StartsWith("error:Cannot connect to destination host", data.Message);
    }

    [Fact]
    public void A_time_out_switches_once_to_the_fallback_address_which_answers()
    {
        using var slow = new LoopbackServer(LoopbackServer.Mode.Hang);
        using var fallback = new LoopbackServer { answer = "from fallback"u8.ToArray() };
        var data = new WWWHttpData(slow.Url("/api/x?y=1"), "") { IsJson = false, TimeOut = 1f };
        // Setting defUrl takes a bare host and combines it with the record's own address, keeping
        // path and query; hence url must be known first, here from the constructor.
        data.defUrl = fallback.host;
        Assert.Equal(fallback.Url("/api/x?y=1"), data.defUrl);
        WWWHttpHelper.AddData(data.url, data);
        Finish(data);

        Assert.False(data.isError);
        Assert.Equal("from fallback", data.Message);
        // One request on each server: the time-out moved the record to the fallback without trying
        // the first address again.
        Assert.Single(slow.Requests);
        Assert.Single(fallback.Requests);
        Assert.Equal("/api/x?y=1", fallback.Requests[0].Path);
        Assert.Contains("超时:" + slow.Url("/api/x?y=1"), log.Messages);
    }

    [Fact]
    public void A_second_time_out_on_the_fallback_ends_the_record_with_TimeOut()
    {
        // The fallback attempt has its own static time limit, shortened here to keep the test
        // quick.
        WWWHttpData.fallbackTimeOut = 1f;
        using var slow = new LoopbackServer(LoopbackServer.Mode.Hang);
        using var slowToo = new LoopbackServer(LoopbackServer.Mode.Hang);
        int calls = 0;
        var data = new WWWHttpData(slow.Url("/a"), "") { TimeOut = 1f, aCallback = _ => calls++ };
        data.defUrl = slowToo.host;
        WWWHttpHelper.AddData(data.url, data);
        Finish(data, 15);

        // The callback waits for the final outcome; the switch to the fallback does not trigger
        // it.
        Assert.Equal(1, calls);
        Assert.True(data.isError);
        // The 【DefUrl】 mark shows that the address which timed out last was the fallback.
        Assert.StartsWith("TimeOut,Request timeout,2,【DefUrl】 " + slowToo.Url("/a"), data.Message);
        Assert.Single(slow.Requests);
        Assert.Single(slowToo.Requests);
        // The switch is logged once; the second time-out ends the record instead of switching
        // again.
        Assert.Single(log.Messages, m => m.StartsWith("超时:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fallback_equal_to_the_primary_address_never_switches()
    {
        using var slow = new LoopbackServer(LoopbackServer.Mode.Hang);
        var data = new WWWHttpData(slow.Url("/a"), "") { TimeOut = 1f };
        // The same host gives the same address as the primary, so a switch would just repeat the
        // request that hung.
        data.defUrl = slow.host;
        WWWHttpHelper.AddData(data.url, data);
        Finish(data);

        Assert.StartsWith("TimeOut,Request timeout,2,", data.Message);
        Assert.Single(slow.Requests);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("超时:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_queue_stays_bounded_while_the_endpoint_does_not_answer()
    {
        using var server = new LoopbackServer(LoopbackServer.Mode.Hang);
        EndpointStyle.Inst.maxQueuedRequests = 4;
        var ended = new List<WWWHttpData>();
        // A long time-out: the headless frames run far faster than real time, and a loaded machine must not let
        // the hanging requests time out before the queue is looked at.
        for (int i = 0; i < 10; i++) WWWHttpHelper.ToPost(server.Url("/slow"), "{}", ended.Add).TimeOut = 3600f;
        // Waits until the four accepted requests have really arrived, then runs more frames to
        // give any others a chance to slip through.
        Assert.True(Pump.Until(host, () => server.Requests.Count == 4));
        host.Run(60);

        Assert.Equal(4, WWWHttpHelper.mUpdateList.Count);
        // Ten posts against a limit of four leave six, and each of those gets its callback with an
        // error instead of being dropped silently.
        Assert.Equal(6, ended.Count);
        Assert.All(ended, d => Assert.StartsWith("error:the request queue is full,2,", d.Message));
        Assert.Contains(log.Messages, m => m.StartsWith("WWWHttpHelper: 4 requests are queued already; the request to " + server.Url("/slow") + " ends unsent", StringComparison.Ordinal));

        // Lets the hanging requests end, which empties the queue.
        server.Release();
        Assert.True(Pump.Until(host, () => WWWHttpHelper.mUpdateList.Count == 0));
        // The six refused and the four released make ten callbacks, while the server still counts
        // four requests: the refused ones were not sent later.
        Assert.Equal(10, ended.Count);
        Assert.Equal(4, server.Requests.Count);
    }

    [Fact]
    public void A_start_delay_counts_down_while_the_network_is_reachable_and_is_not_waited_for_without_one()
    {
        using var server = new LoopbackServer();
        var data = new WWWHttpData(server.Url("/d"), "") { delayTime = 0.5f };
        WWWHttpHelper.AddData(data.url, data);
        host.Run(10);
        // No request object exists while the delay is still running.
        Assert.Null(data.mWWW);
        // Ten frames take ten unscaled frame times off the 0.5 s, compared to three decimals.
        Assert.Equal(0.5f - 10 * Time.unscaledDeltaTime, data.delayTime, 3);
        Finish(data);
        Assert.Single(server.Requests);

        Network.reachabilityOverride = NetworkReachability.NotReachable;
        var offline = new WWWHttpData(server.Url("/o"), "") { delayTime = 0.5f };
        WWWHttpHelper.AddData(offline.url, offline);
        Finish(offline);
        // Without a network the delay is left untouched at 0.5, yet the request goes out and
        // reaches the loopback server as its second one.
        Assert.Equal(0.5f, offline.delayTime);
        Assert.Equal(2, server.Requests.Count);
        Assert.Contains("【没有网络】", log.Messages);
    }

    [Fact]
    public void A_bad_address_ends_with_CreatWWWError()
    {
        // The address cannot be parsed, so the record has to end through the normal path, with its
        // error set, and not by an exception.
        var data = Finish(WWWHttpHelper.ToGet("not a url", null, 5f));
        Assert.True(data.isError);
        Assert.StartsWith("CreatWWWError:", data.Message);
        Assert.Contains("Uri解析错误：not a url", log.Messages);
        Assert.Equal(PingData.ErrorDNS, data.ping!.dnsIp);
    }

    [Fact]
    public void Tokens_in_addresses_are_not_logged()
    {
        using var server = new LoopbackServer();
        Finish(WWWHttpHelper.ToGet(server.Url("/q?ip=&token=0123456789abcdef0123456789abcdef"), null, 5f));
        // The server must receive the full token, since masking applies to the log text and not to
        // the request.
        Assert.Single(server.Requests, r => r.Path.EndsWith("token=0123456789abcdef0123456789abcdef", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("0123456789abcdef", StringComparison.Ordinal));
        Assert.Contains(log.Messages, m => m.Contains("token=***", StringComparison.Ordinal));
    }

    [Fact]
    public void The_simple_GET_calls_back_with_the_text_or_the_error()
    {
        using var server = new LoopbackServer { answer = "hello"u8.ToArray() };
        (string text, bool error)? ok = null, bad = null;
        // This overload hands over the text and an error flag rather than a record, so both
        // results are awaited together.
        WWWHttpHelper.ToGet(server.Url("/s"), (t, e) => ok = (t, e), 5);
        WWWHttpHelper.ToGet($"http://127.0.0.1:{LoopbackServer.ClosedPort()}/s", (t, e) => bad = (t, e), 5);
        Assert.True(Pump.Until(host, () => ok != null && bad != null));

        Assert.Equal(("hello", false), ok);
        Assert.True(bad!.Value.error);
        Assert.Contains("【ToGet】:" + server.Url("/s"), log.Messages);
        Assert.Contains("【ToGet OK】:hello", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("【ToGet Error】:Cannot connect to destination host", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, "\uFEFF")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41 }, "A")]
    [InlineData(new byte[] { 0x41, 0x42 }, "AB")]
    [InlineData(new byte[0], "")]
    public void Byte_order_marks_are_dropped_only_before_more_than_three_bytes(byte[] bytes, string text) =>
        Assert.Equal(text, WWWHttpData.GetUTF8String(bytes));

    [Fact]
    public void GetUTF8String_of_nothing_is_nothing() => Assert.Null(WWWHttpData.GetUTF8String(null));

    /// <summary>
    /// Letters are escaped as well: "a b" is the bytes 61, 20 and 62, and "é" is two bytes in
    /// UTF-8, so it gives two escapes.
    /// </summary>
    [Theory]
    [InlineData("\n", "%0a")]
    [InlineData("é", "%c3%a9")]
    [InlineData("a b", "%61%20%62")]
    [InlineData("", "")]
    public void UrlEncode_writes_every_UTF8_byte_in_lower_case_hexadecimal(string text, string encoded)
    {
        // Both classes have their own entry point, and the two must agree.
        Assert.Equal(encoded, WWWHttpHelper.UrlEncode(text));
        Assert.Equal(encoded, SystemInfoUtil.UrlEncode(text));
    }

    [Fact]
    public void SendEvent_marks_no_network_and_the_fallback_address()
    {
        Network.reachabilityOverride = NetworkReachability.NotReachable;
        var data = new WWWHttpData("http://127.0.0.1:1/a", "") { ping = new PingData("http://127.0.0.1:1/a", "http://127.0.0.1:1/a", 0) };
        // The text is followed by the state number, 0 for no network, and then by the marks that
        // apply.
        Assert.Equal("x,0,【没有网络】【DefUrl】", data.SendEvent("x"));
        Network.reachabilityOverride = NetworkReachability.ReachableViaCarrierDataNetwork;
        data.ping.dnsIp = PingData.ErrorDNS;
        data.ping.finalUrl = "http://other/";
        // The state is now 1 for a carrier network. The changed finalUrl removes the fallback
        // mark, and the failed name lookup adds its own.
        Assert.Equal("x,1,【ErrorDNS】", data.SendEvent("x"));
    }

    [Fact]
    public void PingData_resolves_addresses_to_IPs_with_their_port()
    {
        var ping = new PingData("http://localhost:8080/p?q=1", "", 0);
        // localhost may resolve to IPv4 or IPv6 depending on the machine, so both are accepted;
        // port, path and query must survive in either case.
        Assert.True(ping.dnsIp is "http://127.0.0.1:8080/p?q=1" or "http://[::1]:8080/p?q=1", ping.dnsIp);
        Assert.False(ping.isHttps);
        Assert.False(ping.IsSocket);
        // A literal IP address comes back unchanged.
        Assert.Equal("10.1.2.3", PingData.DNSHost2IP("10.1.2.3"));
        // With a port of 80 instead of 0 the address is treated as a socket, and dnsIp holds the
        // bare IP without the port.
        var socket = new PingData("127.0.0.1", "", 80);
        Assert.True(socket.IsSocket);
        Assert.Equal("127.0.0.1", socket.dnsIp);
    }
}
