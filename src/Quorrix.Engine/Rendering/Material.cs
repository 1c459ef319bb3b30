using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// How a surface looks: colour (its alpha is the opacity of transparent materials), an optional texture with
/// scale and offset, emission, rim strength and a few switches. Plain settable properties with a parameterless
/// constructor, so materials load as JSON configuration assets ("Materials/xxx").
/// </summary>
public sealed class Material
{
    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Material";

    /// <summary>Base colour (multiplied with the texture and vertex colours).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Optional image multiplied with the colour.</summary>
    public Texture? texture { get; set; }

    /// <summary>Texture tiling.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Texture offset in texture units.</summary>
    public Vector2 textureOffset { get; set; }

    /// <summary>Light the surface gives off on its own, added after lighting.</summary>
    public Color emissionColor { get; set; } = Color.black;

    /// <summary>Draw in the transparent pass, blended with <see cref="color"/>'s alpha.</summary>
    public bool transparent { get; set; }

    /// <summary>Opacity shortcut for the colour's alpha.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Mathf.Clamp01(value));
    }

    /// <summary>Skip lighting: the colour is shown as is (fog still applies).</summary>
    public bool unlit { get; set; }

    /// <summary>Strength of the soft bright edge on surfaces seen at grazing angles (0 turns it off).</summary>
    public float rim { get; set; } = 0.35f;

    /// <summary>Strength of the glossy highlight of the lights (0 for matte).</summary>
    public float specular { get; set; } = 0.15f;

    /// <summary>Draw both faces of each triangle (flags, gates, quads seen from behind).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Leave fog off for this material (UI-like objects in the world).</summary>
    public bool ignoreFog { get; set; }

    /// <summary>
    /// Order among opaque mesh renderers (of their first material): lower queues draw first, nearest first within
    /// a queue; 0 by default. A surface that other opaque ones cover from wherever the camera looks (the underside
    /// of a floor) goes in a later queue, so that its hidden pixels fail the depth test instead of being shaded and
    /// painted over. The see-through pass orders by the renderer's sorting order and distance instead.
    /// </summary>
    public int renderQueue { get; set; }

    /// <summary>
    /// Opaque renderers with this material and the same mesh, layer and overrides are drawn together in
    /// instanced draws (scenery, track pieces, tokens and crowds repeat one mesh). On by default; turn it off for
    /// a material whose draws must keep their submission order.
    /// </summary>
    public bool enableInstancing { get; set; } = true;

    /// <summary>
    /// For transparent materials: the distance in world units over which the surface fades out where it meets
    /// the opaque scene behind it (soft water and lava edges, soft particles). Needs a camera that publishes the
    /// scene depth as "_LastDepthTexture"; without one, or at 0, edges stay hard.
    /// </summary>
    public float softEdge { get; set; }

    /// <summary>The program drawing the material (null: the lit scene shader, <see cref="Shader.Standard"/>).</summary>
    public Shader? shader { get; set; }

    public Material() { }

    /// <summary>A material drawn by the shader (for blits and replacement passes).</summary>
    public Material(Shader? shader)
    {
        this.shader = shader;
        name = shader?.name ?? "Material";
    }

    /// <summary>A material of the given colour.</summary>
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    /// <summary>A copy of another material.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        texture = source.texture;
        textureScale = source.textureScale;
        textureOffset = source.textureOffset;
        emissionColor = source.emissionColor;
        transparent = source.transparent;
        unlit = source.unlit;
        rim = source.rim;
        specular = source.specular;
        doubleSided = source.doubleSided;
        ignoreFog = source.ignoreFog;
        renderQueue = source.renderQueue;
        enableInstancing = source.enableInstancing;
        softEdge = source.softEdge;
        shader = source.shader;
    }

    /// <summary>Same as <see cref="texture"/>.</summary>
    public Texture? mainTexture { get => texture; set => texture = value; }

    /// <summary>Sets a colour by property name: "_Color" or "_EmissionColor".</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color" or "_BaseColor" or "color": color = value; break;
            case "_EmissionColor" or "emissionColor": emissionColor = value; break;
            default: Log.Warning($"Material '{name}': unknown colour property '{propertyName}' ignored"); break;
        }
    }

    /// <summary>A colour by property name: "_Color" or "_EmissionColor".</summary>
    public Color GetColor(string propertyName) => propertyName switch
    {
        "_Color" or "_BaseColor" or "color" => color,
        "_EmissionColor" or "emissionColor" => emissionColor,
        _ => Color.white,
    };

    public override string ToString() => name;
}
