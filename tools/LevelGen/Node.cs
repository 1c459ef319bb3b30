/*
 * Builds the JSON nodes that the level and scenery writers assemble into templates. Part combines
 * Obj and Renderer, so a visible shape gets its pose from one and its mesh and material from the
 * other.
 */
using System.Text.Json.Nodes;

namespace Quorrix.Tools.LevelGen;

/// <summary>LevelGen's object builders (pose given as position, scale, rotation): objects, nested templates, parts; the rest is in TemplateJson.</summary>
internal static class Node
{
    public static JsonObject Obj(string name, float[]? position = null, float[]? scale = null, float[]? rotation = null)
    {
        var o = new JsonObject { ["name"] = name };
        // A pose value left null writes no key, so the sea's "Field" carries a scale but no
        // position.
        if (position != null) o["position"] = Vec(position);
        if (rotation != null) o["rotation"] = Vec(rotation);
        if (scale != null) o["scale"] = Vec(scale);
        return o;
    }

    public static JsonObject Nested(string template, string name, params float[] position) =>
        new() { ["template"] = template, ["name"] = name, ["position"] = Vec(position) };

    public static JsonObject Renderer(string mesh, string material, bool shadow = false) =>
        Comp("MeshRenderer", ("mesh", mesh), ("sharedMaterial", Res("Materials/" + material)), ("blobShadow", shadow));

    public static JsonObject Part(string name, string mesh, string material, float[] position, float[] scale, float[]? rotation = null)
    {
        var o = Obj(name, position, scale, rotation);
        // This sets a one-item array; extras such as the crystal's AutoRotation are appended to it
        // afterwards.
        o["components"] = new JsonArray(Renderer(mesh, material));
        return o;
    }
}
