using corvid;

namespace Quorrix;

/// <summary>Posts custom events as JSON to the event collection endpoint (off while no endpoint host is set).</summary>
public class TesselSDK : Behaviour
{
    /// <summary>The entry format of the body's writer: every value a JSON string.</summary>
    public const string EntryFormat = "\"{0}\":\"{1}\"";

    private static bool offReported;

    /// <summary>Builds the body ("game", "name", "data" with the common keys) and posts it; the answer is not awaited.</summary>
    public static void PostCustomEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        string json = Body(name, parameters);
        string? url = EndpointStyle.Inst.EventUrl;
        if (url != null) HttpTool.Instance?.Post(url, json, null);
        else if (!offReported)
        {
            offReported = true;
            Log.Info("TesselSDK: no usable event endpoint host is set; custom events are not posted");
        }
        Log.Info("TesselSDK setCustomEvent:" + name + json);
    }

    /// <summary>The JSON body of one event, written compactly with its keys in order.</summary>
    public static string Body(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var style = SDKStyle.Instance;
        var common = new (string key, string value)[]
        {
            ("datetime", SDKStyle.TimeStr),
            ("channel", OrvexSDK.Inst.channel),
            ("eqpt", SystemInfo.deviceModel),
            ("platform", SystemInfo.platform.ToString()),
            ("ver", OrvexSDK.ver),
            ("net", OrvexSDK.net),
            ("userid", OrvexSDK.UserId),
            ("abversion", style?.level.ToString() ?? ""),
            ("abversion1", style?.result.ToString() ?? ""),
        };
        var data = new GameDictionary<string, string>();
        foreach (var (k, v) in parameters)
        {
            // A key of the common set or "data" would break the body; the event keeps its other parameters.
            if (k == "data" || Array.Exists(common, c => c.key == k))
            {
                Log.Error($"TesselSDK: event '{name}' has its own parameter '{k}', a name the body reserves; that parameter is left out");
                continue;
            }
            data.Add(k, v);
        }
        foreach (var (k, v) in common) data.Add(k, v);
        var body = new GameDictionary<string, string>
        {
            { "game", style?.tesselName ?? "" },
            { "name", name },
            { "data", data.ToJson(EntryFormat) },
        };
        return body.ToJson(EntryFormat);
    }

    /// <summary>Forgets that the "no endpoint" line was written (a new host or a test).</summary>
    public static void ResetLog() => offReported = false;
}
