/*
 * Resolves an element's minimum, preferred or flexible size along one axis: 0 is width, any other
 * value height. Each size query asks an enabled LayoutElement first; a negative value there falls
 * through to the first enabled ILayoutElement on the same object. Nothing is cached, so every call
 * searches the components again.
 */
namespace Quorrix.Engine.UI;

/// <summary>The min, preferred and flexible sizes of an element: a <see cref="LayoutElement"/>'s overrides, else what its layout group or text asks for.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.minWidth : le.minHeight;
        // Zero counts as a set override, so it hides the provider's minimum.
        if (v >= 0f) return v;
        var e = Provider(rect);
        return e == null ? 0f : axis == 0 ? e.minWidth : e.minHeight;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.preferredWidth : le.preferredHeight;
        // Raised to the minimum: preferred 50 with minimum 80 gives 80.
        if (v >= 0f) return MathF.Max(v, GetMinSize(rect, axis));
        var e = Provider(rect);
        if (e != null) return MathF.Max(axis == 0 ? e.preferredWidth : e.preferredHeight, GetMinSize(rect, axis));
        if (rect.GetComponent<Text>() is { } t && t.isActiveAndEnabled) return axis == 0 ? t.preferredWidth : t.preferredHeight;
        return GetMinSize(rect, axis);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var le = Element(rect);
        float v = le == null ? -1f : axis == 0 ? le.flexibleWidth : le.flexibleHeight;
        if (v >= 0f) return v;
        var e = Provider(rect);
        // A negative provider weight counts as 0.
        return e == null ? 0f : MathF.Max(0f, axis == 0 ? e.flexibleWidth : e.flexibleHeight);
    }

    /// <summary>True when a layout group should leave the element alone.</summary>
    public static bool IgnoresLayout(RectTransform rect) => Element(rect) is { ignoreLayout: true };

    private static LayoutElement? Element(RectTransform rect)
    {
        var le = rect.GetComponent<LayoutElement>();
        // A disabled LayoutElement counts as absent, so its ignoreLayout stops applying too.
        return le != null && le.isActiveAndEnabled ? le : null;
    }

    private static ILayoutElement? Provider(RectTransform rect)
    {
        var comps = rect.sceneObject.components;
        // Component order decides when several qualify.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i] is Behaviour b && b.isActiveAndEnabled) return e;
        return null;
    }
}
