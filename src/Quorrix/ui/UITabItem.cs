using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A tab-style list entry: it follows the pointer (normal, hovered, pressed, disabled), shows its check mark
/// exactly while it is selected, and lets its colour components (<see cref="TabList"/>) colour its texts and
/// images for the state. A click selects it.
/// </summary>
public class UITabItem : IUIItem, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public TabState _state = TabState.Normal;

    /// <summary>Shown exactly while the entry is selected (may be none).</summary>
    public Image? Checkmark;

    /// <summary>The entry's caption.</summary>
    public Text? tfInfo;

    /// <summary>The colour components of this entry (those below it whose nearest tab entry is this one).</summary>
    public List<TabColorComponent> TabList = new();

    public bool isPointerInside { get; private set; }
    public bool isPointerDown { get; private set; }

    public UITabItem() => _interactable = true;

    /// <summary>The pointer state; always <see cref="TabState.Disable"/> while the entry is not interactable.</summary>
    public TabState state => interactable ? _state : TabState.Disable;

    public override void OnAwake()
    {
        base.OnAwake();
        foreach (var c in TabList)
            if (c != null && c.mItem == null) c.mItem = this;
    }

    /// <summary>Sets the pointer state and recolours (with fades).</summary>
    public void changeState(TabState s)
    {
        _state = s;
        ChangeColor(false);
    }

    public override void ChangeColor(bool instant)
    {
        if (Checkmark != null && Checkmark.sceneObject.activeSelf != IsSelected) Checkmark.sceneObject.SetActive(IsSelected);
        foreach (var c in TabList)
            if (c != null) c.Init(this, instant);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) SetSelect();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        if (interactable) changeState(TabState.Pressed);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        if (interactable) changeState(isPointerInside ? TabState.Hovered : TabState.Normal);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        if (interactable) changeState(TabState.Hovered);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        if (interactable) changeState(isPointerDown ? TabState.Hovered : TabState.Normal);
    }
}
