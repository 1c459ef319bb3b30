namespace Quorrix.Engine.UI;

/// <summary>Base of the layout groups: places the active child rectangles inside the padding, aligned by <see cref="childAlignment"/>.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutController
{
    /// <summary>The children laid out in the last pass (active, not ignoring layout), in sibling order.</summary>
    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public virtual float minWidth => padding.horizontal;
    public virtual float minHeight => padding.vertical;
    public abstract float preferredWidth { get; }
    public abstract float preferredHeight { get; }
    public virtual float flexibleWidth => 0f;
    public virtual float flexibleHeight => 0f;

    /// <summary>Positions and sizes the children.</summary>
    public abstract void SetLayout();

    /// <summary>Refreshes <see cref="rectChildren"/>.</summary>
    protected void CollectChildren()
    {
        rectChildren.Clear();
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is RectTransform rt && rt.sceneObject.activeSelf && !LayoutUtility.IgnoresLayout(rt)) rectChildren.Add(rt);
        }
    }

    /// <summary>The offset from the leading padding edge that aligns content of a size along an axis.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float surplus = available - required;
        float align = axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        return (axis == 0 ? padding.left : padding.top) + surplus * align;
    }

    /// <summary>Places a child along an axis: a distance from the left (x) or top (y) edge and a size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);

    /// <summary>Places a child along an axis keeping its size.</summary>
    protected static void SetChildPositionAlongAxis(RectTransform child, int axis, float pos)
    {
        float size = axis == 0 ? child.rect.width : child.rect.height;
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, pos, size);
    }
}
