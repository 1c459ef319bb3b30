using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Builders for UI made in code rather than in templates: named rectangles under a parent, rounded boxes, sprites
/// and labels. Parts that only decorate do not catch pointer events unless asked to, so a label or icon on a
/// button never stands in the way of the button.
/// </summary>
public static class UiParts
{
    /// <summary>A new scene object with a rectangle, under <paramref name="parent"/>.</summary>
    public static RectTransform Rect(Component parent, string name)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent.transform, false);
        return rt;
    }

    /// <summary>Anchors at one point of the parent with the pivot in the middle.</summary>
    public static void Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size) =>
        rt.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A plain colour rectangle with corners rounded by <paramref name="radius"/> (0: square).</summary>
    public static Image Box(Component parent, string name, Color color, float radius = 0f, bool raycast = false)
    {
        var img = Rect(parent, name).sceneObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A sprite from a resource path such as "Sprites/coin", tinted by <paramref name="color"/>.</summary>
    public static Image Picture(Component parent, string name, string spritePath, Color color, bool preserveAspect = true, bool raycast = false)
    {
        var img = Rect(parent, name).sceneObject.AddComponent<Image>();
        img.spritePath = spritePath;
        img.color = color;
        img.raycastTarget = raycast;
        img.preserveAspect = preserveAspect;
        return img;
    }

    /// <summary>A text that runs on below its rectangle rather than being cut off; lines wrap unless told otherwise.</summary>
    public static Text Label(Component parent, string name, string value, int size, bool bold, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, HorizontalWrapMode wrap = HorizontalWrapMode.Wrap)
    {
        var t = Rect(parent, name).sceneObject.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        t.horizontalOverflow = wrap;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }
}
