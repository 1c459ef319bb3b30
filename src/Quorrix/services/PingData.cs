using System.Net;
using System.Net.Sockets;

namespace Quorrix;

/// <summary>
/// The addresses of one queued request: the address as given, the same address with its host resolved to an IP
/// (for diagnostics), the fallback address and the one in use now. Resolution is synchronous, so the request
/// queue builds this off the main thread.
/// </summary>
public class PingData
{
    /// <summary>The text that stands for an address that did not resolve.</summary>
    public static string ErrorDNS = "errorhost";

    public string url;
    public string dnsIp;
    public string defIp;
    public int socketPort;
    public string finalUrl;
    public Uri? uri;
    public bool isOk;

    public PingData(string url, string defIp, int socketPort)
    {
        this.url = url;
        finalUrl = url;
        this.defIp = defIp ?? "";
        this.socketPort = socketPort;
        isOk = true;
        if (socketPort <= 0)
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var parsed))
            {
                uri = parsed;
                dnsIp = DNSUrl2IP(url);
            }
            else
            {
                uri = null;
                dnsIp = ErrorDNS;
                Log.Error("Uri解析错误：" + LogText.Url(url));
            }
        }
        else dnsIp = DNSHost2IP(url);
        if (!NetAvailable) Log.Error("【没有网络】");
    }

    /// <summary>True when the address did not resolve.</summary>
    public bool isErrorDNS => dnsIp == ErrorDNS;

    /// <summary>A bare host with a port rather than an address.</summary>
    public bool IsSocket => socketPort > 0;

    /// <summary>The address in use is a secure one.</summary>
    public bool isHttps => finalUrl.StartsWith("https", StringComparison.Ordinal);

    /// <summary>The network is reachable.</summary>
    public static bool NetAvailable => Network.reachability != NetworkReachability.NotReachable;

    /// <summary>The host's IP as text: itself when it already is one, else the resolver's first answer, else "errorhost".</summary>
    public static string DNSHost2IP(string host)
    {
        if (IPAddress.TryParse(host, out var ip)) return ip.ToString();
        try
        {
            var addresses = Dns.GetHostAddresses(host);
            if (addresses.Length > 0) return addresses[0].ToString();
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
        }
        if (NetAvailable) Log.Error("解析错误：" + host);
        return ErrorDNS;
    }

    /// <summary>The address with its host replaced by the resolved IP and port, or "errorhost".</summary>
    public static string DNSUrl2IP(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return ErrorDNS;
        string ip = DNSHost2IP(parsed.DnsSafeHost);
        if (ip == ErrorDNS) return ErrorDNS;
        string host = IPAddress.TryParse(ip, out var address) && address.AddressFamily == AddressFamily.InterNetworkV6 ? "[" + ip + "]" : ip;
        return ReplaceAuthority(parsed, host + ":" + parsed.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The address with its authority (host and port) replaced; the path and query stay.</summary>
    public static string ReplaceAuthority(Uri uri, string authority) =>
        uri.Scheme + "://" + authority + uri.PathAndQuery + uri.Fragment;
}
