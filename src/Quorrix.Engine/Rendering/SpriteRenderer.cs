using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine;

/// <summary>
/// Draws a sprite as a flat picture in the object's xy plane, centred on the object, facing −z (towards a camera
/// looking along +z). Its size in units is the sprite's pixel size ÷ its pixels per unit (times the transform's
/// scale). Tinted by <see cref="color"/>, mirrored by <see cref="flipX"/>/<see cref="flipY"/>, unlit, blended.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture (null draws nothing).</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Tint multiplied with the picture; its alpha fades it.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Mirror left to right.</summary>
    public bool flipX { get; set; }

    /// <summary>Mirror top to bottom.</summary>
    public bool flipY { get; set; }

    /// <summary>Face the camera instead of lying in the object's plane.</summary>
    public bool faceCamera { get; set; }

    /// <summary>Width and height in local units (zero without a sprite).</summary>
    public Vector2 size
    {
        get
        {
            if (sprite == null) return Vector2.Zero;
            float ppu = sprite.pixelsPerUnit > 0f ? sprite.pixelsPerUnit : 100f;
            return new Vector2(MathF.Abs(sprite.rect.width), MathF.Abs(sprite.rect.height)) / ppu;
        }
    }

    /// <summary>Local corners (bottom-left, bottom-right, top-right, top-left) of the picture.</summary>
    public void GetLocalCorners(out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        var h = size * 0.5f;
        a = new Vector3(-h.X, -h.Y, 0f);
        b = new Vector3(h.X, -h.Y, 0f);
        c = new Vector3(h.X, h.Y, 0f);
        d = new Vector3(-h.X, h.Y, 0f);
    }

    /// <summary>Texture coordinates (u0, v0, u1, v1; v down from the image's top) of the sprite's region after flipping.</summary>
    public Vector4 GetUv(int textureWidth, int textureHeight)
    {
        if (sprite == null || textureWidth <= 0 || textureHeight <= 0) return new Vector4(0, 0, 1, 1);
        var r = sprite.rect;
        float u0 = r.x / textureWidth, u1 = (r.x + r.width) / textureWidth;
        float v0 = r.y / textureHeight, v1 = (r.y + r.height) / textureHeight;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        return new Vector4(u0, v0, u1, v1);
    }

    /// <summary>The world-space box around the picture.</summary>
    public override Bounds bounds
    {
        get
        {
            GetLocalCorners(out var a, out _, out var c, out _);
            var m = transform.localToWorldMatrix;
            var bb = new Bounds(Vector3.Transform(a, m), Vector3.Zero);
            bb.Encapsulate(Vector3.Transform(c, m));
            bb.Encapsulate(Vector3.Transform(new Vector3(a.X, c.Y, 0f), m));
            bb.Encapsulate(Vector3.Transform(new Vector3(c.X, a.Y, 0f), m));
            if (faceCamera) bb.Expand(MathF.Max(size.X, size.Y));
            return bb;
        }
    }

    /// <summary>Sprites blend with what is behind them.</summary>
    public override bool isTransparent => true;
}
