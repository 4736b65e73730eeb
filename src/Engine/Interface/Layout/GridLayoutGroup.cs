/*
 * Lays children out in a grid of equal cells, giving each child the cell size whatever its own
 * sizes are. In a layout rebuild the horizontal input pass collects the children and reports a
 * width, and the horizontal set pass places them. The vertical passes then reuse that same child
 * list and the width that is now set. Both set passes go through SetCellsAlongAxis, which works
 * out the whole grid again and writes only the axis it was asked for.
 */
using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Places its active children in cells of one size, filling rows (or columns) in sibling order from a
/// start corner; the number of columns or rows is free, fixed, or as many as fit.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell sits in.</summary>
    public enum Corner
    {
        /// <summary>
        /// The order of these values matters: SetCellsAlongAxis reads value % 2 as right and value
        /// / 2 as bottom, so LowerRight (3) gives 1 and 1.
        /// </summary>
        UpperLeft,
        UpperRight,
        LowerLeft,
        LowerRight,
    }

    /// <summary>Whether cells fill rows first or columns first.</summary>
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    /// <summary>What fixes the number of cells along a line.</summary>
    public enum ConstraintKind
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public Corner StartCorner { get; set; } = Corner.UpperLeft;

    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public ConstraintKind Constraint { get; set; } = ConstraintKind.Flexible;

    /// <summary>The fixed column or row count (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    private int Count => Math.Max(1, ConstraintCount);

    public override void CalculateLayoutInputHorizontal()
    {
        // Fills RectChildren, which the later passes read without collecting again, so it must run
        // before the count is taken.
        base.CalculateLayoutInputHorizontal();
        var n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minColumns = preferredColumns = Count;
                break;
            case ConstraintKind.FixedRowCount:
                // Subtracting 0.001 keeps rounding error from adding a column to an exact
                // division: 6 children in 3 rows give 2 columns, 7 give 3.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square grid: 10 children ask for 4 columns, while the minimum
                // stays at one.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // The last column has no gap after it, so one spacing is taken off: 3 columns of 100 with
        // spacing 10 need 320 plus padding. A flexible size of -1 means no opinion.
        SetLayoutInputForAxis(
            Padding.Horizontal + (CellSize.X + Spacing.X) * minColumns - Spacing.X,
            Padding.Horizontal + (CellSize.X + Spacing.X) * preferredColumns - Spacing.X,
            -1f, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        int minRows;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)Count - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                minRows = Count;
                break;
            default:
                // Depends on the width already set in this rebuild, so a narrower group reports
                // more rows and a greater height.
                minRows = (int)MathF.Ceiling(n / (float)ColumnsThatFit() - 0.001f);
                break;
        }
        var min = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(min, min, -1f, 1);
    }

    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private int ColumnsThatFit()
    {
        var width = RectTransform.Rect.Width;
        // N columns have only N - 1 gaps, so one spacing is added to the width before dividing:
        // 320 wide without padding, cells of 100 and spacing 10 give 330 / 110 = 3. At least one
        // column is returned even when none fits.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    private int RowsThatFit()
    {
        var height = RectTransform.Rect.Height;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
    }

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        var n = children.Count;
        // An empty group must leave here, because the clamps below would get a maximum of 0 under
        // a minimum of 1 and throw.
        if (n == 0)
        {
            return;
        }
        int cellsX, cellsY;
        switch (Constraint)
        {
            case ConstraintKind.FixedColumnCount:
                cellsX = Count;
                cellsY = (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                break;
            case ConstraintKind.FixedRowCount:
                cellsY = Count;
                cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                break;
            default:
                cellsX = ColumnsThatFit();
                // Filling by columns takes the row count from the height, then replaces the column
                // count with what the children need: 7 children with 3 rows take 3 columns.
                cellsY = StartAxis == Axis.Vertical ? RowsThatFit() : (int)MathF.Ceiling(n / (float)cellsX - 0.001f);
                if (StartAxis == Axis.Vertical)
                {
                    cellsX = (int)MathF.Ceiling(n / (float)cellsY - 0.001f);
                }
                break;
        }
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perLine, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perLine = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            // Counts only the lines really filled, so alignment and mirroring ignore empty ones: 4
            // children with 3 fixed rows get 2 per row and use 2 rows.
            actualY = Math.Clamp(cellsY, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        else
        {
            perLine = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)MathF.Ceiling(n / (float)perLine));
        }
        // Size of the occupied block without padding, which GetStartOffset adds itself.
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal)
            {
                px = i % perLine;
                py = i / perLine;
            }
            else
            {
                px = i / perLine;
                py = i % perLine;
            }
            // Mirrors the index for a right-hand start corner: with 3 columns, 0 becomes 2. An
            // incomplete row then leaves its gap on the left.
            if (cornerX == 1)
            {
                px = actualX - 1 - px;
            }
            if (cornerY == 1)
            {
                py = actualY - 1 - py;
            }
            if (axis == 0)
            {
                SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            }
            else
            {
                SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
            }
        }
    }
}
