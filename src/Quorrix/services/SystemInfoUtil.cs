using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorrix;

/// <summary>
/// Device and network facts for diagnostics: identifiers, model and display facts, the machine's own addresses
/// and DNS servers, an external IP lookup with a cached answer, a byte-sum checksum and a percent encoder. The
/// network queries may block on the system resolver or a download, so they are for diagnostics and tools, not for
/// the frame loop (the request queue runs them off the main thread).
/// </summary>
public static class SystemInfoUtil
{
    /// <summary>Preference key of the cached IP lookup answer.</summary>
    public const string IpInfoKey = "_IPINFO_";

    public static string idfa = "";
    public static string _IpDNS2 = "";
    private static readonly object gate = new();

    /// <summary>
    /// The Android secure setting "android_id" through the platform bridge; off Android there is no such class and
    /// the answer is empty text.
    /// </summary>
    public static string GetAndroidID()
    {
        var activityClass = PlatformBridge.FindClass(PlatformBridge.ActivityClassName);
        var activity = activityClass?.GetStatic("currentActivity") as IPlatformObject;
        var resolver = activity?.Call("getContentResolver");
        var secure = PlatformBridge.FindClass("android.provider.Settings$Secure");
        if (secure == null || resolver == null) return "";
        return secure.CallStatic("getString", resolver, "android_id") as string ?? "";
    }

