using System.Collections;
using System.Numerics;

namespace Tessella.UI;

/// <summary>
/// A strip of fixed-width pages inside one scroll view. Each drag decides once, on its first move,
/// whether it swipes the strip (more sideways than up or down) or scrolls the current page's own list;
/// a sideways swipe then snaps to the neighbouring page. The mouse wheel turns pages too, or scrolls
/// the page's list where pages have one. A control on another page that takes the keyboard focus turns
/// the strip to its page.
/// </summary>
public class UIScrollRectController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IFocusScroller
{
    public bool containVertical;
    public ScrollRect mScrollRect;
    public RectTransform horizontalScrollArea;
    public List<RectTransform> verticalScrollAreas = new();
    public List<GameObject> ui_Titles = new();
    public List<GameObject> ui_Toggles = new();
    public float itemSpacing, itemHeight;
    public List<float> pagePositions = new();
    public int currentPagePositionsIndex;
    public Vector2 beginDragPosition, currentDragPosition;

    /// <summary>Wheel steps of a vertical list, in normalised units per step.</summary>
    public float wheelListStep = 0.12f;

    private int pageNum;

    public int PageCount => pagePositions.Count;

    public override void Awake()
    {
        if (containVertical && mScrollRect != null) mScrollRect.onValueChanged.AddListener(SetPageItemsVisible);
        SetPageNum(verticalScrollAreas.Count);
        MoveToPageIndex(0);
    }

    public void SetPageNum(int num)
    {
        pageNum = num;
        for (int i = 0; i < verticalScrollAreas.Count; i++)
        {
            var area = verticalScrollAreas[i];
            if (area == null) continue;
            area.anchoredPosition = new Vector2(i * PageMath.PageWidth, 0);
            area.gameObject.SetActive(i < num);
        }
        if (horizontalScrollArea != null)
            horizontalScrollArea.sizeDelta = new Vector2(num * PageMath.PageWidth, horizontalScrollArea.sizeDelta.Y);
        pagePositions = PageMath.PagePositions(num);
        if (containVertical && isActiveAndEnabled) StartCoroutine(RowVisibility());
    }

    public void MoveToPageIndex(int index)
    {
        if (mScrollRect == null) return;
        mScrollRect.content = horizontalScrollArea;
        mScrollRect.horizontal = true;
        if (isActiveAndEnabled) StartCoroutine(MovePage(index));
        else
        {
            // Not on screen yet: land at once so the first frame shown is already right.
            int target = PageMath.ClampPage(index, PageCount);
            if (PageCount > 0) mScrollRect.horizontalNormalizedPosition = pagePositions[target];
            currentPagePositionsIndex = target;
            UpdateTitlesAndToggles();
        }
    }

    private IEnumerator MovePage(int index)
    {
        int target = PageMath.ClampPage(index, PageCount);
        if (PageCount == 0) yield break;
        float goal = pagePositions[target];
        foreach (var k in PageMath.MoveStepFactors())
        {
            if (mScrollRect.content == null)
            {
                mScrollRect.horizontalNormalizedPosition = pagePositions[PageMath.ClampPage(currentPagePositionsIndex, PageCount)];
                yield break;
            }
            float pos = mScrollRect.horizontalNormalizedPosition;
            mScrollRect.horizontalNormalizedPosition = pos + (goal - pos) * k;
            yield return WaitForEndOfFrame.Instance;
        }
        currentPagePositionsIndex = target;
        UpdateTitlesAndToggles();
    }

    // ---- dragging ----

