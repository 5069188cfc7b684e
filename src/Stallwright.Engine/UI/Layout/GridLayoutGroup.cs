/*
 * Reports how much room a grid of equal cells needs, then writes each child's position and size
 * one axis at a time. The Calculate methods turn the child count and constraint into columns and
 * rows and hand the totals to the base class. Both SetLayout methods go through Arrange, which
 * works out the whole grid again but applies only the axis it was asked for. The vertical input of
 * a flexible grid depends on the rectangle's current width, so the width has to be settled before
 * it is calculated.
 */
using System.Numerics;

namespace Stallwright.Engine.UI.Layout;

/// <summary>Places children in cells of a fixed size, filling rows (or columns) from the upper left; the grid as a whole follows the child alignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    /// <summary>Horizontal fills a row before moving to the next; vertical fills columns.</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at one or more because the row and column counts divide by it.
        set => _constraintCount = Math.Max(1, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int minColumns, preferredColumns;
        var n = RectChildren.Count;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Integer division rounded up, so a partly filled column still counts: 7 children
                // in 3 rows give (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = (n + _constraintCount - 1) / _constraintCount;
                break;
            default:
                minColumns = 1;
                // A flexible grid can shrink to one column but prefers a roughly square shape: 10
                // children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }

        SetTotals(Axis.Horizontal, Padding.Horizontal + Span(minColumns, _cellSize.X, _spacing.X), Padding.Horizontal + Span(preferredColumns, _cellSize.X, _spacing.X), -1f);
    }

    public override void CalculateLayoutInputVertical()
    {
        var n = RectChildren.Count;
        // Minimum and preferred height are the same, because the row count is already decided by
        // the constraint or by the columns that fit the current width.
        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => (n + _constraintCount - 1) / _constraintCount,
            GridConstraint.FixedRowCount => _constraintCount,
            _ => (n + ColumnsThatFit() - 1) / ColumnsThatFit(),
        };
        var h = Padding.Vertical + Span(rows, _cellSize.Y, _spacing.Y);
        SetTotals(Axis.Vertical, h, h, -1f);
    }

    public override void SetLayoutHorizontal() => Arrange(Axis.Horizontal);

    public override void SetLayoutVertical() => Arrange(Axis.Vertical);

    /// <summary>
    /// Spacing lies only between cells, so 3 cells of 100 with spacing 10 take 320. A count of zero
    /// returns 0 instead of a negative gap.
    /// </summary>
    private static float Span(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;

    private int ColumnsThatFit()
    {
        var width = RectTransform.Width;
        // N cells need only N - 1 gaps, so one spacing is added to the room before dividing by
        // cell plus spacing: 320 wide without padding, cells of 100 and spacing 10 give 330 / 110
        // = 3. The 0.001 keeps rounding error from dropping a column that fits exactly, and the
        // result is at least one even when the rectangle is too narrow.
        return Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));
    }

    private int RowsThatFit()
    {
        var height = RectTransform.Height;
        return Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + _spacing.Y + 0.001f) / (_cellSize.Y + _spacing.Y)));
    }

    private void Arrange(Axis axis)
    {
        var n = RectChildren.Count;
        if (n == 0)
        {
            return;
        }

        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = _constraintCount;
                columns = (n + rows - 1) / rows;
                break;
            default:
                if (StartAxis == Axis.Horizontal)
                {
                    columns = ColumnsThatFit();
                    rows = (n + columns - 1) / columns;
                }
                else
                {
                    rows = RowsThatFit();
                    columns = (n + rows - 1) / rows;
                }

                break;
        }

        // Counts only the cells that children occupy, so alignment moves the visible block and not
        // empty tracks. With 4 children, 3 fixed columns and vertical filling there are 2 rows,
        // and the children take up just 2 of the 3 columns.
        int usedColumns, usedRows;
        if (StartAxis == Axis.Horizontal)
        {
            usedColumns = Math.Min(columns, n);
            usedRows = Math.Min(rows, (n + columns - 1) / columns);
        }
        else
        {
            usedRows = Math.Min(rows, n);
            usedColumns = Math.Min(columns, (n + rows - 1) / rows);
        }

        var startX = StartOffset(Axis.Horizontal, Span(usedColumns, _cellSize.X, _spacing.X));
        var startY = StartOffset(Axis.Vertical, Span(usedRows, _cellSize.Y, _spacing.Y));
        for (var i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == Axis.Horizontal)
            {
                // The remainder walks along the line being filled and the quotient picks the line:
                // with 3 columns, child 4 lands in column 1 of row 1, counting from zero.
                col = i % columns;
                row = i / columns;
            }
            else
            {
                row = i % rows;
                col = i / rows;
            }

            if (axis == Axis.Horizontal)
            {
                SetChildAlongAxis(RectChildren[i], Axis.Horizontal, startX + col * (_cellSize.X + _spacing.X), _cellSize.X);
            }
            else
            {
                SetChildAlongAxis(RectChildren[i], Axis.Vertical, startY + row * (_cellSize.Y + _spacing.Y), _cellSize.Y);
            }
        }
    }
}
