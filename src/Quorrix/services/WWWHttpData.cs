using System.Diagnostics;
using System.Text;

namespace Quorrix;

/// <summary>
/// One request of the request queue (<see cref="WWWHttpHelper"/>): its body (empty means a GET), its remaining
/// time, the fallback address tried once after a time-out, and the answer or error that its callback receives.
/// Stepped once a frame; the callback runs exactly once, on the main thread.
/// </summary>
public class WWWHttpData
{
    /// <summary>Seconds allowed on the fallback address after the primary one timed out.</summary>
    public static float fallbackTimeOut = 10f;

    public long dnsTime;
    public bool IsJson = true;
    public Action<WWWHttpData>? aCallback;
    public string json;
    public string url;
    public string mDefUrl = "";
    public string Message = "";
    public bool isError;
    public float TimeOut = 15f;
    public float delayTime;
    public string error = "";
    public WebRequest? mWWW;
    public bool IsDispose;
    public long time;
    public long tempTime;
    public PingData? ping;

    private Task<(PingData ping, string summary)>? resolving;
    private string localSummary = "";

    public WWWHttpData(string url, string json)
    {
        this.url = url ?? "";
        this.json = json ?? "";
    }

    /// <summary>The fallback address. Setting a host (with an optional port) puts it in place of the primary address's.</summary>
    public string defUrl
    {
        get => mDefUrl;
        set
        {
            if (string.IsNullOrEmpty(value)) { mDefUrl = ""; return; }
            mDefUrl = Uri.TryCreate(url, UriKind.Absolute, out var primary) ? PingData.ReplaceAuthority(primary, value) : value;
        }
    }

    /// <summary>The form this record posts: one field, "data" (JSON) or "key", holding the body.</summary>
    public KeyValuePair<string, string>[] GetFrom() => [new(IsJson ? "data" : "key", json)];

    /// <summary>Starts the request to the address: a GET without a body, else a form POST; the time-out in whole seconds.</summary>
    public void CreatWWW(string url)
    {
        var request = string.IsNullOrEmpty(json) ? WebRequest.Get(url) : WebRequest.PostForm(url, GetFrom());
        request.timeout = Math.Max(1, (int)TimeOut);
        mWWW = request;
        request.Send();
    }

    /// <summary>One frame of the request's life.</summary>
    public void Update()
    {
        if (IsDispose) return;
        float step = Time.unscaledDeltaTime;
        if (NetAvailable && delayTime > 0f)
        {
            delayTime -= step;
            return;
        }
        if (ping == null)
        {
            // Resolving blocks on the system resolver, so it runs on the thread pool and this record waits for it.
            resolving ??= Task.Run(() => (new PingData(url, mDefUrl, 0), SystemInfoUtil.GetIPDns2()));
            if (!resolving.IsCompleted) return;
            (ping, localSummary) = resolving.Result;
        }
        if (mWWW == null)
        {
            Log.Info("WWW:【" + LogText.Url(ping.finalUrl) + "】:" + LogText.Url(ping.dnsIp) + "     " + localSummary + "\n" + LoggedBody());
            tempTime = Stopwatch.GetTimestamp();
            try { CreatWWW(ping.finalUrl); }
            catch (Exception e)
            {
                string text = "CreatWWWError:" + e.Message;
                Log.Error(text);
                SetMessage(text, true);
                excCallBakc();
                return;
            }
        }
        TimeOut -= step;
        var request = mWWW!;
        if (!request.isDone) return;
        string content;
        bool failed;
        if (request.isHttpError || request.isNetworkError || !string.IsNullOrEmpty(request.error))
        {
            Log.Error("responseCode:" + request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The request's own time-out counts as this record's, even if frame time has not used it all up.
            if (request.timedOut && TimeOut > 0f) TimeOut = 0f;
            if (IsTimeOut() && !string.IsNullOrEmpty(ping.defIp) && ping.defIp != ping.finalUrl)
            {
                Log.Info("超时:" + LogText.Url(ping.finalUrl));
                ping.finalUrl = ping.defIp;
                request.Dispose();
                mWWW = null;
                TimeOut = fallbackTimeOut;
                return;
            }
            content = (IsTimeOut() ? "TimeOut," : "error:") + request.error;
            failed = true;
        }
        else
        {
            content = GetUTF8String(request.data) ?? "";
            if (content.Length == 0) content = "error_ok:" + request.text;
            failed = false;
        }
        SetMessage(content, failed);
        Message ??= "";
        if (isError) Log.Error("【return error】:" + Message);
        else
        {
            time = (long)Stopwatch.GetElapsedTime(tempTime).TotalMilliseconds;
            Log.Info("【return:" + time.ToString(System.Globalization.CultureInfo.InvariantCulture) + "】:\n" + Message);
        }
        excCallBakc();
    }

    // The "key" field carries a key-like payload, so only its length is written.
    private string LoggedBody() => IsJson ? json : $"[key field, {json.Length} characters]";

    /// <summary>Stores the final answer; an error, an empty answer or one that says "return_message" is stored as an error.</summary>
    public void SetMessage(string content, bool isError)
    {
        content ??= "";
        if (isError || content.Length == 0 || content.Contains("return_message", StringComparison.Ordinal))
        {
            string finalUrl = LogText.Url(ping?.finalUrl ?? url);
            string dnsIp = LogText.Url(ping?.dnsIp ?? "");
            string text = SendEvent(content) + " " + finalUrl + " " + dnsIp + " " + SystemInfoUtil.deviceUniqueIdentifier
                + "\n" + (localSummary.Length > 0 ? localSummary : SystemInfoUtil.GetIPDns2Cached());
            error = text;
            Message = text;
            this.isError = true;
        }
        else
        {
            Message = content;
            this.isError = false;
        }
    }

    /// <summary>Calls the callback once, then lets go of it and of the request, and marks the record finished.</summary>
    public void excCallBakc()
    {
        var call = aCallback;
        aCallback = null;
        try { call?.Invoke(this); }
        finally { Close(); }
    }

    public bool IsTimeOut() => TimeOut <= 0f;

    /// <summary>The content with the network state: its number, and markers for no network, a failed lookup and the fallback address.</summary>
    public string SendEvent(string content)
    {
        var sb = new StringBuilder(content).Append(',').Append((int)Network.reachability).Append(',');
        if (!NetAvailable) sb.Append("【没有网络】");
        else if (ping != null && ping.isErrorDNS) sb.Append("【ErrorDNS】");
        if (ping != null && ping.finalUrl == ping.defIp) sb.Append("【DefUrl】");
        return sb.ToString();
    }

    /// <summary>UTF-8 text of the bytes, without a leading byte-order mark (only when more than three bytes came).</summary>
    public static string? GetUTF8String(byte[]? bytes)
    {
        if (bytes == null) return null;
        if (bytes.Length > 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
            return Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        return Encoding.UTF8.GetString(bytes);
    }

    public static bool NetAvailable => Network.reachability != NetworkReachability.NotReachable;

    public static bool IsWifi => Network.reachability == NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Lets go of the request and marks the record finished.</summary>
    public void Close()
    {
        mWWW?.Dispose();
        mWWW = null;
        IsDispose = true;
    }
}
