/*
 * Lays children out in equal cells, reading no child's own size. Columns turns the constraint into
 * a column count, and both PreferredSize and Arrange derive their rows from it, so measuring and
 * placing agree as long as the child count and width stay the same.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of one size, filled row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    public GridConstraint Constraint = GridConstraint.Flexible;

    /// <summary>Columns (fixed column count) or rows (fixed row count).</summary>
    public int ConstraintCount = 2;

    /// <summary>Columns for a given child count at the current width.</summary>
    public int Columns(int childCount)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up, so ConstraintCount is the most rows used: 7 children with a count of
                // 3 give 3 columns.
                return Math.Max(1, (childCount + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float width = GameObject.GetComponent<RectTransform>()!.Rect.Width - Padding.Horizontal;
                // n columns have n - 1 gaps, so one extra spacing makes the division even: width
                // 320, cells 100 and spacing 10 give 330 / 110 = 3. The 0.001 keeps float error
                // from dropping a column that fits exactly.
                return Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    /// <summary>
    /// With the flexible constraint, both axes depend on the element's current width.
    /// </summary>
    public override float PreferredSize(int axis)
    {
        int count = LayoutChildren().Count;
        int columns = Columns(count);
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return axis == 0
            ? Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X
            : Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    internal override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var rect = GameObject.GetComponent<RectTransform>()!.Rect;
        int columns = Columns(children.Count);
        int rows = (children.Count + columns - 1) / columns;
        // Counts full rows, so a short last row still starts at the first column.
        float usedWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float usedHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float left = Padding.Left + Align(rect.Width - Padding.Horizontal, usedWidth, HorizontalFraction);
        float top = Padding.Top + Align(rect.Height - Padding.Vertical, usedHeight, VerticalFraction);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(children[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
