namespace Quorrix.Engine.UI;

/// <summary>
/// Base of the controls: an <see cref="interactable"/> flag (also switched off by a non-interactable
/// <see cref="CanvasGroup"/> above), a state (normal, highlighted, pressed, selected, disabled) and a colour-tint
/// or sprite-swap transition of <see cref="targetGraphic"/>. Pressing an interactable control selects it.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>How the state shows.</summary>
    public enum Transition { None = 0, ColorTint = 1, SpriteSwap = 2 }

    /// <summary>The visual state.</summary>
    public enum SelectionState { Normal = 0, Highlighted = 1, Pressed = 2, Selected = 3, Disabled = 4 }

    private bool interactableV = true;
    private SelectionState shownState = (SelectionState)(-1);

    /// <summary>False makes the control ignore the pointer and show its disabled colour.</summary>
    public bool interactable { get => interactableV; set { interactableV = value; ApplyState(instant: false); } }

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = new();

    /// <summary>The state sprites for <see cref="Transition.SpriteSwap"/>.</summary>
    public SpriteState spriteState { get; set; } = new();

    /// <summary>The graphic tinted by the transition (the object's own graphic when not set).</summary>
    public Graphic? targetGraphic { get; set; }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    /// <summary>True when interactable and no canvas group above forbids interaction.</summary>
    public virtual bool IsInteractable() => interactableV && CanvasGroup.AllowsInteraction(sceneObject);

    /// <summary>The state now.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        isPointerDown = isPointerInside = hasSelection = false;
        shownState = (SelectionState)(-1);
        targetGraphic?.CrossFadeColor(Color.white, 0f);
        if (transition == Transition.SpriteSwap && targetGraphic is Image image) image.overrideSprite = null;
    }

    // Canvas groups and code can change interactability at any time; follow them.
    protected override void Update() => ApplyState(instant: false);

    /// <summary>Fades the target graphic to the tint of the current state when it changed.</summary>
    protected void ApplyState(bool instant)
    {
        if (destroyed || !isActiveAndEnabled) return;
        var state = currentSelectionState;
        if (state == shownState) return;
        shownState = state;
        if (transition == Transition.SpriteSwap) { SwapSprite(state); return; }
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.highlightedColor,
            SelectionState.Pressed => c.pressedColor,
            SelectionState.Selected => c.selectedColor,
            SelectionState.Disabled => c.disabledColor,
            _ => c.normalColor,
        } * c.colorMultiplier;
        targetGraphic.CrossFadeColor(tint, instant ? 0f : c.fadeDuration);
    }

    private void SwapSprite(SelectionState state)
    {
        if (targetGraphic is not Image image) return;
        var ss = spriteState;
        image.overrideSprite = state switch
        {
            SelectionState.Highlighted => ss.highlightedSprite,
            SelectionState.Pressed => ss.pressedSprite,
            SelectionState.Selected => ss.selectedSprite,
            SelectionState.Disabled => ss.disabledSprite,
            _ => null,
        };
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPointerDown = true;
        eventData.eventSystem.SetSelected(sceneObject, eventData);
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState(instant: false);
    }

    /// <summary>Makes this control the selected object.</summary>
    public virtual void Select() => EventSystem.current.SetSelected(sceneObject);
}
