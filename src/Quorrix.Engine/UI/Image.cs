using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Draws a sprite, or a plain (optionally rounded) colour rectangle when there is none, in its rectangle:
/// stretched (<see cref="Type.Simple"/>), 9-sliced by the sprite's border (<see cref="Type.Sliced"/>), or partly
/// filled (<see cref="Type.Filled"/>) horizontally, vertically or radially by <see cref="fillAmount"/>.
/// </summary>
public class Image : Graphic
{
    /// <summary>How the sprite fills the rectangle.</summary>
    public enum Type { Simple = 0, Sliced = 1, Tiled = 2, Filled = 3 }

    /// <summary>How a filled image grows.</summary>
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial90 = 2, Radial180 = 3, Radial360 = 4 }

    /// <summary>Fill origins for <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left = 0, Right = 1 }

    /// <summary>Fill origins for <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom = 0, Top = 1 }

    /// <summary>Fill origins for <see cref="FillMethod.Radial360"/>.</summary>
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private float fill = 1f;
    private string spritePathV = "";

    private Sprite? spriteV;

    /// <summary>The picture; null draws a plain colour rectangle. Setting it directly forgets <see cref="spritePath"/>.</summary>
    public Sprite? sprite
    {
        get => spriteV;
        set
        {
            spriteV = value;
            spritePathV = "";
        }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set (the sprite-swap transition uses it).</summary>
    public Sprite? overrideSprite { get; set; }

    /// <summary>The sprite drawn: <see cref="overrideSprite"/> when set, else <see cref="sprite"/>.</summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Loads <see cref="sprite"/> from a resource path such as "Sprites/panel_rounded" (handy in templates).</summary>
    public string spritePath
    {
        get => spritePathV;
        set
        {
            // Setting the same path again changes nothing: copying an image (Instantiate) writes the path after the
            // sprite, and an empty path must not wipe a sprite that was set directly.
            if ((value ?? "") == spritePathV) return;
            spritePathV = value ?? "";
            spriteV = spritePathV.Length > 0 ? Sprite.Load(spritePathV) : null;
            if (spriteV == null && spritePathV.Length > 0) Log.Warning($"Image '{name}': no sprite '{spritePathV}'; it draws its plain colour");
        }
    }

    public Type type { get; set; } = Type.Simple;

    /// <summary>Same as <see cref="type"/>; templates use this name because "type" names the component there.</summary>
    public Type imageType { get => type; set => type = value; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts; the meaning depends on <see cref="fillMethod"/> (see the Origin enums).</summary>
    public int fillOrigin { get; set; }

    /// <summary>How much of the image shows when filled, 0 to 1.</summary>
    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>Sliced images draw their centre when true.</summary>
    public bool fillCenter { get; set; } = true;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for plain-colour images (0: square corners).</summary>
    public float cornerRadius { get; set; }

    /// <summary>Scales the sliced border: 2 halves it, 0.5 doubles it.</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>True when a sprite is set and sliced drawing applies.</summary>
    public bool hasBorder => activeSprite is { } s && s.border != Vector4.Zero;

    /// <summary>The sliced border in canvas units (left, bottom, right, top), shrunk to fit small rectangles.</summary>
    public Vector4 GetAdjustedBorder()
    {
        var sprite = activeSprite;
        if (sprite == null) return Vector4.Zero;
        float unitsPerPixel = 100f / MathF.Max(1e-3f, sprite.pixelsPerUnit) / MathF.Max(1e-3f, pixelsPerUnitMultiplier);
        var b = sprite.border * unitsPerPixel;
        var size = rectTransform.rect.size;
        // Borders wider than the rectangle shrink proportionally so the corners never overlap.
        float sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        return new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy);
    }

    /// <summary>The local rectangle actually drawn (shrunk to the sprite's aspect when <see cref="preserveAspect"/>).</summary>
    public Rect GetDrawingRect()
    {
        var r = rectTransform.rect;
        var sprite = activeSprite;
        if (!preserveAspect || sprite == null || type == Type.Sliced || sprite.size.X <= 0 || sprite.size.Y <= 0) return r;
        float spriteRatio = sprite.size.X / sprite.size.Y;
        float rectRatio = r.width / MathF.Max(1e-6f, r.height);
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.size * (100f / MathF.Max(1e-3f, sprite.pixelsPerUnit));
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, screenPoint, out var local)) return false;
        return GetDrawingRect().Contains(local);
    }
}
