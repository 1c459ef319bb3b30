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
/// The glyph's cell rides in the vertex attributes of raylib's batch: its top-left corner (atlas uv) in the
/// normal (raylib normalises it, so it goes in as (u, v, 1)) and its size (atlas pixels, 1/16 steps) in the four
/// colour bytes. The outline colour is a uniform.
/// </remarks>
internal sealed class GlyphOutlinePass : IDisposable
{
    /// <summary>The most offsets one pass takes; callers with more draw copies.</summary>
    public const int MaxOffsets = 32;

    private Raylib_cs.Shader shader;
    private int colorLoc, texSizeLoc, offsetsLoc, countLoc;
    private readonly Vector2[] uvOffsets = new Vector2[MaxOffsets];
    private float texW = 1f, texH = 1f, reachX, reachY;
    private bool failed;

    /// <summary>
    /// Starts an outline: the atlas, the colour, and the offsets in atlas pixels (x right, y down the atlas).
    /// False when the pass cannot draw it (too many offsets, no shader); the caller then draws copies.
    /// </summary>
    public bool Begin(Texture2D atlas, Color color, ReadOnlySpan<Vector2> offsets)
    {
        if (offsets.Length == 0 || offsets.Length > MaxOffsets || atlas.Id == 0 || !Ensure()) return false;
        texW = atlas.Width;
        texH = atlas.Height;
        reachX = reachY = 0f;
        for (int i = 0; i < offsets.Length; i++)
        {
            reachX = MathF.Max(reachX, MathF.Abs(offsets[i].X));
            reachY = MathF.Max(reachY, MathF.Abs(offsets[i].Y));
            uvOffsets[i] = new Vector2(offsets[i].X / texW, offsets[i].Y / texH);
        }
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(shader);
        // The colour as 8-bit vertex colour carried it when the outline was drawn as copies.
        var c = new Vector4(To8(color.r), To8(color.g), To8(color.b), To8(color.a));
        RL.SetShaderValue(shader, colorLoc, c, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, texSizeLoc, new Vector2(texW, texH), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(shader, countLoc, offsets.Length, ShaderUniformDataType.Int);
        RL.SetShaderValueV(shader, offsetsLoc, uvOffsets, ShaderUniformDataType.Vec2, offsets.Length);
        Rlgl.SetTexture(atlas.Id);
        return true;
    }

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
        float u0 = (cell.X - reachX) / texW, v0 = (cell.Y - reachY) / texH;
        float u1 = (cell.X + cell.Width + reachX) / texW, v1 = (cell.Y + cell.Height + reachY) / texH;
        int w = Math.Clamp((int)MathF.Round(cell.Width * 16f), 0, 65535), h = Math.Clamp((int)MathF.Round(cell.Height * 16f), 0, 65535);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(cell.X / texW, cell.Y / texH, 1f);
        Rlgl.Color4ub((byte)(w >> 8), (byte)w, (byte)(h >> 8), (byte)h);
        // Top-left, bottom-left, bottom-right, top-right: raylib's order for screen quads.
        Vertex(tl, u0, v0);
        Vertex(tl + down, u0, v1);
        Vertex(tl + down + right, u1, v1);
        Vertex(tl + right, u1, v0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Draws what was queued and goes back to raylib's default shader.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        RL.EndShaderMode();
        // Later batch draws that read normals expect raylib's default.
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private bool Ensure()
    {
        if (shader.Id != 0) return true;
        if (failed) return false;
        var s = RL.LoadShaderFromMemory(ShaderSources.GlyphOutlineVertex, ShaderSources.GlyphOutlineFragment);
        if (!RL.IsShaderValid(s))
        {
            failed = true;
            Log.Error("The one-pass text outline shader did not compile (see the GL log above); outlines are drawn as copies");
            return false;
        }
        shader = s;
        colorLoc = RL.GetShaderLocation(shader, "uOutlineColor");
        texSizeLoc = RL.GetShaderLocation(shader, "uTexSize");
        offsetsLoc = RL.GetShaderLocation(shader, "uOffsets");
        countLoc = RL.GetShaderLocation(shader, "uOffsetCount");
        return true;
    }

    private static float To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f) / 255f;

    public void Dispose()
    {
        if (shader.Id != 0) RL.UnloadShader(shader);
        shader = default;
    }
}
