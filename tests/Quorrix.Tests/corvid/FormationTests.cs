/*
 * Checks the position lists that MathX builds for rectangular and diamond formations around a head
 * point. CreatPosList picks the shape by number, 0 for the rectangle and 1 for the diamond, while
 * other tests call the shape methods directly. Both fill a list passed in by the caller and clear
 * it first.
 */
using System.Numerics;
using corvid;

namespace Quorrix.Tests.corvid;

public class FormationTests
{
    /// <summary>
    /// Counts positions per Z value, from the lowest Z up, so each number is the size of one row.
    /// </summary>
    private static int[] RowSizes(List<Vector3> list) =>
        list.GroupBy(p => p.Z).OrderBy(g => g.Key).Select(g => g.Count()).ToArray();

    [Fact]
    public void SquareOfTenWithoutRowCountHasThreeRowsOfUpToFourColumns()
    {
        var list = new List<Vector3>();
        MathX.CreatRectForm(list, Vector3.Zero, 0, 10, 1f, 1f);
        Assert.Equal(10, list.Count);
        Assert.Equal(new[] { 4, 4, 2 }, RowSizes(list));
        Assert.Equal(new[] { -1f, 0f, 1f }, list.Select(p => p.Z).Distinct().OrderBy(z => z));
        // Four columns one unit apart are centred on the head, so they run from -(4 - 1) / 2 =
        // -1.5 to 1.5.
        Assert.Equal(new[] { -1.5f, -0.5f, 0.5f, 1.5f }, list.Select(p => p.X).Distinct().OrderBy(x => x));
        // The short last row starts at the lowest x.
        Assert.Equal(new[] { -1.5f, -0.5f }, list.Where(p => p.Z == 1f).Select(p => p.X).OrderBy(x => x));
        Assert.All(list, p => Assert.Equal(0f, p.Y));
        var lengths = list.Select(p => p.Length()).ToArray();
        // The list comes out sorted by distance from the head, nearest first.
        Assert.Equal(lengths.OrderBy(l => l), lengths);
    }

    [Fact]
    public void SingleRowOfFourIsCentredOnTheHead()
    {
        // The stray entry must be gone afterwards, as the list is cleared before filling.
        var list = new List<Vector3> { new(9, 9, 9) };
        MathX.CreatRectForm(list, Vector3.Zero, 1, 4, 1f, 1f);
        Assert.Equal(new[] { -1.5f, -0.5f, 0.5f, 1.5f }, list.Select(p => p.X).OrderBy(x => x));
        Assert.All(list, p => Assert.Equal(Vector3.Zero with { X = p.X }, p));
    }

    [Fact]
    public void SquareIsPlacedRelativeToTheHeadWithItsSpacing()
    {
        var list = new List<Vector3>();
        MathX.CreatPosList(list, 0, new Vector3(10, 2, 20), 2, 4, 2f, 3f);
        // Two rows of two, spaced 2 in X and 3 in Z, give 10 ± 1 and 20 ± 1.5; Y is copied from
        // the head. Sorting both sides makes the list order irrelevant.
        Assert.Equal(
            new[] { new Vector3(9, 2, 18.5f), new Vector3(11, 2, 18.5f), new Vector3(9, 2, 21.5f), new Vector3(11, 2, 21.5f) }.OrderBy(v => (v.X, v.Z)),
            list.OrderBy(v => (v.X, v.Z)));
    }

    [Fact]
    public void NoPositionsWithoutRowsLeavesTheListEmpty()
    {
        var list = new List<Vector3> { Vector3.One };
        MathX.CreatRectForm(list, Vector3.Zero, 0, 0, 1f, 1f);
        Assert.Empty(list);
    }

    [Fact]
    public void TriangleOfHeightThreeCompletesADiamond()
    {
        var list = new List<Vector3>();
        MathX.CreatPosList(list, 1, Vector3.Zero, 3, 9, 2f, 1f);
        // Height 3 grows to a row of three and shrinks again, and 1 + 2 + 3 + 2 + 1 uses up the
        // count of 9.
        Assert.Equal(new[] { 1, 2, 3, 2, 1 }, RowSizes(list));
        // The tip is shifted from the head by half the X spacing, 2 / 2 = 1, and every row is
        // centred there.
        Assert.Equal(new Vector3(1f, 0, 0), list[0]);
        foreach (var row in list.GroupBy(p => p.Z)) Assert.Equal(1f, row.Average(p => p.X), 5);
        // Within a row positions run from high X to low X.
        Assert.Equal(new[] { 2f, 0f }, list.Where(p => p.Z == 1f).Select(p => p.X));
    }

    [Fact]
    public void TriangleStopsAtTheCountAndIsEmptyWithoutHeight()
    {
        var list = new List<Vector3>();
        MathX.CreatRhombusForm(list, new Vector3(5, 0, 5), 3, 4, 1f, 1f);
        // The count of 4 is spent on rows of one and two plus the first place of the third row, at
        // its highest X.
        Assert.Equal(new[] { new Vector3(5.5f, 0, 5), new Vector3(6f, 0, 6), new Vector3(5f, 0, 6), new Vector3(6.5f, 0, 7) }, list);
        MathX.CreatRhombusForm(list, Vector3.Zero, 0, 4, 1f, 1f);
        Assert.Empty(list);
    }

    [Fact]
    public void UnknownFormLeavesTheListUntouched()
    {
        var list = new List<Vector3> { Vector3.One };
        MathX.CreatPosList(list, 2, Vector3.Zero, 3, 9, 1f, 1f);
        // An unknown shape number returns before the list is cleared, so old positions remain.
        Assert.Equal(new[] { Vector3.One }, list);
    }
}
