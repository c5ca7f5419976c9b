/*
 * Drives two paging components with simulated pointer input on a headless host. Both tests build a
 * strip of pages, attach the component under test and let the host run before the gesture. After
 * release they advance time so the page move can finish, then read the resulting page.
 */
using System.Numerics;
using Tessella.UI;

namespace Tessella.Tests.UI;

public class ScrollHelperTests
{
    /// <summary>
    /// Builds a 720-wide view over a strip of 720 units per page that scrolls only sideways. Three
    /// pages make 2160 units, leaving 1440 to scroll, so the pages rest at normalized positions 0,
    /// 0.5 and 1.
    /// </summary>
    private static ScrollRect Strip(HeadlessHost host, string name, int pages, out RectTransform content)
    {
        var view = LayoutKit.Node(name, host.Canvas.transform, Vector2.Zero, new Vector2(720, 800));
        view.AddComponent<Image>().color = Color.clear;   // takes the presses
        var rect = view.AddComponent<ScrollRect>();
        var strip = LayoutKit.Node("Strip", view.transform, Vector2.Zero, new Vector2(pages * 720, 800));
        strip.transform.anchorMin = strip.transform.anchorMax = new Vector2(0, 0.5f);
        strip.transform.pivot = new Vector2(0, 0.5f);
        rect.content = strip.transform;
        rect.vertical = false;
        content = strip.transform;
        return rect;
    }

    /// <summary>
    /// Pages count from 1 here, so the expected 2 is one page on from the start.
    /// </summary>
    [Theory]
    [InlineData(9f, 1)]      // under 10 units no direction is chosen: the page stays
    [InlineData(-60f, 2)]    // finger ends left of where it began: next page
    [InlineData(60f, 1)]     // already on the first page: stays clamped there
    public void Touch_coordinator_turns_a_page_only_once_a_direction_is_chosen(float dx, int page)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var parent = Strip(host, "Pages", 3, out _);
        var ctl = parent.gameObject.AddComponent<UIScrollControl>();
        ctl.mHorizontalParentScrollRect = parent;
        host.Step();
        ctl.setPageArray(3);

        host.PointerDown(new Vector2(100, 0));
        host.Step();
        host.MoveTo(new Vector2(100 + dx, 0));
        host.Step();
        host.PointerUp();
        host.AdvanceSeconds(1f);
        Assert.Equal(page, ctl.currentPageIndex);
        // Whichever way the gesture went, release must clear the direction and leave the parent
        // scrollable for the next touch.
        Assert.Equal(Direction.none, ctl.scrollMode);
        Assert.True(parent.enabled);
    }

    [Fact]
    public void Smoothed_snapper_eases_to_the_page_a_drag_points_at()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var rect = Strip(host, "Pages", 3, out var content);
        var pager = rect.gameObject.AddComponent<ScrollPage>();
        pager.mScrollRect = rect;
        for (int i = 0; i < 3; i++)
            pager.ui_pages.Add(LayoutKit.Node("Page" + i, content, new Vector2(360 + 720 * i, 0), new Vector2(720, 800)));
        host.AdvanceSeconds(0.5f);
        // The test only adds page objects; the component works out these positions itself while
        // the host runs.
        Assert.Equal(new[] { 0f, 0.5f, 1f }, pager.pages);

        // The pointer travels 350 units left, nearly half a page, and the second page must become
        // the target.
        host.Drag(new Vector2(200, 0), new Vector2(-150, 0));
        host.AdvanceSeconds(2f);
        Assert.Equal(0.5f, pager.targethorizontal);
        // The target is compared exactly, but the eased position only to two decimals.
        Assert.Equal(0.5f, rect.horizontalNormalizedPosition, 2);
    }
}
