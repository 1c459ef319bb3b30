using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// A built-in program that draws every opaque renderer of a camera with a replacement shader
/// (<see cref="Camera.SetReplacementShader"/>): view-space normals or linear depth.
/// </summary>
internal sealed unsafe class ReplacementProgram : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 uView;
        out float eyeDepth;
        void main()
        {
            eyeDepth = (uView * (matModel * vec4(vertexPosition, 1.0))).z;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string DepthFragment = """
        #version 330
        in float eyeDepth;
        uniform float uFar;
        out vec4 finalColor;
        void main() { float v = clamp(eyeDepth / uFar, 0.0, 1.0); finalColor = vec4(v, v, v, 1.0); }
        """;

    // The program, and for view normals a second one for flat-faced meshes (their last vertex's normal, not
    // interpolated); depth does not read normals, so one program serves both.
    private readonly (Raylib_cs.Shader shader, Raylib_cs.Material material, int viewLoc, int farLoc) plain;
    private readonly (Raylib_cs.Shader shader, Raylib_cs.Material material, int viewLoc, int farLoc)? flat;

    /// <summary>The engine shader this program stands for.</summary>
    public readonly string name;

    private ReplacementProgram(string name, string vs, string fs, bool flatVariant)
    {
        this.name = name;
        plain = Load(vs, fs);
        if (flatVariant) flat = Load(ShaderSources.NormalsFor(vs, true), ShaderSources.NormalsFor(fs, true));
    }

    private static (Raylib_cs.Shader, Raylib_cs.Material, int, int) Load(string vs, string fs)
    {
        var shader = RL.LoadShaderFromMemory(vs, fs);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, material, RL.GetShaderLocation(shader, "uView"), RL.GetShaderLocation(shader, "uFar"));
    }

    /// <summary>The program for a replacement shader, or null (logged once by the caller) when there is none.</summary>
    public static ReplacementProgram? Create(string shaderName) => shaderName switch
    {
        Quorrix.Engine.Shader.ViewNormals => new ReplacementProgram(shaderName, ShaderSources.NormalsVertex, ShaderSources.NormalsFragment, true),
        Quorrix.Engine.Shader.LinearDepth => new ReplacementProgram(shaderName, DepthVertex, DepthFragment, false),
        _ => null,
    };

    /// <summary>Sets the per-camera values.</summary>
    public void Begin(Matrix4x4 view, float far)
    {
        Begin(plain, view, far);
        if (flat is { } f) Begin(f, view, far);
    }

    private static void Begin((Raylib_cs.Shader shader, Raylib_cs.Material material, int viewLoc, int farLoc) p, Matrix4x4 view, float far)
    {
        if (p.viewLoc >= 0) RL.SetShaderValueMatrix(p.shader, p.viewLoc, Matrix4x4.Transpose(view));
        if (p.farLoc >= 0) RL.SetShaderValue(p.shader, p.farLoc, far, ShaderUniformDataType.Float);
    }

    /// <summary>Draws the mesh at the world matrix; a flat-faced mesh (<see cref="Mesh.flatFaces"/>) keeps its facets.</summary>
    public void Draw(Raylib_cs.Mesh gpu, in Matrix4x4 world, in Matrix4x4 view, bool flatFaces = false) =>
        RL.DrawMesh(gpu, flatFaces && flat is { } f ? f.material : plain.material, Matrix4x4.Transpose(world));

    public void Dispose()
    {
        RL.UnloadMaterial(plain.material);
        if (flat is { } f) RL.UnloadMaterial(f.material);
    }
}
