/*
 * Turns the UI system's ordered list of graphics into raylib draw calls. DrawOverlay walks the
 * list, opens and closes scissor rectangles, and hands each visible graphic to DrawGraphic, which
 * uses Place to work out a pixel rectangle, scale and rotation, then draws shadows and outlines
 * first and the graphic itself last. DrawContent sends images to the plain, sliced and filled
 * paths and texts to DrawText, which splits lines into runs for DrawRun. Lists, arrays and the
 * codepoint buffer are fields reused from one graphic to the next, so these methods must not run
 * concurrently and must consume a buffer before refilling it.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using Raylib_cs;
using EColor = Quorrix.Engine.Color;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;
using UIImage = Quorrix.Engine.UI.Image;
using UIText = Quorrix.Engine.UI.Text;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws the UI canvases over the 3D view in the UI system's drawing order: images (plain or rounded colour,
/// stretched, 9-sliced or filled sprites), texts with their outlines and shadows, input carets, clipped to masks
/// with scissor rectangles and faded by canvas groups. Engine screen points are y-up; raylib's are y-down.
/// It also gives the engine the real font metrics.
/// </summary>
public sealed unsafe class CanvasDrawer : IOverlayDrawer, IDisposable
{
    // Where the ascender line sits below a line's top, as a fraction of the size, so capitals centre in the line.
    private const float GlyphTopOffset = 0.03f;

    /// <summary>
    /// Shared with the metrics provider set in the constructor, so layout measures with the same
    /// atlases that drawing uses.
    /// </summary>
    private readonly FontAtlasCache fonts = new();
    private readonly SpriteTextureCache textures = new();
    private readonly GpuTextureCache codeTextures = new();
    private bool codeTexturesReady;
    /// <summary>
    /// Refilled for each graphic in DrawGraphic; its contents mean nothing outside that call.
    /// </summary>
    private readonly List<Shadow> effects = new();
    private readonly Vector2[] outlineOffsets = new Vector2[8];
    /// <summary>
    /// The outline offsets of the line being drawn, after pixel snapping. DrawText overwrites them
    /// line by line, so they must be used before the next line starts.
    /// </summary>
    private readonly Vector2[] lineOutline = new Vector2[8];
    /// <summary>
    /// Outline offsets in atlas texels. Fake bold needs two entries for each of the eight
    /// directions, hence twice eight.
    /// </summary>
    private readonly Vector2[] atlasOffsets = new Vector2[2 * 8];
    private readonly GlyphOutlinePass outlinePass = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Vector2> fan = new();
    private int[] codepointBuffer = new int[256];
    /// <summary>
    /// Set at the start of DrawOverlay and read wherever a y-up coordinate is flipped, so Place
    /// depends on DrawOverlay having run first.
    /// </summary>
    private int screenHeight;

    /// <summary>
    /// The result of Place, read by the drawing methods below. DrawContent shifts a copy of it for
    /// each shadow or outline, leaving the caller's placement as it was.
    /// </summary>
    private struct Placement
    {
        public Rectangle rect;     // raylib pixels (relative to the rotation origin when rotated)
        public bool rotated;
        public Vector2 center;
        public float angle;        // degrees, clockwise on screen
        public float scaleX, scaleY; // pixels per canvas unit
        public Rect local;         // the local rectangle in canvas units
    }

    public CanvasDrawer()
    {
        // Replaces the engine-wide metrics provider, so creating a drawer changes how texts are
        // measured from then on.
        TextMetrics.provider = new RaylibFontProvider(fonts);
    }

    public int overlayOrder => 0;

    public void DrawOverlay(OverlayContext context)
    {
        var ui = context.scene.FindSystem<UISystem>();
        if (ui == null) return;
        screenHeight = context.height;
        var items = ui.drawOrder;
        bool scissor = false;
        Rect currentClip = default;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Graphics destroyed after the list was built are skipped here, as are those too faint
            // to see.
            if (!item.visible || item.alpha <= 0.001f || item.graphic.isDestroyed) continue;
            if (item.clipped)
            {
                // Neighbours with the same clip share one scissor. The flag is tested as well
                // because currentClip keeps its old value after a scissor has been closed.
                if (!scissor || currentClip != item.clip)
                {
                    if (scissor) RL.EndScissorMode();
                    var c = item.clip;
                    // Rounds outwards so partly covered pixels stay visible, and flips y. With a
                    // screen height of 720 and a clip from y 100.4 to 300.2, top is 419 and bottom
                    // 620, giving a height of 201.
                    int x0 = (int)MathF.Floor(c.xMin), x1 = (int)MathF.Ceiling(c.xMax);
                    int top = (int)MathF.Floor(screenHeight - c.yMax), bottom = (int)MathF.Ceiling(screenHeight - c.yMin);
                    PlayAreaViewport.BeginScissor(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
                    scissor = true;
                    currentClip = item.clip;
                }
                // An empty clip hides the graphic completely. The scissor stays recorded as open,
                // so a following item with another clip, or none, still closes it.
                if (item.clip.width <= 0f || item.clip.height <= 0f) continue;
            }
            else if (scissor)
            {
                RL.EndScissorMode();
                scissor = false;
            }
            // A graphic that throws is logged and the loop goes on with the next one; only running
            // out of memory is let through.
            try { DrawGraphic(item.graphic, item.alpha); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Error($"UI drawing of '{item.graphic.name}' ({item.graphic.GetType().Name}) failed: {e.Message}");
            }
        }
        // The last item may have been clipped, and an open scissor would also cut whatever is
        // drawn after the UI.
        if (scissor) RL.EndScissorMode();
    }

    private void DrawGraphic(Graphic g, float groupAlpha)
    {
        if (!Place(g.rectTransform, out var p)) return;
        var color = g.drawColor;
        color.a *= groupAlpha;
        if (color.a <= 0.001f) return;
        // Moves the origin to the graphic's centre and turns it there. Place has already made the
        // rectangle relative to that centre, so the drawing code below needs no rotation of its
        // own.
        if (p.rotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.center.X, p.center.Y, 0f);
            Rlgl.Rotatef(p.angle, 0f, 0f, 1f);
        }
        effects.Clear();
        g.sceneObject.GetComponents(effects);
        // Effects are drawn before the graphic so that they lie beneath it.
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.isActiveAndEnabled) continue;
            var ec = e.effectColor;
            // The graphic's alpha already includes the canvas group's fade at this point, so an
            // effect that uses it fades along with the group.
            if (e.useGraphicAlpha) ec.a *= color.a;
            // Canvas units become pixels and y is flipped. A distance of (1, -1) at scale 2
            // becomes (2, 2), which is right and down on screen.
            var d = new Vector2(e.effectDistance.X * p.scaleX, -e.effectDistance.Y * p.scaleY);
            if (e is Outline)
            {
                // Eight copies keep thick outlines closed; the diagonal four alone leave gaps at large distances.
                var offsets = outlineOffsets;
                for (int k = 0; k < 8; k++)
                {
                    offsets[k] = k switch
                    {
                        0 => d, 1 => new Vector2(-d.X, d.Y), 2 => new Vector2(d.X, -d.Y), 3 => -d,
                        4 => new Vector2(d.X, 0), 5 => new Vector2(-d.X, 0), 6 => new Vector2(0, d.Y), _ => new Vector2(0, -d.Y),
                    };
                }
                // A text's eight copies are composed in one pass; an image's are drawn one by one.
                if (g is UIText text) DrawText(text, p, ec, isEffect: true, outline: offsets);
                else for (int k = 0; k < 8; k++) DrawContent(g, p, ec, offsets[k], isEffect: true);
            }
            else DrawContent(g, p, ec, d, isEffect: true);
        }
        // Drawn last and at no offset. The isEffect flag is false, which lets a text use its span
        // colours and show its caret.
        DrawContent(g, p, color, Vector2.Zero, isEffect: false);
        if (p.rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Draws one copy of a graphic, moved by an offset in pixels. A graphic that is neither a text
    /// nor an image draws nothing.
    /// </summary>
    private void DrawContent(Graphic g, in Placement p, EColor color, Vector2 offset, bool isEffect)
    {
        var r = p.rect;
        r.X += offset.X;
        r.Y += offset.Y;
        var q = p;
        q.rect = r;
        if (g is UIText t) DrawText(t, q, color, isEffect);
        else if (g is UIImage img) DrawImage(img, q, color);
    }

    /// <summary>Where a rect transform lands on screen: a raylib rectangle, plus a rotation when it is turned.</summary>
    private bool Place(RectTransform rt, out Placement p)
    {
        p = default;
        var local = rt.rect;
        // An empty rectangle has nothing to show, and its size is a divisor in the scale below.
        if (local.width <= 0f || local.height <= 0f) return false;
        rt.GetWorldCorners(corners);
        var c0 = new Vector2(corners[0].X, corners[0].Y);
        // Corner 0 is the bottom left, 1 the top left, 2 the top right and 3 the bottom right, so
        // these two vectors are the rectangle's sides on screen, and their lengths stay right when
        // it is turned.
        var right = new Vector2(corners[3].X, corners[3].Y) - c0;
        var up = new Vector2(corners[1].X, corners[1].Y) - c0;
        float w = right.Length(), h = up.Length();
        if (w < 0.01f || h < 0.01f) return false;
        var mid = (c0 + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;
        var center = new Vector2(mid.X, screenHeight - mid.Y);
        float angleUp = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        p.local = local;
        // A local width of 200 that covers 300 pixels gives a scale of 1.5. Everything measured in
        // canvas units goes through these two factors.
        p.scaleX = w / local.width;
        p.scaleY = h / local.height;
        p.rotated = MathF.Abs(angleUp) > 0.01f;
        // The angle was measured counter-clockwise with y up; raylib's y points down, where a
        // positive angle turns clockwise, so the sign changes.
        p.angle = -angleUp;
        p.center = center;
        // A turned rectangle is placed around the origin, because DrawGraphic translates to the
        // centre; an upright one is placed directly in screen pixels.
        p.rect = p.rotated ? new Rectangle(-w * 0.5f, -h * 0.5f, w, h) : new Rectangle(center.X - w * 0.5f, center.Y - h * 0.5f, w, h);
        return true;
    }

    /// <summary>The raylib rectangle of a local sub-rectangle.</summary>
    private static Rectangle Sub(in Placement p, Rect part) => new(
        p.rect.X + (part.xMin - p.local.xMin) * p.scaleX,
        p.rect.Y + (p.local.yMax - part.yMax) * p.scaleY,
        part.width * p.scaleX,
        part.height * p.scaleY);

    /// <summary>
    /// Rounds each channel to the nearest byte and clamps it, so components outside 0 to 1 cannot
    /// wrap around in the cast.
    /// </summary>
    private static RColor ToRaylib(EColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    // ---- images ----------------------------------------------------------------------------------------

    private void DrawImage(UIImage img, in Placement p, EColor color)
    {
        var col = ToRaylib(color);
        var dest = Sub(p, img.GetDrawingRect());
        var sprite = img.activeSprite;
        // A sprite with its own texture object takes precedence over its texture path. Without a
        // sprite the result is null and the image is drawn as a coloured shape.
        Texture2D? tex = sprite == null ? null : sprite.texture != null ? CodeTexture(sprite.texture) : textures.Get(sprite.texturePath);
        // The smaller scale is used so that corners remain circular when the two axes are scaled
        // differently.
        float radius = img.cornerRadius * MathF.Min(p.scaleX, p.scaleY);
        if (tex is not { } texture)
        {
            if (img.type == UIImage.Type.Filled) DrawFilled(null, default, img, dest, radius, col);
            else DrawPlain(dest, radius, col);
            return;
        }
        var src = new Rectangle(sprite!.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
        switch (img.type)
        {
            // A sliced image without a border falls through to the default case and is simply
            // stretched.
            case UIImage.Type.Sliced when img.hasBorder:
            {
                var b = img.GetAdjustedBorder();
                // Source borders stay in texels while target borders are converted to pixels.
                // Seams are snapped only when upright, since a turned image's coordinates do not
                // line up with screen pixels.
                DrawSliced(texture, src, sprite.border, new Vector4(b.X * p.scaleX, b.Y * p.scaleY, b.Z * p.scaleX, b.W * p.scaleY), dest, col, img.fillCenter, !p.rotated);
                break;
            }
            case UIImage.Type.Filled:
                DrawFilled(texture, src, img, dest, radius, col);
                break;
            default:
                RL.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, col);
                break;
        }
    }

    private Texture2D CodeTexture(Quorrix.Engine.Texture texture)
    {
        // The cache is initialised just before its first lookup, and the flag keeps later calls
        // from repeating it.
        if (!codeTexturesReady) { codeTextures.Initialize(); codeTexturesReady = true; }
        return codeTextures.Get(texture);
    }

    private static void DrawPlain(Rectangle r, float radius, RColor col)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (radius >= 0.5f)
        {
            // raylib takes roundness as a share of half the shorter side. A radius of 10 on a 100
            // by 40 rectangle gives 20 / 40 = 0.5; a radius of 20 or more is capped at 1, making
            // the short ends half circles.
            float roundness = MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
            int segments = Math.Clamp((int)(radius / 2f), 6, 24);
            RL.DrawRectangleRounded(r, roundness, segments, col);
        }
        else RL.DrawRectangleRec(r, col);
    }

    /// <summary>Nine pieces: the corners keep their size, the edges stretch one way, the centre both ways.</summary>
    private static void DrawSliced(Texture2D tex, Rectangle src, Vector4 srcBorder, Vector4 destBorder, Rectangle dest, RColor col, bool fillCenter, bool snap)
    {
        // Border order is left, bottom, right, top; raylib rows run top to bottom.
        Span<float> sx = stackalloc float[] { src.X, src.X + srcBorder.X, src.X + src.Width - srcBorder.Z, src.X + src.Width };
        // The top border (W) comes first because rows run downwards. Horizontally, a 64 texel
        // source at 0 with borders of 16 is cut at 0, 16, 48 and 64; a target 200 wide at 10 with
        // borders of 24 is cut at 10, 34, 186 and 210.
        Span<float> sy = stackalloc float[] { src.Y, src.Y + srcBorder.W, src.Y + src.Height - srcBorder.Y, src.Y + src.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + destBorder.X, dest.X + dest.Width - destBorder.Z, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + destBorder.W, dest.Y + dest.Height - destBorder.Y, dest.Y + dest.Height };
        if (snap)
        {
            // Whole-pixel seams keep the pieces from showing hairlines between them.
            for (int i = 0; i < 4; i++) { dx[i] = MathF.Round(dx[i]); dy[i] = MathF.Round(dy[i]); }
        }
        for (int row = 0; row < 3; row++)
        {
            for (int colIdx = 0; colIdx < 3; colIdx++)
            {
                if (row == 1 && colIdx == 1 && !fillCenter) continue;
                float sw = sx[colIdx + 1] - sx[colIdx], sh = sy[row + 1] - sy[row];
                float dw = dx[colIdx + 1] - dx[colIdx], dh = dy[row + 1] - dy[row];
                // Missing borders give pieces of zero size, and borders that overlap in a small
                // target give negative ones; both are left out.
                if (sw <= 0f || sh <= 0f || dw <= 0f || dh <= 0f) continue;
                RL.DrawTexturePro(tex, new Rectangle(sx[colIdx], sy[row], sw, sh), new Rectangle(dx[colIdx], dy[row], dw, dh), Vector2.Zero, 0f, col);
            }
        }
    }

    /// <summary>
    /// Shows a part of the image according to its fill amount. Source and target are cut by the
    /// same share, so the picture is uncovered rather than squeezed. A null texture fills with
    /// plain colour.
    /// </summary>
    private void DrawFilled(Texture2D? tex, Rectangle src, UIImage img, Rectangle dest, float radius, RColor col)
    {
        float a = img.fillAmount;
        if (a <= 0f) return;
        switch (img.fillMethod)
        {
            case UIImage.FillMethod.Horizontal:
            case UIImage.FillMethod.Vertical:
            {
                bool horizontal = img.fillMethod == UIImage.FillMethod.Horizontal;
                bool fromEnd = img.fillOrigin == 1; // right, or top
                var d = dest;
                var s = src;
                if (horizontal)
                {
                    d.Width *= a; s.Width *= a;
                    // Filling from the right moves the start instead of the end. At 0.25 of a 200
                    // pixel width, the part shown is 50 wide and begins 150 pixels in.
                    if (fromEnd) { d.X += dest.Width * (1f - a); s.X += src.Width * (1f - a); }
                }
                else
                {
                    d.Height *= a; s.Height *= a;
                    // Rows run downwards, so it is filling from the bottom that has to move the
                    // start; filling from the top keeps it.
                    if (!fromEnd) { d.Y += dest.Height * (1f - a); s.Y += src.Height * (1f - a); }
                }
                if (tex is { } t) RL.DrawTexturePro(t, s, d, Vector2.Zero, 0f, col);
                else DrawPlain(d, radius, col);
                break;
            }
            default:
                DrawRadial(tex, src, dest, img, col);
                break;
        }
    }

    /// <summary>
    /// A pie of the rectangle as a triangle fan with texture coordinates: around the centre for 360°, the middle of the
    /// origin edge for 180°, the origin corner for 90°, sweeping clockwise or counter-clockwise by the fill amount.
    /// </summary>
    private void DrawRadial(Texture2D? tex, Rectangle src, Rectangle dest, UIImage img, RColor col)
    {
        // Keeps the origin within 0 to 3, the cases the switches below tell apart.
        int origin = img.fillOrigin & 3;
        Vector2 center;
        // Angles are in degrees, counter-clockwise from the right with y up, in a unit square.
        // startClockwise is where a clockwise sweep begins; for Radial90 with origin 0 that is 90,
        // straight up from the bottom left corner, sweeping down to 0.
        float startClockwise, total;
        switch (img.fillMethod)
        {
            case UIImage.FillMethod.Radial90:
                center = origin switch { 1 => new Vector2(0, 1), 2 => new Vector2(1, 1), 3 => new Vector2(1, 0), _ => Vector2.Zero };
                startClockwise = origin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f };
                total = 90f;
                break;
            case UIImage.FillMethod.Radial180:
                center = origin switch { 1 => new Vector2(0, 0.5f), 2 => new Vector2(0.5f, 1), 3 => new Vector2(1, 0.5f), _ => new Vector2(0.5f, 0) };
                startClockwise = origin switch { 1 => 90f, 2 => 0f, 3 => -90f, _ => 180f };
                total = 180f;
                break;
            default:
                center = new Vector2(0.5f, 0.5f);
                startClockwise = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                total = 360f;
                break;
        }
        bool clockwise = img.fillClockwise;
        float sweep = img.fillAmount * total;
        float dir = clockwise ? -1f : 1f;
        // A counter-clockwise sweep begins at the other end of the same range. In the Radial90
        // case with origin 0 it starts at 90 - 90 = 0 and rises to 90.
        float start = clockwise ? startClockwise : startClockwise - total;
        fan.Clear();
        // One step for every 3 degrees or less, and at least two. Corners seen from any of the
        // centres are at least 45 degrees apart, so no step holds more than one and the fan's
        // points stay in order.
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / 3f));
        float prev = 0f;
        for (int k = 0; k <= steps; k++)
        {
            float t = sweep * k / steps;
            if (k > 0)
            {
                // Put the rectangle's corners in exactly, so the pie's edge follows the rectangle.
                for (int c = 0; c < 4; c++)
                {
                    var corner = new Vector2(c is 1 or 2 ? 1 : 0, c >= 2 ? 1 : 0) - center;
                    // A corner that is itself the centre has no direction.
                    if (corner.LengthSquared() < 1e-8f) continue;
                    float angle = MathF.Atan2(corner.Y, corner.X) * (180f / MathF.PI);
                    float rel = dir > 0 ? angle - start : start - angle;
                    // Brings the distance from the start, along the sweep, into 0 to 360. For
                    // Radial180 with origin 0, clockwise, the top left corner lies at about 116.6
                    // degrees, so it is 180 - 116.6 = 63.4 along and goes in between the steps at
                    // 63 and 66.
                    rel = ((rel % 360f) + 360f) % 360f;
                    if (rel > prev && rel < t) fan.Add(OnRect(center, start + dir * rel));
                }
            }
            fan.Add(OnRect(center, start + dir * t));
            prev = t;
        }
        // Without a texture, raylib's default white one is used with a unit source rectangle, so
        // the vertex colour alone shows.
        uint texId = tex is { } tx ? tx.Id : Rlgl.GetTextureIdDefault();
        float tw = tex is { } t2 ? t2.Width : 1f, th = tex is { } t3 ? t3.Height : 1f;
        var s = tex != null ? src : new Rectangle(0, 0, 1, 1);
        // Culling applies when a batch is sent, not when its vertices are added. What is waiting
        // must go out before the change, and the pie itself before culling is turned back on. It
        // is off because the winding depends on the sweep direction.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Asks for room before the vertices begin. The fan makes one triangle fewer than it has
        // points, at four vertices each, so this count is enough.
        Rlgl.CheckRenderBatchLimit(fan.Count * 4);
        // Quads (each fan triangle with its last corner doubled) keep the batch's texture: starting a triangle
        // batch would reset it to the default texture.
        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i + 1 < fan.Count; i++)
        {
            Vertex(center);
            Vertex(fan[i]);
            Vertex(fan[i + 1]);
            Vertex(fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        // Maps a point of the y-up unit square to a texture coordinate and a target pixel. Both
        // flip y, so the picture stays upright.
        void Vertex(Vector2 uv)
        {
            Rlgl.TexCoord2f((s.X + uv.X * s.Width) / tw, (s.Y + (1f - uv.Y) * s.Height) / th);
            Rlgl.Vertex2f(dest.X + uv.X * dest.Width, dest.Y + (1f - uv.Y) * dest.Height);
        }
    }

    /// <summary>Where a ray from a point of the unit square (0..1, y up) leaves the square.</summary>
    private static Vector2 OnRect(Vector2 from, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // The cosine of 90 degrees comes out slightly off zero. If it were negative, a ray from a
        // centre on the left edge would seem to leave at once and collapse to the centre instead
        // of reaching the top.
        if (MathF.Abs(d.X) < 1e-5f) d.X = 0f;
        if (MathF.Abs(d.Y) < 1e-5f) d.Y = 0f;
        float tx = d.X > 0 ? (1f - from.X) / d.X : d.X < 0 ? -from.X / d.X : float.PositiveInfinity;
        float ty = d.Y > 0 ? (1f - from.Y) / d.Y : d.Y < 0 ? -from.Y / d.Y : float.PositiveInfinity;
        // The nearer side is where the ray leaves. From (0.5, 0.5) at 45 degrees both distances
        // are about 0.707, which lands on the corner (1, 1).
        float t = MathF.Min(tx, ty);
        return float.IsPositiveInfinity(t) ? from : from + d * t;
    }

    // ---- text ------------------------------------------------------------------------------------------

    /// <summary>
    /// Draws a text's lines. With outline offsets (screen pixels) it draws the outline those shifted copies make,
    /// in one pass where it can.
    /// </summary>
    private void DrawText(UIText t, in Placement p, EColor color, bool isEffect, Vector2[]? outline = null)
    {
        var layout = t.GetLayout();
        if (layout.lines.Count == 0) return;
        float s = p.scaleY;
        // The vertical scale sets the glyph size; the horizontal one only places the line's start.
        float px = layout.fontSize * s;
        if (px < 1f) return;
        var font = fonts.Get(px, layout.bold);
        var col = ToRaylib(color);
        bool fakeBold = layout.bold && !fonts.hasBoldFace;
        float boldShift = FontAtlasCache.FakeBoldOffset(px);
        var text = layout.text;
        var spans = layout.spans;
        for (int li = 0; li < layout.lines.Count; li++)
        {
            var line = layout.lines[li];
            if (line.length == 0) continue;
            // Centres a box of 1.2 times the glyph size in the line, then adds the ascender
            // offset. With a font size of 20, a line height of 28 and a scale of 1.5, that is (42
            // - 36) / 2 + 0.9 = 3.9 pixels below the line's top.
            var pos = new Vector2(p.rect.X + line.x * p.scaleX, p.rect.Y + line.y * s + (layout.lineHeight * s - px * 1.2f) * 0.5f + px * GlyphTopOffset);
            var raw = pos;
            if (!p.rotated) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            if (outline != null)
            {
                // Each copy would have snapped its own line start to whole pixels.
                for (int k = 0; k < outline.Length; k++)
                {
                    var shifted = raw + outline[k];
                    // Stores the snapped copy's distance from the snapped line. A line at 10.4
                    // with an offset of 1.3 gives 12 - 10 = 2. Turned text keeps its exact
                    // offsets.
                    lineOutline[k] = p.rotated ? outline[k] : new Vector2(MathF.Round(shifted.X), MathF.Round(shifted.Y)) - pos;
                }
            }
            var runOutline = outline != null ? lineOutline : null;
            if (spans.Count == 0)
            {
                DrawRun(text, line.start, line.length, font, pos, px, col, fakeBold, boldShift, runOutline);
                continue;
            }
            // Rich text: each styled run in its own face and colour, advancing by its measured width.
            int end = line.start + line.length;
            for (int k = 0; k < spans.Count; k++)
            {
                var sp = spans[k];
                // Cuts the span to the current line: a span over 5 to 15 on a line over 10 to 20
                // leaves 10 to 15. Text that no span covers is neither drawn nor counted in the
                // advance, so spans have to cover the line in reading order.
                int a = Math.Max(line.start, sp.start), b = Math.Min(end, sp.start + sp.length);
                if (a >= b) continue;
                bool bold = layout.bold || sp.bold;
                var runColor = col;
                // Shadows and outlines keep the effect's colour even where the text has a colour
                // of its own.
                if (sp.hasColor && !isEffect)
                {
                    var c = sp.color;
                    c.a *= color.a;
                    runColor = ToRaylib(c);
                }
                bool fake = bold && !fonts.hasBoldFace;
                DrawRun(text, a, b - a, fonts.Get(px, bold), pos, px, runColor, fake, boldShift, runOutline);
                // Measured with the same size and face as the drawing, including the extra width
                // of fake bold, so the next run starts where this one ends.
                pos.X += fonts.Measure(text.AsSpan(a, b - a), px, bold);
            }
        }
        if (!isEffect && t.caretOwner is { caretVisible: true } field) DrawCaret(t, field, p, layout);
    }

    /// <summary>
    /// Draws one run in a single style, or its outline when offsets are given. The run's codepoints
    /// are put in the shared buffer first, and both ways of drawing read them from there.
    /// </summary>
    private void DrawRun(string text, int start, int length, Font font, Vector2 pos, float px, RColor col, bool fakeBold, float boldShift, Vector2[]? outline)
    {
        int n = Codepoints(text, start, length);
        if (outline != null)
        {
            if (Graphics.onePassTextOutlines && OutlineRun(n, font, pos, px, col, fakeBold, boldShift, outline)) return;
            // No one-pass outline here: the copies themselves.
            for (int k = 0; k < outline.Length; k++) DrawRun(text, start, length, font, pos + outline[k], px, col, fakeBold, boldShift, null);
            return;
        }
        fixed (int* cps = codepointBuffer)
        {
            RL.DrawTextCodepoints(font, cps, n, pos, px, 0f, col);
            if (fakeBold) RL.DrawTextCodepoints(font, cps, n, pos + new Vector2(boldShift, 0f), px, 0f, col);
        }
    }

    /// <summary>
    /// The outline of the run's first <paramref name="n"/> codepoints (in the codepoint buffer) in one pass: the
    /// glyph cells where raylib's text drawing puts them, each read at every offset (and again shifted for fake bold).
    /// </summary>
    private bool OutlineRun(int n, Font font, Vector2 pos, float px, RColor col, bool fakeBold, float boldShift, Vector2[] outline)
    {
        for (int i = 0; i < n; i++)
            if (codepointBuffer[i] == '\n') return false; // raylib starts a new line there
        float scale = px / font.BaseSize;
        int count = 0;
        for (int k = 0; k < outline.Length; k++)
        {
            // The pass reads the atlas, so screen offsets are divided by the glyph scale. At 30
            // pixels from an atlas of size 32 the scale is 0.9375, and 3 pixels become 3.2 texels.
            atlasOffsets[count++] = outline[k] / scale;
            if (fakeBold) atlasOffsets[count++] = (outline[k] + new Vector2(boldShift, 0f)) / scale;
        }
        var color = new EColor(col.R / 255f, col.G / 255f, col.B / 255f, col.A / 255f);
        // False sends the caller back to drawing the separate copies. After a successful Begin,
        // End has to follow.
        if (!outlinePass.Begin(font.Texture, color, atlasOffsets.AsSpan(0, count))) return false;
        float pad = font.GlyphPadding;
        float x = 0f;
        var right = new Vector3(scale, 0f, 0f);
        var down = new Vector3(0f, scale, 0f);
        for (int i = 0; i < n; i++)
        {
            int cp = codepointBuffer[i];
            int index = RL.GetGlyphIndex(font, cp);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            // Blanks have no cell to outline but still move the pen below.
            if (cp != ' ' && cp != '\t' && cp != '\n')
            {
                var topLeft = new Vector3(pos.X + x + (glyph.OffsetX - pad) * scale, pos.Y + (glyph.OffsetY - pad) * scale, 0f);
                // The cell is widened by the atlas padding on all sides, and topLeft is moved back
                // by the same amount, so the glyph itself stays in place.
                outlinePass.Glyph(new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad), topLeft, right, down);
            }
            // A glyph without an advance counts its cell width, the same rule
            // FontAtlasCache.Measure follows, which keeps outline, text and layout aligned.
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale;
        }
        outlinePass.End();
        return true;
    }

    /// <summary>
    /// Draws the caret as an upright bar, at least one pixel wide, over the middle 80% of the line.
    /// A line height of 20 at scale 1.5 is 30 pixels, so the bar starts 3 pixels down and is 24
    /// tall.
    /// </summary>
    private void DrawCaret(UIText t, InputField field, in Placement p, TextLayout layout)
    {
        var top = t.GetCaretLocalPosition(field.caretPosition, out float lineHeight);
        float x = p.rect.X + (top.X - p.local.xMin) * p.scaleX;
        float y = p.rect.Y + (p.local.yMax - top.Y) * p.scaleY;
        float w = MathF.Max(1f, field.caretWidth * p.scaleX);
        float h = lineHeight * p.scaleY;
        var c = field.customCaretColor ? field.caretColor : t.color;
        RL.DrawRectangleRec(new Rectangle(MathF.Round(x), y + h * 0.1f, w, h * 0.8f), ToRaylib(c));
    }

    /// <summary>
    /// Decodes a stretch of UTF-16 text into the shared buffer and returns the number of
    /// codepoints. An earlier run's contents are overwritten, and a surrogate without its partner
    /// inside the stretch is stored as it is.
    /// </summary>
    private int Codepoints(string text, int start, int length)
    {
        // A run never has more codepoints than chars, so its length is room enough. The old
        // contents are dropped, not copied.
        if (codepointBuffer.Length < length) codepointBuffer = new int[Math.Max(length, codepointBuffer.Length * 2)];
        int n = 0;
        for (int i = start; i < start + length; i++)
        {
            char ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < start + length && char.IsLowSurrogate(text[i + 1]))
            {
                codepointBuffer[n++] = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            else codepointBuffer[n++] = ch;
        }
        return n;
    }

    /// <summary>
    /// Releases the GPU resources held by the caches and the outline pass. Unloading fonts calls
    /// raylib, so this has to happen while the window is still open.
    /// </summary>
    public void Dispose()
    {
        outlinePass.Dispose();
        fonts.Dispose();
        textures.Dispose();
        codeTextures.Dispose();
    }
}
