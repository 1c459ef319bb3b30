namespace Quorrix.Engine;

/// <summary>
/// A shader program known by name. The backend has built-in programs: "Standard" (the lit scene shader),
/// "Hidden/ViewNormals" (view-space normals packed into colour), "Hidden/LinearDepth" (linear scene depth as
/// grey), each tagged with "RenderType" = "Opaque". Global textures set here are read by every program that
/// declares them ("_LastDepthTexture", "_CameraNormalsTexture", …).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> byName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, RenderTexture> globals = new(StringComparer.Ordinal);

    /// <summary>The lit scene shader.</summary>
    public const string Standard = "Standard";

    /// <summary>Writes view-space normals packed into 0..1 colour.</summary>
    public const string ViewNormals = "Hidden/ViewNormals";

    /// <summary>Writes linear scene depth (0 near, 1 far) as grey.</summary>
    public const string LinearDepth = "Hidden/LinearDepth";

    private Shader(string name) => this.name = name;

    /// <summary>The shader's name.</summary>
    public string name { get; }

    /// <summary>The shader's tags (the backend's programs all carry "RenderType" = "Opaque").</summary>
    public IReadOnlyDictionary<string, string> tags { get; } = new Dictionary<string, string> { ["RenderType"] = "Opaque" };

    /// <summary>The tag's value, or "" when the shader has none.</summary>
    public string GetTag(string tag) => tags.TryGetValue(tag, out var v) ? v : "";

    /// <summary>The built-in shader of the name, or null (logged) when there is none.</summary>
    public static Shader? Find(string name)
    {
        if (name is not (Standard or ViewNormals or LinearDepth))
        {
            Log.Warning($"Shader.Find: no shader named '{name}' (known: {Standard}, {ViewNormals}, {LinearDepth})");
            return null;
        }
        lock (byName)
        {
            if (!byName.TryGetValue(name, out var s)) byName[name] = s = new Shader(name);
            return s;
        }
    }

    /// <summary>Makes a texture visible to every shader under the name (null removes it).</summary>
    public static void SetGlobalTexture(string name, RenderTexture? texture)
    {
        if (texture == null) globals.Remove(name);
        else globals[name] = texture;
    }

    /// <summary>The global texture of the name, or null.</summary>
    public static RenderTexture? GetGlobalTexture(string name) => globals.TryGetValue(name, out var t) ? t : null;

    /// <summary>Forgets every global texture (between tests and scene loads that own them).</summary>
    public static void ClearGlobalTextures() => globals.Clear();

    public override string ToString() => name;
}
