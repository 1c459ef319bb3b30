/*
 * Checks how EndpointStyle turns its eventHost setting into the address events are posted to, and
 * how LogText masks secrets in an address before it is logged. The address tests write to the
 * shared EndpointStyle.Inst and then read EventUrl, which gives null when there is nowhere usable
 * to post.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class EndpointStyleTests : GameFixture
{
    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("events.example.com", "https://events.example.com/api/data")]
    [InlineData("events.example.com:8443", "https://events.example.com:8443/api/data")]
    [InlineData("https://events.example.com", "https://events.example.com/api/data")]
    [InlineData("127.0.0.1:5080", "https://127.0.0.1:5080/api/data")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/api/data")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/api/data")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/api/data")]
    public void The_event_address_is_https_on_the_host_or_http_on_this_machine(string setting, string? url)
    {
        EndpointStyle.Inst.eventHost = setting;
        Assert.Equal(url, EndpointStyle.Inst.EventUrl);
    }

    [Theory]
    [InlineData("http://events.example.com", "asks for plain http on a host that is not this machine; use https")]
    [InlineData("events.example.com/path", "is not a host with an optional port")]
    [InlineData("ftp://127.0.0.1", "is not a host with an optional port")]
    [InlineData("https://user:pw@events.example.com", "is not a host with an optional port")]
    public void An_unusable_host_turns_that_traffic_off_with_one_error(string setting, string problem)
    {
        EndpointStyle.Inst.eventHost = setting;
        Assert.Null(EndpointStyle.Inst.EventUrl);
        // The second read shows that the error is not logged again when the same bad setting is
        // read later.
        Assert.Null(EndpointStyle.Inst.EventUrl);
        Assert.Single(log.Messages, m => m.StartsWith($"EndpointStyle: eventHost '{setting}' {problem}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_settings_post_nowhere_and_the_override_wins()
    {
        Assert.Equal("", EndpointStyle.Inst.eventHost);
        Assert.Equal("", EndpointStyle.Inst.ipLookupHost);
        Assert.Null(EndpointStyle.Inst.EventUrl);
        // EventUrl has already given null by now, so this also shows that an override set later
        // still takes effect.
        EndpointStyle.eventHostOverride = "http://127.0.0.1:5080";
        Assert.Equal("http://127.0.0.1:5080/api/data", EndpointStyle.Inst.EventUrl);
    }

    /// <summary>
    /// Parameter names are matched whole: key is masked, but monkey, which ends in it, is not. User
    /// info is masked as one piece, so u:p becomes a single ***.
    /// </summary>
    [Theory]
    [InlineData("http://h/q?ip=1&token=abc&x=2", "http://h/q?ip=1&token=***&x=2")]
    [InlineData("https://u:p@h/a?key=k", "https://***@h/a?key=***")]
    [InlineData("http://h/a?monkey=1", "http://h/a?monkey=1")]
    public void Logged_addresses_hide_secrets(string url, string logged) => Assert.Equal(logged, LogText.Url(url));
}
