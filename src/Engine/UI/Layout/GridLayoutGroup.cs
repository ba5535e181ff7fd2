/*
 * Reports the size a grid of equal cells needs, then places each child in its cell. The horizontal
 * calculation collects the children and must come first, since the later steps reuse that list.
 * The vertical calculation can depend on the width the horizontal set pass gave the rectangle,
 * because a flexible grid wraps by width. Both set passes run the same cell arithmetic in setCells
 * and write only their own axis.
 */
using System.Numerics;

namespace Quellmark.Engine.UI;

/// <summary>Places children in a grid of equal cells, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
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

    public enum ConstraintMode
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private Corner _startCorner = Corner.UpperLeft;
    private Axis _startAxis = Axis.Horizontal;
    private ConstraintMode _constraint = ConstraintMode.Flexible;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => LayoutRebuilder.SetLayoutValue(this, ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => LayoutRebuilder.SetLayoutValue(this, ref _spacing, value);
    }

    public Corner StartCorner
    {
        get => _startCorner;
        set => LayoutRebuilder.SetLayoutValue(this, ref _startCorner, value);
    }

    public Axis StartAxis
    {
        get => _startAxis;
        set => LayoutRebuilder.SetLayoutValue(this, ref _startAxis, value);
    }

    public ConstraintMode Constraint
    {
        get => _constraint;
        set => LayoutRebuilder.SetLayoutValue(this, ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        set => LayoutRebuilder.SetLayoutValue(this, ref _constraintCount, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call refills RectChildren, so the count below is stale without it.
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case ConstraintMode.FixedColumnCount:
                minColumns = preferredColumns = Math.Max(1, ConstraintCount);
                break;
            case ConstraintMode.FixedRowCount:
                // Taking off 0.001 before rounding up keeps a tiny float excess from adding an
                // empty column. Seven children in two rows give 3.499, hence 4 columns, and six
                // give 2.999, hence 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f);
                break;
            default:
                minColumns = 1;
                // A flexible grid asks for a roughly square shape: seven children prefer 3
                // columns, though it accepts a width of one.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        // Each column brings a cell and a gap, and the last gap is taken off again: 3 columns of
        // 100 with spacing 10 make 320 plus padding. The -1 means no flexible size.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int rows;
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            rows = (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f);
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            rows = Math.Max(1, ConstraintCount);
        }
        else
        {
            var width = RectTransform.Rect.Width;
            // Adding one spacing pays for the gap the last column does not need, and 0.001 lets an
            // exact fit count. With no padding, cells of 100 and spacing 10, a width of 320 gives
            // 330.001 / 110, so 3 columns and not 2.
            var columns = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = (int)MathF.Ceiling(n / (float)columns);
        }

        // Minimum and preferred height are the same, because the row count is already fixed by the
        // constraint or by the width.
        var min = Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1, 1);
    }

    public override void SetLayoutHorizontal() => setCells(0);

    public override void SetLayoutVertical() => setCells(1);

    private void setCells(int axis)
    {
        var children = RectChildren;
        var n = children.Count;
        // Beyond skipping needless work, this keeps the upper bounds of the clamps below at 1 or
        // more; Math.Clamp throws when its maximum is under its minimum.
        if (n == 0)
        {
            return;
        }

        var size = RectTransform.Rect.Size;
        int cellsX, cellsY;
        if (Constraint == ConstraintMode.FixedColumnCount)
        {
            cellsX = Math.Max(1, ConstraintCount);
            cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
        }
        else if (Constraint == ConstraintMode.FixedRowCount)
        {
            cellsY = Math.Max(1, ConstraintCount);
            cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
        }
        else
        {
            // When a cell plus its spacing takes no room, the line is treated as endless, which
            // also avoids dividing by zero. The clamps below cut the huge count back to the number
            // of children.
            cellsX = CellSize.X + Spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellsY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        // The corner's value packs two bits: the remainder is 1 for right and the quotient is 1
        // for lower, so LowerRight (3) gives 1 and 1.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int cellsPrimary, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            // Children fill the primary line first, and the actual counts shrink to the cells in
            // use, so alignment works on the occupied block. Seven children with room for 3 by 5
            // cells occupy 3 by 3.
            cellsPrimary = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)cellsPrimary));
        }
        else
        {
            cellsPrimary = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)cellsPrimary));
        }

        var required = new Vector2((actualX * CellSize.X) + ((actualX - 1) * Spacing.X), (actualY * CellSize.Y) + ((actualY - 1) * Spacing.Y));
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == Axis.Horizontal)
            {
                x = i % cellsPrimary;
                y = i / cellsPrimary;
            }
            else
            {
                x = i / cellsPrimary;
                y = i % cellsPrimary;
            }

            // Starting from the right or the bottom mirrors the index inside the occupied block:
            // with 3 columns, column 0 becomes 2.
            if (cornerX == 1)
            {
                x = actualX - 1 - x;
            }

            if (cornerY == 1)
            {
                y = actualY - 1 - y;
            }

            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start.X + ((CellSize.X + Spacing.X) * x), CellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start.Y + ((CellSize.Y + Spacing.Y) * y), CellSize.Y);
            }
        }
    }
}
