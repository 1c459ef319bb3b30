using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws particle systems as camera-facing textured quads in the transparent pass: alpha-blended or additive,
/// with the built-in code-drawn sprites unless the renderer module names a material or texture. Systems next to
/// each other in the back-to-front order that blend the same way and use the same image share one draw call
/// (see <see cref="IQuadRun"/>).
/// </summary>
public sealed class ParticleSystemDrawer : IRendererDrawer, IQuadRun
{
    // Quads per check of raylib's batch: well under the batch buffer, so raylib only ever splits between quads.
    private const int Chunk = 1024;

    // The blending and image the open run's last system drew with.
    private BlendMode runBlend;
    private uint runTexture;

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
        var blend = module.blendMode == ParticleBlendMode.Additive ? BlendMode.Additive : BlendMode.Alpha;

        // Same blending and image as the open run's last system: these quads join its draw call. raylib itself
        // ends the draw when the blending changes and starts another in the same batch for another image.
        int calls = 1;
        if (context.Continues(this)) { if (blend == runBlend && texture.Id == runTexture) calls = 0; }
        else
        {
            context.EndRun();
            Rlgl.DrawRenderBatchActive();
        }
        RL.BeginBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        runBlend = blend;
        runTexture = texture.Id;
        for (int start = 0; start < n; start += Chunk)
        {
            int end = Math.Min(n, start + Chunk);
            if (Rlgl.CheckRenderBatchLimit((end - start) * 4)) calls++;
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
        }
        context.CountDraw(n * 2L, calls, "particles");
        context.KeepOpen(this);
    }

    /// <inheritdoc/>
    public void EndRun()
    {
        Rlgl.DrawRenderBatchActive();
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
