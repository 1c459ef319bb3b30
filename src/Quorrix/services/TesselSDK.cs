using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorrix;

/// <summary>Posts custom events as JSON to the event collection endpoint (off while no endpoint host is set).</summary>
public class TesselSDK : Behaviour
{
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

    // Keys every body's "data" carries after the event's own; an event parameter of one of these names is dropped.
    private static readonly string[] commonKeys = { "datetime", "channel", "eqpt", "platform", "ver", "net", "userid", "abversion", "abversion1" };
    private static readonly string[] commonValues = new string[commonKeys.Length];
    private static readonly ArrayBufferWriter<byte> bodyBuffer = new(1024);
    private static Utf8JsonWriter? bodyWriter;

    /// <summary>The JSON body of one event, written compactly with its keys in order.</summary>
    public static string Body(string name, IReadOnlyDictionary<string, string> parameters)
    {
        var style = SDKStyle.Instance;
        var common = commonValues;
        common[0] = SDKStyle.TimeStr;
        common[1] = OrvexSDK.Inst.channel;
        common[2] = SystemInfo.deviceModel;
        common[3] = SystemInfo.platform.ToString();
        common[4] = OrvexSDK.ver;
        common[5] = OrvexSDK.net;
        common[6] = OrvexSDK.UserId;
        common[7] = style?.level.ToString() ?? "";
        common[8] = style?.result.ToString() ?? "";

        // Written straight into a kept buffer: the body's text is the only thing made per event.
        bodyBuffer.ResetWrittenCount();
        var w = bodyWriter ??= new Utf8JsonWriter(bodyBuffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, SkipValidation = true });
        w.Reset(bodyBuffer);
        w.WriteStartObject();
        w.WriteString("game", style?.tesselName ?? "");
        w.WriteString("name", name);
        w.WriteStartObject("data");
        if (parameters is Dictionary<string, string> dictionary)
            foreach (var (k, v) in dictionary) WriteParameter(w, name, k, v);   // the struct enumerator
        else
            foreach (var (k, v) in parameters) WriteParameter(w, name, k, v);
        for (int i = 0; i < commonKeys.Length; i++) w.WriteString(commonKeys[i], common[i]);
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(bodyBuffer.WrittenSpan);
    }

    // A key of the common set or "data" would break the body; the event keeps its other parameters.
    private static void WriteParameter(Utf8JsonWriter w, string name, string key, string value)
    {
        if (key == "data" || Array.IndexOf(commonKeys, key) >= 0)
        {
            Log.Error($"TesselSDK: event '{name}' has its own parameter '{key}', a name the body reserves; that parameter is left out");
            return;
        }
        w.WriteString(key, value);
    }

    /// <summary>Forgets that the "no endpoint" line was written (a new host or a test).</summary>
    public static void ResetLog() => offReported = false;
}
