using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// One lit scene program with its uniform locations and a raylib material bound to it: the general program or
/// one specialised to a set of <see cref="LitFeatures"/>; the instancing kind takes its model matrices per
/// instance (see <see cref="ShaderSources.LitInstancedVertex"/>).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Raylib_cs.Shader shader;
    public Raylib_cs.Material material;
    public readonly int color, emission, surface, texST, cameraPos, ambSky, ambEquator, ambGround;
    public readonly int dirCount, dirDir, dirColor, pointCount, pointPos, pointColor, lightMask;
    public readonly int fog, fogSky, skyTop, skyBottom, skySharpness, sunDir, sunColor;
    public readonly int softEdge, depthClip, viewport, cameraForward;

    /// <summary>The attribute location of the per-instance model matrix (its four columns take four locations).</summary>
    public const int InstanceMatrixLocation = 8;

    /// <summary>True for the instancing kind.</summary>
    public readonly bool instanced;

    /// <summary>The features this program is specialised to; null for the general program.</summary>
    public readonly LitFeatures? features;

    /// <summary>The camera upload whose scene uniforms (lights, ambient, fog, sky) this program holds.</summary>
    public int sceneStamp = -1;

    /// <summary>The light mask last set on this program (the general program's per-layer uniform).</summary>
    public int lastLightMask = int.MinValue;

    /// <summary>True when the program takes each triangle's normal and colour from its last vertex (<see cref="Mesh.flatFaces"/>).</summary>
    public readonly bool flatFaces;

    /// <param name="instanced">The instancing kind.</param>
    /// <param name="features">The features to specialise to; null for the general program.</param>
    /// <param name="flatFaces">For the general program: draw flat-faced meshes (a specialised one has it in its features).</param>
    public LitShader(bool instanced = false, LitFeatures? features = null, bool flatFaces = false)
    {
        this.instanced = instanced;
        this.features = features;
        this.flatFaces = features is { } f ? (f & LitFeatures.FlatFaces) != 0 : flatFaces;
        shader = RL.LoadShaderFromMemory(ShaderSources.LitVertexFor(instanced, this.flatFaces), ShaderSources.LitFragmentFor(features, this.flatFaces));
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException($"The lit scene shader ({Describe(instanced, features, this.flatFaces)}) did not compile (see the GL log above)");
        // The scene depth binds as the material's second map, so raylib binds it with the colour texture.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Loc("uSceneDepth");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        // Raylib's own colour uniform is not used: colours go through uColor so property blocks can override them.
        color = Loc("uColor"); emission = Loc("uEmission"); surface = Loc("uSurface"); texST = Loc("uTexST");
        cameraPos = Loc("uCameraPos"); ambSky = Loc("uAmbSky"); ambEquator = Loc("uAmbEquator"); ambGround = Loc("uAmbGround");
        dirCount = Loc("uDirCount"); dirDir = Loc("uDirDir"); dirColor = Loc("uDirColor");
        pointCount = Loc("uPointCount"); pointPos = Loc("uPointPos"); pointColor = Loc("uPointColor"); lightMask = Loc("uLightMask");
        fog = Loc("uFog"); fogSky = Loc("uFogSky"); skyTop = Loc("uSkyTop"); skyBottom = Loc("uSkyBottom"); skySharpness = Loc("uSkySharpness");
        sunDir = Loc("uSunDir"); sunColor = Loc("uSunColor");
        softEdge = Loc("uSoftEdge"); depthClip = Loc("uDepthClip"); viewport = Loc("uViewport"); cameraForward = Loc("uCameraForward");
    }

    /// <summary>A name for logs: the kind and the features.</summary>
    public static string Describe(bool instanced, LitFeatures? features, bool flatFaces = false) =>
        (instanced ? "instanced, " : "") + (features is { } f ? f.ToString() : flatFaces ? "general, FlatFaces" : "general");

    public void Set(int loc, System.Numerics.Vector2 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec2); }

    private int Loc(string name) => RL.GetShaderLocation(shader, name);

    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }

    /// <summary>The per-draw values that <see cref="SetPerDraw"/> keeps.</summary>
    public enum PerDraw { Color, Emission, Surface, TexST, SoftEdge, Viewport, Count }

    // What the program holds for each per-draw value (uniforms keep their value between draws), bit for bit.
    private readonly Vector4[] sent = new Vector4[(int)PerDraw.Count];
    private int sentKnown;

    /// <summary>
    /// Sets a per-draw uniform unless the program already holds exactly this value (consecutive draws of one
    /// material send it once).
    /// </summary>
    public void SetPerDraw(PerDraw slot, int loc, Vector4 v)
    {
        int bit = 1 << (int)slot;
        if ((sentKnown & bit) != 0 && SameBits(sent[(int)slot], v)) return;
        sent[(int)slot] = v;
        sentKnown |= bit;
        Set(loc, v);
    }

    /// <summary>A two-component per-draw uniform (see the other overload).</summary>
    public void SetPerDraw(PerDraw slot, int loc, System.Numerics.Vector2 v)
    {
        int bit = 1 << (int)slot;
        var packed = new Vector4(v, 0f, 0f);
        if ((sentKnown & bit) != 0 && SameBits(sent[(int)slot], packed)) return;
        sent[(int)slot] = packed;
        sentKnown |= bit;
        Set(loc, v);
    }

    private static bool SameBits(Vector4 a, Vector4 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public void Dispose()
    {
        // Unloading the material frees its shader and map textures: detach the cached texture drawn last.
        material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        material.Maps[1].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        RL.UnloadMaterial(material);
    }
}
