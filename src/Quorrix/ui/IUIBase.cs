using System.Numerics;
using System.Reflection;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Base of every screen, panel and list entry. When it is created it wires its controls by itself: every public
/// instance field whose value is a button, toggle, input field or list calls this object's handlers
/// (<see cref="OnClick"/>, <see cref="OnToggle"/>, <see cref="OnEndEdit"/>, <see cref="OnSelected"/>), so a screen
/// only overrides the handlers and compares the control it is given with its fields.
/// </summary>
public class IUIBase : Behaviour
{
    /// <summary>The parameter of the last show.</summary>
    [NonSerialized] public object? param;

    /// <summary>True once <see cref="OnAwake"/> has run.</summary>
    [NonSerialized] public bool isInit;

    private static readonly Dictionary<Type, FieldInfo[]> controlFields = new();

    /// <summary>The object's own active flag; setting it activates or deactivates the object.</summary>
    public bool Visible
    {
        get => sceneObject.activeSelf;
        set { if (sceneObject.activeSelf != value) sceneObject.SetActive(value); }
    }

    /// <summary>The object's layout rectangle (null on an object without one).</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>The rectangle's size delta.</summary>
    public Vector2 Size
    {
        get => rectTransform?.sizeDelta ?? Vector2.Zero;
        set { if (rectTransform != null) rectTransform.sizeDelta = value; }
    }

    protected override void Awake() => InitOnce();

    /// <summary>Runs <see cref="OnAwake"/> unless it has run (lists call it on entries they create hidden).</summary>
    public void InitOnce()
    {
        if (isInit) return;
        isInit = true;
        OnAwake();
    }

    /// <summary>Called once when the object is created; the base wires the controls (<see cref="InitEvent"/>).</summary>
    public virtual void OnAwake() => InitEvent();

    /// <summary>Wires every public instance field (declared or inherited) whose value is a component.</summary>
    public virtual void InitEvent()
    {
        foreach (var f in FieldsOf(GetType()))
            if (f.GetValue(this) is Component c) _InitEvent(c);
    }

    /// <summary>
    /// Wires one control to this object's handlers: a list's selection to <see cref="OnSelected"/> (a scrolling
    /// list's inner list), a button's clicks to <see cref="OnClick"/>, a toggle's changes to <see cref="OnToggle"/>,
    /// an input field's end of edit to <see cref="OnEndEdit"/>. Each call adds listeners; none is skipped.
    /// </summary>
    public void _InitEvent(Component? c)
    {
        if (c == null) return;
        // An entry's own list is not one of its controls: wiring it would hand the list's selections to the entry.
        if (c is MList list && !(this is IUIItem entry && entry.mList == list)) list.onSelectItem = OnSelected;
        if (c is LoopList loop && loop.TempList != null) loop.TempList.onSelectItem = OnSelected;
        switch (c)
        {
            case Button btn:
                btn.onClick.AddListener(() =>
                {
                    PublicAudioPlayer.PlaySound(GameSounds.Click, false);
                    OnClick(btn);
                });
                break;
            case Toggle to:
                to.onValueChanged.AddListener(b => OnToggle(to, b));
                break;
            case InputField input:
                input.onEndEdit.AddListener(v => OnEndEdit(input, v));
                break;
        }
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        if (controlFields.TryGetValue(t, out var known)) return known;
        // Only fields that can hold a component: the others (numbers, texts, lists) are never controls.
        var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(object))
            .ToArray();
        controlFields[t] = fields;
        return fields;
    }

    /// <summary>A wired button was clicked.</summary>
    public virtual void OnClick(Button btn) { }

    /// <summary>A wired toggle changed.</summary>
    public virtual void OnToggle(Toggle to, bool b) { }

    /// <summary>A wired input field ended its edit.</summary>
    public virtual void OnEndEdit(Selectable input, string v) { }

    /// <summary>An entry of a wired list was selected.</summary>
    public virtual void OnSelected(MList list, IUIItem item, object? param) { }

    /// <summary>A button inside an entry of a list was clicked (the entries' owner receives it).</summary>
    public virtual void OnClickItem(Button btn, MList? list, IUIItem item, object? param) { }
}
