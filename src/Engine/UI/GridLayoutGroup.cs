/*
 * Lays children out in a grid of equal cells, ignoring the sizes they ask for. Totals reports the
 * size the grid needs along one axis, and SetLayout places the children along one axis, working
 * out the whole grid again on each call. Without a fixed count, the number of columns comes from
 * the current width, so the width must be settled before the height is asked for.
 */
namespace Engine.UI;

/// <summary>Places its children in cells of one size, row by row or column by column, from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numbers carry meaning: the remainder by 2 tells right from left and the quotient tells
    /// lower from upper. SetLayout depends on this order.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    private int _constraintCount = 2;

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Corner startCorner { get; set; } = Corner.UpperLeft;

    /// <summary>The axis filled first: along a row (horizontal) or down a column (vertical).</summary>
    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get => _constraintCount;
        // At least 1, since the count is used as a divisor and as a modulus.
        set => _constraintCount = Math.Max(1, value);
    }

    protected override (float min, float preferred, float flexible) Totals(int axis)
    {
        int count = sizedChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            if (constraint == Constraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
            else if (constraint == Constraint.FixedRowCount) minColumns = preferredColumns = CeilDiv(count, _constraintCount);
            else
            {
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children give 4 preferred columns.
                minColumns = 1;
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
            }
            return (Span(0, minColumns), Span(0, preferredColumns), -1f);
        }
        int minRows;
        if (constraint == Constraint.FixedColumnCount) minRows = CeilDiv(count, _constraintCount);
        else if (constraint == Constraint.FixedRowCount) minRows = _constraintCount;
        else minRows = CeilDiv(count, FittingCells(0));
        // Rows follow from the columns already decided, so the minimum and preferred heights are
        // the same. Seven children in 3 columns need 3 rows.
        float h = Span(1, minRows);
        return (h, h, -1f);
    }

    protected internal override void SetLayout(int axis)
    {
        List<RectTransform> children = rectChildren;
        int count = children.Count;
        if (count == 0) return;
        int cellsX, cellsY;
        if (constraint == Constraint.FixedColumnCount)
        {
            cellsX = _constraintCount;
            cellsY = CeilDiv(count, cellsX);
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            cellsY = _constraintCount;
            cellsX = CeilDiv(count, cellsY);
        }
        else
        {
            cellsX = FittingCells(0);
            cellsY = FittingCells(1);
        }

        // The actual counts are the cells really occupied, so a short grid is aligned by its own
        // size: 3 children where 5 columns fit make a block 3 wide.
        int cellsPerMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            cellsPerMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, count);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(count, cellsPerMainAxis));
        }
        else
        {
            cellsPerMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, count);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(count, cellsPerMainAxis));
        }
        // Gaps lie only between cells, hence one fewer than the cells; padding is not included.
        var required = new Vector2(actualX * cellSize.x + (actualX - 1) * spacing.x, actualY * cellSize.y + (actualY - 1) * spacing.y);
        float start = GetStartOffset(axis, required[axis]);
        // For a right or lower corner the index is mirrored within the occupied cells: with 3
        // columns, the first child goes to column 2 instead of 0.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        for (int i = 0; i < count; i++)
        {
            // The remainder walks along the axis filled first and the quotient counts finished
            // lines. With 3 cells per line, child 4 is second in the second line.
            int x = startAxis == Axis.Horizontal ? i % cellsPerMainAxis : i / cellsPerMainAxis;
            int y = startAxis == Axis.Horizontal ? i / cellsPerMainAxis : i % cellsPerMainAxis;
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            int cell = axis == 0 ? x : y;
            SetChildAlongAxis(children[i], axis, start + (cellSize[axis] + spacing[axis]) * cell, cellSize[axis]);
        }
    }

    /// <summary>How many cells fit across the rectangle along an axis (at least one).</summary>
    private int FittingCells(int axis)
    {
        float step = cellSize[axis] + spacing[axis];
        if (step <= 0f) return int.MaxValue;
        float inner = rectTransform.rect.size[axis] - (axis == 0 ? padding.horizontal : padding.vertical);
        // n cells have n - 1 gaps, so one spacing is added before dividing: 320 units with cells
        // of 100 and gaps of 10 give 330 / 110 = 3. The small extra keeps rounding from losing a
        // cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((inner + spacing[axis] + 0.001f) / step));
    }

    /// <summary>
    /// Three cells of 100 with gaps of 10 and a padding of 20 give 20 + 330 - 10 = 340.
    /// </summary>
    private float Span(int axis, int cells) =>
        (axis == 0 ? padding.horizontal : padding.vertical) + (cellSize[axis] + spacing[axis]) * cells - spacing[axis];

    /// <summary>
    /// Rounds up, so a partly filled line counts as a line: 7 by 3 gives (7 + 2) / 3 = 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
