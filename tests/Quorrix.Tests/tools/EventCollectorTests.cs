/*
 * Posts JSON events over HTTP to a running collector, then checks the replies, the stored events,
 * and the funnel table, chart and commands that read them. Body builds the request text, and Post
 * sends it and hands back the status and reply. xUnit constructs the class anew for each test
 * case, so a case starts with its own collector, disposed at its end, while the static HTTP client
 * is shared. The expected id of 1 and the exact counts depend on that separate store.
 */
using System.Net;
using System.Text;
using Quorrix.EventCollector;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.tools;

public class EventCollectorTests : IDisposable
{
    private readonly RunningCollector collector = new();
    /// <summary>
    /// Shared because it holds no state of a test. The timeout turns a collector that stops
    /// answering into a failure after ten seconds rather than an endless wait.
    /// </summary>
    private static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose() => collector.Dispose();

    /// <summary>
    /// The nine common pairs, without braces, so they can be spliced after an event's own pairs.
    /// Their order must match EventValidator.CommonKeys, since the first test compares the stored
    /// key order with it.
    /// </summary>
    private const string Common =
        "\"datetime\":\"2026-12-24 20:00:00\",\"channel\":\"Google\",\"eqpt\":\"PC\",\"platform\":\"LinuxPlayer\",\"ver\":\"1.2\"," +
        "\"net\":\"wifi\",\"userid\":\"u1\",\"abversion\":\"ab_level_a\",\"abversion1\":\"ab_result_boss_-1\"";

    /// <summary>
    /// Puts the event's own pairs before the common ones, adding the comma only when there are own
    /// pairs. The parts are inserted without escaping, which lets the refusal cases build broken
    /// JSON on purpose.
    /// </summary>
    private static string Body(string name, string own, string common = Common, string game = "Quorrix") =>
        $"{{\"game\":\"{game}\",\"name\":\"{name}\",\"data\":{{{own}{(own.Length > 0 ? "," : "")}{common}}}}}";

