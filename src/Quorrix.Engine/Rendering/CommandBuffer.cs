using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A recorded list of rendering commands (blits and instanced draws) that a camera runs at a point of its
/// frame (<see cref="Camera.AddCommandBuffer"/>). Recording copies the matrices, so later edits of the source
/// list only show after the buffer is cleared and recorded again.
/// </summary>
public sealed class CommandBuffer
{
    /// <summary>A name for logs and frame debugging.</summary>
    public string name { get; set; } = "CommandBuffer";

    private readonly List<Command> commands = new();

    /// <summary>The recorded commands in order.</summary>
    public IReadOnlyList<Command> recorded => commands;

    /// <summary>Forgets every recorded command.</summary>
    public void Clear() => commands.Clear();

    /// <summary>Records a copy of source into dest (null: the camera's target) through the material (null: plain).</summary>
    public void Blit(RenderTexture? source, RenderTexture? dest, Material? material = null)
        => commands.Add(new Command(CommandKind.Blit) { source = source, dest = dest, material = material, from = BlitSource.Color });

    /// <summary>Records a copy of the depth buffer of source into the colour of dest.</summary>
    public void BlitDepth(RenderTexture source, RenderTexture dest)
        => commands.Add(new Command(CommandKind.Blit) { source = source, dest = dest, from = BlitSource.Depth });

    /// <summary>Records an instanced draw of the mesh at every matrix (at most <see cref="Graphics.MaxInstances"/>).</summary>
    public void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, int shaderPass, IReadOnlyList<Matrix4x4> matrices, int count = -1)
    {
        if (count < 0) count = matrices?.Count ?? 0;
        if (!Graphics.Valid(mesh, material, matrices, ref count, $"Command buffer '{name}'")) return;
        var draw = new InstancedDraw();
        draw.Set(mesh, submeshIndex, material, matrices!, count, 0);
        commands.Add(new Command(CommandKind.DrawInstanced) { draw = draw, shaderPass = shaderPass });
    }

    public override string ToString() => $"{name} ({commands.Count} commands)";

    /// <summary>What a recorded command does.</summary>
    public enum CommandKind { Blit, DrawInstanced }

    /// <summary>One recorded command.</summary>
    public sealed class Command
    {
        internal Command(CommandKind kind) => this.kind = kind;

        public CommandKind kind { get; }
        public RenderTexture? source { get; internal set; }
        public RenderTexture? dest { get; internal set; }
        public Material? material { get; internal set; }
        public BlitSource from { get; internal set; }
        public InstancedDraw? draw { get; internal set; }
        public int shaderPass { get; internal set; }
    }
}

/// <summary>Points of a camera's frame where command buffers run.</summary>
public enum CameraEvent
{
    /// <summary>After the opaque renderers (and blob shadows), before transparent ones.</summary>
    AfterForwardOpaque,

    /// <summary>After everything the camera draws.</summary>
    AfterEverything,
}

/// <summary>Extra textures a camera makes for shaders (flags).</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    /// <summary>Scene depth, published as "_CameraDepthTexture".</summary>
    Depth = 1,
    /// <summary>Depth with view normals.</summary>
    DepthNormals = 2,
    /// <summary>Motion vectors (not made by this backend; kept so flag arithmetic matches).</summary>
    MotionVectors = 4,
}