    public void OnBeginDrag(PointerEventData eventData)
    {
        beginDragPosition = eventData.position;
        currentDragPosition = eventData.position;
        if (mScrollRect == null) return;
        mScrollRect.horizontal = false;
        mScrollRect.vertical = false;
        mScrollRect.content = null;
        mScrollRect.enabled = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        currentDragPosition = eventData.position;
        if (mScrollRect == null) return;
        if (mScrollRect.content == null && currentDragPosition != beginDragPosition)
        {
            var d = currentDragPosition - beginDragPosition;
            if (PageMath.IsHorizontal(d.X, d.Y))
            {
                mScrollRect.content = horizontalScrollArea;
                mScrollRect.horizontal = true;
            }
            else
            {
                mScrollRect.content = CurrentVerticalArea();
                mScrollRect.vertical = true;
            }
            mScrollRect.enabled = true;
            if (mScrollRect.content != null) mScrollRect.OnBeginDrag(eventData);
        }
        if (mScrollRect.content != null) mScrollRect.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        beginDragPosition = Vector2.Zero;
        currentDragPosition = Vector2.Zero;
        if (mScrollRect == null) return;
        // A press that never moved leaves the scroll view switched off; it must come back on.
        mScrollRect.enabled = true;
        if (mScrollRect.content == null) return;
        mScrollRect.OnEndDrag(eventData);
        if (mScrollRect.horizontal && PageCount > 0)
        {
            int cur = PageMath.ClampPage(currentPagePositionsIndex, PageCount);
            float d = mScrollRect.horizontalNormalizedPosition - pagePositions[cur];
            MoveToPageIndex(PageMath.DragTarget(cur, d, pagePositions));
        }
    }

    public bool CanMove(float d) => PageMath.CanMove(d, pagePositions);

    /// <summary>The wheel scrolls the current page's list where there is one, else it turns the page.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        float steps = eventData.scrollDelta.Y;
        if (steps == 0 || mScrollRect == null) return;
        var list = containVertical ? CurrentVerticalArea() : null;
        if (list != null)
        {
            mScrollRect.content = list;
            mScrollRect.horizontal = false;
            mScrollRect.vertical = true;
            mScrollRect.verticalNormalizedPosition = Math.Clamp(mScrollRect.verticalNormalizedPosition + steps * wheelListStep, 0f, 1f);
            return;
        }
        // Wheel towards the player (negative) shows the next page, as a swipe to the left does.
        int cur = PageMath.ClampPage(currentPagePositionsIndex, PageCount);
        MoveToPageIndex(cur + (steps < 0 ? 1 : -1));
    }

    private RectTransform? CurrentVerticalArea()
    {
        int i = currentPagePositionsIndex;
        return i >= 0 && i < verticalScrollAreas.Count ? verticalScrollAreas[i] : null;
    }

    public void ScrollIntoView(RectTransform target)
    {
        for (int i = 0; i < verticalScrollAreas.Count && i < PageCount; i++)
        {
            var area = verticalScrollAreas[i];
            if (area == null || !target.IsChildOf(area)) continue;
            if (i != currentPagePositionsIndex || mScrollRect.content != horizontalScrollArea) MoveToPageIndex(i);
            return;
        }
    }

    // ---- titles, dots and rows ----

    public void UpdateTitlesAndToggles()
    {
        int cur = currentPagePositionsIndex;
        if (ui_Titles.Count > 0)
            for (int i = 0; i < ui_Titles.Count; i++) ui_Titles[i]?.SetActive(i == cur);
        for (int i = 0; i < ui_Toggles.Count; i++)
        {
            var dot = ui_Toggles[i];
            if (dot == null) continue;
            dot.SetActive(i < PageCount);
            if (dot.transform.childCount > 0) dot.transform.GetChild(0).gameObject.SetActive(i == cur);
        }
    }

    public void SetPageItemsVisible(Vector2 pos)
    {
        if (containVertical && isActiveAndEnabled) StartCoroutine(RowVisibility());
    }

    // One page per frame: long lists only keep the rows near the view switched on.
    private IEnumerator RowVisibility()
    {
        for (int p = 0; p < verticalScrollAreas.Count; p++)
        {
            var area = verticalScrollAreas[p];
            if (area != null)
            {
                int first = PageMath.FirstVisibleRow(area.anchoredPosition.Y, itemSpacing, itemHeight);
                for (int r = 0; r < area.childCount; r++)
                {
                    var row = area.GetChild(r);
                    if (row.childCount == 0) continue;
                    row.GetChild(0).gameObject.SetActive(PageMath.RowVisible(r, first));
                }
            }
            yield return null;
        }
    }
}
