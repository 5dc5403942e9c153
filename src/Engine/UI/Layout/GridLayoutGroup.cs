/*
 * Arranges children in a grid of equal cells. The measure methods turn the child count and the
 * constraint into columns or rows and report the space they take; SetCells then works out the grid
 * from the real size and places each child, once per axis. In flexible mode the vertical measure
 * reads the current width, so it relies on LayoutRebuilder having set widths first. The child list
 * comes from LayoutGroup, which refills it in the horizontal measure.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The order matters to SetCells: the value modulo 2 is 1 for the right side and the value divided
/// by 2 is 1 for the lower one, so LowerRight, 3, gives 1 and 1.
/// </summary>
public enum GridCorner { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis { Horizontal, Vertical }

public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places its children in cells of one size, filling rows or columns from a corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public GridCorner StartCorner { get => _startCorner; set { _startCorner = value; SetDirty(); } }
    public GridAxis StartAxis { get => _startAxis; set { _startAxis = value; SetDirty(); } }
    public GridConstraint Constraint { get => _constraint; set { _constraint = value; SetDirty(); } }
    /// <summary>
    /// Kept at 1 or more, since the count is used as a divisor.
    /// </summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = Math.Max(1, value); SetDirty(); } }

    /// <summary>
    /// Whether every odd row (counted from 0 by <see cref="ConstraintCount"/> children) runs the other way, so the
    /// children in list order stand as a snake; off for a plain grid.
    /// </summary>
    public bool IsAlignByRow { get => _alignByRow; set { _alignByRow = value; SetDirty(); } }

    private bool _alignByRow;

    /// <summary>The column of child <paramref name="i"/> once odd rows are mirrored: rows of <paramref name="perRow"/>, an odd row's column mirrored by that count.</summary>
    public static int MirroredColumn(int i, int column, int perRow) =>
        (i / Math.Max(1, perRow)) % 2 == 1 ? Math.Max(1, perRow) - 1 - column : column;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = Children.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // The small subtraction keeps float error from adding a column when the division
                // comes out whole: 7 children in 3 rows give 2.33 and so 3 columns, 6 give 2.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Aims at a square: 10 children have a root of 3.16 and prefer 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each cell brings one spacing and the last is taken off: 3 columns of 100 with spacing 10
        // and no padding need 110 * 3 - 10 = 320. The -1 means no say on flexible size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (_cellSize.X + _spacing.X) * minColumns - _spacing.X,
            Padding.Horizontal + (_cellSize.X + _spacing.X) * preferredColumns - _spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int minRows;
        var n = Children.Count;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)_constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = _constraintCount;
                break;
            default:
                // Adding one spacing makes up for the last column having none: a width of 320
                // without padding gives 330 / 110 = 3 columns. The 0.001 keeps rounding from
                // losing a column that just fits.
                var columns = Math.Max(1, (int)MathF.Floor((Rect.Size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                minRows = (int)MathF.Ceiling(n / (float)columns);
                break;
        }
        var h = Padding.Vertical + (_cellSize.Y + _spacing.Y) * minRows - _spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    public override void SetLayoutHorizontal() => SetCells(0);
    public override void SetLayoutVertical() => SetCells(1);

    private void SetCells(int axis)
    {
        var n = Children.Count;
        var size = Rect.Size;
        int cellsX, cellsY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = _constraintCount;
                cellsY = n > cellsX ? (n + cellsX - 1) / cellsX : 1;
                break;
            case GridConstraint.FixedRowCount:
                cellsY = _constraintCount;
                cellsX = n > cellsY ? (n + cellsY - 1) / cellsY : 1;
                break;
            default:
                // A step of zero or less cannot be divided by; the count is left unlimited
                // instead, and the clamps below cut it to what the children need.
                cellsX = _cellSize.X + _spacing.X <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
                cellsY = _cellSize.Y + _spacing.Y <= 0 ? int.MaxValue
                    : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
                break;
        }
        var cornerX = (int)_startCorner % 2;
        var cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            // Counts the cells really used, so that 2 children in 3 fixed columns are aligned as a
            // block 2 wide. The inner Max keeps the clamp's range valid with no children.
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, n));
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, Math.Max(1, n));
            actualX = Math.Clamp(cellsX, 1, Math.Max(1, (int)MathF.Ceiling(n / (float)perMainAxis)));
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = axis == 0 ? GetStartOffset(0, required.X) : GetStartOffset(1, required.Y);
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors within the used cells, so with 3 columns a right corner puts child 0 in
            // column 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            // With 3 columns and a count of 3, child 3 opens row 1 and moves from column 0 to 2,
            // while child 4 stays at 1.
            if (_alignByRow) x = MirroredColumn(i, x, _constraintCount);
            var cell = axis == 0 ? x : y;
            SetChildAlongAxis(Children[i], axis, start + (_cellSize.Get(axis) + _spacing.Get(axis)) * cell, _cellSize.Get(axis));
        }
    }
}

/// <summary>A grid whose odd rows run backwards: children in list order stand as a snake (left to right, then right to left, ...).</summary>
public sealed class GridLayoutRowGroup : GridLayoutGroup
{
    public GridLayoutRowGroup() => IsAlignByRow = true;
}
