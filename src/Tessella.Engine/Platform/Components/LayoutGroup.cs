/*
 * Positions child rectangles in a row, a column or a grid, and fits rectangles to their preferred
 * size. Groups and fitters add themselves to lists on the world when enabled and leave them when
 * disabled. Arrange rebuilds the shared rectChildren list and calls the subclass's Layout, which
 * works out offsets from the top left and hands them to Place. PreferredSize runs Arrange first,
 * so reading it also moves children. ContentSizeFitter takes that size, or a graphic's, and writes
 * it to its own rectangle.
 */
using System.Numerics;

namespace Tessella.Platform;

[Serializable]
public struct RectOffset(int left, int right, int top, int bottom)
{
    public int left = left, right = right, top = top, bottom = bottom;
    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Arranges the active children (those without <see cref="LayoutElement.ignoreLayout"/>) inside the
/// rectangle after LateUpdate, every frame; positions only change when they differ, so a still layout
/// costs no matrix recomputation. Children are placed by their anchored position with centred anchors.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>
    /// A struct behind a property: the getter returns a copy, so change one side by assigning a
    /// whole new value. Left unset, it is zero on all sides.
    /// </summary>
    public RectOffset padding { get; set; }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>
    /// Refilled by Arrange and reused between passes. Layout and the size calculations rely on it,
    /// so Arrange has to run first or they see the previous children.
    /// </summary>
    protected readonly List<RectTransform> rectChildren = new();

    internal override void EngineEnable() => gameObject.world?.layoutGroups.Add(this);
    internal override void EngineDisable() => gameObject.world?.layoutGroups.Remove(this);

    /// <summary>Lays out now (after adding children, before reading their positions).</summary>
    public void SetLayoutNow() => Arrange();

    internal void Arrange()
    {
        rectChildren.Clear();
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            // Tests the child's own flag, not its parents', so a group can still be measured while
            // something above it is inactive.
            if (!c.gameObject.activeSelf || c.destroyed) continue;
            if (c.gameObject.GetComponent<LayoutElement>() is { ignoreLayout: true }) continue;
            rectChildren.Add(c);
        }
        Layout();
    }

    protected abstract void Layout();

    /// <summary>Total size the children need along both axes (for content size fitters).</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>
    /// Each axis falls back to the current rectangle on its own when its preferred value is
    /// negative: a preferred width of 80 and height of -1 on a 50 by 30 child gives 80 by 30.
    /// </summary>
    protected static Vector2 ChildSize(RectTransform c)
    {
        var le = c.gameObject.GetComponent<LayoutElement>();
        var r = c.rect;
        float w = le != null && le.preferredWidth >= 0 ? le.preferredWidth : r.width;
        float h = le != null && le.preferredHeight >= 0 ? le.preferredHeight : r.height;
        return new Vector2(w, h);
    }

    /// <summary>Places a child's rectangle with its top-left corner at (x, y) measured from the group's top-left.</summary>
    protected void Place(RectTransform c, float x, float y, Vector2 size, bool setSize)
    {
        var r = transform.rect;
        var half = new Vector2(0.5f, 0.5f);
        // Both anchors must meet at the centre before the writes below: only then is sizeDelta the
        // full size and anchoredPosition an offset from the group's centre.
        if (c.anchorMin != half) c.anchorMin = half;
        if (c.anchorMax != half) c.anchorMax = half;
        if (setSize) c.sizeDelta = size;
        var pivot = c.pivot;
        // child pivot position relative to the group's centre
        var px = r.x + x + size.X * pivot.X - r.center.X;
        // y counts down from the group's top while rectangle space counts up, hence the
        // subtraction from yMax. In a group running from -50 to 50, a child 20 high with pivot 0.5
        // placed at y = 10 gets 50 - 10 - 10 = 30.
        var py = r.yMax - y - size.Y * (1 - pivot.Y) - r.center.Y;
        // with centred anchors the anchored position is measured from the group's centre
        var target = new Vector2(px, py);
        if (c.anchoredPosition != target) c.anchoredPosition = target;
    }

    /// <summary>
    /// Reads the anchor as row * 3 + column, so value 5 is column 2, row 1. With 100 available and
    /// 60 used the offsets are 0, 20 or 40. Content larger than the space gives a negative offset,
    /// so centred content spills equally over both sides.
    /// </summary>
    protected float AlignOffset(float available, float used, int axis)
    {
        int a = (int)childAlignment;
        int k = axis == 0 ? a % 3 : a / 3;
        return k switch { 0 => 0, 1 => (available - used) / 2, _ => available - used };
    }
}

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }
    /// <summary>
    /// Selects the main axis for both the measuring and the placing code; the vertical group
    /// differs only in this value.
    /// </summary>
    protected virtual bool vertical => false;

    public override Vector2 PreferredSize
    {
        get
        {
            Arrange();
            float main = 0, cross = 0;
            foreach (var c in rectChildren)
            {
                var s = ChildSize(c);
                main += vertical ? s.Y : s.X;
                cross = MathF.Max(cross, vertical ? s.X : s.Y);
            }
            // Gaps lie between children only: three children of 20 with spacing 5 need 70. With no
            // children the result is just the padding.
            if (rectChildren.Count > 1) main += spacing * (rectChildren.Count - 1);
            return vertical ? new Vector2(cross + padding.horizontal, main + padding.vertical)
                            : new Vector2(main + padding.horizontal, cross + padding.vertical);
        }
    }

    protected override void Layout()
    {
        var r = transform.rect;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        int n = rectChildren.Count;
        if (n == 0) return;
        float total = 0;
        for (int i = 0; i < n; i++) { var s = ChildSize(rectChildren[i]); total += vertical ? s.Y : s.X; }
        total += spacing * (n - 1);
        float available = vertical ? innerH : innerW;
        bool expand = vertical ? childForceExpandHeight : childForceExpandWidth;
        // Spare space is split evenly: 300 available and 240 used by three children gives 20 each.
        // Children that overflow are not shrunk; extra is then 0.
        float extra = expand && total < available ? (available - total) / n : 0;
        // With expansion on, children start at the padding edge and childAlignment has no effect
        // along the main axis.
        float pos = expand ? 0 : AlignOffset(available, total, vertical ? 1 : 0);
        for (int i = 0; i < n; i++)
        {
            var c = rectChildren[i];
            var s = ChildSize(c);
            bool controlMain = vertical ? childControlHeight : childControlWidth;
            bool controlCross = vertical ? childControlWidth : childControlHeight;
            bool expandCross = vertical ? childForceExpandWidth : childForceExpandHeight;
            if (vertical)
            {
                if (controlMain) s.Y += extra;
                // Stretching across needs both flags; the alignment offset below then comes out as
                // 0. Expansion without control leaves the child's size alone.
                if (controlCross && expandCross) s.X = innerW;
                var x = padding.left + AlignOffset(innerW, s.X, 0);
                Place(c, x, padding.top + pos, s, controlMain || controlCross);
                // A controlled child already contains its share of the spare space, so adding
                // extra again would count it twice. An uncontrolled one keeps its size and gets
                // the share as a gap after it. A child of 80 with extra 20 advances pos by 100
                // plus spacing either way.
                pos += s.Y + spacing + (controlMain ? 0 : extra);
            }
            else
            {
                if (controlMain) s.X += extra;
                if (controlCross && expandCross) s.Y = innerH;
                var y = padding.top + AlignOffset(innerH, s.Y, 1);
                // Place writes both axes of the size if either is controlled; the uncontrolled one
                // receives its measured size from ChildSize.
                Place(c, padding.left + pos, y, s, controlMain || controlCross);
                pos += s.X + spacing + (controlMain ? 0 : extra);
            }
        }
    }
}

