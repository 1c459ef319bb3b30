namespace Quorrix.Engine.UI;

/// <summary>Makes its toggles exclusive: turning one on turns the others off; with <see cref="allowSwitchOff"/> false one always stays on.</summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> toggles = new();

    /// <summary>True lets the user turn the last toggle off.</summary>
    public bool allowSwitchOff { get; set; }

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, toggle)) t.SetState(false, sendCallback, fromGroup: true);
    }

    /// <summary>True when a toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t.isOn) return true;
        return false;
    }

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles) if (t.isOn) yield return t;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in toggles) if (t.isOn) return t;
        return null;
    }

    /// <summary>Turns every toggle off (even when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray()) t.SetState(false, sendCallback, fromGroup: true);
    }

    /// <summary>Keeps exactly one toggle on when switching off is not allowed.</summary>
    public void EnsureValidState()
    {
        if (toggles.Count == 0) return;
        var first = GetFirstActiveToggle();
        if (first == null)
        {
            if (!allowSwitchOff) toggles[0].isOn = true;
            return;
        }
        NotifyToggleOn(first);
    }

    protected override void Start() => EnsureValidState();
}
