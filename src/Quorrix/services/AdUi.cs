/*
 * Builds advert screens from code as a tree of scene objects: Canvas makes a root, Rect makes an
 * empty child, and Box, Picture and Label each put one graphic on such a child. The builders set
 * no position or size, so callers lay their results out afterwards through Fill, Place or the
 * rectangle's own Set. Graphics ignore pointer input unless asked for it, and Button turns it on
 * for the image it is given.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>Small builders for the simulated adverts' screens, which are made in code on their own canvases.</summary>
internal static class AdUi
{
    /// <summary>A screen-space canvas over the 1080 x 1920 reference, kept across scene loads.</summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var go = new SceneObject(name);
        var rt = go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // At 1 the scaler follows height alone: a 1080 x 2400 screen scales by 1.25, so it is 1920
        // units tall but only 864 wide.
        scaler.matchWidthOrHeight = 1f;
        EngineObject.DontDestroyOnLoad(go);
        return rt;
    }

    public static RectTransform Rect(Component parent, string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        // False keeps the local values instead of preserving the world position, so the child
        // takes on the canvas's scale.
        rt.SetParent(parent.transform, false);
        return rt;
    }

    /// <summary>Stretches over the parent, inset by the given edges.</summary>
    public static void Fill(RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-left - right, -bottom - top));

    /// <summary>Anchors at one point of the parent with the pivot in the middle.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) =>
        rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    public static Image Box(Component parent, string name, Color color, float radius = 0f, bool raycast = false)
    {
        var img = Rect(parent, name).sceneObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Picture(Component parent, string name, string sprite, Color color)
    {
        var img = Rect(parent, name).sceneObject.AddComponent<Image>();
        img.spritePath = "Sprites/" + sprite;
        img.color = color;
        img.raycastTarget = false;
        img.preserveAspect = true;
        return img;
    }

    public static Text Label(Component parent, string name, string value, int size, bool bold, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Rect(parent, name).sceneObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        // Lines wrap at the rectangle's width, but text taller than the rectangle spills out
        // instead of being cut.
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    public static Button Button(Image target, Action onClick)
    {
        // Box leaves this off by default and Picture turns it off; without it the image would
        // receive no clicks.
        target.raycastTarget = true;
        var b = target.sceneObject.AddComponent<Button>();
        b.onClick.AddListener(() => onClick());
        return b;
    }

    /// <summary>A slightly darker or lighter shade of a colour.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k, 0f, 1f), c.a);
}
