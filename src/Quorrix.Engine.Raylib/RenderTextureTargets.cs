using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The GPU side of <see cref="RenderTexture"/>s: a frame buffer per texture with a colour texture in the
/// closest format raylib has and, when the texture asks for depth bits, a depth texture that shaders and blits
/// can read. Made on first use; combined frame buffers serve cameras that draw into the colour of one texture
/// and the depth of another. Also carries out blits (<see cref="Graphics.Blit"/>, command buffers).
/// <para>
/// A copy of a target's depth into a half-float colour target (linear depth over the far plane, which soft
/// edges read) is kept as copied depth where it can be (<see cref="Graphics.linearDepthWhereRead"/>): the scene's
/// shaders linearise it where they read it (<see cref="TryGetSceneDepth"/>), and the full-screen pass that
/// would write the linear values is drawn only when something else reads the target. A software rasteriser
/// then neither shades that pass nor, at the first soft edge, waits for it to be drawn. The depth copy itself
/// waits for the scene drawn so far to be finished, so it is taken only when the copy is first read or before
/// the depth may change (<see cref="CompleteDepthCopies"/>): the see-through surfaces drawn before that go to
/// the rasteriser without waiting, which they may since they do not write depth.
/// </para>
/// <para>
/// A software rasteriser clears every texture it allocates, so each screen-sized texture is resident memory
/// whether or not anything draws into it. A depth-only texture therefore gets no colour texture where the driver
/// takes a frame buffer without one (<see cref="FramebufferWithoutColour"/>), and the colour of a depth copy's
/// destination is made only when something draws into it or reads it (while the copy is kept as copied depth,
/// nothing does).
/// </para>
/// </summary>
internal sealed unsafe class RenderTextureTargets : IRenderTextureBackend, IGraphicsBackend, IDisposable
{
    private sealed class Target
    {
        public string name = "";
        // 0 until made: the frame buffer and colour of a depth copy's destination wait for a use (EnsureColour).
        public uint fbo;
        public Texture2D color;
        public uint depth;
        public int width, height;
        public PixelFormat format;
        // Holds only depth: its frame buffer may go without a colour texture.
        public bool depthOnly;
        // A depth copy into this target kept as copied depth (see DeferLinearDepth): the frame buffer and depth
        // texture holding it, and the clip planes it is to be linearised with; pending until it is linearised.
        public uint rawFbo, rawDepth;
        public Vector2 rawClip;
        public bool linearPending;
        // The target whose depth is still to be copied in: the copy waits until the depth is read or may change.
        public Target? copyFrom;
        // raylib sizes the viewport by the colour texture, which a depth-only target may not have.
        public RenderTexture2D AsRaylib => new()
        {
            Id = fbo,
            Texture = color.Id != 0 ? color : new Texture2D { Width = width, Height = height },
            Depth = new Texture2D { Id = depth, Width = width, Height = height },
        };
    }

    private readonly List<RenderTexture> live = new();
    private readonly Dictionary<(RenderTexture color, RenderTexture depth), Target> combined = new();
    private readonly Stack<Target> bound = new();
    private readonly List<Target> pendingCopies = new();
    private Raylib_cs.Shader copyShader, depthShader;
    private int copyTint, depthClip;

    /// <summary>Near and far planes of the camera being drawn (for depth copies).</summary>
    public Vector2 clipPlanes { get; set; } = new(0.3f, 1000f);

    /// <summary>The screen's finishing touch, which copies of a finished image to the screen take on (see <see cref="ScreenFinish"/>).</summary>
    public ScreenFinish screenFinish { get; } = new();

    /// <summary>Draw calls made by blits since the last read (added to the frame's statistics).</summary>
    public int blitDraws { get; set; }

    public RenderTextureTargets()
    {
        RenderTexture.backend = this;
        Graphics.backend = this;
        // raylib has no packed 11-11-10 format (it gets half floats) and no 16-bit normalised single channel:
        // R16 is reported missing so callers take their half-float fall-back knowingly.
        SystemInfo.SetRenderTextureFormatProbe(f => f != RenderTextureFormat.R16);
    }

