/*
 * Lines children up along a main axis and aligns them on the cross axis. The vertical property
 * swaps the two axes, so a subclass that overrides it reuses the same measuring and placing code.
 * Arrange in the base class collects rectChildren and calls Layout; PreferredSize calls Arrange
 * first so that it sums the current children.
 */
using System.Numerics;

namespace Tessella.Platform;

/// <summary>Children side by side, left to right.</summary>
public class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    public bool childForceExpandWidth { get; set; }
    public bool childForceExpandHeight { get; set; }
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
            // Spacing lies only between children, so a single child adds none.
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
        // Spare room is shared equally, and only when the children do not already fill the group.
        // Three children of 100 with spacing 20 in a width of 400 total 340, so each gets 20.
        float extra = expand && total < available ? (available - total) / n : 0;
        // When expanding, the shares use up the spare room, so placing starts at the padding edge
        // and childAlignment matters only on the cross axis.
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
                if (controlCross && expandCross) s.X = innerW;
                var x = padding.left + AlignOffset(innerW, s.X, 0);
                Place(c, x, padding.top + pos, s, controlMain || controlCross);
                // The share goes either into the child's size or into the gap after it, never
                // both, so the next child starts at the same place either way.
                pos += s.Y + spacing + (controlMain ? 0 : extra);
            }
            else
            {
                if (controlMain) s.X += extra;
                if (controlCross && expandCross) s.Y = innerH;
                var y = padding.top + AlignOffset(innerH, s.Y, 1);
                // Controlling either axis makes Place write both sizes, the uncontrolled one at
                // its measured value.
                Place(c, padding.left + pos, y, s, controlMain || controlCross);
                pos += s.X + spacing + (controlMain ? 0 : extra);
            }
        }
    }
}
