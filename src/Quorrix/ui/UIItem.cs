using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The standard list entry: every component of its subtree is reachable by its object's name (<see cref="Nodes"/>),
/// every button inside it reports to the owning screen's <see cref="IUIBase.OnClickItem"/>, and a click on the
/// entry itself selects it.
/// </summary>
public class UIItem : IUIItem, IPointerClickHandler
{
    /// <summary>Every component in the entry's subtree by its object's name (the last one of a name wins).</summary>
    [NonSerialized] public readonly Dictionary<string, Component> Nodes = new();

    public UIItem() => _interactable = true;

    /// <summary>Wires the entry's own fields, then collects and wires every component of its subtree (once).</summary>
    public override void OnAwake()
    {
        base.OnAwake();
        if (Nodes.Count > 0) return;
        var wired = new HashSet<Component>();
        foreach (var f in GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (f.GetValue(this) is Component c) wired.Add(c);
        foreach (var c in GetComponentsInChildren<Component>(true))
        {
            Nodes[c.sceneObject.name] = c;
            // A control that is also one of the entry's fields is wired already: wiring it again would click twice.
            if (!wired.Contains(c)) _InitEvent(c);
        }
    }

    /// <summary>
    /// The T stored under name, or the T on the object stored under name (an object's components share its name,
    /// so the stored one is the object's last); none when the name is unknown or the object has no T.
    /// </summary>
    public override T? Get<T>(string name) where T : class
    {
        if (!Nodes.TryGetValue(name, out var c)) return null;
        return c as T ?? c.sceneObject.GetComponent<T>();
    }

    public override void SetVisible(string name, bool b)
    {
        if (Nodes.TryGetValue(name, out var c) && c.sceneObject.activeSelf != b) c.sceneObject.SetActive(b);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (interactable) SetSelect();
    }
}
