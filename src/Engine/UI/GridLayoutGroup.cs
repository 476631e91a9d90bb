/*
 * Lays out children in equal cells: GridSize turns a child count into columns and rows,
 * GetPreferredSize turns those into an extent, and Arrange places each child. Both take their
 * count from LayoutChildren, so measuring and placing follow the same rule. Under the flexible
 * constraint the columns depend on the rectangle's current width, so settle that width before
 * asking for the height or arranging.
 */
using System.Numerics;

namespace Sorvanta.Engine.UI;

/// <summary>Places its children in cells of one size, row by row from the upper left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>The fixed number of columns or rows (1 or more).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _constraintCount = value;
        }
    }

    /// <summary>Columns and rows for <paramref name="count"/> children at the current width.</summary>
    public (int Columns, int Rows) GridSize(int count)
    {
        // Leaves early because Math.Clamp below throws when its maximum, the count, is under 1.
        if (count == 0)
        {
            return (0, 0);
        }
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Min(_constraintCount, count);
                break;
            case GridConstraint.FixedRowCount:
                // Rows are recounted from the columns, so fewer can result: 4 children at 3 rows
                // give 2 columns, then 2 rows.
                columns = (int)Math.Ceiling(count / (double)_constraintCount);
                break;
            default:
                var inner = RectTransform.Size.X - Padding.Horizontal;
                // One spacing is added because n columns have n - 1 gaps: width 320, cell 100,
                // spacing 10 gives 330 / 110 = 3. The 0.001 stops rounding from losing an exactly
                // fitting column.
                columns = Math.Clamp((int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)), 1, count);
                break;
        }
        return (columns, (int)Math.Ceiling(count / (double)columns));
    }

    public override float GetPreferredSize(Axis axis)
    {
        var (columns, rows) = GridSize(LayoutChildren().Count);
        return axis == Axis.Horizontal
            ? Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        var (columns, rows) = GridSize(children.Count);
        if (columns == 0)
        {
            return;
        }
        var size = RectTransform.Size;
        var blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        // Spare room is shared out by alignment; an oversized block has none, so it starts at the
        // padding and overflows right or down.
        var left = Padding.Left + MathF.Max(0f, size.X - Padding.Horizontal - blockWidth) * AlignmentFraction(Axis.Horizontal);
        var top = Padding.Top + MathF.Max(0f, size.Y - Padding.Vertical - blockHeight) * AlignmentFraction(Axis.Vertical);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            SetChildAlongAxis(children[i], Axis.Horizontal, left + column * (CellSize.X + Spacing.X), CellSize.X);
            SetChildAlongAxis(children[i], Axis.Vertical, top + row * (CellSize.Y + Spacing.Y), CellSize.Y);
        }
    }
}
