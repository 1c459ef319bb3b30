using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// What a camera's frame does beyond drawing renderers: render hooks before and after it (with image effects
/// that take the finished picture), target buffers, the point after opaque geometry (the frame's queued
/// instanced draws, then the command buffers attached there), command buffers after everything, and
/// replacement shaders.
/// </summary>
internal sealed class CameraFeatures : IDisposable
{
    private readonly RenderTextureTargets targets;
    private readonly Dictionary<string, ReplacementProgram?> programs = new();
    private readonly HashSet<string> reportedShaders = new();
    private RenderTexture? imageTexture;

    public CameraFeatures(RenderTextureTargets targets) => this.targets = targets;

    /// <summary>Draws one camera with its hooks, into its target buffers or the current target.</summary>
    public void Render(Camera cam, Action<Camera> draw)
    {
        var hooks = cam.renderHooks;
        for (int i = 0; i < hooks.Count; i++) Guard(hooks[i], h => h.OnPreRender(), "OnPreRender");
        bool takesImage = false;
        for (int i = 0; i < hooks.Count; i++) takesImage |= hooks[i].takesImage;

        if (cam.targetColorBuffer is { texture: { } color } && cam.targetDepthBuffer is { texture: { } depth })
        {
            if (targets.Begin(color, depth))
            {
                draw(cam);
                targets.End();
                color.frameCount++;
            }
        }
        else if (takesImage && cam.targetTexture == null)
        {
            var image = ImageTexture();
            if (targets.Begin(image))
            {
                draw(cam);
                targets.End(image);
                for (int i = 0; i < hooks.Count; i++)
                    if (hooks[i].takesImage) Guard(hooks[i], h => h.OnRenderImage(image, null), "OnRenderImage");
            }
        }
        else draw(cam);

        long start = FramePhase.Start();
        for (int i = 0; i < hooks.Count; i++) Guard(hooks[i], h => h.OnPostRender(), "OnPostRender");
        RenderPhases.postRender.Stop(start);
    }

    // The picture handed to image effects: the play area's size, made again when it changes size.
    private RenderTexture ImageTexture()
    {
        int w = PlayAreaViewport.width, h = PlayAreaViewport.height;
        if (imageTexture == null || imageTexture.width != w || imageTexture.height != h)
        {
            imageTexture?.Release();
            imageTexture = new RenderTexture(w, h, 24) { name = "CameraImage" };
        }
        return imageTexture;
    }

    /// <summary>The replacement program of the camera, or null when it draws with its materials.</summary>
    public ReplacementProgram? ReplacementFor(Camera cam)
    {
        var shader = cam.replacementShader;
        if (shader == null) return null;
        if (!programs.TryGetValue(shader.name, out var p))
        {
            p = ReplacementProgram.Create(shader.name);
            programs[shader.name] = p;
        }
        if (p == null && reportedShaders.Add(shader.name))
            Log.Error($"Camera '{cam.name}': replacement shader '{shader.name}' has no program here; the camera draws its materials");
        p?.Begin(cam.worldToCameraMatrix, cam.farClipPlane);
        return p;
    }

    /// <summary>
    /// After the opaque pass, before the command buffers attached there (<see cref="CameraEvent.AfterForwardOpaque"/>):
    /// the frame's queued instanced draws.
    /// </summary>
    public void DrawQueuedInstanced(Camera cam, RenderWorld world, RenderContext context)
    {
        var queue = world.instancedDraws;
        for (int i = 0; i < queue.Count; i++)
        {
            var d = queue[i];
            if (!cam.Draws(d.layer)) continue;
            context.DrawMeshInstanced(d.mesh, d.material, d.matrices, d.layer);
        }
    }

    /// <summary>Runs the command buffers attached at a point.</summary>
    public void RunBuffers(Camera cam, CameraEvent evt, RenderContext context)
    {
        var list = cam.commandBufferList;
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].evt != evt) continue;
            var commands = list[i].buffer.recorded;
            for (int k = 0; k < commands.Count; k++)
            {
                var c = commands[k];
                if (c.kind == CommandBuffer.CommandKind.DrawInstanced && c.draw != null)
                {
                    // These write depth: a depth copy asked for before them must not see them.
                    targets.CompleteDepthCopies();
                    context.DrawMeshInstanced(c.draw.mesh, c.draw.material, c.draw.matrices, c.draw.layer);
                }
                else if (c.kind == CommandBuffer.CommandKind.Blit)
                {
                    targets.Blit(c.source, c.dest, c.material, c.from);
                    any = true;
                }
            }
        }
        if (any) context.ResetState();
    }

    private static void Guard(ICameraRenderHook hook, Action<ICameraRenderHook> call, string what)
    {
        try { call(hook); }
        catch (Exception e) { Log.Error($"{hook.GetType().Name}.{what} failed: {e.Message}"); }
    }

    public void Dispose()
    {
        foreach (var p in programs.Values) p?.Dispose();
        programs.Clear();
        imageTexture?.Release();
    }
}
