/*
 * Starts both scroll views when a drag begins, then sends its moves and its end to only one. The
 * first non-zero move picks mTargetScroll, which holds until OnEndDrag clears it.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>Gives a drag to the horizontal or the vertical scroll view by the direction of its first move.</summary>
public class DragEventController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect mHorizontalScroll, mVerticalScroll;
    public ScrollRect? mTargetScroll;
    private Vector2 begin;

    public void OnBeginDrag(PointerEventData e)
    {
        begin = e.position;
        mHorizontalScroll?.OnBeginDrag(e);
        mVerticalScroll?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (mTargetScroll == null)
        {
            var d = e.position - begin;
            // A zero move shows no axis, so the choice waits; a tie such as (3, 3) goes vertical.
            if (d == Vector2.Zero) return;
            mTargetScroll = PageMath.IsHorizontal(d.X, d.Y) ? mHorizontalScroll : mVerticalScroll;
        }
        mTargetScroll?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        mTargetScroll?.OnEndDrag(e);
        mTargetScroll = null;
        begin = Vector2.Zero;
    }
}
