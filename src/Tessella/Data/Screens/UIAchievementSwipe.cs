namespace Tessella.Data;

/// <summary>
/// On a page of the achievements screen: an upward or downward drag scrolls the rows, a sideways swipe
/// turns to the other page (as the tab buttons do).
/// </summary>
public sealed class UIAchievementSwipe : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public const float SwipeDistance = 90f;
    public ScrollRect? scroll;
    public UIAchievement? screen;
    private bool sideways;

    public void OnInitializePotentialDrag(PointerEventData e) => scroll?.OnInitializePotentialDrag(e);

    public void OnBeginDrag(PointerEventData e)
    {
        var moved = e.position - e.pressPosition;
        sideways = PageMath.IsHorizontal(moved.X, moved.Y);
        if (!sideways) scroll?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!sideways) scroll?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!sideways) { scroll?.OnEndDrag(e); return; }
        if (screen == null) return;
        float dx = e.position.X - e.pressPosition.X;
        if (dx <= -SwipeDistance && screen.CurrentPage == 0) screen.SquareBtn();
        else if (dx >= SwipeDistance && screen.CurrentPage == 1) screen.HexaBtn();
    }

    public void OnScroll(PointerEventData e) => scroll?.OnScroll(e);
}