    /// <summary>
    /// Blocks until the reply is read. An error status does not throw here, so refusals can be
    /// asserted like successes.
    /// </summary>
    private (HttpStatusCode, string) Post(string body)
    {
        var response = http.PostAsync(collector.address + "/api/data", new StringContent(body, Encoding.UTF8, "application/json")).GetAwaiter().GetResult();
        return (response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    [Fact]
    public void A_well_formed_event_is_stored_with_its_parameters_in_order()
    {
        var (status, text) = Post(Body("start_level", "\"level_index\":\"3\",\"hero_id\":\"1\""));

        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("{\"ok\":true,\"id\":1}", text);
        var stored = Assert.Single(collector.store.All());
        Assert.Equal(("Quorrix", "start_level"), (stored.game, stored.name));
        // Own keys come first, then the common ones, just as Body wrote them; sorting the keys in
        // the store would fail here.
        Assert.Equal(new[] { "level_index", "hero_id" }.Concat(EventValidator.CommonKeys), stored.data.Select(kv => kv.Key));
        Assert.Equal("3", stored.Get("level_index"));
    }

    /// <summary>
    /// Pairs a body with the start of the error it must produce. In the last row the text opened
    /// for "k" runs on to the quote before datetime, so the bare word after it breaks the JSON.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not json", "the body is not JSON" },
        { "[1]", "the body is not a JSON object" },
        { "{\"game\":\"Quorrix\",\"name\":\"x\"}", "the body needs \"game\", \"name\" and \"data\"" },
        { Body("x", "\"n\":1"), "\"data\".\"n\" is not text" },
        { Body("x", "", common: "\"datetime\":\"2026-12-24 20:00:00\""), "\"data\" lacks the common keys channel, eqpt, platform, ver, net, userid, abversion, abversion1" },
        { Body("bad name", ""), "\"name\" must be 1 to 64 letters, digits or underscores" },
        { Body("x", "", game: ""), "\"game\" must be 1 to 64 characters" },
        { Body("x", "").Replace("2026-12-24 20:00:00", "yesterday"), "\"datetime\" must be yyyy-MM-dd HH:mm:ss" },
        { Body("x", "\"a\":\"1\",\"a\":\"2\""), "\"data\".\"a\" is repeated" },
        { Body("x", "").Replace("{\"game\"", "{\"extra\":\"1\",\"game\""), "unexpected key \"extra\"" },
        { Body("x", "'; DROP TABLE events; --").Replace("'; DROP", "\"k\":\"'; DROP"), "the body is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_badly_formed_event_is_refused_with_its_reason_and_not_stored(string body, string reason)
    {
        var (status, text) = Post(body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        using var answer = System.Text.Json.JsonDocument.Parse(text);
        Assert.False(answer.RootElement.GetProperty("ok").GetBoolean());
        // Compared as a prefix, so the collector may add detail after the reason.
        Assert.StartsWith(reason, answer.RootElement.GetProperty("error").GetString());
        Assert.Equal(0, collector.store.Count());
    }

    [Fact]
    public void Text_that_looks_like_SQL_is_stored_as_text()
    {
        // The quote and bracket would end a value pasted into an SQL statement; the text must come
        // back unchanged and the table must still be readable.
        var (status, _) = Post(Body("guide", "\"step_index\":\"1'); DROP TABLE events; --\""));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("1'); DROP TABLE events; --", collector.store.All().Single().Get("step_index"));
    }

    [Fact]
    public void A_body_over_the_limit_is_refused()
    {
        // The value alone is as long as the limit, so the JSON around it takes the body over.
        var (status, _) = Post(Body("x", "\"big\":\"" + new string('a', EventValidator.MaxBodyBytes) + "\""));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status);
        Assert.Equal(0, collector.store.Count());
    }

    [Fact]
    public void The_funnel_counts_starts_wins_and_losses_per_variant_and_level_and_averages_the_time()
    {
        // Swaps the variant in abversion only; abversion1 does not contain the replaced text.
        string Ab(string v) => Common.Replace("ab_level_a", v);
        Post(Body("start_level", "\"level_index\":\"0\"", Ab("ab_level_a")));
        Post(Body("start_level", "\"level_index\":\"0\"", Ab("ab_level_a")));
        // One run of each result, lasting 30 and 50, gives one win, one loss and a mean of 40.
        Post(Body("enter_level", "\"level_index\":\"0\",\"level_duration\":\"30\",\"level_result\":\"1\"", Ab("ab_level_a")));
        Post(Body("enter_level", "\"level_index\":\"0\",\"level_duration\":\"50\",\"level_result\":\"0\"", Ab("ab_level_a")));
        Post(Body("start_level", "\"level_index\":\"1\"", Ab("ab_level_b")));
        // Neither a start nor an end, so it must leave the second row at one start, no wins, no
        // losses and a null average.
        Post(Body("product_coins", "\"level_index\":\"1\",\"gaincoin\":\"9\"", Ab("ab_level_b")));

        var rows = Funnel.Read(collector.store);
        Assert.Equal(new[]
        {
            new FunnelRow("ab_level_a", 0, 2, 1, 1, 40.0),
            new FunnelRow("ab_level_b", 1, 1, 0, 0, null),
        }, rows);
        var table = Funnel.Format(rows);
        // One win and one loss give a share of 50. The second row has a start but no ended run, so
        // its share and average print as dashes, not zeros.
        Assert.Contains("ab_level_a      0        2    1     1     50          40.0", table);
        Assert.Contains("ab_level_b      1        1    0     0      -             -", table);

        string png = Path.Combine(collector.folder, "funnel.png");
        FunnelChart.Save(rows, png, 800, 500);
        var bytes = File.ReadAllBytes(png);
        // The first four bytes of the PNG signature, enough to show that an image was written and
        // not text.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
    }

    [Fact]
    public void The_commands_print_the_funnel_and_refuse_what_they_cannot_do()
    {
        Post(Body("start_level", "\"level_index\":\"2\""));
        var output = new StringWriter();
        var errors = new StringWriter();

        // Run returns 0 on success, 1 when the database file does not exist, and 2 for arguments
        // it refuses: a chart given just a database, or a server asked to listen beyond this
        // machine.
        Assert.Equal(0, Program.Run(["funnel", "--db", collector.db], output, errors));
        Assert.Contains("ab_level_a      2        1    0     0      -             -", output.ToString());
        Assert.Equal(1, Program.Run(["funnel", "--db", Path.Combine(collector.folder, "none.db")], output, errors));
        Assert.Equal(2, Program.Run(["chart", "--db", collector.db], output, errors));
        Assert.Equal(2, Program.Run(["serve", "--urls", "http://0.0.0.0:5080"], output, errors));
        Assert.Contains("is not on this machine; the collector listens on 127.0.0.1, localhost or [::1] only", errors.ToString());
    }
}
