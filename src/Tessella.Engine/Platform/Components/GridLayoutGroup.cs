/*
 * Computes a column and row count from the constraint, then gives each collected child a cell by
 * its index. Grid supplies the counts to both Layout and PreferredSize, so the measured size
 * matches the placed cells. Both rely on rectChildren, which the base class's Arrange refills
 * before it calls Layout.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Children in a grid of <see cref="cellSize"/> cells, filled row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public enum Axis { Horizontal = 0, Vertical = 1 }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Constraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;
    public Axis startAxis { get; set; }
    public Corner startCorner { get; set; }

    private (int cols, int rows) Grid()
    {
        // Counting at least one child keeps an empty grid's preferred size at one row or column,
        // not zero.
        int n = Math.Max(1, rectChildren.Count);
        var r = transform.rect;
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount: rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                // The last column needs no spacing after it, so one spacing is added to the width
                // before dividing: width 320, cells of 100 and spacing 10 give 330 / 110 = 3
                // columns. The 0.001 keeps rounding from losing a column that fits exactly.
                cols = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                // Rounds up: 7 children in 3 columns take (7 + 2) / 3 = 3 rows.
                rows = (n + cols - 1) / cols;
                break;
        }
        return (cols, rows);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            Arrange();
            var (cols, rows) = Grid();
            return new Vector2(padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
                               padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
        }
    }

    protected override void Layout()
    {
        if (rectChildren.Count == 0) return;
        var (cols, rows) = Grid();
        var r = transform.rect;
        float usedW = cols * cellSize.X + (cols - 1) * spacing.X, usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float ox = padding.left + AlignOffset(r.width - padding.horizontal, usedW, 0);
        float oy = padding.top + AlignOffset(r.height - padding.vertical, usedH, 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int col, row;
            if (startAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Filling from another corner only mirrors the index; the block as a whole is still
            // positioned by childAlignment.
            if (startCorner is Corner.UpperRight or Corner.LowerRight) col = cols - 1 - col;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) row = rows - 1 - row;
            Place(rectChildren[i], ox + col * (cellSize.X + spacing.X), oy + row * (cellSize.Y + spacing.Y), cellSize, true);
        }
    }
}
