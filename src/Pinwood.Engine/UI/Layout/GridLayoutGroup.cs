/*
 * Derives column and row counts from the number of children, then gives each child one equal cell.
 * Shape makes that choice for both preferredSize and ArrangeChildren, so the two agree for the
 * same width and child count. In Flexible mode the counts, and with them the preferred height,
 * follow the current width.
 */
using System.Numerics;

namespace Pinwood.Engine.UI.Layout;

/// <summary>Places children in a grid of equal cells, filling rows (or columns) from the upper-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Axis
    {
        Horizontal,
        Vertical,
    }

    public enum Constraint
    {
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    public Vector2 cellSize { get; set; } = new(100, 100);

    public Vector2 spacing { get; set; }

    /// <summary>Horizontal fills a row before moving down; vertical fills a column before moving right.</summary>
    public Axis startAxis { get; set; } = Axis.Horizontal;

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount
    {
        get => _constraintCount;
        set => _constraintCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The constraint count must be at least 1.");
    }

    private int _constraintCount = 2;

    public override Vector2 preferredSize
    {
        get
        {
            var (columns, rows) = Shape(LayoutChildren().Count, rectTransform.rect.width);
            return new Vector2(padding.horizontal + Span(columns, cellSize.X, spacing.X), padding.vertical + Span(rows, cellSize.Y, spacing.Y));
        }
    }

    internal override void ArrangeChildren()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var size = rectTransform.rect.size;
        var (columns, rows) = Shape(children.Count, size.X);
        var startX = padding.left + (size.X - padding.horizontal - Span(columns, cellSize.X, spacing.X)) * AlignmentFraction(0);
        var startY = padding.top + (size.Y - padding.vertical - Span(rows, cellSize.Y, spacing.Y)) * AlignmentFraction(1);
        for (var i = 0; i < children.Count; i++)
        {
            // With 3 columns and 2 rows, index 4 lands in column 1, row 1 when filling rows, and
            // in column 2, row 0 when filling columns.
            var (col, row) = startAxis == Axis.Horizontal ? (i % columns, i / columns) : (i / rows, i % rows);
            SetChildAlongAxis(children[i], 0, startX + col * (cellSize.X + spacing.X), cellSize.X, true);
            SetChildAlongAxis(children[i], 1, startY + row * (cellSize.Y + spacing.Y), cellSize.Y, true);
        }
    }

    private (int Columns, int Rows) Shape(int count, float width)
    {
        // An empty group is shaped as if it had one child, which keeps the upper bound of the
        // clamp below at 1 or more.
        var n = Math.Max(1, count);
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // The division rounds up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
                return (_constraintCount, (n + _constraintCount - 1) / _constraintCount);
            case Constraint.FixedRowCount:
                return ((n + _constraintCount - 1) / _constraintCount, _constraintCount);
            default:
                // One gap is added because n cells have only n - 1 gaps: width 320 without
                // padding, cells of 100 and gaps of 10 give 330 / 110 = 3 columns. The 0.001 keeps
                // rounding error from losing a column that fits exactly.
                var fit = (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                var columns = Math.Clamp(fit, 1, n);
                return (columns, (n + columns - 1) / columns);
        }
    }

    private static float Span(int cells, float cell, float gap) => cells * cell + MathF.Max(0, cells - 1) * gap;
}
