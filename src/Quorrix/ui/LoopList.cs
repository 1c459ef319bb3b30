using System.Collections;
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A scrolling list for long data: its inner list (<see cref="TempList"/>) holds only one screenful of entries
/// plus one line, and as the content scrolls the entries that leave the view move to the other end and take
/// new data indices, so the number of entry objects does not grow with the data. Put it on the scroll view's
/// object, with the inner list on the scroll view's content.
/// </summary>
public class LoopList : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public enum Axis
    {
        Horizontality = 0,
        Verticality = 1,
    }

    public MList? TempList;
    public ScrollRect? sRect;

    /// <summary>Columns and rows of one screenful (computed from the view and the grid).</summary>
    public int XColumn = 1, YRow = 1;

    /// <summary>Shown while more entries lie before (left) or after (right) the view.</summary>
    public SceneObject? goArrowLeft, goArrowRight;

    /// <summary>One grid step: cell size plus spacing.</summary>
    [NonSerialized] public Vector2 scrollSize;

    /// <summary>Largest first line the entries hold; lines count along the scroll axis.</summary>
    [NonSerialized] public int maxIndex;

    /// <summary>Number of data elements.</summary>
    [NonSerialized] public int mAllNum;

    /// <summary>First line held by the entries.</summary>
    [NonSerialized] public int curIndex;

    /// <summary>First line in view.</summary>
    [NonSerialized] public int posIndex;

    [NonSerialized] public bool isSetToEnd;

    /// <summary>The running scroll animation (toIndex -1 when none).</summary>
    [NonSerialized] public int toIndex = -1;
    public float moveTime = 1f;
    [NonSerialized] public float curTime;
    [NonSerialized] public Vector2 start, end;

    [NonSerialized] public readonly List<IUIItem> cacheMoveList = new();

    /// <summary>Told when a drag begins (true) and ends (false).</summary>
    [NonSerialized] public Action<bool>? dragCall;

    [NonSerialized] public bool IsStart, IsEnd, IsDraging;

    private int initState; // 0 not yet, 1 ready, -1 failed (reported)
    private Action<Vector2>? scrollListener;

    public Axis axis => sRect != null && sRect.vertical ? Axis.Verticality : Axis.Horizontality;
    private bool vertical => axis == Axis.Verticality;

    /// <summary>Entries per line.</summary>
    public int L => vertical ? XColumn : YRow;

    /// <summary>Lines in one screenful.</summary>
    public int V => vertical ? YRow : XColumn;

    private GridLayoutGroup? grid => TempList?.grid != null ? TempList.grid : TempList?.GetComponent<GridLayoutGroup>();

    private int dirX => grid?.startCorner is GridLayoutGroup.Corner.UpperLeft or GridLayoutGroup.Corner.LowerLeft ? 1 : -1;
    private int dirY => grid?.startCorner is GridLayoutGroup.Corner.LowerLeft or GridLayoutGroup.Corner.LowerRight ? 1 : -1;

    /// <summary>Horizontal lists growing to the left and vertical lists growing upwards hold their data reversed.</summary>
    private bool turnedOver => vertical ? dirY == 1 : dirX == -1;

    private RectTransform? content => sRect?.content;

    private RectTransform? viewRect => sRect == null ? null : sRect.viewport != null ? sRect.viewport : sRect.transform as RectTransform;

    public void Init(IList? list, int target, MList.onUpdateEvent? updateFunc) => Init(list, updateFunc, null, null, target);

    /// <summary>Shows n entries without a data list.</summary>
    public void Init(int n, int target, MList.onUpdateEvent? updateFunc)
    {
        if (!initLoopListData()) return;
        TempList!.SetData(null, updateFunc, null, null);
        CreateList(n, target);
    }

    /// <summary>Shows the data, scrolled to the line of element target (a negative target keeps the current line).</summary>
    public void Init(IList? list, MList.onUpdateEvent? updateFunc, MList.onUpdateEvent? clickFunc, Action? fixFunc, int target)
    {
        if (TempList == null || sRect == null)
        {
            initLoopListData();
            return;
        }
        if (!initLoopListData()) return;
        int n = list?.Count ?? 0;
        TempList.SetData(list, updateFunc, clickFunc, fixFunc);
        CreateList(n, target);
    }

    private bool initLoopListData()
    {
        if (initState != 0) return initState > 0;
        if (TempList == null || sRect == null)
        {
            Log.Error(string.Format("mTempList == {0} || sRect == {1}", TempList, sRect));
            initState = -1;
            return false;
        }
        initState = 1;
        resetContent();
        TempList.AutoSize = true;
        TempList.FixItemSize = true;
        var g = grid;
        if (g != null)
        {
            g.enabled = false;
            scrollSize = new Vector2(g.cellSize.X + g.spacing.X, g.cellSize.Y + g.spacing.Y);
        }
        scrollListener = onValueChanged;
        sRect.onValueChanged.AddListener(scrollListener);
        return true;
    }

    /// <summary>Back to the first line: the content anchored at the grid's start corner, the screenful recomputed.</summary>
    public void resetContent()
    {
        curIndex = 0;
        var g = grid;
        var c = content;
        if (g == null || c == null) return;
        var corner = g.startCorner switch
        {
            GridLayoutGroup.Corner.UpperLeft => new Vector2(0, 1),
            GridLayoutGroup.Corner.UpperRight => new Vector2(1, 1),
            GridLayoutGroup.Corner.LowerLeft => new Vector2(0, 0),
            _ => new Vector2(1, 0),
        };
        c.anchorMin = c.anchorMax = c.pivot = corner;
        c.anchoredPosition = Vector2.Zero;
        g.startAxis = vertical ? GridLayoutGroup.Axis.Horizontal : GridLayoutGroup.Axis.Vertical;
        g.constraint = vertical ? GridLayoutGroup.Constraint.FixedColumnCount : GridLayoutGroup.Constraint.FixedRowCount;
        var view = viewRect?.rect.size ?? Vector2.Zero;
        var pad = g.padding;
        if (vertical)
        {
            XColumn = g.constraintCount;
            YRow = Math.Max(1, (int)MathF.Ceiling((view.Y - pad.top - pad.bottom) / (g.cellSize.Y + g.spacing.Y)));
        }
        else
        {
            YRow = g.constraintCount;
            XColumn = Math.Max(1, (int)MathF.Ceiling((view.X - pad.left - pad.right) / (g.cellSize.X + g.spacing.X)));
        }
    }

    /// <summary>
    /// Shows n data elements with at most one screenful plus one line of entries, keeping the current line
    /// (target &lt; 0) or scrolling to the line of element target. Shorter data than before scrolls back to the start.
    /// </summary>
    public void CreateList(int n, int target)
    {
        if (!initLoopListData()) return;
        n = Math.Max(0, n);
        if (n < mAllNum)
        {
            mAllNum = n;
            resetContent();
        }
        mAllNum = n;
        int m = Math.Min(n, L + XColumn * YRow);
        maxIndex = Math.Max(0, (n + L - 1) / L - V);
        int t = target < 0 ? curIndex : target / L;
        bool changed = setIndex(t);
        var list = TempList!;
        list.OnUpdateIndex = updateIndex;
        list.mGridNum = n;
        list.CreateList(m);
        FitContent();
        // The line is counted in entries here: scrolling to the held line's first element.
        if (target >= 0) SetScrollIndex(target, 0f);
        else if (changed) SetScrollIndex(curIndex * L, 0f);
        bool any = n > 0;
        goArrowLeft?.SetActive(any);
        goArrowRight?.SetActive(any);
    }

    /// <summary>The scroll content is as large as the inner list when the list is a child of it.</summary>
    private void FitContent()
    {
        var c = content;
        if (c == null || TempList == null || TempList.transform == c) return;
        c.sizeDelta = TempList.Size;
    }

    private bool setIndex(int t)
    {
        isSetToEnd = t > maxIndex;
        if (t >= maxIndex) t = maxIndex - 1;
        int before = curIndex;
        curIndex = Math.Max(t, 0);
        return before != t;
    }

    /// <summary>Each entry shows data index order + curIndex × entries per line (reversed in a turned-over list).</summary>
    public void updateIndex()
    {
        if (TempList == null) return;
        foreach (var it in TempList.listItem) setItemIndex(it, it.Order + curIndex * L);
    }

    private void setItemIndex(IUIItem item, int index)
    {
        if (index >= mAllNum) return;
        if (turnedOver && maxIndex > 0) index = mAllNum - index - (curIndex < maxIndex ? 1 : 0);
        item.Index = index;
    }

    /// <summary>The first line in view for a content position.</summary>
    public int GetIndex(Vector2 p)
    {
        if (vertical)
        {
            if (p.Y * dirY >= 0 || scrollSize.Y <= 0f) return 0;
            return (int)MathF.Floor(MathF.Abs(p.Y) / scrollSize.Y);
        }
        if (p.X * dirX >= 0 || scrollSize.X <= 0f) return 0;
        return (int)MathF.Floor(MathF.Abs(p.X) / scrollSize.X);
    }

    private void onValueChanged(Vector2 _)
    {
        updatePosition();
        scrollToIndex();
        updateArrow();
    }

    /// <summary>Moves the content by off and handles it as a scroll.</summary>
    public void MoveOff(Vector2 off)
    {
        var c = content;
        if (c == null) return;
        c.anchoredPosition += off;
        onValueChanged(c.anchoredPosition);
    }

    /// <summary>Moves whole lines of entries from one end to the other as the view passes them, and redraws the moved ones.</summary>
    public void updatePosition()
    {
        var c = content;
        var list = TempList;
        if (c == null || list == null) return;
        posIndex = GetIndex(c.anchoredPosition);
        if (posIndex < 0 || posIndex == curIndex) return;
        cacheMoveList.Clear();
        int used = list.ListNums;
        if (curIndex < posIndex)
        {
            while (curIndex < maxIndex - 1)
            {
                curIndex++;
                MoveLine(list, used, forward: true);
                if (curIndex >= posIndex) break;
            }
        }
        else if (curIndex > posIndex && curIndex > 0)
        {
            while (posIndex < curIndex)
            {
                curIndex--;
                MoveLine(list, used, forward: false);
                if (curIndex < 1) break;
            }
        }
        if (cacheMoveList.Count == 0) return;
        updateIndex();
        list.FixItemPosition();
        foreach (var it in cacheMoveList.Distinct()) list.UpdateLuaItem(it);
    }

    private void MoveLine(MList list, int used, bool forward)
    {
        for (int k = 0; k < L; k++)
        {
            foreach (var it in list.listItem)
            {
                if (it.Order >= used) continue;
                if (forward)
                {
                    if (it.Order == 0)
                    {
                        it.Order = used - 1;
                        cacheMoveList.Add(it);
                    }
                    else it.Order--;
                }
                else if (it.Order == used - 1)
                {
                    it.Order = 0;
                    cacheMoveList.Add(it);
                }
                else it.Order++;
            }
        }
    }

    /// <summary>Scrolls to the line of data element itemIdx over time seconds (0: at once).</summary>
    public void SetScrollIndex(int itemIdx, float time)
    {
        var c = content;
        if (c == null || L <= 0) return;
        moveTime = time;
        toIndex = itemIdx / L;
        start = c.anchoredPosition;
        end = GetPos(toIndex);
        curTime = 0f;
        scrollToIndex();
    }

    /// <summary>Advances the scroll animation one frame (each move raises a scroll change, which calls it again).</summary>
    public void scrollToIndex()
    {
        var c = content;
        if (toIndex < 0 || c == null) return;
        curTime += Time.deltaTime;
        if (moveTime <= 0f || curTime / moveTime >= 1f)
        {
            toIndex = -1;
            c.anchoredPosition = end;
            updatePosition();
            return;
        }
        float p = curTime / moveTime;
        c.anchoredPosition = vertical
            ? new Vector2(0f, MTweenEase.easeOutQuad(start.Y, end.Y, p))
            : new Vector2(MTweenEase.easeOutQuad(start.X, end.X, p), 0f);
    }

    /// <summary>The content position that shows line k (at the near edge, or at the far edge when it lies beyond the view).</summary>
    public Vector2 GetPos(int k)
    {
        if (k <= 0 && maxIndex <= 0) return Vector2.Zero;
        if (k >= V + maxIndex || isSetToEnd) return EndPos();
        var d = scrollSize * k;
        var pos = vertical ? new Vector2(0f, (d.Y - 0.1f) * -dirY) : new Vector2((d.X + 0.1f) * -dirX, 0f);
        var c = content;
        if (c == null || GetIndex(c.anchoredPosition) + V - 1 >= k) return pos;
        var view = viewRect?.rect.size ?? Vector2.Zero;
        if (vertical) pos.Y += MathF.Abs(view.Y - scrollSize.Y) * dirY;
        else pos.X += MathF.Abs(view.X - scrollSize.X) * dirX;
        return pos;
    }

    /// <summary>The content position of the end of the list.</summary>
    public Vector2 EndPos()
    {
        var size = TempList?.Size ?? Vector2.Zero;
        var view = viewRect?.rect.size ?? Vector2.Zero;
        return vertical
            ? new Vector2(0f, (MathF.Max(0f, size.Y - view.Y) - 0.1f) * -dirY)
            : new Vector2((MathF.Max(0f, size.X - view.X) + 0.1f) * -dirX, 0f);
    }

    /// <summary>Shows the arrows of the sides that have more entries.</summary>
    public void updateArrow()
    {
        var c = content;
        if (c == null) return;
        var p = c.anchoredPosition;
        var e = EndPos();
        bool atStart, atEnd;
        if (vertical)
        {
            atStart = p.Y <= 1f;
            atEnd = p.Y >= e.Y - 1f;
        }
        else
        {
            atStart = p.X >= -1f;
            atEnd = p.X <= e.X + 1f;
        }
        IsStart = atStart;
        IsEnd = atEnd;
        if (goArrowLeft != null && goArrowLeft.activeSelf == atStart) goArrowLeft.SetActive(!atStart);
        if (goArrowRight != null && goArrowRight.activeSelf == atEnd) goArrowRight.SetActive(!atEnd);
    }

    public void SetSelect(int itemIdx, bool force) => TempList?.SetSelect(itemIdx, force);

    public bool Contains(SceneObject? go) => TempList != null && TempList.Contains(go);

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDraging = true;
        dragCall?.Invoke(true);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDraging = false;
        dragCall?.Invoke(false);
    }

    protected override void OnDestroy()
    {
        if (sRect != null && scrollListener != null) sRect.onValueChanged.RemoveListener(scrollListener);
        scrollListener = null;
        dragCall = null;
        cacheMoveList.Clear();
    }
}
