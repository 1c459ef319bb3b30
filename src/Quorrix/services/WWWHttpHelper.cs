using System.Collections;

namespace Quorrix;

/// <summary>
/// The request queue: each queued <see cref="WWWHttpData"/> is stepped once a rendered frame and dropped on the
/// frame it finishes. The queue is bounded (<see cref="EndpointStyle.maxQueuedRequests"/>): a record that finds
/// it full ends at once with an error, its callback called as for any failure. Also runs a simple GET routine.
/// </summary>
public class WWWHttpHelper : MonoSingleton<WWWHttpHelper>
{
    public static List<WWWHttpData> mUpdateList = new();

    /// <summary>Read by nothing; kept for a log endpoint the queue may one day report to.</summary>
    public static string logUrl = "";

    /// <summary>Read by nothing, as <see cref="logUrl"/>.</summary>
    public static bool IsLog;

    /// <summary>Queues a GET; a positive timeOut replaces the default 15 seconds.</summary>
    public static WWWHttpData ToGet(string aUrl, Action<WWWHttpData>? aCallback, float timeOut)
    {
        var data = new WWWHttpData(aUrl, "") { IsJson = false, aCallback = aCallback };
        if (timeOut > 0f) data.TimeOut = timeOut;
        AddData(aUrl, data);
        return data;
    }

    /// <summary>Queues a form POST with the body in the field "data".</summary>
    public static WWWHttpData ToPost(string url, string json, Action<WWWHttpData>? aCallback)
    {
        var data = new WWWHttpData(url, json) { IsJson = true, aCallback = aCallback };
        AddData(url, data);
        return data;
    }

    /// <summary>Queues a form POST with the body in the field "key".</summary>
    public static WWWHttpData ToPostByte(string url, string json, Action<WWWHttpData>? aCallback)
    {
        var data = new WWWHttpData(url, json) { IsJson = false, aCallback = aCallback };
        AddData(url, data);
        return data;
    }

    /// <summary>Appends a record to the queue (and makes sure the queue runs).</summary>
    public static void AddData(string aUrl, WWWHttpData data)
    {
        _ = Instance;
        int limit = Math.Max(1, EndpointStyle.Inst.maxQueuedRequests);
        if (mUpdateList.Count >= limit)
        {
            Log.Error($"WWWHttpHelper: {mUpdateList.Count} requests are queued already; the request to {LogText.Url(aUrl)} ends unsent");
            data.SetMessage("error:the request queue is full", true);
            data.excCallBakc();
            return;
        }
        mUpdateList.Add(data);
    }

    protected override void Update()
    {
        for (int i = 0; i < mUpdateList.Count; i++)
        {
            var data = mUpdateList[i];
            try { data.Update(); }
            catch (Exception e)
            {
                Log.Error($"WWWHttpHelper: the request to {LogText.Url(data.url)} failed while stepping: {e}");
                data.SetMessage("error:" + e.Message, true);
                data.excCallBakc();
            }
            if (data.IsDispose)
            {
                mUpdateList.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>Logs the address and runs a GET with the time-out in seconds; aCallback gets (text, isError).</summary>
    public static void ToGet(string aUrl, Action<string, bool>? aCallback, int timeOut)
    {
        Log.Info("【ToGet】:" + LogText.Url(aUrl));
        Instance.StartCoroutine(Instance.SimpleGet(aUrl, aCallback, timeOut));
    }

    private IEnumerator SimpleGet(string url, Action<string, bool>? callback, int timeOut)
    {
        var request = WebRequest.Get(url);
        request.timeout = timeOut;
        try { request.Send(); }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException)
        {
            Log.Error("【ToGet Error】:" + e.Message);
            callback?.Invoke(e.Message, true);
            yield break;
        }
        while (!request.isDone) yield return null;
        if (!string.IsNullOrEmpty(request.error))
        {
            Log.Error("【ToGet Error】:" + request.error);
            request.Dispose();
            callback?.Invoke(request.error, true);
            yield break;
        }
        string text = request.text ?? "";
        request.Dispose();
        Log.Info("【ToGet OK】:" + text);
        callback?.Invoke(text, false);
    }

    /// <summary>Every byte of the UTF-8 form as "%" and two lower-case hexadecimal digits.</summary>
    public static string UrlEncode(string value) => SystemInfoUtil.UrlEncode(value);
}
