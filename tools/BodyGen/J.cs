using System.Text.Json.Nodes;

namespace Quorrix.Tools.BodyGen;

/// <summary>BodyGen's object builder (pose given as position, rotation, scale); the rest is in TemplateJson.</summary>
internal static class J
{
    public static JsonObject Obj(string name, float[]? position = null, float[]? rotation = null, float[]? scale = null)
    {
        var o = new JsonObject { ["name"] = name };
        if (position != null) o["position"] = Vec(position);
        if (rotation != null) o["rotation"] = Vec(rotation);
        if (scale != null) o["scale"] = Vec(scale);
        return o;
    }
}
