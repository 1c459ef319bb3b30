namespace Quorrix.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="isOn"/>, the check <see cref="graphic"/> shows while on, and
/// <see cref="onValueChanged"/> hears every change. In a <see cref="ToggleGroup"/> only one toggle is on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? groupV;
    private Graphic? graphicV;

    /// <summary>Listeners called with the new value on each change.</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic { get => graphicV; set { graphicV = value; ShowGraphic(); } }

    /// <summary>Whether the toggle is on; setting it notifies the listeners when it changes.</summary>
    public bool isOn { get => on; set => SetState(value, sendCallback: true, fromGroup: false); }

    /// <summary>The group that makes this toggle exclusive with others, or null.</summary>
    public ToggleGroup? group
    {
        get => groupV;
        set
        {
            if (ReferenceEquals(groupV, value)) return;
            groupV?.Unregister(this);
            groupV = value;
            if (groupV != null && isActiveAndEnabled)
            {
                groupV.Register(this);
                if (on) groupV.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => SetState(value, sendCallback: false, fromGroup: false);

    internal void SetState(bool value, bool sendCallback, bool fromGroup)
    {
        bool next = value;
        if (!fromGroup && groupV != null && groupV.isActiveAndEnabled && IsActive())
        {
            // In a group that must keep one on, the last toggle on cannot be switched off.
            if (!next && !groupV.allowSwitchOff && on) next = true;
        }
        if (next == on) return;
        on = next;
        if (on && !fromGroup && groupV != null && groupV.isActiveAndEnabled && IsActive()) groupV.NotifyToggleOn(this, sendCallback);
        ShowGraphic();
        if (sendCallback) onValueChanged.Invoke(on);
    }

    private void ShowGraphic()
    {
        if (graphicV != null) graphicV.enabled = on;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (groupV != null)
        {
            groupV.Register(this);
            if (on) groupV.NotifyToggleOn(this);
        }
        ShowGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        groupV?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !on;
    }
}
