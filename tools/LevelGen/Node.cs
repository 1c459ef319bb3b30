using System.Text.Json.Nodes;

namespace Quorrix.Tools.LevelGen;

/// <summary>Small builders for template JSON: objects, components, nested templates, refs and resources.</summary>
internal static class Node
{
    public static JsonArray Vec(params float[] v)
    {
        var a = new JsonArray();
        foreach (var f in v) a.Add(MathF.Round(f, 3));
        return a;
    }

    public static JsonObject Obj(string name, float[]? position = null, float[]? scale = null, float[]? rotation = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position != null) o["position"] = Vec(position);
        if (rotation != null) o["rotation"] = Vec(rotation);
        if (scale != null) o["scale"] = Vec(scale);
        return o;
    }

    public static JsonObject Nested(string template, string name, params float[] position) =>
        new() { ["template"] = template, ["name"] = name, ["position"] = Vec(position) };

    public static JsonObject Comp(string type, params (string key, JsonNode? value)[] fields)
    {
        var c = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields) c[k] = v;
        return c;
    }

    public static JsonObject Ref(string path) => new() { ["ref"] = path };
    public static JsonObject Res(string path) => new() { ["res"] = path };

    public static JsonObject Renderer(string mesh, string material, bool shadow = false) =>
        Comp("MeshRenderer", ("mesh", mesh), ("sharedMaterial", Res("Materials/" + material)), ("blobShadow", shadow));

    public static JsonObject Part(string name, string mesh, string material, float[] position, float[] scale, float[]? rotation = null)
    {
        var o = Obj(name, position, scale, rotation);
        o["components"] = new JsonArray(Renderer(mesh, material));
        return o;
    }

    public static JsonArray Children(this JsonObject o) => (JsonArray)(o["children"] ??= new JsonArray());
    public static JsonArray Components(this JsonObject o) => (JsonArray)(o["components"] ??= new JsonArray());
}
