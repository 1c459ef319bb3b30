using System.Collections;
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A list of entries (<see cref="IUIItem"/>) on a grid: one entry per data element, made from a template entry,
/// placed by the grid settings, drawn through a callback, with a single selection (the current index) or one
/// flag per entry. Entries are made on demand and never destroyed: a shorter list hides the surplus.
/// </summary>
public class MList : Behaviour
{
    /// <summary>Draws or selects an entry.</summary>
    public delegate void onUpdateEvent(MList list, IUIItem item, object? param);

    /// <summary>The entry template; the list's first child when none is set.</summary>
    public SceneObject? goListPre;

    /// <summary>The template's name (design time).</summary>
    public string preName = "";

    /// <summary>Entries in use.</summary>
    [NonSerialized] public int ListNums;

    /// <summary>Every entry the list made or adopted, in creation order.</summary>
    [NonSerialized] public readonly List<IUIItem> listItem = new();

    /// <summary>The data: entry i shows dataArr[i].</summary>
    [NonSerialized] public IList? dataArr;

    /// <summary>Resize the list's rectangle to its content.</summary>
    public bool AutoSize;

    /// <summary>The list places and sizes its entries itself.</summary>
    public bool FixItemSize = true;

    /// <summary>Each entry keeps its own selection instead of one current index.</summary>
    public bool IsMultipleSelect;

    /// <summary>The grid settings; the list's own grid when not set.</summary>
    public GridLayoutGroup? grid;

    /// <summary>Shown while the list is empty.</summary>
    public SceneObject? goNullTip;

    /// <summary>True once the list adopted its children.</summary>
    [NonSerialized] public bool IsInit;

    /// <summary>Renumbers the entries; <see cref="updateIndex"/> unless a scrolling list takes over.</summary>
    [NonSerialized] public Action? OnUpdateIndex;

    /// <summary>When set, an entry click calls this instead of selecting.</summary>
    [NonSerialized] public Action<IUIItem>? OnClickItem;

    [NonSerialized] public onUpdateEvent? onSelectItem;
    [NonSerialized] public onUpdateEvent? onUpdateItem;

    /// <summary>Called after the entries were placed (optional).</summary>
    [NonSerialized] public Action? onFixItem;

    /// <summary>Entry count the content is sized for instead of <see cref="ListNums"/> when above 0.</summary>
    [NonSerialized] public int mGridNum;

    [NonSerialized] public int mCurIndex = -1;
    [NonSerialized] public int mLastIndex = -1;

    private bool reportedNoTemplate;

    public int Count => ListNums;
    public int AllNum => Math.Max(mGridNum, ListNums);
    public int CurIndex => mCurIndex;

    /// <summary>In a single-selection list, the shown entry at the current index; none otherwise.</summary>
    public IUIItem? mSelected
    {
        get
        {
            if (IsMultipleSelect) return null;
            foreach (var it in listItem)
                if (it != null && it.Index == mCurIndex && it.sceneObject.activeSelf) return it;
            return null;
        }
    }

    /// <summary>The list's object is active in the hierarchy; setting it changes the flag only when it differs.</summary>
    public bool Visible
    {
        get => sceneObject.activeInHierarchy;
        set { if (sceneObject.activeSelf != value) sceneObject.SetActive(value); }
    }

    private GridLayoutGroup? Grid => grid != null ? grid : grid = GetComponent<GridLayoutGroup>();

    public void Init(IList? list) => Init(list, null, null, null);
    public void Init(IList? list, onUpdateEvent? updateFunc) => Init(list, updateFunc, null, null);

    /// <summary>Shows the data: one entry per element, drawn by updateFunc; clickFunc (when given) hears selections.</summary>
    public void Init(IList? list, onUpdateEvent? updateFunc, onUpdateEvent? clickFunc, Action? fixFunc)
    {
        int n = list?.Count ?? 0;
        SetData(list, updateFunc, clickFunc, fixFunc);
        CreateList(n);
    }

    /// <summary>Sets the data and the callbacks; a missing selection or placement callback keeps the earlier one.</summary>
    public void SetData(IList? list, onUpdateEvent? updateFunc, onUpdateEvent? clickFunc, Action? fixFunc)
    {
        dataArr = list;
        onUpdateItem = updateFunc;
        if (clickFunc != null) onSelectItem = clickFunc;
        if (fixFunc != null) onFixItem = fixFunc;
    }

    /// <summary>Makes sure n entries exist, shows exactly n of them, draws them and sizes the list.</summary>
    public void CreateList(int n)
    {
        n = Math.Max(0, n);
        if (!IsInit)
        {
            IsInit = true;
            OnUpdateIndex ??= updateIndex;
            listItem.Clear();
            if (goListPre == null && transform.childCount > 0) goListPre = transform.GetChild(0).sceneObject;
            if (goListPre != null) Prepare(goListPre);
            var children = new List<Transform>();
            for (int i = 0; i < transform.childCount; i++) children.Add(transform.GetChild(i));
            foreach (var c in children) AddItem(c.sceneObject);
        }
        ListNums = n;
        while (listItem.Count < n)
        {
            if (goListPre == null)
            {
                if (!reportedNoTemplate) Log.Error($"MList '{name}': no entry template (goListPre) and no child to copy; {n - listItem.Count} entries are missing");
                reportedNoTemplate = true;
                ListNums = listItem.Count;
                break;
            }
            var go = Instantiate(goListPre, transform);
            Prepare(go);
            if (!AddItem(go))
            {
                DestroyImmediate(go);
                ListNums = listItem.Count;
                break;
            }
        }
        OnUpdateIndex?.Invoke();
        Refresh();
        UpdateSize();
    }

