/*
 * Checks where GridLayoutGroup puts its children, using exact screen rectangles or a compact
 * "column,row" string. Grid builds a panel at the canvas centre with children whose position and
 * size are deliberately unlike a laid-out cell; a test then sets the group's properties and runs a
 * frame, which performs the layout. CellsOf turns the resulting rectangles into text in child
 * order. The numbers assume a 1080 × 1920 screen at scale 1, with its centre at (540, 960) and y
 * pointing up.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    /// <summary>
    /// Returns before any layout of the cells has run, so callers can still configure the group and
    /// must run a frame before reading positions.
    /// </summary>
    private static (GridLayoutGroup grid, List<RectTransform> cells) Grid(EngineHost host, int children, Vector2 panelSize)
    {
        var canvas = UiBuilder.Canvas();
        host.RunFrame();
        var panel = UiBuilder.Rect(canvas, "Panel", Vector2.Zero, panelSize);
        var grid = panel.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        var cells = new List<RectTransform>();
        // The 999 offset and size of 7 cannot be mistaken for a layout result. A child still at
        // 999 was not touched by the group.
        for (int i = 0; i < children; i++) cells.Add(UiBuilder.Rect(panel, "Cell" + i, new Vector2(999, 999), new Vector2(7, 7)));
        return (grid, cells);
    }

    /// <summary>Column and row (from the top) of each child, from its screen rectangle in a 400 × 400 panel at the canvas centre.</summary>
    private static string CellsOf(List<RectTransform> cells, float left = 340f, float top = 1160f, float step = 100f) =>
        string.Join(" ", cells.Select(c =>
        {
            // Rows count downwards while y grows upwards, so the row comes from top minus yMax.
            // With the defaults, a cell with xMin 540 and yMax 1060 gives (540 - 340) / 100 = 2
            // and (1160 - 1060) / 100 = 1, hence "2,1". The size checks run per cell because
            // rounding would hide a wrong size.
            var r = c.GetWorldRect();
            Assert.Equal(100f, r.width, 3);
            Assert.Equal(100f, r.height, 3);
            return $"{MathF.Round((r.xMin - left) / step)},{MathF.Round((top - r.yMax) / step)}";
        }));

    [Theory]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, "0,0 1,0 2,0 0,1 1,1")]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, "2,0 1,0 0,0 2,1 1,1")]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, "0,1 1,1 2,1 0,0 1,0")]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Horizontal, "2,1 1,1 0,1 2,0 1,0")]
    [InlineData(GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, "0,0 0,1 1,0 1,1 2,0")]
    [InlineData(GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Vertical, "2,0 2,1 1,0 1,1 0,0")]
    [InlineData(GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Vertical, "0,1 0,0 1,1 1,0 2,1")]
    [InlineData(GridLayoutGroup.Corner.LowerRight, GridLayoutGroup.Axis.Vertical, "2,1 2,0 1,1 1,0 0,1")]
    public void StartCornerAndAxisOrderTheCells(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, string expected)
    {
        using var host = new EngineHost();
        // Five cells in three columns leave the second line incomplete, which tells the corners
        // and axes apart. The start corner belongs to the 3 × 2 block, not to the panel:
        // UpperRight starts in column 2 although the 400-wide panel has room for a fourth column.
        var (grid, cells) = Grid(host, 5, new Vector2(400, 400));
        grid.startCorner = corner;
        grid.startAxis = axis;
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        host.RunFrame();
        Assert.Equal(expected, CellsOf(cells));
        // Cells are anchored to the panel's top-left whichever start corner is chosen.
        Assert.All(cells, c => Assert.Equal(new Vector2(0, 1), c.anchorMin));
    }

    [Theory]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, "0,0 1,0 2,0 0,1 1,1")]          // 3 columns of 100 fit in 350
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, "0,0 1,0 2,0 0,1 1,1")]     // 2 rows -> 3 columns
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 1, "0,0 1,0 2,0 3,0 4,0")]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 1, "0,0 0,1 0,2 0,3 0,4")]
    public void ConstraintsFixTheShape(GridLayoutGroup.Constraint constraint, int count, string expected)
    {
        using var host = new EngineHost();
        var (grid, cells) = Grid(host, 5, new Vector2(350, 400));
        grid.constraint = constraint;
        // A count of 0 marks the Flexible case, which leaves constraintCount untouched.
        if (count > 0) grid.constraintCount = count;
        host.RunFrame();
        // The panel is 350 wide here, so its left edge is at 365. The single-row case needs 500
        // and the single-column case 500 of 400 height; both overflow without wrapping and still
        // start at the top-left.
        Assert.Equal(expected, CellsOf(cells, left: 540 - 175));
    }

    [Fact]
    public void PaddingSpacingAndAlignmentPlaceTheBlock()
    {
        using var host = new EngineHost();
        var (grid, cells) = Grid(host, 4, new Vector2(400, 400));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.spacing = new Vector2(20, 10);
        grid.padding = new RectOffset(10, 30, 5, 15);
        grid.childAlignment = TextAnchor.MiddleCenter;
        host.RunFrame();
        // Block 220 x 210 inside the padded area: left = 10 + (400 - 40 - 220) / 2, top = 5 + (400 - 20 - 210) / 2.
        float left = 340 + 10 + 70, top = 1160 - (5 + 85);
        // This gives left = 420 and top = 1070. The second column starts 100 + 20 further right,
        // and the second row's top lies 100 + 10 lower.
        Assert.Equal(Rect.MinMaxRect(left, top - 100, left + 100, top), cells[0].GetWorldRect());
        Assert.Equal(Rect.MinMaxRect(left + 120, top - 100, left + 220, top), cells[1].GetWorldRect());
        Assert.Equal(Rect.MinMaxRect(left, top - 210, left + 100, top - 110), cells[2].GetWorldRect());
    }

    [Fact]
    public void SizeFitterGrowsTheContentToTheRows()
    {
        using var host = new EngineHost();
        // Seven cells in three columns need three rows, far more than the starting height of 100,
        // so the fitter has to enlarge the panel.
        var (grid, cells) = Grid(host, 7, new Vector2(300, 100));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.spacing = new Vector2(0, 10);
        grid.padding = new RectOffset(0, 0, 20, 20);
        var fitter = grid.sceneObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        host.RunFrame();
        // Vertical padding 40, three rows of 100 and two gaps of 10 give 360.
        Assert.Equal(40 + 3 * 100 + 2 * 10, grid.rectTransform.rect.height, 3);
        Assert.Equal(grid.preferredHeight, grid.rectTransform.rect.height, 3);
    }

    [Fact]
    public void InactiveAndIgnoredChildrenAreSkipped()
    {
        using var host = new EngineHost();
        var (grid, cells) = Grid(host, 4, new Vector2(400, 400));
        cells[0].sceneObject.SetActive(false);
        cells[1].sceneObject.AddComponent<LayoutElement>().ignoreLayout = true;
        host.RunFrame();
        // The third child takes the first slot and the fourth the second, so skipped children
        // leave no gap.
        Assert.Equal(Rect.MinMaxRect(340, 1060, 440, 1160), cells[2].GetWorldRect());
        Assert.Equal(Rect.MinMaxRect(440, 1060, 540, 1160), cells[3].GetWorldRect());
        // An ignored child keeps its own position.
        Assert.Equal(new Vector2(999, 999), cells[1].anchoredPosition);
    }
}
