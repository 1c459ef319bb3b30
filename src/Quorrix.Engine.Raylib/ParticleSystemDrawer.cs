using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws particle systems as camera-facing textured quads in the transparent pass: alpha-blended or additive,
/// with the built-in code-drawn sprites unless the renderer module names a material or texture.
/// </summary>
public sealed class ParticleSystemDrawer : IRendererDrawer
{
    // Quads per rlgl batch: well under the default batch buffer so raylib never has to split a quad.
    private const int Chunk = 1024;

    public Type rendererType => typeof(ParticleSystemRenderer);

    public void Draw(Renderer renderer, RenderContext context)
    {
        var drawer = (ParticleSystemRenderer)renderer;
        var ps = drawer.system;
        if (ps == null || !ps.renderer.enabled || ps.particleCount == 0) return;
        var cam = context.camera.transform;
        int n = ParticleBillboards.Build(drawer, context.cameraPosition, cam.right, cam.up, context.cameraForward);
        if (n == 0) return;
        var quads = drawer.GetQuads(n);
        var module = ps.renderer;
        var texture = context.GetTexture(TextureFor(module));
        bool additive = module.blendMode == ParticleBlendMode.Additive;

        Rlgl.DrawRenderBatchActive();
        RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Rlgl.SetTexture(texture.Id);
        for (int start = 0; start < n; start += Chunk)
        {
            int end = Math.Min(n, start + Chunk);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var q = ref quads[i];
                var c = q.color;
                Rlgl.Color4ub(To8(c.r), To8(c.g), To8(c.b), To8(c.a));
                // Corners a, d, c, b: the engine's front-face winding as seen from the camera.
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(q.a.X, q.a.Y, q.a.Z);
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(q.d.X, q.d.Y, q.d.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(q.c.X, q.c.Y, q.c.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(q.b.X, q.b.Y, q.b.Z);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            context.CountDraw((end - start) * 2L, kind: "particles");
        }
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    // Images named by renderer modules (resource paths), loaded once per path (null: missing, already logged).
    private readonly Dictionary<string, Quorrix.Engine.Texture?> files = new(StringComparer.Ordinal);

    private Quorrix.Engine.Texture TextureFor(ParticleSystem.RendererModule module)
    {
        if (module.material?.texture != null) return module.material.texture;
        var path = module.texture;
        if (!string.IsNullOrEmpty(path))
        {
            if (!files.TryGetValue(path, out var file))
            {
                file = Resources.Load<Quorrix.Engine.Texture>(path);
                if (file == null) Log.Error($"Particle texture '{path}' could not be loaded; drawing the built-in sprite");
                files[path] = file;
            }
            if (file != null) return file;
        }
        return ParticleSprites.Get(module.sprite);
    }

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