    /// <summary>The engine's device identifier without "-", in lower case; worked out once and kept.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (gate)
            {
                if (idfa.Length == 0) idfa = SystemInfo.deviceUniqueIdentifier.Replace("-", "").ToLowerInvariant();
                return idfa;
            }
        }
    }

    public static string GetDevice() => deviceModel + "_" + deviceUniqueIdentifier;

    public static string deviceModel => SystemInfo.deviceModel;

    public static string deviceType => SystemInfo.deviceType.ToString();

    public static string GetMac() => deviceType + " " + SystemInfo.deviceName;

    /// <summary>
    /// The hardware address behind the local host's first IPv4 address, asked with the system's address-resolution
    /// request, as six upper-case hexadecimal pairs joined by ":"; empty text where there is no such request (only
    /// desktop Windows has it) or on any failure.
    /// </summary>
    public static string GetMacAddressBySendARP()
    {
        if (!OperatingSystem.IsWindows()) return "";
        try
        {
            var local = Dns.GetHostAddresses(Dns.GetHostName()).FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork);
            if (local == null) return "";
            int target = BitConverter.ToInt32(local.GetAddressBytes(), 0);
            var mac = new byte[6];
            int length = mac.Length;
            if (SendARP(target, 0, mac, ref length) != 0 || length < 6) return "";
            return string.Join(":", mac.Select(b => b.ToString("X2", CultureInfo.InvariantCulture)));
        }
        catch (Exception e) when (e is SocketException or DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

#pragma warning disable SYSLIB1054 // a plain import keeps unsafe code out of the game project
    [DllImport("iphlpapi.dll", ExactSpelling = true)]
    private static extern int SendARP(int destIp, int srcIp, [Out] byte[] macAddr, ref int physicalAddrLen);
#pragma warning restore SYSLIB1054

    public static bool IsIphoneX() => deviceModel is "iPhone10,3" or "iPhone10,6";

    public static bool supportsInstancing => SystemInfo.supportsInstancing;

    public static string graphiceDeviceType => SystemInfo.graphicsDeviceType;

    public static bool IsHdr => SystemInfo.supportsHdrRenderTextures;

    /// <summary>Screen width, "x", screen height, such as 1080x1920.</summary>
    public static string Resolution => Screen.width.ToString(CultureInfo.InvariantCulture) + "x" + Screen.height.ToString(CultureInfo.InvariantCulture);

    public static string Platform => SystemInfo.platform.ToString();

    public static bool IsWifi => Network.reachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    public static int CountryCode() => 0;

    /// <summary>The low 8 bits of the sum of the ASCII bytes, as two upper-case hexadecimal digits ("abc" gives "26").</summary>
    public static string CalculateChecksum(string dataToCalculate)
    {
        int sum = 0;
        foreach (byte b in Encoding.ASCII.GetBytes(dataToCalculate ?? "")) sum += b;
        return (sum & 0xFF).ToString("X2", CultureInfo.InvariantCulture);
    }

    /// <summary>The last IPv4 address of the Ethernet interfaces, or empty text.</summary>
    public static string GetIP()
    {
        string found = "";
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType != NetworkInterfaceType.Ethernet) continue;
                var unicast = nic.GetIPProperties().UnicastAddresses;
                if (unicast.Count == 0) continue;
                foreach (var a in unicast)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork) found = a.Address.ToString();
            }
        }
        catch (NetworkInformationException e)
        {
            Log.Error("GetIP:" + e.Message);
        }
        return found;
    }

    /// <summary>The cached address-and-DNS summary, or empty text when it has not been worked out yet (never blocks).</summary>
    public static string GetIPDns2Cached()
    {
        lock (gate) return _IpDNS2;
    }

    /// <summary>
    /// "v4," or "v6," with the host name's first address and ", ", then the first (and second) DNS server of each
    /// Ethernet interface, each followed by ", "; worked out once and kept. "NullDNSName" when the machine has no name.
    /// </summary>
    public static string GetIPDns2()
    {
        lock (gate)
        {
            if (_IpDNS2.Length > 0) return _IpDNS2;
        }
        string hostName;
        try { hostName = Dns.GetHostName(); }
        catch (SocketException) { hostName = ""; }
        if (string.IsNullOrEmpty(hostName)) return "NullDNSName";
        var sb = new StringBuilder();
        try
        {
            foreach (var address in Dns.GetHostAddresses(hostName))
            {
                if (address.AddressFamily == AddressFamily.InterNetwork) { sb.Append("v4,").Append(address).Append(", "); break; }
                if (address.AddressFamily == AddressFamily.InterNetworkV6) { sb.Append("v6,").Append(address).Append(", "); break; }
            }
        }
        catch (SocketException e)
        {
            Log.Error("DNSError:" + e.Message + "\n" + e);
        }
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType != NetworkInterfaceType.Ethernet) continue;
                var dns = nic.GetIPProperties().DnsAddresses;
                if (dns.Count == 0) continue;
                sb.Append(dns[0]).Append(", ");
                if (dns.Count > 1) sb.Append(dns[1]).Append(", ");
            }
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            Log.Error("DNSError:" + e.Message + "\n" + e);
        }
        lock (gate)
        {
            _IpDNS2 = sb.ToString();
            return _IpDNS2;
        }
    }

    /// <summary>The cached lookup answer, or a fresh lookup of this machine ("txt" data) stored for next time.</summary>
    public static string GetIPDataDef()
    {
        string kept = Preferences.GetString(IpInfoKey);
        if (kept.Length > 0) return kept;
        string answer = GetIPData("", "txt");
        Preferences.SetString(IpInfoKey, answer);
        return answer;
    }

    /// <summary>
    /// Asks the external IP lookup service about ip (empty: this machine) and returns its trimmed answer, or empty
    /// text. Blocks the calling thread until the answer or the time-out. The token is sent, never logged.
    /// </summary>
    public static string GetIPData(string ip, string datatype)
    {
        Log.Info("【GetIPData】");
        var settings = EndpointStyle.Inst;
        string text = "";
        var clock = Stopwatch.StartNew();
        string? baseUrl = settings.IpLookupBase;
        if (baseUrl == null) Log.Info("GetIPData: the IP lookup is off (no ipLookupHost set)");
        else
        {
            string token = settings.IpLookupToken;
            if (!IsLookupToken(token)) Log.Warning("GetIPData: the lookup token setting is not 32 lower-case hexadecimal digits");
            string url = baseUrl + "/query/?ip=" + Uri.EscapeDataString(ip ?? "") + "&datatype=" + Uri.EscapeDataString(datatype ?? "")
                + "&token=" + Uri.EscapeDataString(token);
            using var request = Quorrix.Engine.WebRequest.Get(url);
            request.timeout = Math.Max(1, settings.ipLookupTimeout);
            try
            {
                request.Send();
                if (!request.WaitForCompletion(TimeSpan.FromSeconds(request.timeout + 1))) Log.Error("GetIPData: no answer in time");
                else if (request.isHttpError || request.isNetworkError) Log.Error(request.error ?? "GetIPData failed");
                else text = (request.text ?? "").Trim();
            }
            catch (Exception e) when (e is UriFormatException or InvalidOperationException)
            {
                Log.Error(e.Message);
            }
        }
        if (text.Length == 0 || !text.Contains('\t')) Log.Info("【ip查询失败】");
        else Log.Info("【ip查询成功" + clock.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + "】" + text);
        return text;
    }

    private static bool IsLookupToken(string token) =>
        token.Length == 32 && token.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static void ClearIPData() => Preferences.SetString(IpInfoKey, "");

    /// <summary>Every byte of the UTF-8 form as "%" and two lower-case hexadecimal digits.</summary>
    public static string UrlEncode(string str) => UrlEncode(str, "utf-8");

    /// <summary>Every byte of the text in the named encoding as "%" and two lower-case hexadecimal digits.</summary>
    public static string UrlEncode(string str, string encode)
    {
        var bytes = Encoding.GetEncoding(encode).GetBytes(str ?? "");
        var sb = new StringBuilder(bytes.Length * 3);
        foreach (byte b in bytes) sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Forgets the cached identifier and summary (a test, or a new host).</summary>
    public static void ResetCache()
    {
        lock (gate)
        {
            idfa = "";
            _IpDNS2 = "";
        }
    }
}
