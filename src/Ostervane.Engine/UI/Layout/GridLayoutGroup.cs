/*
 * Arranges children in a uniform grid and reports the size that grid wants. Both paths count the
 * arranged children, derive columns, then round the row count up. Arrange aligns the block of
 * cells as a whole and places each child through the base class, overwriting its anchors, size and
 * position.
 */
using System.Numerics;

namespace Ostervane.Engine.UI;

public enum GridConstraint
{
    /// <summary>As many columns as fit the group's width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Children in equal cells, filled row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>The column or row count for the fixed constraints (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => _constraintCount = Math.Max(1, value); }

    public override float PreferredSize(int axis)
    {
        int count = CountChildren();
        if (count == 0) return PaddingAlong(axis);
        // A flexible width request assumes a near-square grid, so 7 children ask for 3 columns.
        // Height uses the current width, so width must be settled first.
        int columns = axis == 0 && Constraint == GridConstraint.Flexible
            ? (int)MathF.Ceiling(MathF.Sqrt(count))
            : Math.Min(Columns(RectTransform.Rect.Width - Padding.Horizontal, count), count);
        int cells = axis == 0 ? columns : (count + columns - 1) / columns;
        return PaddingAlong(axis) + cells * Axis(CellSize, axis) + (cells - 1) * Axis(Spacing, axis);
    }

    internal override void Arrange()
    {
        int count = CountChildren();
        if (count == 0) return;
        var inner = RectTransform.Rect.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        // Capping at the child count keeps unused columns from shifting the aligned block.
        int columns = Math.Min(Columns(inner.X, count), count);
        int rows = (count + columns - 1) / columns;
        var block = new Vector2(columns, rows) * CellSize + new Vector2(columns - 1, rows - 1) * Spacing;
        float left = Padding.Left + (inner.X - block.X) * ChildAlignment.Horizontal();
        float top = Padding.Top + (inner.Y - block.Y) * ChildAlignment.FromTop();

        // Counts arranged children only, so skipped ones leave no empty cell.
        int index = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = ChildAt(i, out bool arranged);
            if (!arranged) continue;
            int column = index % columns, row = index / columns;
            Place(child!, 0, left + column * (CellSize.X + Spacing.X), CellSize.X);
            Place(child!, 1, top + row * (CellSize.Y + Spacing.Y), CellSize.Y);
            index++;
        }
    }

    /// <summary>
    /// Flexible adds one spacing because n columns have n - 1 gaps: width 320, cells 100, spacing
    /// 10 gives 330 / 110 = 3. The 0.001 absorbs rounding. Fixed rows are an upper limit: 4
    /// children with 3 rows give 2 columns, hence 2 rows.
    /// </summary>
    private int Columns(float innerWidth, int count) => Constraint switch
    {
        GridConstraint.FixedColumnCount => _constraintCount,
        GridConstraint.FixedRowCount => (count + _constraintCount - 1) / _constraintCount,
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
    };

    private int CountChildren()
    {
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            ChildAt(i, out bool arranged);
            if (arranged) count++;
        }
        return count;
    }
}
