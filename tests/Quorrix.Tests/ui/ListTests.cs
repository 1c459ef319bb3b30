/*
 * Covers a plain list, MList, and a scrolling one, LoopList, that wraps it. List builds an MList
 * over ready-made entries and Loop puts one inside a scroll view; Init then hands over the data,
 * and the tests read which entries are shown, drawn or selected. The expected positions follow
 * from the grid set up in List: three columns, cells of 100 by 50, gaps of 10 and 5, and padding
 * of 4 on the left and 6 on top.
 */
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The lists: grid placement, entries made once and hidden when not needed, selection, and the scrolling list's recycling.</summary>
public class ListTests : IDisposable
{
    private readonly ScreenHarness h = new(withGame: false);
    private readonly Transform canvas;

    public ListTests()
    {
        var c = new SceneObject("Canvas");
        c.AddComponent<RectTransform>();
        c.AddComponent<Canvas>();
        canvas = c.transform;
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// Counts its draws and selections, so the tests can tell a skipped call from a repeated one.
    /// </summary>
    private sealed class Entry : UIItem
    {
        public int draws, picks;
        public override void OnUpdate() => draws++;
        public override void OnSelectItem() => picks++;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var go = new SceneObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A list with n entries already under it (the first is the template).</summary>
    private MList List(Transform parent, int entries, int columns = 3)
    {
        var rt = Rect("List", parent, new Vector2(400, 400));
        var list = rt.sceneObject.AddComponent<MList>();
        var grid = rt.sceneObject.AddComponent<GridLayoutGroup>();
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = columns;
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(10, 5);
        grid.padding = new RectOffset(4, 0, 6, 0);
        // Switched off so that the layout group does not arrange the children itself; the list
        // reads its settings and places the entries.
        grid.enabled = false;
        list.grid = grid;
        for (int i = 0; i < entries; i++) Rect("E" + i, rt, new Vector2(100, 50)).sceneObject.AddComponent<Entry>();
        return list;
    }

    /// <summary>
    /// Hidden entries stay in listItem, so its Count alone does not tell how many are in use.
    /// </summary>
    private static int Shown(MList l) => l.listItem.Count(i => i.sceneObject.activeSelf);

    [Fact]
    public void TheGridPlacesEntryFourInRowOneColumnOne()
    {
        var list = List(canvas, 1);
        // Index 4 in three columns is row 1, column 1. The cell's centre is at 4 + 110 + 50 = 164
        // across and 6 + 55 + 25 = 86 down, negative because y points up.
        Assert.Equal(new Vector2(164, -86), ExtensionUtil.GetPosByIndex(list.grid!, 4));
        // Three cells and two gaps plus the left padding make 324, and more entries add rows but
        // no width.
        Assert.Equal(3 * 110 + 4 - 10, ExtensionUtil.GetWidth(list.grid, 7));
        Assert.Equal(3 * 110 + 4 - 10, ExtensionUtil.GetWidth(list.grid, 100));
    }

    [Fact]
    public void FiveElementsOnAListOfEightEntriesShowAndDrawFive()
    {
        var list = List(canvas, 8);
        list.Init(new List<int> { 1, 2, 3, 4, 5 });
        Assert.Equal(8, list.listItem.Count);
        Assert.Equal(5, Shown(list));
        Assert.All(list.listItem.Take(5), i => Assert.Equal(1, ((Entry)i).draws));
        // The three spare entries are hidden without being drawn, so they never receive data that
        // does not exist.
        Assert.All(list.listItem.Skip(5), i => Assert.Equal(0, ((Entry)i).draws));
        Assert.Equal(3, list.listItem[2].param);
        Assert.Equal(new Vector2(164, -86), list.listItem[4].rectTransform!.anchoredPosition);
        Assert.Equal("item_4", list.listItem[4].name);
    }

    [Fact]
    public void AnEmptyListHidesItselfAndShowsItsTip()
    {
        var tip = new SceneObject("Tip");
        tip.SetActive(false);
        var list = List(canvas, 2);
        list.goNullTip = tip;
        list.Init(new List<int>());
        Assert.False(list.sceneObject.activeSelf);
        Assert.True(tip.activeSelf);
        // Filling the list again must undo both changes, or a list that was once empty would stay
        // hidden.
        list.Init(new List<int> { 7 });
        Assert.True(list.sceneObject.activeSelf);
        Assert.False(tip.activeSelf);
    }

    [Fact]
    public void MoreDataMakesMoreEntriesFromTheTemplate()
    {
        var list = List(canvas, 1);
        list.Init(Enumerable.Range(0, 6).ToList());
        Assert.Equal(6, list.listItem.Count);
        Assert.Equal(6, Shown(list));
        Assert.All(list.listItem, i => Assert.Same(list, i.mList));
    }

    [Fact]
    public void SelectingTheSelectedEntryAgainDoesNothingUnlessForced()
    {
        var list = List(canvas, 4);
        int heard = 0;
        // The third argument is the selection callback; heard counts how often it fires.
        list.Init(new List<int> { 0, 1, 2, 3 }, null, (l, item, p) => heard++, null);
        Assert.True(list.SetSelect(2, false));
        Assert.Equal(1, heard);
        Assert.True(list.listItem[2].IsSelected);
        Assert.False(list.listItem[1].IsSelected);
        list.SetSelect(2, false);
        Assert.Equal(1, heard);
        list.SetSelect(2, true);
        Assert.Equal(2, heard);
        list.SetSelect(0, false);
        // Moving from 2 to 0 keeps the index left behind as well as the new one.
        Assert.Equal((2, 0), (list.mLastIndex, list.CurIndex));
    }

    [Fact]
    public void ClickingAnEntrySelectsItAndAClickCallbackTakesOver()
    {
        var list = List(canvas, 3);
        list.Init(new List<int> { 0, 1, 2 });
        var e = (Entry)list.listItem[1];
        e.OnPointerClick(new PointerEventData(EventSystem.current));
        Assert.Equal(1, list.CurIndex);
        Assert.Equal(1, e.picks);
        IUIItem? clicked = null;
        // With this callback set, a click is passed to it and the selection is left alone, so
        // CurIndex stays at 1 below.
        list.OnClickItem = i => clicked = i;
        list.listItem[2].SetSelect();
        Assert.Same(list.listItem[2], clicked);
        Assert.Equal(1, list.CurIndex);
    }

    [Fact]
    public void ADrawingFailureIsLoggedAndTheOtherEntriesAreStillDrawn()
    {
        var list = List(canvas, 3);
        int drawn = 0;
        list.Init(new List<int> { 0, 1, 2 }, (l, item, p) =>
        {
            // Just the middle entry fails; the ones before and after it must still be drawn, which
            // makes two.
            if ((int)p! == 1) throw new InvalidOperationException("bad entry");
            drawn++;
        });
        Assert.Equal(2, drawn);
        Assert.Contains(h.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("bad entry\n"));
    }

    /// <summary>A vertical scroll view 3 columns wide showing 4 rows, with its inner list on the content.</summary>
    private LoopList Loop(out MList inner)
    {
        // Four rows of 55, less the gap after the last, plus the top padding: 4 * 55 - 5 + 6 =
        // 221.
        var view = Rect("Scroll", canvas, new Vector2(340, 4 * 55 - 5 + 6));
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // Without limits on movement, the scroll view does not pull the content back from the
        // offsets the tests set.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        inner = List(view, 1);
        scroll.viewport = view;
        scroll.content = inner.rectTransform();
        var loop = view.sceneObject.AddComponent<LoopList>();
        loop.TempList = inner;
        loop.sRect = scroll;
        return loop;
    }

    [Fact]
    public void AScrollingListHoldsOneScreenfulPlusOneLine()
    {
        var loop = Loop(out var inner);
        loop.Init(Enumerable.Range(0, 100).ToList(), 0, null);
        Assert.Equal((3, 4), (loop.XColumn, loop.YRow));
        // Three columns times four visible rows plus one spare row. The spare row fills the gap
        // while a line is partly scrolled out.
        Assert.Equal(15, inner.listItem.Count);
        // A hundred elements need 34 lines of three, and four lines are visible, so the last
        // possible top line is 34 - 4 = 30.
        Assert.Equal(30, loop.maxIndex);
        Assert.Equal(Enumerable.Range(0, 15), inner.listItem.Select(i => i.Index).OrderBy(i => i));
        // The content is as tall as all hundred elements, though just fifteen entries exist, so
        // that the scroll range is right.
        Assert.Equal(ExtensionUtil.GetHeight(inner.grid, 100), inner.rectTransform()!.sizeDelta.Y, 1);
    }

    [Fact]
    public void ScrollingTwoLinesMovesTheTopSixEntriesToTheBottom()
    {
        var loop = Loop(out var inner);
        loop.Init(Enumerable.Range(0, 100).ToList(), 0, null);
        // Copied to a list before scrolling, because the filter reads Index and the entries are
        // about to get new ones.
        var top = inner.listItem.Where(i => i.Index < 6).ToList();
        // One unit past two full lines, so the top line is clearly 2 and not on the border.
        loop.MoveOff(new Vector2(0, 2 * 55 + 1));
        Assert.Equal(2, loop.curIndex);
        // Entries 0 to 5 take the first free indexes after 14, which are 15 to 20, while 6 to 14
        // keep theirs.
        Assert.Equal(Enumerable.Range(15, 6), top.Select(i => i.Index).OrderBy(i => i));
        Assert.Equal(Enumerable.Range(6, 9), inner.listItem.Except(top).Select(i => i.Index).OrderBy(i => i));
        Assert.All(top, i => Assert.Equal(i.Index, (int)i.param!));
        Assert.Equal(ExtensionUtil.GetPosByIndex(inner.grid!, 15), top.First(i => i.Index == 15).rectTransform!.anchoredPosition);
        Assert.Equal(15, inner.listItem.Count);
    }

    [Fact]
    public void AShorterDataListScrollsBackToTheStart()
    {
        var loop = Loop(out var inner);
        loop.Init(Enumerable.Range(0, 100).ToList(), 0, null);
        loop.MoveOff(new Vector2(0, 5 * 55 + 1));
        Assert.True(loop.curIndex > 0);
        loop.Init(Enumerable.Range(0, 20).ToList(), -1, null);
        Assert.Equal(0, loop.curIndex);
        Assert.Equal(Vector2.Zero, inner.rectTransform()!.anchoredPosition);
        Assert.Equal(15, inner.Count);
    }

    [Fact]
    public void AScrollingListWithoutItsPartsReportsOnceAndStaysEmpty()
    {
        var loop = new SceneObject("Loop").AddComponent<LoopList>();
        loop.Init(new List<int> { 1, 2 }, 0, null);
        loop.Init(new List<int> { 1, 2 }, 0, null);
        // Init runs twice without a list or scroll view, yet the message is logged once and
        // neither call throws.
        Assert.Single(h.log.Messages, m => m == "mTempList ==  || sRect == ");
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// Gives null when the component sits on a plain Transform.
    /// </summary>
    public static RectTransform? rectTransform(this Component c) => c.transform as RectTransform;
}
