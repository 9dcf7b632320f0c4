/*
 * Arranges children in cells of one size, going along each row before starting the next, under all
 * three constraints. The calculate methods report the size the grid wants, and the set methods
 * place the children one axis at a time through Place. Both sides get rows from Columns, which may
 * depend on the current width, so widths must be settled before the vertical steps.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more because the column formulas divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); SetDirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minCols, prefCols;
        // Division rounded up: 5 children in 2 rows need 3 columns.
        if (constraint == GridConstraint.FixedColumnCount) minCols = prefCols = constraintCount;
        else if (constraint == GridConstraint.FixedRowCount) minCols = prefCols = (Children.Count + constraintCount - 1) / constraintCount;
        else
        {
            // A flexible grid can shrink to one column but prefers a near square: 10 children ask
            // for 4 columns.
            minCols = 1;
            prefCols = (int)MathF.Ceiling(MathF.Sqrt(Children.Count));
        }
        // There is one gap fewer than columns: 3 cells of 100 with spacing 10 make 330 - 10 = 320,
        // plus padding.
        SetTotals(0, Padding.Horizontal + (cellSize.X + spacing.X) * minCols - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * prefCols - spacing.X, -1);
    }

    public override void CalculateLayoutInputVertical()
    {
        var rows = Rows(Columns());
        var h = Padding.Vertical + (cellSize.Y + spacing.Y) * rows - spacing.Y;
        SetTotals(1, h, h, -1);
    }

    private int Columns()
    {
        if (constraint == GridConstraint.FixedColumnCount) return constraintCount;
        if (constraint == GridConstraint.FixedRowCount) return Math.Max(1, (Children.Count + constraintCount - 1) / constraintCount);
        var width = RectTransform.Rect.Width;
        // One spacing is added because the last column needs none: (320 + 10) / 110 gives 3. The
        // small term absorbs rounding error, and a too narrow rect still gets one column.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int Rows(int cols) => Math.Max(1, (Children.Count + cols - 1) / cols);

    public override void SetLayoutHorizontal() => Place(0);
    public override void SetLayoutVertical() => Place(1);

    private void Place(int axis)
    {
        // Capped at the child count so that alignment uses only filled columns.
        var cols = Math.Min(Columns(), Math.Max(1, Children.Count));
        var rows = Rows(cols);
        var required = axis == 0 ? cols * cellSize.X + (cols - 1) * spacing.X : rows * cellSize.Y + (rows - 1) * spacing.Y;
        var start = StartOffset(axis, required);
        for (var i = 0; i < Children.Count; i++)
        {
            // Child 7 in 3 columns lands in column 1, row 2, counting from 0.
            var col = i % cols;
            var row = i / cols;
            if (axis == 0) SetChildAlongAxis(Children[i], 0, start + col * (cellSize.X + spacing.X), cellSize.X);
            else SetChildAlongAxis(Children[i], 1, start + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }
}
