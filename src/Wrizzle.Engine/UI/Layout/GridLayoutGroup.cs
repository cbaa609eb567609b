/*
 * Computes a grid's size from its child count and places the children in equal cells. The input
 * methods report how much room the columns and rows need, and the SetLayout methods then apply the
 * result through SetCellsAlongAxis. The horizontal steps must precede the vertical ones, since a
 * flexible grid derives its row count from the width it was actually given. Children are sized in
 * the horizontal pass and positioned in the vertical pass.
 */
using System.Numerics;

namespace Wrizzle.Engine;

/// <summary>
/// Lays children out in cells of <see cref="cellSize"/> with <see cref="spacing"/> between them, filling
/// rows from <see cref="startCorner"/>. With <see cref="Constraint.FixedColumnCount"/> the preferred height
/// grows by one row per <see cref="constraintCount"/> children, which a content size fitter turns into a
/// scroll view's content height.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Corner corner = Corner.UpperLeft;
    private Axis axisValue = Axis.Horizontal;
    private Vector2 cell = new(100f, 100f);
    private Vector2 gap;
    private Constraint constraintValue = Constraint.Flexible;
    private int count = 2;

    /// <summary>
    /// The numbers are taken apart by arithmetic in SetCellsAlongAxis: value % 2 is 1 for the right
    /// side and value / 2 is 1 for the lower side, so they must not be reordered.
    /// </summary>
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Corner startCorner
    {
        get => corner;
        set => SetProperty(ref corner, value);
    }

    public Axis startAxis
    {
        get => axisValue;
        set => SetProperty(ref axisValue, value);
    }

    public Vector2 cellSize
    {
        get => cell;
        set => SetProperty(ref cell, value);
    }

    public Vector2 spacing
    {
        get => gap;
        set => SetProperty(ref gap, value);
    }

    public Constraint constraint
    {
        get => constraintValue;
        set => SetProperty(ref constraintValue, value);
    }

    public int constraintCount
    {
        get => count;
        // The count is used as a divisor, so it is held at 1 or more.
        set => SetProperty(ref count, Math.Max(1, value));
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = rectChildren.Count;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            minColumns = preferredColumns = count;
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            // Rounds up to whole columns: 7 children in 3 rows give 2.33 and so 3 columns. The
            // small subtraction keeps an exact quotient from being pushed up by float error.
            minColumns = preferredColumns = (int)MathF.Ceiling((n / (float)count) - 0.001f);
        }
        else
        {
            minColumns = 1;
            // Without a constraint the grid prefers to be about square: 10 children give a root of
            // 3.16 and so 4 columns.
            preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
        }

        // Each column is counted with a gap after it and the last gap is taken off again: 3
        // columns of 100 with gaps of 10 make 330 - 10 = 320, plus padding.
        SetLayoutInputForAxis(
            padding.horizontal + ((cell.X + gap.X) * minColumns) - gap.X,
            padding.horizontal + ((cell.X + gap.X) * preferredColumns) - gap.X,
            -1f,
            0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = rectChildren.Count;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            minRows = (int)MathF.Ceiling((n / (float)count) - 0.001f);
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            minRows = count;
        }
        else
        {
            var width = rectTransform.rect.Width;
            // One gap is added to the width because the last column needs none after it: 320 wide
            // with cells of 100 and gaps of 10 gives 330 / 110 = 3 columns. The 0.001 stops float
            // error from losing a column that just fits.
            var columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
            minRows = (int)MathF.Ceiling(n / (float)columns);
        }

        var space = padding.vertical + ((cell.Y + gap.Y) * minRows) - gap.Y;
        SetLayoutInputForAxis(space, space, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var list = rectChildren;
        var n = list.Count;
        if (axis == 0)
        {
            // Widths first pass only sizes the cells; positions need both axes and come with the second.
            for (var i = 0; i < n; i++)
            {
                // With both anchors on one point, sizeDelta is the cell size itself, whatever the
                // size of the grid.
                var up = new Vector2(0f, 1f);
                list[i].anchorMin = up;
                list[i].anchorMax = up;
                list[i].sizeDelta = cell;
            }

            return;
        }

        // Both coordinates wait for this pass because a child's column can depend on the height: a
        // flexible grid filled along the vertical axis takes its cells per column from size.Y.
        var size = rectTransform.rect.Size;
        int cellsX = 1, cellsY = 1;
        if (constraintValue == Constraint.FixedColumnCount)
        {
            cellsX = count;
            if (n > cellsX)
            {
                // Integer division rounded up: 7 children in 3 columns give 2 + 1 = 3 rows. Up to
                // one full row, cellsY stays 1.
                cellsY = (n / cellsX) + (n % cellsX > 0 ? 1 : 0);
            }
        }
        else if (constraintValue == Constraint.FixedRowCount)
        {
            cellsY = count;
            if (n > cellsY)
            {
                cellsX = (n / cellsY) + (n % cellsY > 0 ? 1 : 0);
            }
        }
        else
        {
            // A cell plus gap of zero or less cannot be divided by, so the line counts as
            // unlimited; the clamps below bring it back to the number of children.
            cellsX = cell.X + gap.X <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - padding.horizontal + gap.X + 0.001f) / (cell.X + gap.X)));
            cellsY = cell.Y + gap.Y <= 0f ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - padding.vertical + gap.Y + 0.001f) / (cell.Y + gap.Y)));
        }

        var cornerX = (int)corner % 2;
        var cornerY = (int)corner / 2;
        int perMainAxis, actualX, actualY;
        if (axisValue == Axis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts the columns really occupied, so 2 children in a grid with room for 5 are
            // aligned as a block of 2.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }

        var required = new Vector2((actualX * cell.X) + ((actualX - 1) * gap.X), (actualY * cell.Y) + ((actualY - 1) * gap.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (axisValue == Axis.Horizontal)
            {
                // With 3 cells per row, child 7 lands in column 1 of row 2; the vertical axis
                // swaps the two results.
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                x = i / perMainAxis;
                y = i % perMainAxis;
            }

            if (cornerX == 1)
            {
                // Mirrors within the occupied block, not the whole grid: with 3 columns, column 0
                // becomes 2, while start remains the block's near edge.
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            SetChildAlongAxis(list[i], 0, start.X + ((cell.X + gap.X) * x), cell.X);
            SetChildAlongAxis(list[i], 1, start.Y + ((cell.Y + gap.Y) * y), cell.Y);
        }
    }
}