    private static PixelFormat PixelFormatOf(RenderTextureFormat f) => f switch
    {
        // Single-channel half-float targets draw nothing on some GL drivers (Mesa's among them): use four channels.
        RenderTextureFormat.RHalf or RenderTextureFormat.R16 or RenderTextureFormat.RGB111110Float or RenderTextureFormat.ARGBHalf => PixelFormat.UncompressedR16G16B16A16,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    // Makes the texture's target. With colourNow false (a depth copy's destination) a target without depth bits
    // gets its frame buffer and colour on first use instead (EnsureColour).
    private Target? Ensure(RenderTexture texture, bool colourNow = true)
    {
        if (texture.handle is Target t) return t;
        bool depthOnly = texture.format == RenderTextureFormat.Depth;
        t = new Target { name = texture.name, width = texture.width, height = texture.height, format = PixelFormatOf(texture.format), depthOnly = depthOnly };
        bool withDepth = texture.depth > 0 || depthOnly;
        if ((colourNow || withDepth) && !MakeFramebuffer(t, withDepth, $"{texture.format}")) return null;
        texture.handle = t;
        live.Add(texture);
        return t;
    }

    // The target's frame buffer, with a depth texture when asked and a colour texture unless the target holds only
    // depth and the driver takes a frame buffer without colour.
    private static bool MakeFramebuffer(Target t, bool withDepth, string formatName)
    {
        int w = t.width, h = t.height;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { Log.Error($"Render texture '{t.name}' ({w}x{h}) could not be created; nothing draws into it"); return false; }
        Rlgl.EnableFramebuffer(fbo);
        uint depthId = 0;
        if (withDepth)
        {
            depthId = Rlgl.LoadTextureDepth(w, h, false);
            Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }
        uint colorId = 0;
        bool colourless = t.depthOnly && withDepth && FramebufferWithoutColour.Apply(fbo);
        bool ok = colourless && Rlgl.FramebufferComplete(fbo);
        if (!ok)
        {
            // A frame buffer drawing colour needs a colour buffer; so does one the driver rejects without it.
            if (colourless) FramebufferWithoutColour.Undo(fbo);
            colorId = Rlgl.LoadTexture(null, w, h, t.format, 1);
            Rlgl.FramebufferAttach(fbo, colorId, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            ok = Rlgl.FramebufferComplete(fbo);
        }
        Rlgl.DisableFramebuffer();
        if (!ok)
        {
            Rlgl.UnloadFramebuffer(fbo);
            if (colorId != 0) Rlgl.UnloadTexture(colorId);
            if (depthId != 0) Rlgl.UnloadTexture(depthId);
            Log.Error($"Render texture '{t.name}' ({w}x{h} {formatName}) is not usable on this GPU; nothing draws into it");
            return false;
        }
        t.fbo = fbo;
        t.depth = depthId;
        if (colorId != 0)
        {
            var color = new Texture2D { Id = colorId, Width = w, Height = h, Mipmaps = 1, Format = t.format };
            RL.SetTextureFilter(color, TextureFilter.Bilinear);
            RL.SetTextureWrap(color, TextureWrap.Clamp);
            t.color = color;
        }
        return true;
    }

    // Makes the frame buffer and colour of a target whose colour waited for a use; false when it cannot be made.
    private static bool EnsureColour(Target t) => t.fbo != 0 || MakeFramebuffer(t, withDepth: false, $"{t.format}");

    /// <summary>The colour texture of a render texture made on the GPU; false before it exists.</summary>
    public bool TryGetColor(RenderTexture texture, out Texture2D color)
    {
        if (texture.handle is Target t) LinearizePending(t);
        color = texture.handle is Target u ? u.color : default;
        return color.Id != 0;
    }

    /// <summary>
    /// What a shader samples for the linear scene depth a render texture holds: its colour, or, while a depth copy
    /// into it is kept as copied depth, that depth with the near and far planes to linearise it with
    /// (<paramref name="rawClip"/>; zero when <paramref name="map"/> already holds linear depth). False before the
    /// texture exists on the GPU.
    /// </summary>
    public bool TryGetSceneDepth(RenderTexture texture, out Texture2D map, out Vector2 rawClip)
    {
        rawClip = default;
        if (texture.handle is Target { linearPending: true } t)
        {
            TakeDepthCopy(t);
            map = new Texture2D { Id = t.rawDepth, Width = t.width, Height = t.height, Mipmaps = 1 };
            rawClip = t.rawClip;
            return true;
        }
        return TryGetColor(texture, out map);
    }

    /// <summary>Starts drawing into the texture (making its target first); false when the target cannot be made.</summary>
    public bool Begin(RenderTexture texture)
    {
        CompleteDepthCopies();
        var t = Ensure(texture);
        if (t == null || !EnsureColour(t)) return false;
        LinearizePending(t);
        Push(t);
        return true;
    }

    /// <summary>Starts drawing into the colour of one texture and the depth of another; false when they cannot be combined.</summary>
    public bool Begin(RenderTexture colorTexture, RenderTexture depthTexture)
    {
        if (colorTexture == depthTexture) return Begin(colorTexture);
        CompleteDepthCopies();
        var c = Ensure(colorTexture);
        var d = Ensure(depthTexture);
        if (c == null || d == null || !EnsureColour(c)) return false;
        LinearizePending(c);
        if (c.width != d.width || c.height != d.height)
        {
            Log.Error($"Camera target buffers differ in size: '{colorTexture.name}' {c.width}x{c.height}, '{depthTexture.name}' {d.width}x{d.height}");
            return false;
        }
        if (!combined.TryGetValue((colorTexture, depthTexture), out var t))
        {
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.FramebufferAttach(fbo, c.color.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (d.depth != 0) Rlgl.FramebufferAttach(fbo, d.depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool ok = Rlgl.FramebufferComplete(fbo);
            Rlgl.DisableFramebuffer();
            if (!ok) { Log.Error($"Camera target buffers '{colorTexture.name}' + '{depthTexture.name}' cannot be combined"); return false; }
            t = new Target { fbo = fbo, color = c.color, depth = d.depth, width = c.width, height = c.height };
            combined[(colorTexture, depthTexture)] = t;
        }
        Push(t);
        return true;
    }

    private void Push(Target t)
    {
        bound.Push(t);
        RL.BeginTextureMode(t.AsRaylib);
    }

    // Switches the bound frame buffer for a blit and back, leaving raylib's own record of the target alone.
    private static void Bind(Target? t)
    {
        if (t != null)
        {
            Rlgl.EnableFramebuffer(t.fbo);
            Rlgl.Viewport(0, 0, t.width, t.height);
        }
        else
        {
            Rlgl.DisableFramebuffer();
            PlayAreaViewport.ApplyViewportOnly();
        }
    }

    /// <summary>Finishes drawing into the texture.</summary>
    public void End(RenderTexture texture)
    {
        End();
        texture.frameCount++;
    }

    /// <summary>Finishes drawing into the innermost target and goes back to the one around it (or the screen).</summary>
    public void End()
    {
        CompleteDepthCopies();
        if (bound.Count > 0) bound.Pop();
        if (bound.Count > 0) RL.BeginTextureMode(bound.Peek()!.AsRaylib);
        else
        {
            // Raylib goes back to the whole window; the screen's drawing belongs in the play area.
            RL.EndTextureMode();
            PlayAreaViewport.Apply();
        }
    }

    /// <summary>The size of the target being drawn into (on the window: the play area's).</summary>
    public Vector2 currentSize => bound.Count > 0 ? new Vector2(bound.Peek()!.width, bound.Peek()!.height) : new Vector2(PlayAreaViewport.width, PlayAreaViewport.height);

    public void Blit(RenderTexture? source, RenderTexture? dest, Material? material, BlitSource? from)
    {
        if (source == null) { Log.Error("Blit without a source: nothing copied"); return; }
        var s = Ensure(source);
        if (s == null) return;
        bool depth = from == BlitSource.Depth || material?.shader?.name == Quorrix.Engine.Shader.LinearDepth;
        if (depth && s.depth == 0)
        {
            Log.Error($"Blit of the depth of '{source.name}': it has no depth buffer; nothing copied");
            return;
        }
        if (!depth && !EnsureColour(s)) return;
        Target? d = null;
        // A depth copy's destination may keep it as copied depth, which needs none of its colour.
        if (dest != null && (d = Ensure(dest, colourNow: !depth)) == null) return;
        CompleteDepthCopies();
        LinearizePending(s);
        if (d != null) d.linearPending = false;
        EnsurePrograms();
        Rlgl.DrawRenderBatchActive();
        if (depth && d != null && d != s && DeferLinearDepth(s, d))
        {
            dest!.frameCount++;
            return;
        }
        if (d != null && !EnsureColour(d)) return;
        DrawCopy(d, depth ? s.depth : s.color.Id, depth, material);
        if (dest != null) dest.frameCount++;
    }

    /// <summary>
    /// Keeps a depth copy as copied depth: copies the source's depth into the destination's own depth texture and
    /// marks the destination's linear values pending. Only for half-float destinations, whose stored value the
    /// scene's shaders reproduce exactly; false (the caller draws the linear copy) otherwise.
    /// </summary>
    private bool DeferLinearDepth(Target s, Target d)
    {
        if (!Graphics.linearDepthWhereRead || d.format != PixelFormat.UncompressedR16G16B16A16 || s.width != d.width || s.height != d.height) return false;
        if (d.rawFbo == 0)
        {
            if (!FramebufferDepthCopy.available) return false;
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(fbo);
            uint depthId = Rlgl.LoadTextureDepth(d.width, d.height, false);
            Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            bool ok = FramebufferWithoutColour.Apply(fbo) && Rlgl.FramebufferComplete(fbo);
            if (!ok)
            {
                // Where a frame buffer needs colour, the destination's own makes it complete; nothing draws into
                // it through this one.
                FramebufferWithoutColour.Undo(fbo);
                ok = EnsureColour(d);
                Rlgl.EnableFramebuffer(fbo);
                if (ok)
                {
                    Rlgl.FramebufferAttach(fbo, d.color.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
                    ok = Rlgl.FramebufferComplete(fbo);
                }
            }
            Rlgl.DisableFramebuffer();
            if (!ok)
            {
                Rlgl.UnloadFramebuffer(fbo);
                Rlgl.UnloadTexture(depthId);
                Log.Warning($"Depth copies into '{d.width}x{d.height}' targets cannot be kept as depth on this GPU; they are linearised by a full-screen pass");
                return false;
            }
            d.rawFbo = fbo;
            d.rawDepth = depthId;
        }
        if (d.copyFrom == null) pendingCopies.Add(d);
        d.copyFrom = s;
        d.rawClip = clipPlanes;
        d.linearPending = true;
        return true;
    }

    /// <summary>
    /// Takes the depth copies still waiting (see <see cref="Graphics.linearDepthWhereRead"/>). Called before
    /// anything may write depth again after a copy was asked for: the end of a camera's see-through surfaces,
    /// and any change of target or blit.
    /// </summary>
    public void CompleteDepthCopies()
    {
        for (int i = pendingCopies.Count - 1; i >= 0; i--) TakeDepthCopy(pendingCopies[i]);
    }

    private void TakeDepthCopy(Target d)
    {
        if (d.copyFrom is not { } s) return;
        d.copyFrom = null;
        pendingCopies.Remove(d);
        // Checked when the copy was asked for: the call exists here.
        FramebufferDepthCopy.Copy(s.fbo, d.rawFbo, s.width, s.height);
        Bind(bound.Count > 0 ? bound.Peek() : null);
    }

    // Writes the linear depth a kept depth copy stands for, before the target is read or drawn into another way.
    private void LinearizePending(Target t)
    {
        if (!t.linearPending) return;
        TakeDepthCopy(t);
        t.linearPending = false;
        if (!EnsureColour(t)) return;
        EnsurePrograms();
        Rlgl.DrawRenderBatchActive();
        var planes = clipPlanes;
        clipPlanes = t.rawClip;
        DrawCopy(t, t.rawDepth, depth: true, material: null);
        clipPlanes = planes;
    }

    // A full-screen draw of a texture (a colour, or a depth turned into linear depth) into d (null: the screen).
    private void DrawCopy(Target? d, uint texture, bool depth, Material? material)
    {
        Bind(d);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        var tint = material?.color ?? Color.white;
        var tint4 = new Vector4(tint.r, tint.g, tint.b, tint.a);
        if (depth)
        {
            RL.BeginShaderMode(depthShader);
            RL.SetShaderValue(depthShader, depthClip, clipPlanes, ShaderUniformDataType.Vec2);
        }
        else if (d == null && bound.Count == 0 && screenFinish.armedForCopies) screenFinish.BeginCopy(tint4);
        else
        {
            RL.BeginShaderMode(copyShader);
            RL.SetShaderValue(copyShader, copyTint, tint4, ShaderUniformDataType.Vec4);
        }
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Inside a camera's target (command buffers) drawing goes on with depth testing; on the screen after a
        // camera (the final copy) the 2D overlays follow, which draw without it.
        if (bound.Count > 0) Rlgl.EnableDepthTest();
        Bind(bound.Count > 0 ? bound.Peek() : null);
        blitDraws++;
        RenderStats.CountDraw(2, kind: "blits");
    }

    private void EnsurePrograms()
    {
        if (copyShader.Id != 0) return;
        copyShader = RL.LoadShaderFromMemory(ShaderSources.BlitVertex, ShaderSources.BlitCopyFragment);
        copyTint = RL.GetShaderLocation(copyShader, "uTint");
        depthShader = RL.LoadShaderFromMemory(ShaderSources.BlitVertex, ShaderSources.WithDepth(ShaderSources.BlitDepthFragment));
        depthClip = RL.GetShaderLocation(depthShader, "uClip");
    }

    public bool ReadPixels(RenderTexture texture, Color32[] into)
    {
        if (texture.handle is not Target target) return false;
        CompleteDepthCopies();
        LinearizePending(target);
        if (target.color.Id == 0 && !(EnsureColour(target) && target.color.Id != 0)) return false;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(target.color);
        try
        {
            if (image.Data == null || image.Width != texture.width || image.Height != texture.height) return false;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL keeps the bottom row first, which is the order ReadPixels promises.
            var src = (byte*)image.Data;
            int n = texture.width * texture.height;
            for (int i = 0; i < n; i++) into[i] = new Color32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
            return true;
        }
        finally { RL.UnloadImage(image); }
    }

    public void Release(RenderTexture texture)
    {
        CompleteDepthCopies();
        if (texture.handle is Target t)
        {
            foreach (var key in combined.Keys.Where(k => k.color == texture || k.depth == texture).ToList())
            {
                Detach(combined[key]);
                combined.Remove(key);
            }
            if (t.rawFbo != 0) Detach(new Target { fbo = t.rawFbo });
            if (t.rawDepth != 0) Rlgl.UnloadTexture(t.rawDepth);
            if (t.fbo != 0) Rlgl.UnloadFramebuffer(t.fbo);
            if (t.color.Id != 0) Rlgl.UnloadTexture(t.color.Id);
            if (t.depth != 0) Rlgl.UnloadTexture(t.depth);
        }
        texture.handle = null;
        live.Remove(texture);
    }

    public long GpuBytes(RenderTexture texture)
    {
        if (texture.handle is not Target t) return 0;
        long pixels = (long)t.width * t.height;
        // Depth textures are 24 bits stored in four bytes; colours as their format.
        long bytes = (t.depth != 0 ? 4 : 0) + (t.rawDepth != 0 ? 4 : 0) + (t.color.Id != 0 ? BytesPerPixel(t.format) : 0);
        return bytes * pixels;
    }

    private static int BytesPerPixel(PixelFormat f) => f == PixelFormat.UncompressedR16G16B16A16 ? 8 : 4;

    // A combined frame buffer borrows its attachments: detach them before deleting it (raylib would free the depth).
    private static void Detach(Target t)
    {
        Rlgl.EnableFramebuffer(t.fbo);
        Rlgl.FramebufferAttach(t.fbo, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.fbo, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Rlgl.UnloadFramebuffer(t.fbo);
    }

    public void Dispose()
    {
        foreach (var t in live.ToArray()) Release(t);
        if (copyShader.Id != 0) { RL.UnloadShader(copyShader); RL.UnloadShader(depthShader); }
        screenFinish.Dispose();
        if (RenderTexture.backend == this) RenderTexture.backend = null;
        if (Graphics.backend == this) Graphics.backend = null;
        SystemInfo.SetRenderTextureFormatProbe(null);
    }
}
