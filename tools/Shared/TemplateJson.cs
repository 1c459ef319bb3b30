using System.Text.Json.Nodes;

namespace Quorrix.Tools;

/// <summary>The template-JSON builders the content generators share: vectors, components, refs, resources, children.</summary>
internal static class TemplateJson
{
    /// <summary>A vector as a JSON array, rounded to 3 decimals so regenerated files stay stable.</summary>
    public static JsonArray Vec(params float[] v)
    {
        var a = new JsonArray();
        foreach (var f in v) a.Add(MathF.Round(f, 3));
        return a;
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

    /// <summary>Appends child to parent's children and returns the child.</summary>
    public static JsonObject Add(this JsonObject parent, JsonObject child)
    {
        parent.Children().Add(child);
        return child;
    }
}
