/*
 * Turns pointer movement into page turns and list scrolling through separate components that share
 * no state with one another. ScrollPage and DragEventController react to drag events and leave
 * page choice or axis choice to PageMath, while UIScrollControl polls the mouse and touch state in
 * Update and keeps its own gesture state. ScrollPage counts pages from 0 and finds its active
 * pages itself; UIScrollControl counts from 1 and stays idle until setPageArray has given it
 * positions. In both, a page change only sets a target, and later Update calls move the strip
 * there.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// A smoothed page snapper for one horizontal scroll view: the strip eases towards the target page
/// every frame while the player is not dragging, and a drag's end picks the neighbouring page.
/// </summary>
public class ScrollPage : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public ScrollRect mScrollRect;
    public List<float> pages = new();
    public List<GameObject> ui_pages = new();
    public float smooting = 8f;
    /// <summary>
    /// Copied from an entry of pages, so IndexOf can find the current page again by exact float
    /// equality.
    /// </summary>
    public float targethorizontal;
    public float startime;
    public float delay = 0.1f;
    public List<GameObject> ui_Toggles = new();
    public List<GameObject> ui_Titles = new();
    private bool isDrag;

    public override void Start()
    {
        startime = Time.time;
        SetCurrentPage(0);
    }

    public void SetCurrentPage(int index) => MoveToPageIndex(index);

    /// <summary>
    /// Takes a 0-based index and clamps it, then only sets the target; Update does the moving. The
    /// rebuild comes first so that the clamp uses the current page count.
    /// </summary>
    public void MoveToPageIndex(int index)
    {
        RebuildPages();
        if (pages.Count == 0) return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        targethorizontal = pages[index];
        UpdateDots();
    }

    private void RebuildPages()
    {
        // Inactive pages take no place on the strip: four pages with one switched off give the
        // positions 0, 0.5 and 1. With none active, the old positions are kept.
        int count = ui_pages.Count(p => p != null && p.activeSelf);
        if (count == pages.Count) return;
        if (count != 0) pages = PageMath.PagePositions(count);
        Snap();
    }

    public override void Update()
    {
        // Easing starts only once delay seconds have passed since Start.
        if (mScrollRect == null || pages.Count == 0 || Time.time < startime + delay) return;
        float pos = mScrollRect.horizontalNormalizedPosition;
        if (!isDrag && pos != targethorizontal)
        {
            // Covers a share of the remaining gap each frame: at 60 frames a second and a smooting
            // of 8, about 0.13 of it. The factor is not capped, so a frame longer than 0.125 s
            // overshoots, and the clamp below keeps the strip between its first and last page.
            mScrollRect.horizontalNormalizedPosition = Mathf.LerpUnclamped(pos, targethorizontal, Time.deltaTime * smooting);
            // A drag's end changes only the target, so the dots and titles catch up here.
            UpdateDots();
        }
        mScrollRect.horizontalNormalizedPosition = Math.Clamp(mScrollRect.horizontalNormalizedPosition, pages[0], pages[^1]);
    }

    public void OnBeginDrag(PointerEventData eventData) => isDrag = true;

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        Snap();
    }

    private void Snap()
    {
        if (mScrollRect == null || pages.Count == 0) return;
        // A target that is not among the positions, as can happen after the page count changes,
        // counts as page 0.
        int cur = Math.Max(0, pages.IndexOf(targethorizontal));
        float d = mScrollRect.horizontalNormalizedPosition - pages[cur];
        // With positions 0, 0.5 and 1 and the target at 0.5, a release at 0.52 gives d = 0.02.
        // That passes the threshold of 0.005, so the target becomes 1.
        targethorizontal = pages[PageMath.DragTarget(cur, d, pages)];
    }

    /// <summary>
    /// Switches everything off first, then shows one dot per page and lights the first child of the
    /// current page's dot. With five dots and three pages, the last two dots stay hidden.
    /// </summary>
    private void UpdateDots()
    {
        foreach (var t in ui_Titles) t?.SetActive(false);
        foreach (var dot in ui_Toggles)
        {
            if (dot == null) continue;
            dot.SetActive(false);
            if (dot.transform.childCount > 0) dot.transform.GetChild(0).gameObject.SetActive(false);
        }
        for (int i = 0; i < ui_Toggles.Count && i < pages.Count; i++) ui_Toggles[i]?.SetActive(true);
        int at = pages.IndexOf(targethorizontal);
        if (at < 0) return;
        if (at < ui_Titles.Count) ui_Titles[at]?.SetActive(true);
        if (at < ui_Toggles.Count && ui_Toggles[at] is { } mark && mark.transform.childCount > 0)
            mark.transform.GetChild(0).gameObject.SetActive(true);
    }
}

public enum Direction { none = 0, vertical = 1, horizontal = 2 }

/// <summary>
/// The numbers do not line up with Direction, where horizontal is 2, so the two enums must not be
/// cast into each other.
/// </summary>
public enum ScrollType { horizontal = 0, vertical = 1, both = 2 }

/// <summary>
/// Coordinates one horizontal scroll view with one vertical scroll view per page from the raw pointer:
/// the first 10 units of movement choose the axis for the whole gesture.
/// </summary>
public class UIScrollControl : Behaviour
{
    /// <summary>
    /// Tested on each axis alone, not on the distance: a move of (8, 8) is still undecided, while
    /// (10, 0) decides.
    /// </summary>
    public const float DirectionThreshold = 10f;

    public Direction scrollMode = Direction.none;
    public ScrollType mScrollType = ScrollType.both;
    public ScrollRect mHorizontalParentScrollRect;
    public List<ScrollRect> mVerticalChildrenScrollRect = new();
    public bool scrollFlag = true;
    public List<float> horizontalPageArray = new();
    /// <summary>
    /// Counted from 1; the position array and the child list are read at currentPageIndex - 1.
    /// </summary>
    public int currentPageIndex = 1;
    public Vector2 beginDragPosition, endDragPosition;
    public int pageNum;
    public float horizontalMoveSpeed = 0.25f;
    public float verticalMoveSpeed = 0.855f;
    private bool hasBegin;

    /// <summary>
    /// Applies mScrollType once, so a later change to that field does not alter the axes. It also
    /// empties the position array, so setPageArray has to be called after it.
    /// </summary>
    public override void Awake()
    {
        if (mHorizontalParentScrollRect != null)
        {
            mHorizontalParentScrollRect.vertical = false;
            if (mScrollType == ScrollType.vertical) mHorizontalParentScrollRect.horizontal = false;
        }
        foreach (var child in mVerticalChildrenScrollRect)
        {
            if (child == null) continue;
            child.horizontal = false;
            if (mScrollType == ScrollType.horizontal) child.vertical = false;
        }
        currentPageIndex = 1;
        horizontalPageArray = new();
    }

    public void setPageArray(int pagenum)
    {
        pageNum = pagenum;
        horizontalPageArray = PageMath.PagePositions(pagenum);
    }

    public override void Update()
    {
        if (horizontalPageArray.Count == 0) return;
        DecideScrollMode();
        if (!scrollFlag) return;
        float dt = Time.deltaTime;
        // Grows from 0.25 by the elapsed seconds, so after about 0.75 s the factor reaches 1 and
        // the strip lands exactly on the page.
        if (horizontalMoveSpeed < 1) horizontalMoveSpeed += dt;
        if (mHorizontalParentScrollRect != null)
        {
            int i = Math.Clamp(currentPageIndex - 1, 0, horizontalPageArray.Count - 1);
            float pos = mHorizontalParentScrollRect.horizontalNormalizedPosition;
            mHorizontalParentScrollRect.horizontalNormalizedPosition = Mathf.Lerp(pos, horizontalPageArray[i], horizontalMoveSpeed);
        }
        // Falls from 0.855 to about 0.05 in roughly 0.8 s, which makes the current page's list
        // lose its momentum faster and faster.
        if (verticalMoveSpeed > 0.05f) verticalMoveSpeed -= dt;
        var current = CurrentChild();
        if (current != null) current.decelerationRate = verticalMoveSpeed;
    }

    private void DecideScrollMode()
    {
        bool down = Input.GetMouseButton(0) || Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        bool up = Input.GetMouseButtonUp(0) || Input.touchCount > 0 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled;
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (down && !up)
        {
            // Once an axis is chosen it holds until release, however the pointer turns.
            if (scrollMode != Direction.none) return;
            scrollFlag = false;
            // Both views stay off until the axis is known, so neither moves during the first few
            // units.
            SetAll(false, false);
            // This runs every frame while the pointer is down; hasBegin keeps the first position
            // from being overwritten.
            if (!hasBegin) { beginDragPosition = pos; hasBegin = true; }
            var d = pos - beginDragPosition;
            if (MathF.Abs(d.X) >= DirectionThreshold || MathF.Abs(d.Y) >= DirectionThreshold)
            {
                // A tie goes to horizontal, unlike PageMath.IsHorizontal, which gives it to
                // vertical.
                scrollMode = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? Direction.horizontal : Direction.vertical;
                if (scrollMode == Direction.horizontal) SetAll(true, false);
                else SetAll(false, true);
            }
            return;
        }
        if (!up || !hasBegin) return;
        endDragPosition = pos;
        if (scrollMode == Direction.vertical) verticalMoveSpeed = 0.855f;
        else if (scrollMode == Direction.horizontal)
        {
            horizontalMoveSpeed = 0.25f;
            // A horizontal gesture turns one page whatever its length: ending left of the start
            // goes forward, anything else goes back.
            currentPageIndex += endDragPosition.X < beginDragPosition.X ? 1 : -1;
            // The inner Max keeps the upper bound at 1 or more when pageNum is 0, since Math.Clamp
            // throws if the maximum is below the minimum.
            currentPageIndex = Math.Clamp(currentPageIndex, 1, Math.Max(1, pageNum));
            ChildrenToTop();
        }
        scrollMode = Direction.none;
        beginDragPosition = endDragPosition = Vector2.Zero;
        hasBegin = false;
        scrollFlag = true;
        // Also reached after a press too short to choose an axis, which would otherwise leave both
        // views disabled.
        SetAll(true, true);
    }

    /// <summary>
    /// Takes a 1-based page and restarts the easing. Update moves the strip, but not while a press
    /// is holding scrollFlag false.
    /// </summary>
    public void MoveToPageIndex(int index)
    {
        horizontalMoveSpeed = 0.25f;
        currentPageIndex = Math.Clamp(index, 1, Math.Max(1, pageNum));
        ChildrenToTop();
    }

    private ScrollRect? CurrentChild()
    {
        int i = currentPageIndex - 1;
        return i >= 0 && i < mVerticalChildrenScrollRect.Count ? mVerticalChildrenScrollRect[i] : null;
    }

    private void ChildrenToTop()
    {
        foreach (var c in mVerticalChildrenScrollRect) if (c != null) c.verticalNormalizedPosition = 1f;
    }

    private void SetAll(bool parent, bool children)
    {
        if (mHorizontalParentScrollRect != null) mHorizontalParentScrollRect.enabled = parent;
        foreach (var c in mVerticalChildrenScrollRect) if (c != null) c.enabled = children;
    }
}

/// <summary>Hands drags on to a parent scroll view, so a list inside a page does not swallow sideways swipes.</summary>
public class UIScrollEventSystemControl : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect mParentScrollRect;
    public void OnBeginDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnBeginDrag(e); }
    public void OnDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnDrag(e); }
    public void OnEndDrag(PointerEventData e) { if (mParentScrollRect != null) mParentScrollRect.OnEndDrag(e); }
}

/// <summary>Gives a drag to the horizontal or the vertical scroll view by the direction of its first move.</summary>
public class DragEventController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect mHorizontalScroll, mVerticalScroll;
    public ScrollRect? mTargetScroll;
    private Vector2 begin;

    public void OnBeginDrag(PointerEventData e)
    {
        begin = e.position;
        // The axis is not known yet, so both views record the start of the drag; only the chosen
        // one gets the moves that follow.
        mHorizontalScroll?.OnBeginDrag(e);
        mVerticalScroll?.OnBeginDrag(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (mTargetScroll == null)
        {
            var d = e.position - begin;
            // An event without movement has no direction, so the choice waits for the next one.
            if (d == Vector2.Zero) return;
            mTargetScroll = PageMath.IsHorizontal(d.X, d.Y) ? mHorizontalScroll : mVerticalScroll;
        }
        mTargetScroll?.OnDrag(e);
    }

    public void OnEndDrag(PointerEventData e)
    {
        mTargetScroll?.OnEndDrag(e);
        // Clearing the target lets the next drag choose its axis afresh.
        mTargetScroll = null;
        begin = Vector2.Zero;
    }
}
