using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws a text's outline in one pass instead of one copy of every glyph per outline offset. Each glyph quad is
/// grown by the outline's reach; the fragment stage reads the glyph's coverage at every offset (only inside the
/// glyph's own cell of the atlas, as a shifted copy would) and composes them as blending the copies one over
/// another does: alpha = 1 - Π(1 - colour alpha × coverage). The picture is the same, and a software rasteriser
/// shades each pixel once instead of once per copy.
/// </summary>
/// <remarks>
/// The glyph's cell rides in the vertex attributes of raylib's batch: every corner of the grown quad carries the
/// cell's opposite corner (atlas uv) in its normal (raylib normalises it, so it goes in as (u, v, 1)), and its own
/// corner of the cell is its texture coordinate moved in by the reach. The outline colour is the vertex colour, so
/// texts whose outlines differ only in colour share a draw. The same program also draws the text's fill (quads
/// marked by a normal pointing away, <see cref="BeginFill"/>) as raylib's default program would, so the outlines
/// and fills of several texts with the same outline width go down in one draw, in the order they were given.
/// When the caller names the glyph cells up front, the outline is read instead from a coverage image made once
/// per atlas, offsets and outline alpha (<see cref="OutlineImages"/>, <see cref="OutlineCoverage"/>): one read a
/// pixel instead of one per offset; until that image holds the cells, the offsets are read as above.
/// </remarks>
internal sealed class GlyphOutlinePass : IDisposable
{
    /// <summary>The most offsets one pass takes; callers with more draw copies.</summary>
    public const int MaxOffsets = 32;

    // One program per offset count in use (the taps are unrolled), made when a count is first drawn.
    private readonly Raylib_cs.Shader[] programs = new Raylib_cs.Shader[MaxOffsets + 1];
    private readonly int[] reachLocs = new int[MaxOffsets + 1], offsetsLocs = new int[MaxOffsets + 1];
    private readonly bool[] failedCounts = new bool[MaxOffsets + 1];
    private readonly Vector2[] uvOffsets = new Vector2[MaxOffsets];
    private readonly Vector2[] wanted = new Vector2[MaxOffsets];
    private float texW = 1f, texH = 1f, reachX, reachY;

    // The program that reads outlines from a made image, and the images.
    private Raylib_cs.Shader imageProgram;
    private bool imageProgramFailed;
    private readonly OutlineImages images = new();
    private OutlineCoverage? openImage;
    private uint openImageTexture;
    private float imageW = 1f, imageH = 1f;
    private bool warnedMissingCell;

    // While open: the atlas and offset count the program's uniforms hold, and the outline colour of the glyphs.
    private bool open;
    private uint openAtlas;
    private int openCount;
    private byte colorR, colorG, colorB, colorA;

    /// <summary>True between a <see cref="Begin"/> and its <see cref="End"/>.</summary>
    public bool isOpen => open;

    /// <summary>
    /// Starts an outline: the atlas, the colour, and the offsets in atlas pixels (x right, y down the atlas); no
    /// offsets draw fills only. When the pass is open with the same atlas and offsets, the glyphs join its draw (<paramref name="continued"/>); otherwise what it holds is drawn first. False when the pass
    /// cannot draw it (too many offsets, no shader); the caller then draws copies.
    /// </summary>
    public bool Begin(Texture2D atlas, Color color, ReadOnlySpan<Vector2> offsets, out bool continued) =>
        Begin(atlas, color, offsets, ReadOnlySpan<GlyphCell>.Empty, out continued);

