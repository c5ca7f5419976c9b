using System.Numerics;

namespace Tessella.Platform;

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
