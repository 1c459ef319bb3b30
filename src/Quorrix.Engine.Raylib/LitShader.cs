using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>The lit scene shader with its uniform locations and a raylib material bound to it.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public Shader shader;
    public Raylib_cs.Material material;
    public readonly int color, emission, surface, texST, cameraPos, ambSky, ambEquator, ambGround;
    public readonly int dirCount, dirDir, dirColor, pointCount, pointPos, pointColor, lightMask;
    public readonly int fog, fogSky, skyTop, skyBottom, skySharpness, sunDir, sunColor;

    public LitShader()
    {
        shader = RL.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.WithSky(ShaderSources.LitFragment));
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("The lit scene shader did not compile (see the GL log above)");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        // Raylib's own colour uniform is not used: colours go through uColor so property blocks can override them.
        color = Loc("uColor"); emission = Loc("uEmission"); surface = Loc("uSurface"); texST = Loc("uTexST");
        cameraPos = Loc("uCameraPos"); ambSky = Loc("uAmbSky"); ambEquator = Loc("uAmbEquator"); ambGround = Loc("uAmbGround");
        dirCount = Loc("uDirCount"); dirDir = Loc("uDirDir"); dirColor = Loc("uDirColor");
        pointCount = Loc("uPointCount"); pointPos = Loc("uPointPos"); pointColor = Loc("uPointColor"); lightMask = Loc("uLightMask");
        fog = Loc("uFog"); fogSky = Loc("uFogSky"); skyTop = Loc("uSkyTop"); skyBottom = Loc("uSkyBottom"); skySharpness = Loc("uSkySharpness");
        sunDir = Loc("uSunDir"); sunColor = Loc("uSunColor");
    }

    private int Loc(string name) => RL.GetShaderLocation(shader, name);

    public void Set(int loc, Vector4 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec4); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(shader, loc, v, ShaderUniformDataType.Int); }

    public void Dispose()
    {
        // Unloading the material frees its shader and map textures: detach the cached texture drawn last.
        material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
        RL.UnloadMaterial(material);
    }
}