/// <summary>Children one under the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalLayoutGroup
{
    protected override bool vertical => true;
}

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
        // Counting at least one child keeps both results at 1 or more, so an empty grid still
        // prefers the size of one cell. The other dimension is a division rounded up: 7 children
        // in 3 columns give (7 + 2) / 3 = 3 rows.
        int n = Math.Max(1, rectChildren.Count);
        var r = transform.rect;
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount: cols = Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount: rows = Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                // n columns have only n - 1 gaps, so one spacing is added to the width before
                // dividing: 320 wide with cells of 100 and spacing 10 gives 330 / 110 = 3. The
                // small constant stops rounding error from losing a column that fits exactly.
                cols = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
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
            // In Flexible mode the column count comes from the current width, so the preferred
            // width follows the rectangle rather than the number of children.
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
        // The whole grid is aligned as one block, so a partly filled last row is not centred by
        // itself.
        float usedW = cols * cellSize.X + (cols - 1) * spacing.X, usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float ox = padding.left + AlignOffset(r.width - padding.horizontal, usedW, 0);
        float oy = padding.top + AlignOffset(r.height - padding.vertical, usedH, 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            int col, row;
            // In a grid of 3 columns and 2 rows, child 3 lands at column 0, row 1 when filling
            // along rows, and at column 1, row 1 when filling along columns.
            if (startAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            // Other start corners mirror the finished index: column 0 of 3 becomes column 2. Place
            // still measures from the top left.
            if (startCorner is Corner.UpperRight or Corner.LowerRight) col = cols - 1 - col;
            if (startCorner is Corner.LowerLeft or Corner.LowerRight) row = rows - 1 - row;
            Place(rectChildren[i], ox + col * (cellSize.X + spacing.X), oy + row * (cellSize.Y + spacing.Y), cellSize, true);
        }
    }
}

/// <summary>Per-child layout settings.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout { get; set; }
    /// <summary>
    /// Any negative value means not set; 0 is a real size.
    /// </summary>
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
}

/// <summary>Resizes the rectangle to what its layout group (or its text/image) prefers, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>
    /// Fit only tests for Unconstrained, so MinSize and PreferredSize both apply the preferred
    /// size.
    /// </summary>
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal override void EngineEnable() => gameObject.world?.sizeFitters.Add(this);
    internal override void EngineDisable() => gameObject.world?.sizeFitters.Remove(this);

    internal void Fit()
    {
        Vector2 preferred;
        // An enabled layout group wins over a graphic on the same object; with neither, the
        // rectangle stays as it is. Both axes are measured before either is written, so a height
        // that depends on the width is based on the old width.
        if (GetComponent<LayoutGroup>() is { enabled: true } g) preferred = g.PreferredSize;
        else if (GetComponent<Graphic>() is { } gr) preferred = new Vector2(gr.preferredWidth, gr.preferredHeight);
        else return;
        if (horizontalFit != FitMode.Unconstrained) transform.SetSizeWithCurrentAnchors(Platform.Axis.Horizontal, preferred.X);
        if (verticalFit != FitMode.Unconstrained) transform.SetSizeWithCurrentAnchors(Platform.Axis.Vertical, preferred.Y);
    }
}
