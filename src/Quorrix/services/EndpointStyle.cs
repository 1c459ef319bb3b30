using System.Net;

namespace Quorrix;

/// <summary>
/// Where the game's own HTTP traffic goes ("EndpointStyle" asset): the event collection endpoint's host, the
/// external IP lookup's host and token, and the limits on requests. Every host is empty by default, which means
/// that traffic is off: the shipped build posts nowhere until a host is set. The environment variables
/// QUORRIX_EVENT_HOST, QUORRIX_IPLOOKUP_HOST and QUORRIX_IPLOOKUP_TOKEN, and the desktop program's --event-host
/// option, override the asset.
/// </summary>
public class EndpointStyle : BaseStyle<EndpointStyle>
{
    public const string EventHostVariable = "QUORRIX_EVENT_HOST";
    public const string IpLookupHostVariable = "QUORRIX_IPLOOKUP_HOST";
    public const string IpLookupTokenVariable = "QUORRIX_IPLOOKUP_TOKEN";

    /// <summary>Path of the event collection endpoint on its host.</summary>
    public const string EventPath = "/api/data";

    /// <summary>Set by the desktop program's --event-host option; wins over the asset and the environment.</summary>
    public static string? eventHostOverride;

    /// <summary>
    /// The event collection endpoint: a host with an optional port ("events.example.com", "127.0.0.1:5080"), spoken
    /// to over https; "http://" is accepted only for this machine's own addresses. Empty: no events are posted.
    /// </summary>
    public string eventHost = "";

    /// <summary>Whole seconds an event post may take before it is given up.</summary>
    public int eventTimeout = 15;

    /// <summary>Event posts that may be running at once; further posts are dropped (and logged) until some end.</summary>
    public int maxPendingPosts = 32;

    /// <summary>Queued requests of the request queue; further ones end at once with an error.</summary>
    public int maxQueuedRequests = 64;

    /// <summary>The external IP lookup service's host, as <see cref="eventHost"/>. Empty: the lookup is off.</summary>
    public string ipLookupHost = "";

    /// <summary>The lookup service's access token (32 lower-case hexadecimal digits); never written to the log.</summary>
    public string ipLookupToken = "";

    /// <summary>The attribution SDK's API key; never written to the log.</summary>
    public string attributionApiKey = "";

    /// <summary>Whole seconds the IP lookup may take.</summary>
    public int ipLookupTimeout = 10;

    /// <summary>The address events are posted to, or null when posting is off or the host setting is unusable.</summary>
    public string? EventUrl => BaseUrl(eventHostOverride ?? Env(EventHostVariable) ?? eventHost, "eventHost") is { } b ? b + EventPath : null;

    /// <summary>The lookup service's base address (no trailing slash), or null when the lookup is off.</summary>
    public string? IpLookupBase => BaseUrl(Env(IpLookupHostVariable) ?? ipLookupHost, "ipLookupHost");

    /// <summary>The lookup token in use (the environment wins over the asset).</summary>
    public string IpLookupToken => Env(IpLookupTokenVariable) ?? ipLookupToken;

    private static string? Env(string name)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? null : v.Trim();
    }

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>
    /// "https://host[:port]" for a host setting, or null when it is empty or unusable (reported once per value).
    /// Plain http is accepted only for loopback hosts, where nothing crosses a network.
    /// </summary>
    public string? BaseUrl(string? setting, string what)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        string text = setting.Trim();
        string candidate = text.Contains("://", StringComparison.Ordinal) ? text : "https://" + text;
        if (!Uri.TryCreate(candidate, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            Report(what, text, "is not a host with an optional port (such as events.example.com or 127.0.0.1:5080)");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
        {
            Report(what, text, "asks for plain http on a host that is not this machine; use https");
            return null;
        }
        return uri.GetLeftPart(UriPartial.Authority);
    }

    /// <summary>True for localhost and the loopback addresses.</summary>
    public static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    private void Report(string what, string value, string problem)
    {
        if (!reported.Add(what + "\n" + value)) return;
        Log.Error($"EndpointStyle: {what} '{value}' {problem}; that traffic is off");
    }
}
