using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>Listener helpers that never stack the same listener twice.</summary>
public static class UGUIExtends
{
    /// <summary>Makes ac the button's click listener once: repeated calls with the same action leave one listener. Nothing for no button.</summary>
    public static void SetClick(Button? btn, Action ac)
    {
        if (btn == null) return;
        btn.onClick.RemoveListener(ac);
        btn.onClick.AddListener(ac);
    }

    /// <summary>The same for a toggle's value-changed listeners.</summary>
    public static void SetToggle(Toggle? to, Action<bool> ac)
    {
        if (to == null) return;
        to.onValueChanged.RemoveListener(ac);
        to.onValueChanged.AddListener(ac);
    }

    /// <summary>Shows or hides the control's object, touching the flag only when it changes; nothing for none.</summary>
    public static void SetActive(Component? c, bool on)
    {
        if (c != null && c.sceneObject.activeSelf != on) c.sceneObject.SetActive(on);
    }

    /// <summary>Shows or hides the object, touching the flag only when it changes; nothing for none.</summary>
    public static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
