using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws <see cref="TextMesh"/> labels as glyph quads from the label font, in the object's plane or facing the
/// camera, with the outline first: the glyphs shifted to sixteen points round a circle (32 for a wide outline on
/// screen, see <see cref="TextMesh.OutlineDirections"/>), composed in one pass by <see cref="GlyphOutlinePass"/>.
/// Labels next to each other in the back-to-front order with the same outline width and depth test share that pass's
/// draw call (see <see cref="IQuadRun"/>), drawn in their order.
/// </summary>
public sealed unsafe class TextMeshDrawer : IRendererDrawer, IQuadRun, IDisposable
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
    private GlyphCell[] cells = new GlyphCell[32];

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
        float outline = label.outlineWidth * label.emSize;
        bool outlined = outline > 0f && label.outlineColor.a > 0f;
        int directions = 0;
        var oc = label.outlineColor;
        if (outlined)
        {
            oc.a *= label.color.a;
            float onScreen = outline * right.Length() * TextMesh.PixelsPerUnit(context.camera, origin);
            var outlineOffsets = TextMesh.OutlineDirections(onScreen) > fewOffsets.Length ? manyOffsets : fewOffsets;
            directions = outlineOffsets.Length;
            // Label units to atlas pixels (outline / scale, written so that it does not depend on the label's
            // size: labels with the same outline then share their draw); the atlas runs down where the label runs up.
            float reach = label.outlineWidth * font.BaseSize;
            for (int k = 0; k < directions; k++)
                atlasOffsets[k] = new Vector2(outlineOffsets[k].X, -outlineOffsets[k].Y) * reach;
        }
        long glyphs = 0;
        for (int i = 0; i < lines.Length; i++) glyphs += lines[i].text.Length;

        if (Graphics.onePassTextOutlines && DrawInOnePass(label, context, font, origin, right, up, scale, oc, directions, glyphs)) return;

        context.EndRun();
        Rlgl.DrawRenderBatchActive();
        context.SetCulling(false); // readable from behind too, as sprites and text meshes are in mature engines
        RL.BeginBlendMode(BlendMode.Alpha);
        if (label.drawOnTop) Rlgl.DisableDepthTest();
        Rlgl.SetTexture(font.Texture.Id);
        int passes = 1;
        if (outlined)
        {
            var outlineOffsets = directions > fewOffsets.Length ? manyOffsets : fewOffsets;
            passes += outlineOffsets.Length;
            foreach (var o in outlineOffsets)
                for (int i = 0; i < lines.Length; i++)
                    DrawLine(font, lines[i], origin, right, up, scale, o * outline, oc, label.emSize);
        }
        for (int i = 0; i < lines.Length; i++)
            DrawLine(font, lines[i], origin, right, up, scale, Vector2.Zero, label.color, label.emSize);
        Rlgl.DrawRenderBatchActive();
        // The copies share the fill's batch: one draw.
        context.CountDraw(glyphs * passes * 2, 1, "3D text");
        Rlgl.SetTexture(0);
        if (label.drawOnTop) Rlgl.EnableDepthTest();
        RL.EndBlendMode();
    }

    // Whether the open run draws over the scene (depth test off).
    private bool runOnTop;

    /// <summary>
    /// The label's outline and fill through <see cref="GlyphOutlinePass"/>, joining the open run's draw when the
    /// label before it in the back-to-front order had the same outline width (directions, reach) and depth test. False when the pass
    /// cannot draw (nothing drawn; the caller draws copies).
    /// </summary>
    private bool DrawInOnePass(TextMesh label, RenderContext context, Font font, Vector3 origin, Vector3 right, Vector3 up, float scale, Color outlineColor, int directions, long glyphs)
    {
        bool joining = context.Continues(this) && runOnTop == label.drawOnTop;
        if (!joining)
        {
            context.EndRun();
            Rlgl.DrawRenderBatchActive();
            context.SetCulling(false); // readable from behind too, as sprites and text meshes are in mature engines
            RL.BeginBlendMode(BlendMode.Alpha);
            if (label.drawOnTop) Rlgl.DisableDepthTest();
            runOnTop = label.drawOnTop;
        }
        var lines = label.lines;
        int cellCount = directions > 0 ? Cells(font, lines) : 0;
        if (!outlinePass.Begin(font.Texture, outlineColor, atlasOffsets.AsSpan(0, directions), cells.AsSpan(0, cellCount), out bool continued))
        {
            if (!joining) EndRun();
            else context.EndRun();
            return false;
        }
        if (directions > 0)
            for (int i = 0; i < lines.Length; i++) OutlineLine(font, lines[i], origin, right, up, scale, label.emSize);
        outlinePass.BeginFill();
        for (int i = 0; i < lines.Length; i++)
            DrawLine(font, lines[i], origin, right, up, scale, Vector2.Zero, label.color, label.emSize);
        // Outline and fill are one draw, shared with the labels before it when the pass went on.
        context.CountDraw(glyphs * (directions > 0 ? 4 : 2), continued ? 0 : 1, "3D text");
        context.KeepOpen(this);
        return true;
    }

    /// <inheritdoc/>
    public void EndRun()
    {
        if (outlinePass.isOpen) outlinePass.End();
        Rlgl.SetTexture(0);
        if (runOnTop) Rlgl.EnableDepthTest();
        runOnTop = false;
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

    /// <summary>The glyph cells the label's outline draws (<see cref="OutlineLine"/>'s), into <see cref="cells"/>.</summary>
    private int Cells(Font font, ReadOnlySpan<TextMeshLine> lines)
    {
        int n = 0;
        int pad = font.GlyphPadding;
        foreach (var line in lines)
            foreach (var rune in line.text.EnumerateRunes())
            {
                if (rune.Value == ' ' || rune.Value == '\t') continue;
                var rec = font.Recs[RL.GetGlyphIndex(font, rune.Value)];
                if (n == cells.Length) Array.Resize(ref cells, n * 2);
                cells[n++] = new GlyphCell((int)rec.X - pad, (int)rec.Y - pad, (int)rec.Width + 2 * pad, (int)rec.Height + 2 * pad);
            }
        return n;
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
