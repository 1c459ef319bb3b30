/*
 * Pins the edge rules of the array, paging and segment helpers: growth from null, bad indexes,
 * short pages and lines that miss. The helpers are static, so each test passes its input directly;
 * only the deletion test touches shared state, the log, and removes its sink again in a finally
 * block.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class ArrayAndPagingTests
{
    /// <summary>
    /// The two indexes lie just outside the valid range 0 to 2, one on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void DeletingOutsideTheArrayWarnsAndKeepsIt(int index)
    {
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            int[]? arr = { 1, 2, 3 };
            var before = arr;
            ArrayHelper.DeleteArrayElement(ref arr, index);
            Assert.Same(before, arr);
            Assert.Equal(new[] { 1, 2, 3 }, arr);
            Assert.Equal((LogLevel.Warning, "invalid index in DeleteArrayElement: " + index), Assert.Single(sink.Entries));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void AddingAndDeletingElements()
    {
        // A null array counts as empty, so the first add creates it through the ref parameter.
        string[]? arr = null;
        Assert.Equal("a", ArrayHelper.AddArrayElement(ref arr, "a"));
        ArrayHelper.AddArrayElement(ref arr, "b");
        ArrayHelper.AddArrayElement(ref arr, "c");
        ArrayHelper.DeleteArrayElement(ref arr, 1);
        Assert.Equal(new[] { "a", "c" }, arr);

        List<int>[]? lists = null;
        // Without a value, the helper creates the new element itself, stores it and returns that
        // same object.
        var added = ArrayHelper.AddArrayElement(ref lists);
        Assert.Same(added, Assert.Single(lists!));

        Assert.Equal(new[] { 1, 2, 3 }, new[] { 1, 2 }.Add(3));
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { 1, 2 }.AddRange(new[] { 3, 4 }));
    }

    // 7 elements (0..6), 3 per page.
    [Theory]
    [InlineData(1, true, new[] { 0, 1, 2 })]
    [InlineData(0, true, new[] { 0, 1, 2 })]
    [InlineData(3, true, new[] { 6, -1, -1 })]
    [InlineData(3, false, new[] { 4, 5, 6 })]
    [InlineData(5, false, new[] { 4, 5, 6 })]
    public void PagesOfSeven(int page, bool autoAdd, int[] expected)
    {
        // Pages count from 1, and 0 is read as 1. Page 3 starts at element 6: with autoAdd it is
        // padded with nulls, shown here as -1; without it the window slides back to the last full
        // three, 4 to 6.
        var list = Enumerable.Range(0, 7).Select(i => (int?)i).ToList();
        var got = ExtensionUtil.GetPageList(list, page, 3, autoAdd).Select(v => v ?? -1);
        Assert.Equal(expected, got);
    }

    [Fact]
    public void ShortListIsPaddedEvenWithoutAutoAdd()
    {
        // Two items can't fill a page of three, so sliding back is impossible and nulls pad the
        // end.
        var page = ExtensionUtil.GetPageListByIndex(new List<string> { "a", "b" }, 1, 3, false);
        Assert.Equal(new[] { "b", null, null }, page);
    }

    /// <summary>
    /// The count is rounded up, so 4 items at 3 per page need 2 pages, and an empty list still has
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(7, 3, 3)]
    public void TotalPages(int count, int perPage, int pages)
    {
        Assert.Equal(pages, ExtensionUtil.GetTotalPage(new int[count], perPage));
    }

    [Fact]
    public void TotalPagesForNoneAndItemText()
    {
        Assert.Equal(1, ExtensionUtil.GetTotalPage(null, 3));
        // Every item is followed by a comma and null gives empty text, hence the two commas at the
        // end.
        Assert.Equal("1,x,,", ExtensionUtil.ToItemString(new object?[] { 1, "x", null }));
    }

    /// <summary>
    /// The second pair lies on lines that meet at (0, 0), outside the segment from x = 6 to 10; the
    /// third pair is collinear but apart.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 10, 0, 0, 10, true, 5, 5)]
    [InlineData(0, 0, 5, 5, 6, 0, 10, 0, false, 0, 0)]
    [InlineData(0, 0, 4, 0, 8, 0, 12, 0, false, 0, 0)]
    public void SegmentCrossing(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool hit, float px, float py)
    {
        Assert.Equal(hit, CTools.LineSegmentsIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out var p));
        if (hit) Assert.Equal(new System.Numerics.Vector2(px, py), p);
    }
}
