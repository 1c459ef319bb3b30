using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> picked by pressing or dragging along the
/// slider. The fill rectangle's anchors grow with the value and the handle's anchors follow it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>Which way the value grows.</summary>
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    private float minV, maxV = 1f, valueV;
    private bool whole;
    private RectTransform? fillRectV, handleRectV;
    private Vector2 dragOffset;

    /// <summary>Listeners called with the new value on each change.</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>Stretched from the start to the value (anchors).</summary>
    public RectTransform? fillRect { get => fillRectV; set { fillRectV = value; UpdateVisuals(); } }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? handleRect { get => handleRectV; set { handleRectV = value; UpdateVisuals(); } }

    public float minValue { get => minV; set { minV = value; Set(valueV, true); } }
    public float maxValue { get => maxV; set { maxV = value; Set(valueV, true); } }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool wholeNumbers { get => whole; set { whole = value; Set(valueV, true); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="wholeNumbers"/>).</summary>
    public float value { get => valueV; set => Set(value, true); }

    /// <summary>The value as 0 to 1 across the range.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minV, maxV) ? 0f : Mathf.InverseLerp(minV, maxV, valueV);
        set => this.value = Mathf.Lerp(minV, maxV, value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private bool reverse => direction is Direction.RightToLeft or Direction.TopToBottom;
    private int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private float Clamp(float v)
    {
        float lo = MathF.Min(minV, maxV), hi = MathF.Max(minV, maxV);
        v = Mathf.Clamp(v, lo, hi);
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float v, bool sendCallback)
    {
        float next = Clamp(v);
        if (next == valueV) { UpdateVisuals(); return; }
        valueV = next;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(valueV);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(valueV, false);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (fillRectV != null)
        {
            var img = fillRectV.GetComponent<Image>();
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (img != null && img.type == Image.Type.Filled) img.fillAmount = n;
            else if (reverse) min = a == 0 ? new Vector2(1f - n, 0f) : new Vector2(0f, 1f - n);
            else max = a == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
            fillRectV.anchorMin = min;
            fillRectV.anchorMax = max;
        }
        if (handleRectV != null)
        {
            float p = reverse ? 1f - n : n;
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (a == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            handleRectV.anchorMin = min;
            handleRectV.anchorMax = max;
        }
    }

    /// <summary>The rectangle the pointer position is measured against: the handle's parent, else the fill's parent, else the slider.</summary>
    private RectTransform ClickRect() =>
        handleRectV?.parent as RectTransform ?? fillRectV?.parent as RectTransform ?? rectTransform;

    private void UpdateDrag(PointerEventData e)
    {
        var clickRect = ClickRect();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, e.position, out var local)) return;
        local -= clickRect.rect.position + dragOffset;
        var size = clickRect.rect.size;
        float along = axis == 0 ? (size.X > 0 ? local.X / size.X : 0f) : (size.Y > 0 ? local.Y / size.Y : 0f);
        along = Mathf.Clamp01(along);
        normalizedValue = reverse ? 1f - along : along;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        base.OnPointerDown(eventData);
        dragOffset = Vector2.Zero;
        // Grabbing the handle keeps the grab point under the pointer instead of jumping the handle's centre to it.
        if (handleRectV != null && RectTransformUtility.RectangleContainsScreenPoint(handleRectV, eventData.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRectV, eventData.position, out var local))
            dragOffset = local - handleRectV.rect.center;
        else UpdateDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != PointerEventData.InputButton.Left) return;
        UpdateDrag(eventData);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
