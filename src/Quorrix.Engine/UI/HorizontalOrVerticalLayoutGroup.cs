/*
 * Measures and arranges children along one main axis, which the subclass picks, and across the
 * other. Sizes is the common source of each child's minimum, preferred and flexible size, used
 * both by Total for the group's reported sizes and by the two layout passes. SetLayout refreshes
 * the child list, distributes the available length along the main axis, then sizes and aligns each
 * child independently on the cross axis. Children on an axis the group does not control are moved
 * but keep their size.
 */
namespace Quorrix.Engine.UI;

/// <summary>
/// Lays the children out in a row or a column with <see cref="spacing"/>. With <c>childControl…</c> the group sets the
/// children's sizes from their min/preferred/flexible sizes; with <c>childForceExpand…</c> spare space is shared out.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int mainAxis { get; }

    public override float minWidth => Total(0, min: true);
    public override float preferredWidth => Total(0, min: false);
    public override float minHeight => Total(1, min: true);
    public override float preferredHeight => Total(1, min: false);

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    private void Sizes(RectTransform child, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            // Preferred is never below minimum, which the interpolation and clamping in the layout
            // passes rely on.
            pref = MathF.Max(min, LayoutUtility.GetPreferredSize(child, axis));
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child's current size serves as both minimum and preferred, so its
            // slot cannot shrink below it.
            min = pref = axis == 0 ? child.rect.width : child.rect.height;
            flex = 0f;
        }
        // Force-expand gives even an uncontrolled child a share of spare space; its slot grows
        // although its own size does not.
        if (Expands(axis)) flex = MathF.Max(flex, 1f);
    }

    private float Total(int axis, bool min)
    {
        CollectChildren();
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float total = 0f;
        bool along = axis == mainAxis;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            Sizes(rectChildren[i], axis, out float mn, out float pf, out _);
            float v = min ? mn : pf;
            // Sizes add up along the main axis but only the largest counts across it: widths 50
            // and 80 with spacing 10 total 140 in a row and 80 in a column, before padding.
            total = along ? total + v + (i > 0 ? spacing : 0f) : MathF.Max(total, v);
        }
        return total + pad;
    }

    public override void SetLayout()
    {
        CollectChildren();
        if (rectChildren.Count == 0) return;
        LayoutAlong(mainAxis);
        LayoutAcross(1 - mainAxis);
    }

    private void LayoutAlong(int axis)
    {
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            Sizes(rectChildren[i], axis, out float mn, out float pf, out float fx);
            float gap = i > 0 ? spacing : 0f;
            totalMin += mn + gap; totalPref += pf + gap; totalFlex += fx;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0f, minMaxLerp = 0f;
        if (available >= totalPref)
        {
            // Spare length is divided per flexible unit: 300 available, 200 preferred and a total
            // flex of 2 give 50 per unit. With no flexible child the whole block is offset
            // instead, so the padding is removed from the length passed on.
            if (totalFlex > 0f) flexMultiplier = (available - totalPref) / totalFlex;
            else pos = GetStartOffset(axis, totalPref - pad);
        }
        else if (totalPref > totalMin) minMaxLerp = Mathf.Clamp01((available - totalMin) / (totalPref - totalMin));
        // Reads the alignment as a three-by-three table: a value of 5 gives 1 horizontally and 0.5
        // vertically.
        float align = axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            Sizes(child, axis, out float mn, out float pf, out float fx);
            float slot = Mathf.Lerp(mn, pf, available >= totalPref ? 1f : minMaxLerp) + fx * flexMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, slot);
            else
            {
                float own = axis == 0 ? child.rect.width : child.rect.height;
                // Alignment applies inside the slot: a child of 80 in a slot of 120 at 0.5 shifts
                // by 20.
                SetChildPositionAlongAxis(child, axis, pos + (slot - own) * align);
            }
            pos += slot + spacing;
        }
    }

    private void LayoutAcross(int axis)
    {
        float available = (axis == 0 ? rectTransform.rect.width : rectTransform.rect.height) - (axis == 0 ? padding.horizontal : padding.vertical);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            Sizes(child, axis, out float mn, out float pf, out float fx);
            // A flexible controlled child fills the available length but not less than its
            // minimum; an inflexible one stops at its preferred size, so minimum 20 and preferred
            // 60 give 60 when 100 is available.
            float size = Controls(axis) ? (fx > 0f ? MathF.Max(available, mn) : Mathf.Clamp(available, mn, pf)) : (axis == 0 ? child.rect.width : child.rect.height);
            float start = GetStartOffset(axis, size);
            if (Controls(axis)) SetChildAlongAxis(child, axis, start, size);
            else SetChildPositionAlongAxis(child, axis, start);
        }
    }
}
