using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// One entry of a list (<see cref="MList"/>): its position in the list's data, its selection and the screen
/// (<see cref="owner"/>) that receives the clicks of the buttons inside it.
/// </summary>
public class IUIItem : IUIBase
{
    public bool _interactable;

    /// <summary>The list that owns the entry.</summary>
    [NonSerialized] public MList? _mList;

    /// <summary>The screen that receives the entry's button clicks.</summary>
    [NonSerialized] public IUIView? owner;

    /// <summary>The entry's position in its list's data.</summary>
    [NonSerialized] public int Index;

    /// <summary>The entry's place among the list's entry objects.</summary>
    [NonSerialized] public int Order;

    [NonSerialized] public float dCurveCenterOffset;

    public bool _IsSelected;

    public MList? mList
    {
        get => _mList;
        set => _mList = value;
    }

    public float CenterOffSet
    {
        get => dCurveCenterOffset;
        set => dCurveCenterOffset = value;
    }

    /// <summary>Whether the entry takes clicks; setting it redraws its colours.</summary>
    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ChangeColor(true);
        }
    }

    /// <summary>
    /// In a single-selection list: the list's current index is this entry's; otherwise the entry's own flag.
    /// Setting it stores the flag and redraws the colours.
    /// </summary>
    public bool IsSelected
    {
        get => _mList != null && !_mList.IsMultipleSelect ? _mList.CurIndex == Index : _IsSelected;
        set
        {
            _IsSelected = value;
            ChangeColor(true);
        }
    }

    /// <summary>The entry's position counted from the end of the list.</summary>
    public int InverseIndex => (_mList?.AllNum ?? 0) - 1 - Index;

    /// <summary>Draws the entry from its parameter (when the list has no draw callback).</summary>
    public virtual void OnUpdate() { }

    /// <summary>Shows the entry's state colours; instant skips fades.</summary>
    public virtual void ChangeColor(bool instant) { }

    /// <summary>The entry was picked (when the list has no selection callback).</summary>
    public virtual void OnSelectItem() { }

    /// <summary>The component called name inside the entry, when it is a T (none in the base).</summary>
    public virtual T? Get<T>(string name) where T : Component => null;

    /// <summary>Shows or hides the object called name inside the entry.</summary>
    public virtual void SetVisible(string name, bool b) { }

    /// <summary>Sets the text called name, when there is one.</summary>
    public virtual void SetText(string name, string info)
    {
        var t = Get<Text>(name);
        if (t != null) t.text = info;
    }

    /// <summary>Sets the sprite of the image called name; the image, or none.</summary>
    public virtual Image? SetImage(string name, Sprite? sp)
    {
        var img = Get<Image>(name);
        if (img != null) img.sprite = sp;
        return img;
    }

    /// <summary>Sets the image called name to the sprite loaded from url.</summary>
    public virtual Image? SetImage(string name, string url) => SetImage(name, ResLoad.Inst?.LoadSprite(url) ?? Sprite.Load(url));

    /// <summary>A button inside the entry was clicked: the owning screen hears of it.</summary>
    public override void OnClick(Button btn) => owner?.OnClickItem(btn, _mList, this, param);

    /// <summary>
    /// Makes this entry the list's selection: the list's click callback takes over when it has one; otherwise the
    /// list's current index moves here (both entries redrawn in a single-selection list) and the list's selection
    /// callback, or else <see cref="OnSelectItem"/>, runs.
    /// </summary>
    public void SetSelect()
    {
        var list = _mList;
        if (list == null) return;
        if (list.OnClickItem != null)
        {
            list.OnClickItem(this);
            return;
        }
        var previous = list.mSelected;
        list.mLastIndex = list.mCurIndex;
        list.mCurIndex = Index;
        if (!list.IsMultipleSelect)
        {
            if (previous != null && previous != this) list.UpdateLuaItem(previous);
            list.UpdateLuaItem(this);
        }
        if (list.onSelectItem != null) list.onSelectItem(list, this, param);
        else OnSelectItem();
    }
}
