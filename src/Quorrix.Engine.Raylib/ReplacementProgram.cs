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

    private readonly Raylib_cs.Shader shader;
    private readonly Raylib_cs.Material material;
    private readonly int viewLoc, farLoc;

    /// <summary>The engine shader this program stands for.</summary>
    public readonly string name;

    private ReplacementProgram(string name, string vs, string fs)
    {
        this.name = name;
        shader = RL.LoadShaderFromMemory(vs, fs);
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        viewLoc = RL.GetShaderLocation(shader, "uView");
        farLoc = RL.GetShaderLocation(shader, "uFar");
    }

    /// <summary>The program for a replacement shader, or null (logged once by the caller) when there is none.</summary>
    public static ReplacementProgram? Create(string shaderName) => shaderName switch
    {
        Quorrix.Engine.Shader.ViewNormals => new ReplacementProgram(shaderName, ShaderSources.NormalsVertex, ShaderSources.NormalsFragment),
        Quorrix.Engine.Shader.LinearDepth => new ReplacementProgram(shaderName, DepthVertex, DepthFragment),
        _ => null,
    };

    /// <summary>Sets the per-camera values.</summary>
    public void Begin(Matrix4x4 view, float far)
    {
        if (viewLoc >= 0) RL.SetShaderValueMatrix(shader, viewLoc, Matrix4x4.Transpose(view));
        if (farLoc >= 0) RL.SetShaderValue(shader, farLoc, far, ShaderUniformDataType.Float);
    }

    public void Draw(Raylib_cs.Mesh gpu, in Matrix4x4 world, in Matrix4x4 view) => RL.DrawMesh(gpu, material, Matrix4x4.Transpose(world));

    public void Dispose() => RL.UnloadMaterial(material);
}
