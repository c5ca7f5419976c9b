/*
 * Eases a horizontal strip towards targethorizontal, the value its methods share. MoveToPageIndex
 * sets it from an index and Snap from where a drag left the strip; Update then moves the strip and
 * refreshes the dots. Pages are recounted only in MoveToPageIndex, so a page switched on or off
 * counts from the next such call.
 */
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

    public void MoveToPageIndex(int index)
    {
        // Must come first: the index is clamped against the recounted pages, and the target that
        // Snap picks in there is overwritten below.
        RebuildPages();
        if (pages.Count == 0) return;
        index = Math.Clamp(index, 0, pages.Count - 1);
        targethorizontal = pages[index];
        UpdateDots();
    }

    private void RebuildPages()
    {
        int count = ui_pages.Count(p => p != null && p.activeSelf);
        if (count == pages.Count) return;
        if (count != 0) pages = PageMath.PagePositions(count);
        Snap();
    }

    public override void Update()
    {
        if (mScrollRect == null || pages.Count == 0 || Time.time < startime + delay) return;
        float pos = mScrollRect.horizontalNormalizedPosition;
        if (!isDrag && pos != targethorizontal)
        {
            // At 60 frames a second the factor is 8 / 60, about 0.13 of the remaining way. A frame
            // longer than 0.125 s takes it past 1, and the clamp below keeps that overshoot within
            // the strip's ends.
            mScrollRect.horizontalNormalizedPosition = Mathf.LerpUnclamped(pos, targethorizontal, Time.deltaTime * smooting);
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
        // The exact float search works because the target is copied from pages; after a recount
        // the old value may be gone, and page 0 stands in. With pages 0, 0.5, 1 and target 0.5, a
        // release at 0.52 gives d = 0.02, over the 0.005 limit, so the target becomes 1.
        int cur = Math.Max(0, pages.IndexOf(targethorizontal));
        float d = mScrollRect.horizontalNormalizedPosition - pages[cur];
        targethorizontal = pages[PageMath.DragTarget(cur, d, pages)];
    }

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
