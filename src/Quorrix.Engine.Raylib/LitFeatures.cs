namespace Quorrix.Engine.Raylib;

/// <summary>
/// What a lit draw really uses, the key of its specialised lit program (see <see cref="LitPrograms"/>). The low
/// six bits are the light slots that reach the draw's layer, as in the layer's light mask: two directional
/// lights, then four point lights.
/// </summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    Directional0 = 1 << 0,
    Directional1 = 1 << 1,
    Point0 = 1 << 2,
    Point1 = 1 << 3,
    Point2 = 1 << 4,
    Point3 = 1 << 5,
    /// <summary>Light slots 0–5 (directional 0–1, point 0–3), the layer's light mask.</summary>
    LightSlots = 0x3F,
    Unlit = 1 << 6,
    Rim = 1 << 7,
    Specular = 1 << 8,
    Texture = 1 << 9,
    Fog = 1 << 10,
    /// <summary>Fog that fades into the sky seen behind the point (only with <see cref="Fog"/>).</summary>
    FogSky = 1 << 11,
    SoftEdge = 1 << 12,
    /// <summary>The mesh has colours of its own (a mesh without them is uploaded all white).</summary>
    VertexColor = 1 << 13,
    /// <summary>
    /// The mesh's triangles take their normal and colour from their last vertex (<see cref="Mesh.flatFaces"/>):
    /// both are handed to the fragment stage without interpolation.
    /// </summary>
    FlatFaces = 1 << 14,
}

/// <summary>Chooses the features of a lit draw; what a feature leaves out contributes nothing to the picture.</summary>
internal static class LitFeatureChoice
{
    /// <summary>Number of directional light slots, then point light slots, of the lit program.</summary>
    public const int DirectionalSlots = 2, PointSlots = 4;

    /// <summary>
    /// The features of a draw: the material's switches and strengths, whether it samples a real texture (not the
    /// 1 × 1 white one), whether fog reaches it (the scene's fog is on with a positive density and the material
    /// does not ignore it) and fades into the sky, whether its soft edge reads the scene depth, the light
    /// slots that reach its layer, whether the mesh has colours of its own and whether its faces are flat. An unlit surface takes no lights, rim or highlight; a zero strength drops
    /// its term.
    /// </summary>
    public static LitFeatures Choose(bool unlit, float rim, float specular, bool textured, bool fog, bool fogSky, bool softEdge, int lightMask, bool vertexColors, bool flatFaces = false)
    {
        var f = LitFeatures.None;
        if (unlit) f |= LitFeatures.Unlit;
        else
        {
            f |= (LitFeatures)(lightMask & (int)LitFeatures.LightSlots);
            if (rim != 0f) f |= LitFeatures.Rim;
            if (specular != 0f) f |= LitFeatures.Specular;
        }
        if (textured) f |= LitFeatures.Texture;
        if (fog) f |= fogSky ? LitFeatures.Fog | LitFeatures.FogSky : LitFeatures.Fog;
        if (softEdge) f |= LitFeatures.SoftEdge;
        if (vertexColors) f |= LitFeatures.VertexColor;
        if (flatFaces) f |= LitFeatures.FlatFaces;
        return f;
    }

    /// <summary>
    /// The preprocessor lines that turn the lit fragment stage into the program of these features: every switch
    /// a constant, so the compiler drops what is off. Null gives the general program, which decides each switch
    /// per pixel from its uniforms.
    /// </summary>
    public static string Defines(LitFeatures? features)
    {
        if (features is not { } f)
            return """
                #define LIT_TEXEL texture(texture0, fragUV)
                #define LIT_VERTEX_COLOR fragColor
                #define LIT_UNLIT (uSurface.z > 0.5)
                #define LIT_DIR(i) (i < uDirCount && (uLightMask & (1 << i)) != 0)
                #define LIT_POINT(i) (i < uPointCount && (uLightMask & (1 << (i + 2))) != 0)
                #define LIT_RIM true
                #define LIT_SPECULAR true
                #define LIT_FOG (uSurface.w > 0.5 && uFog.a > 0.0)
                #define LIT_FOG_SKY (uFogSky > 0.5)
                #define LIT_SOFT_EDGE (uSoftEdge.z > 0.5)
                """;
        static string B(bool on) => on ? "true" : "false";
        int mask = (int)(f & LitFeatures.LightSlots);
        return $"""
            #define LIT_TEXEL {((f & LitFeatures.Texture) != 0 ? "texture(texture0, fragUV)" : "vec4(1.0)")}
            #define LIT_VERTEX_COLOR {((f & LitFeatures.VertexColor) != 0 ? "fragColor" : "vec4(1.0)")}
            #define LIT_UNLIT {B((f & LitFeatures.Unlit) != 0)}
            #define LIT_DIR(i) (({mask} & (1 << i)) != 0)
            #define LIT_POINT(i) (({mask} & (1 << (i + 2))) != 0)
            #define LIT_RIM {B((f & LitFeatures.Rim) != 0)}
            #define LIT_SPECULAR {B((f & LitFeatures.Specular) != 0)}
            #define LIT_FOG {B((f & LitFeatures.Fog) != 0)}
            #define LIT_FOG_SKY {B((f & LitFeatures.FogSky) != 0)}
            #define LIT_SOFT_EDGE {B((f & LitFeatures.SoftEdge) != 0)}
            """;
    }
}