    /// <summary>
    /// Starts an outline as <see cref="Begin(Texture2D, Color, ReadOnlySpan{Vector2}, out bool)"/> does, naming every
    /// glyph cell that <see cref="Glyph"/> will be given until the next Begin: when the outline's coverage image
    /// holds them all (<see cref="Graphics.textOutlineImages"/>), the outline is read from it.
    /// </summary>
    public bool Begin(Texture2D atlas, Color color, ReadOnlySpan<Vector2> offsets, ReadOnlySpan<GlyphCell> cells, out bool continued)
    {
        continued = false;
        if (offsets.Length > MaxOffsets || atlas.Id == 0) return false;
        // 8-bit vertex colour, as it was when the outline was drawn as copies.
        colorR = To8(color.r); colorG = To8(color.g); colorB = To8(color.b); colorA = To8(color.a);
        if (Graphics.textOutlineImages && offsets.Length > 0 && cells.Length > 0 && EnsureImageProgram()
            && images.TryGet(atlas, offsets, colorA, cells, out var texture, out var image))
        {
            if (open && openImage == image && openImageTexture == texture.Id && openAtlas == atlas.Id)
            {
                continued = true;
                return true;
            }
            if (open) End();
            BeginImage(atlas, offsets, texture, image!);
            return true;
        }
        if (!Ensure(offsets.Length)) return false;
        float w = atlas.Width, h = atlas.Height;
        for (int i = 0; i < offsets.Length; i++) wanted[i] = new Vector2(offsets[i].X / w, offsets[i].Y / h);
        if (open && openImage == null && openAtlas == atlas.Id && openCount == offsets.Length
            && wanted.AsSpan(0, offsets.Length).SequenceEqual(uvOffsets.AsSpan(0, offsets.Length)))
        {
            continued = true;
            return true;
        }
        if (open) End();
        texW = w;
        texH = h;
        reachX = reachY = 0f;
        for (int i = 0; i < offsets.Length; i++)
        {
            reachX = MathF.Max(reachX, MathF.Abs(offsets[i].X));
            reachY = MathF.Max(reachY, MathF.Abs(offsets[i].Y));
            uvOffsets[i] = wanted[i];
        }
        Rlgl.DrawRenderBatchActive();
        var shader = programs[offsets.Length];
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, reachLocs[offsets.Length], new Vector2(reachX / texW, reachY / texH), ShaderUniformDataType.Vec2);
        if (offsets.Length > 0) RL.SetShaderValueV(shader, offsetsLocs[offsets.Length], uvOffsets, ShaderUniformDataType.Vec2, offsets.Length);
        Rlgl.SetTexture(atlas.Id);
        open = true;
        openAtlas = atlas.Id;
        openCount = offsets.Length;
        openImage = null;
        openImageTexture = 0;
        return true;
    }

    private void BeginImage(Texture2D atlas, ReadOnlySpan<Vector2> offsets, Texture2D texture, OutlineCoverage image)
    {
        texW = atlas.Width;
        texH = atlas.Height;
        imageW = image.width;
        imageH = image.height;
        reachX = reachY = 0f;
        foreach (var o in offsets)
        {
            reachX = MathF.Max(reachX, MathF.Abs(o.X));
            reachY = MathF.Max(reachY, MathF.Abs(o.Y));
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(imageProgram);
        Rlgl.SetTexture(atlas.Id);
        // The image sits on the second texture unit for the whole run; raylib's batch binds only the first.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.ActiveTextureSlot(0);
        open = true;
        openAtlas = atlas.Id;
        openCount = offsets.Length;
        openImage = image;
        openImageTexture = texture.Id;
    }

    /// <summary>Starts an outline of at least one offset (see the other overload); false for none.</summary>
    public bool Begin(Texture2D atlas, Color color, ReadOnlySpan<Vector2> offsets) => offsets.Length > 0 && Begin(atlas, color, offsets, out _);

    /// <summary>
    /// Fill quads may follow, in raylib's usual quad calls with the text colour as vertex colour, until the next
    /// <see cref="Glyph"/>: they are drawn as raylib's default program draws them (atlas times colour).
    /// </summary>
    public void BeginFill() => Rlgl.Normal3f(0f, 0f, -1f);

    /// <summary>
    /// One glyph: its cell in the atlas (pixels, padding included) and where the cell's top-left corner lands,
    /// with the draw-space step of one atlas pixel to the right and one down.
    /// </summary>
    public void Glyph(Rectangle cell, Vector3 topLeft, Vector3 pixelRight, Vector3 pixelDown)
    {
        if (cell.Width <= 0f || cell.Height <= 0f) return;
        var tl = topLeft - pixelRight * reachX - pixelDown * reachY;
        var right = pixelRight * (cell.Width + 2f * reachX);
        var down = pixelDown * (cell.Height + 2f * reachY);
        if (openImage != null)
        {
            ImageGlyph(cell, tl, right, down);
            return;
        }
        float u0 = (cell.X - reachX) / texW, v0 = (cell.Y - reachY) / texH;
        float u1 = (cell.X + cell.Width + reachX) / texW, v1 = (cell.Y + cell.Height + reachY) / texH;
        float cl = cell.X / texW, ct = cell.Y / texH, cr = (cell.X + cell.Width) / texW, cb = (cell.Y + cell.Height) / texH;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colorR, colorG, colorB, colorA);
        // Top-left, bottom-left, bottom-right, top-right: raylib's order for screen quads; each with the cell's
        // opposite corner.
        Vertex(tl, u0, v0, cr, cb);
        Vertex(tl + down, u0, v1, cr, ct);
        Vertex(tl + down + right, u1, v1, cl, ct);
        Vertex(tl + right, u1, v0, cl, cb);
        Rlgl.End();
    }

    // The grown quad mapped onto the cell's slot of the image; the image holds the cell (Begin was told of it).
    private void ImageGlyph(Rectangle cell, Vector3 tl, Vector3 right, Vector3 down)
    {
        var key = new GlyphCell((int)cell.X, (int)cell.Y, (int)cell.Width, (int)cell.Height);
        if (!openImage!.TryMap(key, cell.X - reachX, cell.Y - reachY, out float x0, out float y0))
        {
            if (!warnedMissingCell) Log.Error($"Text outline: glyph cell {key} was drawn without being named at Begin; its outline is left out");
            warnedMissingCell = true;
            return;
        }
        float u0 = x0 / imageW, v0 = y0 / imageH;
        float u1 = (x0 + cell.Width + 2f * reachX) / imageW, v1 = (y0 + cell.Height + 2f * reachY) / imageH;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colorR, colorG, colorB, colorA);
        Vertex(tl, u0, v0, 0f, 0f);
        Vertex(tl + down, u0, v1, 0f, 0f);
        Vertex(tl + down + right, u1, v1, 0f, 0f);
        Vertex(tl + right, u1, v0, 0f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v, float farU, float farV)
    {
        Rlgl.Normal3f(farU, farV, 1f);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Draws what was queued and goes back to raylib's default shader.</summary>
    public void End()
    {
        open = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        if (openImage != null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            openImage = null;
            openImageTexture = 0;
        }
        images.ReleaseRetired();
        RL.EndShaderMode();
        // Later batch draws that read normals expect raylib's default.
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private bool Ensure(int count)
    {
        if (programs[count].Id != 0) return true;
        if (failedCounts[count]) return false;
        var s = RL.LoadShaderFromMemory(ShaderSources.GlyphOutlineVertex, ShaderSources.GlyphOutlineFragment(count));
        if (!RL.IsShaderValid(s))
        {
            failedCounts[count] = true;
            Log.Error($"The one-pass text outline shader for {count} offsets did not compile (see the GL log above); those outlines are drawn as copies");
            return false;
        }
        programs[count] = s;
        reachLocs[count] = RL.GetShaderLocation(s, "uReach");
        offsetsLocs[count] = RL.GetShaderLocation(s, "uOffsets");
        return true;
    }

    private bool EnsureImageProgram()
    {
        if (imageProgram.Id != 0) return true;
        if (imageProgramFailed) return false;
        var s = RL.LoadShaderFromMemory(ShaderSources.GlyphOutlineVertex, ShaderSources.GlyphOutlineImageFragment);
        if (!RL.IsShaderValid(s))
        {
            imageProgramFailed = true;
            Log.Error("The text outline shader reading outline images did not compile (see the GL log above); outlines read the atlas at every offset");
            return false;
        }
        imageProgram = s;
        // The image's sampler reads the second texture unit (see BeginImage).
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "texture1"), 1, ShaderUniformDataType.Int);
        return true;
    }

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++)
        {
            if (programs[i].Id != 0) RL.UnloadShader(programs[i]);
            programs[i] = default;
        }
        if (imageProgram.Id != 0) RL.UnloadShader(imageProgram);
        imageProgram = default;
        images.Dispose();
        open = false;
    }
}