    private void Prepare(SceneObject go)
    {
        if (!FixItemSize || go.transform.parent != transform) return;
        go.transform.Reset();
        if (go.transform is RectTransform rt)
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = Vector2.Zero;
        }
    }

    private bool AddItem(SceneObject go)
    {
        var item = go.GetComponent<IUIItem>();
        if (item == null)
        {
            // A tip or decoration placed inside the list: not an entry.
            if (go != goNullTip) Log.Warning($"MList '{name}': child '{go.name}' has no list entry component; it is left out");
            return false;
        }
        go.name = "item_" + listItem.Count;
        item.mList = this;
        item.Order = listItem.Count;
        go.SetActive(false);
        item.InitOnce();
        listItem.Add(item);
        return true;
    }

    /// <summary>Every entry's index becomes its order.</summary>
    public void updateIndex()
    {
        foreach (var it in listItem) it.Index = it.Order;
    }

    /// <summary>Shows the list (or its empty tip) and draws every entry in use.</summary>
    public void Refresh()
    {
        bool any = ListNums > 0;
        Visible = any;
        if (goNullTip != null && goNullTip.activeSelf == any) goNullTip.SetActive(!any);
        if (!any) return;
        foreach (var it in listItem)
        {
            bool show = it.Order < ListNums;
            if (it.sceneObject.activeSelf != show) it.sceneObject.SetActive(show);
            if (show) UpdateLuaItem(it);
        }
    }

    /// <summary>Draws one entry: its parameter from the data, the draw callback (or its own OnUpdate), its colours. Failures are logged.</summary>
    public void UpdateLuaItem(IUIItem? item)
    {
        if (ListNums == 0 || item == null) return;
        try
        {
            if (dataArr != null) item.param = item.Index >= 0 && item.Index < dataArr.Count ? dataArr[item.Index] : null;
            if (onUpdateItem != null) onUpdateItem(this, item, item.param);
            else item.OnUpdate();
            item.ChangeColor(true);
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>
    /// Selects the entry at data index idx: the previous and new entries are redrawn (single selection) and the
    /// selection callback (or the entry's OnSelectItem) runs; selecting the current entry again does nothing
    /// unless forced. Failures are logged; the result is always true.
    /// </summary>
    public bool SetSelect(int idx, bool force)
    {
        try
        {
            var old = mSelected;
            var item = GetItemByIndex(idx);
            mLastIndex = mCurIndex;
            mCurIndex = idx;
            if (old != item)
            {
                if (!IsMultipleSelect) UpdateLuaItem(old);
            }
            else if (!force) return true;
            if (item != null)
            {
                if (!IsMultipleSelect) UpdateLuaItem(item);
                if (onSelectItem != null) onSelectItem(this, item, item.param);
                else item.OnSelectItem();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message + "\n" + e.StackTrace);
        }
        return true;
    }

    /// <summary>Sizes the list to its content (with <see cref="AutoSize"/>) and places the entries.</summary>
    public void UpdateSize()
    {
        if (AutoSize && transform is RectTransform rt) rt.sizeDelta = Size;
        FixItemPosition();
    }

    /// <summary>Gives every shown entry its cell's size and position (with <see cref="FixItemSize"/>).</summary>
    public void FixItemPosition()
    {
        if (FixItemSize)
        {
            foreach (var it in listItem)
            {
                if (!it.sceneObject.activeSelf || it.transform is not RectTransform rt) continue;
                rt.sizeDelta = CellSize(it.Index);
                rt.anchoredPosition = CellPosition(it.Index);
            }
        }
        onFixItem?.Invoke();
    }

    /// <summary>The first entry whose data index is idx (a shown one before a hidden one); none when there is none.</summary>
    public IUIItem? GetItemByIndex(int idx)
    {
        IUIItem? hidden = null;
        foreach (var it in listItem)
        {
            if (it == null || it.Index != idx) continue;
            if (it.sceneObject.activeSelf) return it;
            hidden ??= it;
        }
        return hidden;
    }

    public IUIItem? FindItem(Transform t) => listItem.Find(it => it.transform == t);
    public int FindIndex(Transform t) => listItem.FindIndex(it => it.transform == t);

    /// <summary>True when the object is a direct child of the list.</summary>
    public bool Contains(SceneObject? go) => go != null && go.transform.parent == transform;

    /// <summary>The grid's cell size (the template's size without a grid).</summary>
    public Vector2 CellSize(int idx)
    {
        var g = Grid;
        if (g != null) return g.cellSize;
        return goListPre?.transform is RectTransform rt ? rt.sizeDelta : Vector2.Zero;
    }

    /// <summary>The centre of entry idx on the grid, from the list's upper left corner.</summary>
    public Vector2 CellPosition(int idx)
    {
        var g = Grid;
        return g != null ? ExtensionUtil.GetPosByIndex(g, idx) : Vector2.Zero;
    }

    /// <summary>The content size of the entries (of <see cref="mGridNum"/> when above 0); the rectangle's size without a grid.</summary>
    public Vector2 Size
    {
        get
        {
            var g = Grid;
            if (g == null) return transform is RectTransform rt ? rt.rect.size : Vector2.Zero;
            int n = mGridNum > 0 ? mGridNum : ListNums;
            return new Vector2(ExtensionUtil.GetWidth(g, n), ExtensionUtil.GetHeight(g, n));
        }
    }

    protected override void OnDestroy()
    {
        listItem.Clear();
        dataArr = null;
        onSelectItem = onUpdateItem = null;
        OnClickItem = null;
        OnUpdateIndex = null;
        onFixItem = null;
    }
}
