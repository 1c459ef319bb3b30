/*
 * Turns a template's JSON value into a Mesh, choosing the route by its shape: a string goes to the
 * built-in shapes, an object with "roundedBox" is built in Read itself, and one with "facetBall"
 * or "prism" is handed to ReadLowPoly. Both generated routes look in one locked dictionary before
 * building and store their result there. Callers asking for the same key get the same instance, so
 * an in-place edit by one shows for the others.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>
/// How templates name meshes: a built-in shape by name (<c>"Cube"</c>, <c>"Sphere"</c>, …) or a generated
/// shape as an object: <c>{"roundedBox": [x, y, z], "radius": r, "segments": n}</c>, or a faceted scenery shape
/// (<see cref="LowPolyMeshes"/>) <c>{"facetBall": detail}</c> or <c>{"prism": sides, "top": t}</c>, both with optional
/// <c>"jitter"</c>, <c>"seed"</c> and <c>"bands": [[fromY, "#RRGGBB"], …]</c>. Generated shapes are made once per
/// distinct set of parameters and shared, so every prop that names the same shape batches into one draw.
/// </summary>
public static class MeshJson
{
    /// <summary>
    /// Read and written only under its own lock. The "rb:" and "lp:" key prefixes keep the two
    /// families of shapes from colliding.
    /// </summary>
    private static readonly Dictionary<string, Mesh> generated = new();

    /// <summary>Reads a mesh value; throws FormatException with the reason for anything else.</summary>
    public static Mesh Read(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString() ?? "";
            // Enum.TryParse also accepts numeric text, so IsDefined is needed to reject a number
            // that matches no shape.
            if (Enum.TryParse<PrimitiveType>(text, ignoreCase: false, out var type) && Enum.IsDefined(type)) return Mesh.Primitive(type);
            throw new FormatException($"unknown built-in mesh '{text}' (one of {string.Join(", ", Enum.GetNames<PrimitiveType>())})");
        }
        if (json.ValueKind == JsonValueKind.Object && json.TryGetProperty("roundedBox", out var sizeJson))
        {
            var size = ReadVector3(sizeJson);
            float radius = json.TryGetProperty("radius", out var r) ? r.GetSingle() : 0.1f;
            int segments = json.TryGetProperty("segments", out var sg) ? sg.GetInt32() : 3;
            if (radius < 0f || segments < 1) throw new FormatException("a rounded box needs radius >= 0 and segments >= 1");
            // Built from the parsed values after defaults: [1, 2, 0.5] alone gives
            // "rb:1:2:0.5:0.1:3", the same key as with radius 0.1 written out. The invariant
            // culture keeps the key independent of the thread's decimal separator.
            string key = string.Create(CultureInfo.InvariantCulture, $"rb:{size.X}:{size.Y}:{size.Z}:{radius}:{segments}");
            // Building inside the lock means one thread makes the mesh while others wait, and it
            // is stored only once its coarser versions are set.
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
        if (json.ValueKind == JsonValueKind.Object && (json.TryGetProperty("facetBall", out _) || json.TryGetProperty("prism", out _)))
            return ReadLowPoly(json);
        throw new FormatException("a mesh is a built-in shape's name, {\"roundedBox\": [x, y, z], \"radius\": r}, {\"facetBall\": detail} or {\"prism\": sides}");
    }

    private static Mesh ReadLowPoly(JsonElement json)
    {
        // Keyed by the text as written, so the lookup can come before any parsing; objects that
        // differ in spacing or property order get separate meshes.
        string key = "lp:" + json.GetRawText();
        lock (generated)
        {
            if (generated.TryGetValue(key, out var known)) return known;
        }
        float jitter = json.TryGetProperty("jitter", out var j) ? j.GetSingle() : 0f;
        int seed = json.TryGetProperty("seed", out var s) ? s.GetInt32() : 0;
        if (jitter < 0f || jitter >= 1f) throw new FormatException("jitter is a share of the radius from 0 to below 1");
        var bands = json.TryGetProperty("bands", out var b) ? ReadBands(b) : null;
        Mesh mesh;
        try
        {
            // "facetBall" wins when both names are present; otherwise Read's check guarantees that
            // "prism" exists.
            mesh = json.TryGetProperty("facetBall", out var detail)
                ? LowPolyMeshes.CreateFacetBall(detail.GetInt32(), jitter, seed, bands)
                : LowPolyMeshes.CreatePrism(json.GetProperty("prism").GetInt32(),
                    json.TryGetProperty("top", out var top) ? top.GetSingle() : 1f, jitter, seed, bands);
        }
        catch (ArgumentOutOfRangeException e)
        {
            // .NET appends " (Parameter 'x')" to this exception's message; the split keeps only
            // the reason before it.
            throw new FormatException(e.Message.Split(" (Parameter")[0]);
        }
        lock (generated)
        {
            // The build ran outside the lock, so another thread may have stored this key
            // meanwhile. The stored mesh wins and this one is dropped, keeping one shared instance
            // per key.
            if (generated.TryGetValue(key, out var known)) return known;
            generated[key] = mesh;
            return mesh;
        }
    }

    private static List<LowPolyMeshes.ColorBand> ReadBands(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException("bands are [[fromY, \"#RRGGBB\"], …]");
        var bands = new List<LowPolyMeshes.ColorBand>();
        foreach (var band in e.EnumerateArray())
        {
            // The kind tests come first because GetArrayLength and GetString throw on other kinds
            // of value.
            if (band.ValueKind != JsonValueKind.Array || band.GetArrayLength() != 2 || band[0].ValueKind != JsonValueKind.Number
                || band[1].ValueKind != JsonValueKind.String || !Color.TryParseHtml(band[1].GetString()!, out var color))
                throw new FormatException($"bad band {band.GetRawText()}: expected [fromY, \"#RRGGBB\"]");
            bands.Add(new LowPolyMeshes.ColorBand(band[0].GetSingle(), color));
        }
        return bands;
    }

    private static Vector3 ReadVector3(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3) throw new FormatException("expected [x, y, z]");
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }
}
