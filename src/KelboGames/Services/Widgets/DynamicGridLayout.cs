/*
 * Measures and places children in a grid filled row by row. Totals reports the space the grid
 * needs along one axis, and SetLayout turns the same row heights and column widths into positions.
 * Both measure the children afresh, so no sizes are kept between calls.
 */
using Engine;
using Engine.UI;

namespace KelboGames;

/// <summary>
/// A grid with a fixed number of columns: each row as tall as its tallest child, each column as wide as its widest,
/// every child at its own preferred size.
/// </summary>
public sealed class DynamicGridLayout : LayoutGroup
{
    public Vector2 spacing;
    public int columns = 2;

    /// <summary>
    /// Keeps the divisor at 1 or more when columns is zero or negative.
    /// </summary>
    private int Columns => Math.Max(1, columns);

    /// <summary>
    /// Rounds up: 5 children in 2 columns give (5 + 1) / 2 = 3 rows.
    /// </summary>
    private int Rows(int count) => (count + Columns - 1) / Columns;

    private float[] RowHeights(List<RectTransform> children)
    {
        var heights = new float[Rows(children.Count)];
        for (int i = 0; i < children.Count; i++) heights[i / Columns] = Math.Max(heights[i / Columns], LayoutUtility.GetPreferredHeight(children[i]));
        return heights;
    }

    private float[] ColumnWidths(List<RectTransform> children)
    {
        // With fewer children than columns, the empty columns get no width and no gap.
        var widths = new float[Math.Min(Columns, children.Count)];
        for (int i = 0; i < children.Count; i++) widths[i % Columns] = Math.Max(widths[i % Columns], LayoutUtility.GetPreferredWidth(children[i]));
        return widths;
    }

    protected override (float min, float preferred, float flexible) Totals(int axis)
    {
        List<RectTransform> children = rectChildren;
        float[] sizes = axis == 0 ? ColumnWidths(children) : RowHeights(children);
        float gap = axis == 0 ? spacing.x : spacing.y;
        // Gaps lie only between tracks; the Max keeps an empty grid from subtracting one.
        float total = sizes.Sum() + gap * Math.Max(0, sizes.Length - 1) + (axis == 0 ? padding.horizontal : padding.vertical);
        return (total, total, -1f);
    }

    protected override void SetLayout(int axis)
    {
        List<RectTransform> children = rectChildren;
        float[] widths = ColumnWidths(children);
        float[] heights = RowHeights(children);
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / Columns, column = i % Columns;
            float x = padding.left;
            // With left padding 5, a first column 40 wide and spacing 10, column 1 starts at x =
            // 55.
            for (int c = 0; c < column; c++) x += widths[c] + spacing.x;
            // Rows start below the top padding.
            float y = padding.top;
            for (int r = 0; r < row; r++) y += heights[r] + spacing.y;
            SetChildAlongAxis(children[i], 0, x, LayoutUtility.GetPreferredWidth(children[i]));
            SetChildAlongAxis(children[i], 1, y, LayoutUtility.GetPreferredHeight(children[i]));
        }
    }
}
