using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// A picture for UI images: a region of a texture file with an optional 9-slice border (left, bottom, right, top,
/// in texture pixels) that stays unstretched when the image is sliced. Load named ones with <see cref="Load"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>The sprite's name (the file name without extension for loaded sprites).</summary>
    public string name { get; set; } = "";

    /// <summary>Full path of the texture file.</summary>
    public string texturePath { get; set; } = "";

    /// <summary>
    /// A texture made in code (for example a picture read back from a render texture); when set it is drawn
    /// instead of <see cref="texturePath"/>.
    /// </summary>
    public Texture? texture { get; set; }

    /// <summary>The region of the texture in pixels (origin top-left of the file, as image files store it).</summary>
    public Rect rect { get; set; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; set; }

    /// <summary>Texture pixels per canvas unit at a multiplier of 1 (100 like mature engines; sliced borders use it).</summary>
    public float pixelsPerUnit { get; set; } = 100f;

    /// <summary>Width and height of the region in pixels.</summary>
    public Vector2 size => rect.size;

    /// <summary>Creates a sprite over a texture region.</summary>
    public static Sprite Create(string texturePath, Rect rect, Vector4 border = default, string? name = null) => new()
    {
        texturePath = texturePath,
        rect = rect,
        border = border,
        name = name ?? System.IO.Path.GetFileNameWithoutExtension(texturePath),
    };

    /// <summary>A sprite over the whole of a texture made in code, at the given pixels per canvas unit.</summary>
    public static Sprite Create(Texture texture, string name, float pixelsPerUnit = 100f) => new()
    {
        texture = texture,
        rect = new Rect(0, 0, texture.width, texture.height),
        pixelsPerUnit = pixelsPerUnit,
        name = name,
    };

    /// <summary>The sprite at a resource path such as "Sprites/button_green", or null (logged) when it is missing.</summary>
    public static Sprite? Load(string resourcePath) => SpriteLibrary.Load(resourcePath);

    public override string ToString() => $"Sprite({name})";
}
