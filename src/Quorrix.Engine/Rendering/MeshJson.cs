using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// How templates name meshes: a built-in shape by name (<c>"Cube"</c>, <c>"Sphere"</c>, …) or a generated
/// shape as an object, <c>{"roundedBox": [x, y, z], "radius": r, "segments": n}</c>. Generated shapes are made
/// once per distinct set of parameters and shared.
/// </summary>
public static class MeshJson
{
    private static readonly Dictionary<string, Mesh> generated = new();

    /// <summary>Reads a mesh value; throws FormatException with the reason for anything else.</summary>
    public static Mesh Read(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString() ?? "";
            if (Enum.TryParse<PrimitiveType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type)) return Mesh.Primitive(type);
            throw new FormatException($"unknown built-in mesh '{text}' (one of {string.Join(", ", Enum.GetNames<PrimitiveType>())})");
        }
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("roundedBox", out var sizeJson))
        {
            var size = ReadVector3(sizeJson);
            float radius = json.TryGetProperty("radius", out var r) ? r.GetSingle() : 0.1f;
            int segments = json.TryGetProperty("segments", out var sg) ? sg.GetInt32() : 3;
            if (radius < 0f || segments < 1) throw new FormatException("a rounded box needs radius >= 0 and segments >= 1");
            string key = string.Create(CultureInfo.InvariantCulture, $"rb:{size.X}:{size.Y}:{size.Z}:{radius}:{segments}");
            lock (generated)
            {
                if (!generated.TryGetValue(key, out var mesh))
                {
                    mesh = PrimitiveMeshes.CreateRoundedBox(size, radius, segments);
                    mesh.name = "RoundedBox";
                    mesh.SetLods(PrimitiveMeshes.CreateRoundedBoxLods(size, radius, segments, mesh));
                    generated[key] = mesh;
                }
                return mesh;
            }
        }
        throw new FormatException("a mesh is a built-in shape's name or {\"roundedBox\": [x, y, z], \"radius\": r}");
    }

    private static Vector3 ReadVector3(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new FormatException("expected [x, y, z]");
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }
}
