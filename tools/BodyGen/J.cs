using System.Text.Json.Nodes;

namespace Quorrix.Tools.BodyGen;

/// <summary>Small builders for template JSON.</summary>
internal static class J
{
    public static JsonArray V(params float[] v)
    {
        var a = new JsonArray();
        foreach (var f in v) a.Add(MathF.Round(f, 3));
        return a;
    }

    public static JsonObject Obj(string name, float[]? position = null, float[]? rotation = null, float[]? scale = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position != null) o["position"] = V(position);
        if (rotation != null) o["rotation"] = V(rotation);
        if (scale != null) o["scale"] = V(scale);
        return o;
    }

    public static JsonObject Comp(string type, params (string key, JsonNode? value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields) c[k] = v;
        return c;
    }

    public static JsonObject Ref(string path) => new() { ["ref"] = path };
    public static JsonObject Res(string path) => new() { ["res"] = path };

    public static JsonArray Children(this JsonObject o) => (JsonArray)(o["children"] ??= new JsonArray());
    public static JsonArray Components(this JsonObject o) => (JsonArray)(o["components"] ??= new JsonArray());

    public static JsonObject Add(this JsonObject parent, JsonObject child)
    {
        parent.Children().Add(child);
        return child;
    }
}
