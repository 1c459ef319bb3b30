using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws <see cref="TextMesh"/> labels as glyph quads from the label font, in the object's plane or facing the
/// camera, with the outline first: the glyphs shifted to sixteen points round a circle (32 for a wide outline on
/// screen, see <see cref="TextMesh.OutlineDirections"/>), composed in one pass by <see cref="GlyphOutlinePass"/>.
/// </summary>
public sealed unsafe class TextMeshDrawer : IRendererDrawer, IDisposable
{
    // Directions round a circle: with eight, a wide outline on a close label shows notches between the copies
    // (7.6 % of its width deep); with sixteen they stay under 2 % on straight edges, but a close label's sharp
    // corners still show teeth, so wide outlines on screen take 32.
    private static readonly Vector2[] fewOffsets = Circle(TextMesh.MinOutlineDirections);
    private static readonly Vector2[] manyOffsets = Circle(TextMesh.MaxOutlineDirections);

    private static Vector2[] Circle(int n) => Enumerable.Range(0, n)
        .Select(i => new Vector2(MathF.Cos(i * 2f * MathF.PI / n), MathF.Sin(i * 2f * MathF.PI / n))).ToArray();

    private readonly GlyphOutlinePass outlinePass = new();
    private readonly Vector2[] atlasOffsets = new Vector2[TextMesh.MaxOutlineDirections];

    public Type rendererType => typeof(TextMesh);

    public void Draw(Renderer renderer, RenderContext context)
    {
        var label = (TextMesh)renderer;
        var lines = label.lines;
        if (lines.Length == 0) return;
        var font = WorldFont.Get();
        if (font.GlyphCount == 0) return;

        // The label's frame: origin, right and up in world space.
        var t = label.transform;
        Vector3 origin, right, up;
        if (label.faceCamera)
        {
            var cam = context.camera.transform;
            float s = t.lossyScale.X;
            right = cam.right * s;
            up = cam.up * s;
            origin = t.position - cam.forward * (label.offsetZ * s);
        }
        else
        {
            origin = t.TransformPoint(new Vector3(0f, 0f, label.offsetZ));
            right = t.TransformVector(Vector3.UnitX);
            up = t.TransformVector(Vector3.UnitY);
        }

        if (!label.FitToView(context.camera, ref origin, ref right, ref up)) return;

        // Font pixels to label units: one em of the label is BaseSize pixels of the atlas.
        float scale = label.emSize / font.BaseSize;
        Rlgl.DrawRenderBatchActive();
        context.SetCulling(false); // readable from behind too, as sprites and text meshes are in mature engines
        RL.BeginBlendMode(BlendMode.Alpha);
        if (label.drawOnTop) Rlgl.DisableDepthTest();
        Rlgl.SetTexture(font.Texture.Id);
        float outline = label.outlineWidth * label.emSize;
        int passes = 1;
        if (outline > 0f && label.outlineColor.a > 0f)
        {
            var oc = label.outlineColor;
            oc.a *= label.color.a;
            float onScreen = outline * right.Length() * TextMesh.PixelsPerUnit(context.camera, origin);
            var outlineOffsets = TextMesh.OutlineDirections(onScreen) > fewOffsets.Length ? manyOffsets : fewOffsets;
            // Label units to atlas pixels; the atlas runs down where the label runs up.
            for (int k = 0; k < outlineOffsets.Length; k++)
                atlasOffsets[k] = new Vector2(outlineOffsets[k].X, -outlineOffsets[k].Y) * (outline / scale);
            if (Graphics.onePassTextOutlines && outlinePass.Begin(font.Texture, oc, atlasOffsets.AsSpan(0, outlineOffsets.Length)))
            {
                passes++;
                for (int i = 0; i < lines.Length; i++) OutlineLine(font, lines[i], origin, right, up, scale, label.emSize);
                outlinePass.End();
                Rlgl.SetTexture(font.Texture.Id);
            }
            else
            {
                passes += outlineOffsets.Length;
                foreach (var o in outlineOffsets)
                    for (int i = 0; i < lines.Length; i++)
                        DrawLine(font, lines[i], origin, right, up, scale, o * outline, oc, label.emSize);
            }
        }
        for (int i = 0; i < lines.Length; i++)
            DrawLine(font, lines[i], origin, right, up, scale, Vector2.Zero, label.color, label.emSize);
        Rlgl.DrawRenderBatchActive();
        long glyphs = 0;
        for (int i = 0; i < lines.Length; i++) glyphs += lines[i].text.Length;
        // Copies share the fill's batch (one draw); the one-pass outline is a draw of its own.
        context.CountDraw(glyphs * passes * 2, passes == 2 ? 2 : 1, "3D text");
        Rlgl.SetTexture(0);
        if (label.drawOnTop) Rlgl.EnableDepthTest();
        RL.EndBlendMode();
    }

    private static void DrawLine(Font font, in TextMeshLine line, Vector3 origin, Vector3 right, Vector3 up, float scale, Vector2 shift, Color color, float em)
    {
        if (line.text.Length == 0) return;
        // Raylib places glyphs from the top of the line; the layout gives the baseline, about 0.8 em below it.
        float top = line.origin.Y + em * 0.8f + shift.Y;
        float x = line.origin.X + shift.X;
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        byte r = To8(color.r), g = To8(color.g), b = To8(color.b), a = To8(color.a);
        Rlgl.CheckRenderBatchLimit(line.text.Length * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        foreach (var rune in line.text.EnumerateRunes())
        {
            int index = RL.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            float advance = (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                float x0 = x + (glyph.OffsetX - pad) * scale;
                float y0 = top - (glyph.OffsetY - pad) * scale;
                float w = (rec.Width + 2f * pad) * scale;
                float h = (rec.Height + 2f * pad) * scale;
                float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
                float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
                var tl = origin + right * x0 + up * y0;
                var tr = tl + right * w;
                var bl = tl - up * h;
                var br = tr - up * h;
                // Corners bottom-left, top-left, top-right, bottom-right: the engine's front-face winding towards the viewer.
                Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
                Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
                Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
                Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
            }
            x += advance; // no extra spacing, as the font metrics the layout used measure it
        }
        Rlgl.End();
    }

    /// <summary>A line's glyph cells for the one-pass outline, placed exactly as <see cref="DrawLine"/> places them.</summary>
    private void OutlineLine(Font font, in TextMeshLine line, Vector3 origin, Vector3 right, Vector3 up, float scale, float em)
    {
        if (line.text.Length == 0) return;
        float top = line.origin.Y + em * 0.8f;
        float x = line.origin.X;
        float pad = font.GlyphPadding;
        foreach (var rune in line.text.EnumerateRunes())
        {
            int index = RL.GetGlyphIndex(font, rune.Value);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (rune.Value != ' ' && rune.Value != '\t')
            {
                float x0 = x + (glyph.OffsetX - pad) * scale;
                float y0 = top - (glyph.OffsetY - pad) * scale;
                var cell = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                outlinePass.Glyph(cell, origin + right * x0 + up * y0, right * scale, -up * scale);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
    }

    public void Dispose() => outlinePass.Dispose();

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
