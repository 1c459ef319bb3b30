/*
 * Computes how many columns and rows a set of equal cells needs, and places each child in its
 * cell. The size properties answer layout queries from the child count, the constraint and, for a
 * flexible grid's height, the current width. SetLayout repeats the column and row choice against
 * the actual rectangle, then converts each child's index to a cell and writes its position and
 * size. Both paths call CollectChildren before reading the shared rectChildren list, so its
 * contents are current.
 */
using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Lays the children out in a grid of equal cells, filling from <see cref="startCorner"/> along
/// <see cref="startAxis"/> first; the number of columns or rows comes from the width (flexible) or from
/// <see cref="constraintCount"/>. Children are anchored top-left and sized to <see cref="cellSize"/>.
/// </summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first child goes in.</summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    /// <summary>The axis filled first.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>What fixes the grid's shape.</summary>
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private int count = 2;

    public Corner startCorner { get; set; } = Corner.UpperLeft;
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; } = Vector2.Zero;
    public Constraint constraint { get; set; } = Constraint.Flexible;

    /// <summary>Columns (fixed column count) or rows (fixed row count); at least 1.</summary>
    public int constraintCount { get => count; set => count = Math.Max(1, value); }

    public override float minWidth => padding.horizontal + (cellSize.X + spacing.X) * ColumnsFor(min: true) - spacing.X;

    public override float preferredWidth => padding.horizontal + (cellSize.X + spacing.X) * ColumnsFor(min: false) - spacing.X;

    public override float minHeight => preferredHeight;

    /// <summary>
    /// A flexible grid derives its rows from the rectangle's current width, so the width has to be
    /// settled before this is read; ContentSizeFitter fits the horizontal axis first.
    /// </summary>
    public override float preferredHeight
    {
        get
        {
            CollectChildren();
            int n = rectChildren.Count;
            int rows;
            if (constraint == Constraint.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)count - 0.001f);
            else if (constraint == Constraint.FixedRowCount) rows = count;
            else
            {
                float width = rectTransform.rect.width;
                // One spacing is added because a row has one gap fewer than cells: width 320
                // without padding, cells of 100 and spacing 10 give 330 / 110 = 3 columns. The
                // 0.001 keeps rounding error from losing a column that fits exactly.
                int cellCountX = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                rows = (int)MathF.Ceiling(n / (float)cellCountX);
            }
            return padding.vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        }
    }

    private int ColumnsFor(bool min)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (constraint == Constraint.FixedColumnCount) return count;
        // Subtracting 0.001 stops an exact quotient from rounding up: 6 children in 3 rows give 2
        // columns, 7 give 3.
        if (constraint == Constraint.FixedRowCount) return (int)MathF.Ceiling(n / (float)count - 0.001f);
        // The preferred shape is roughly square, so 10 children ask for 4 columns, while the
        // minimum is a single column.
        return min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n));
    }

    public override void SetLayout()
    {
        CollectChildren();
        int n = rectChildren.Count;
        // Besides saving work, this keeps the upper bounds of the Math.Clamp calls below at 1 or
        // more; a bound of 0 would make them throw.
        if (n == 0) return;
        var size = rectTransform.rect.size;
        int cellCountX, cellCountY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellCountX = count;
            cellCountY = (int)MathF.Ceiling(n / (float)cellCountX - 0.001f);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellCountY = count;
            cellCountX = (int)MathF.Ceiling(n / (float)cellCountY - 0.001f);
        }
        else
        {
            // A cell step of zero or less cannot be divided by, so the count becomes unlimited and
            // is clamped to the child count later.
            cellCountX = cellSize.X + spacing.X <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cellCountY = cellSize.Y + spacing.Y <= 0f ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }

        // The corner's value splits into a right flag (remainder) and a bottom flag (quotient):
        // LowerRight, 3, gives 1 and 1.
        int cornerX = (int)startCorner % 2;
        int cornerY = (int)startCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)cellsPerMainAxis));
        }

        // Padding is left out, and only inner gaps count: three columns of 100 with spacing 10
        // need 320.
        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));

        for (int i = 0; i < n; i++)
        {
            int px, py;
            // With 3 cells on the main axis, child 5 lands at column 2, row 1 when filling
            // horizontally, and at column 1, row 2 when filling vertically.
            if (startAxis == Axis.Horizontal) { px = i % cellsPerMainAxis; py = i / cellsPerMainAxis; }
            else { px = i / cellsPerMainAxis; py = i % cellsPerMainAxis; }
            // Mirrors the index within the columns in use, so for three columns 0 becomes 2 and
            // filling starts at the right.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
