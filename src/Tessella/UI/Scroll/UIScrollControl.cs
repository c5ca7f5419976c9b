/*
 * Reads the pointer each frame and turns a press into a page swipe or a list scroll. Call
 * setPageArray after Awake, which empties horizontalPageArray; Update does nothing while that list
 * is empty. DecideScrollMode locks the axis by enabling only the matching scroll views, and on
 * release it sets the page and scrollFlag, after which Update eases the parent to that page.
 * currentPageIndex counts from 1, while the position and child lists count from 0.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// Coordinates one horizontal scroll view with one vertical scroll view per page from the raw pointer:
/// the first 10 units of movement choose the axis for the whole gesture.
/// </summary>
public class UIScrollControl : Behaviour
{
    public const float DirectionThreshold = 10f;

    public Direction scrollMode = Direction.none;
    public ScrollType mScrollType = ScrollType.both;
    public ScrollRect mHorizontalParentScrollRect;
    public List<ScrollRect> mVerticalChildrenScrollRect = new();
    /// <summary>
    /// False from the press until the release, so the easing in Update does not pull against the
    /// finger.
    /// </summary>
    public bool scrollFlag = true;
    public List<float> horizontalPageArray = new();
    public int currentPageIndex = 1;
    public Vector2 beginDragPosition, endDragPosition;
    public int pageNum;
    /// <summary>
    /// Lerp factor of the page move: a page change resets it to 0.25 and Update adds the frame time
    /// until it reaches 1, so the move closes in faster over about 0.75 s.
    /// </summary>
    public float horizontalMoveSpeed = 0.25f;
    public float verticalMoveSpeed = 0.855f;
    private bool hasBegin;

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
        if (horizontalMoveSpeed < 1) horizontalMoveSpeed += dt;
        if (mHorizontalParentScrollRect != null)
        {
            int i = Math.Clamp(currentPageIndex - 1, 0, horizontalPageArray.Count - 1);
            float pos = mHorizontalParentScrollRect.horizontalNormalizedPosition;
            mHorizontalParentScrollRect.horizontalNormalizedPosition = Mathf.Lerp(pos, horizontalPageArray[i], horizontalMoveSpeed);
        }
        // This value becomes the current list's decelerationRate, so its glide is damped harder
        // each frame; from the 0.855 set by a vertical release it takes about 0.8 s to fall to
        // 0.05.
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
            if (scrollMode != Direction.none) return;
            scrollFlag = false;
            // With the axis still open every scroll view is off, so neither direction moves during
            // the first 10 units.
            SetAll(false, false);
            if (!hasBegin) { beginDragPosition = pos; hasBegin = true; }
            var d = pos - beginDragPosition;
            if (MathF.Abs(d.X) >= DirectionThreshold || MathF.Abs(d.Y) >= DirectionThreshold)
            {
                // A move of (12, 5) gives horizontal, and so does a tie such as (10, 10).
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
            // Only the side of the start point counts here, not the distance: a swipe from x 300
            // to 280 goes one page on, and the clamp below holds it at the last page.
            currentPageIndex += endDragPosition.X < beginDragPosition.X ? 1 : -1;
            currentPageIndex = Math.Clamp(currentPageIndex, 1, Math.Max(1, pageNum));
            ChildrenToTop();
        }
        scrollMode = Direction.none;
        beginDragPosition = endDragPosition = Vector2.Zero;
        hasBegin = false;
        scrollFlag = true;
        // A tap that never chose an axis also gets here, and needs to, because the press switched
        // every scroll view off.
        SetAll(true, true);
    }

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
