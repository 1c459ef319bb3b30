using System.Collections;
using System.Text;

namespace Quorrix;

/// <summary>
/// GET and POST requests as routines: the request runs off the main thread and the routine polls it once a frame,
/// so the game never waits and callbacks run on the main thread. The game's only HTTP path while it runs (the
/// event endpoint's posts). Requests are bounded: each has a time-out, and at most
/// <see cref="EndpointStyle.maxPendingPosts"/> run at once.
/// </summary>
public class HttpTool : Behaviour
{
    private static HttpTool? _instacne;

    /// <summary>Prefix put before every request path.</summary>
    public string baseUrl = "";

    /// <summary>Headers sent with every request.</summary>
    public Dictionary<string, string> requestHeader = new();

    /// <summary>Requests started and not yet ended.</summary>
    public int pending { get; private set; }

    /// <summary>Requests refused because <see cref="EndpointStyle.maxPendingPosts"/> were already running.</summary>
    public int dropped { get; private set; }

    /// <summary>The client; logs "Awake error" and gives null when none has been created.</summary>
    public static HttpTool? Instance
    {
        get
        {
            if (_instacne) return _instacne;
            Log.Error("Awake error");
            return null;
        }
    }

    /// <summary>True when a client exists (without the error log of <see cref="Instance"/>).</summary>
    public static bool HasInstance => _instacne;

    /// <summary>Creates the client on its own object when there is none yet; returns it.</summary>
    public static HttpTool Ensure() => _instacne ? _instacne! : new SceneObject(nameof(HttpTool)).AddComponent<HttpTool>();

    protected override void Awake()
    {
        DontDestroyOnLoad(sceneObject);
        _instacne = this;
        requestHeader["Content-Type"] = "application/json";
    }

    protected override void OnDestroy()
    {
        if (_instacne == this) _instacne = null;
    }

    /// <summary>Starts a GET of baseUrl + methodName; callback gets the answer text, or null on failure.</summary>
    public void Get(string methodName, Action<string?>? callback) =>
        Begin(baseUrl + methodName, null, callback);

    /// <summary>Starts a POST of jsonString (UTF-8, raw) to baseUrl + methodName; callback as for <see cref="Get"/>.</summary>
    public void Post(string methodName, string jsonString, Action<string?>? callback) =>
        Begin(baseUrl + methodName, jsonString, callback);

    private void Begin(string url, string? body, Action<string?>? callback)
    {
        var settings = EndpointStyle.Inst;
        if (pending >= Math.Max(1, settings.maxPendingPosts))
        {
            dropped++;
            Log.Warning($"HttpTool: {pending} requests are still running; dropped the request to {LogText.Url(url)} ({dropped} dropped so far)");
            callback?.Invoke(null);
            return;
        }
        var request = body == null ? WebRequest.Get(url) : WebRequest.Post(url, Encoding.UTF8.GetBytes(body));
        foreach (var (name, value) in requestHeader) request.SetRequestHeader(name, value);
        request.timeout = Math.Max(1, settings.eventTimeout);
        try { request.Send(); }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or FormatException)
        {
            request.Dispose();
            Log.Error(e.Message + "\n");
            callback?.Invoke(null);
            return;
        }
        pending++;
        StartCoroutine(Await(request, callback));
    }

    private IEnumerator Await(WebRequest request, Action<string?>? callback)
    {
        try
        {
            while (!request.isDone) yield return null;
        }
        finally
        {
            // Also when the routine is stopped with its object: the request is let go of either way.
            pending--;
            if (!request.isDone) request.Dispose();
        }
        if (!request.isHttpError && !request.isNetworkError)
        {
            request.Dispose();
            callback?.Invoke(request.text);
            yield break;
        }
        Log.Error(request.error + "\n" + request.text);
        request.Dispose();
        callback?.Invoke(null);
    }
}
