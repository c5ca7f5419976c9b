namespace Tessella.UI;

/// <summary>Hands drags on to a parent scroll view, so a list inside a page does not swallow sideways swipes.</summary>
public class UIScrollEventSystemControl : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect mParentScrollRect;
    public void OnBeginDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnBeginDrag(e); }
    public void OnDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnDrag(e); }
    public void OnEndDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnEndDrag(e); }
}
