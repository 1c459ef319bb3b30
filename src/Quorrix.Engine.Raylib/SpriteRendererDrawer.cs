/*
 * Turns one sprite into a world-space quad and submits it as a draw of its own. Draw finds the
 * sprite's texture in a cache held by the drawer, takes the UV rectangle and local corners from
 * the renderer, places the corners in the world and emits them through Rlgl. Batch flushes bracket
 * the state changes, so the order of those calls matters.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Sprite = Quorrix.Engine.UI.Sprite;

namespace Quorrix.Engine.Raylib;

/// <summary>Draws <see cref="SpriteRenderer"/>s as tinted, alpha-blended textured quads (unlit).</summary>
public sealed class SpriteRendererDrawer : IRendererDrawer
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its sprite alive; the texture path is read
    /// on a sprite's first draw and the texture is reused after that.
    /// </summary>
    private readonly ConditionalWeakTable<Sprite, Quorrix.Engine.Texture> textures = new();

    public Type rendererType => typeof(SpriteRenderer);

    public void Draw(Renderer renderer, RenderContext context)
    {
        var sr = (SpriteRenderer)renderer;
        var sprite = sr.sprite;
        if (sprite == null || sr.color.a <= 0f) return;
        if (!textures.TryGetValue(sprite, out var texture))
        {
            texture = Quorrix.Engine.Texture.FromPath(sprite.texturePath);
            textures.Add(sprite, texture);
        }
        var gpu = context.GetTexture(texture);
        var uv = sr.GetUv(texture.width, texture.height);
        sr.GetLocalCorners(out var a, out var b, out var c, out var d);
        Vector3 wa, wb, wc, wd;
        var t = sr.transform;
        if (sr.faceCamera)
        {
            // The camera's axes replace the object's rotation, leaving only position and X/Y
            // scale: with scale (2, 3, 1), corner (0.5, 0.5) lands 1 along right and 1.5 along up
            // from the center.
            var cam = context.camera.transform;
            var s = t.lossyScale;
            var center = t.position;
            var right = cam.right * s.X;
            var up = cam.up * s.Y;
            wa = center + right * a.X + up * a.Y; wb = center + right * b.X + up * b.Y;
            wc = center + right * c.X + up * c.Y; wd = center + right * d.X + up * d.Y;
        }
        else
        {
            var m = t.localToWorldMatrix;
            wa = Vector3.Transform(a, m); wb = Vector3.Transform(b, m);
            wc = Vector3.Transform(c, m); wd = Vector3.Transform(d, m);
        }
        var col = sr.color;
        // Queued vertices are drawn with the state in force at the flush, so earlier geometry must
        // go out before culling and blending change.
        Rlgl.DrawRenderBatchActive();
        context.SetCulling(false); // readable from behind too, as sprites and text meshes are in mature engines
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(To8(col.r), To8(col.g), To8(col.b), To8(col.a));
        // Corners a, d, c, b: the engine's front-face winding towards a camera looking along +z.
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex3f(wa.X, wa.Y, wa.Z);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex3f(wd.X, wd.Y, wd.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex3f(wc.X, wc.Y, wc.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex3f(wb.X, wb.Y, wb.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        context.CountDraw(2, kind: "sprites");
        Rlgl.SetTexture(0);
        RL.EndBlendMode();
    }

    /// <summary>
    /// Clamping first makes out-of-range channels saturate instead of wrapping, and adding 0.5
    /// makes the cast round: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
