/*
 * Assembles the screen frame that the chapter menus and level lists fill with their own grids.
 * Build creates the root with its view, then the header and counter, then a horizontal scroller
 * with its pages, and returns the pieces in a Parts object for the caller to wire into the view.
 * The caller fills the pages afterwards; the paging controller already holds the same page array
 * contents. GridSlot is separate arithmetic for placing a cell on a page by hand.
 */
using System.Numerics;
using static Tessella.UI.LayoutKit;

namespace Tessella.UI;

/// <summary>
/// The frame the chapter menus and level lists share: backdrop, header with back button, title and
/// achievements button, a counter pill, and a paging scroller of five 720-wide pages with page dots.
/// </summary>
public static class PagedScreenLayout
{
    /// <summary>
    /// Heights are measured from the screen centre with up positive: the area is 420 + 470 = 890
    /// high and its centre lies at -25.
    /// </summary>
    public const float AreaTop = 420f, AreaBottom = -470f;
    public const float AreaHeight = AreaTop - AreaBottom;
    public const float AreaCentre = (AreaTop + AreaBottom) / 2;

    /// <summary>
    /// A plain carrier for what Build made. The null! defaults hold only until Build assigns the
    /// fields, so take instances from Build.
    /// </summary>
    public sealed class Parts
    {
        public GameObject root = null!;
        public GameObject content = null!;
        public Text title = null!;
        public Text counter = null!;
        public GameObject badge = null!;
        public Text badgeNumber = null!;
        public UIScrollRectController scroller = null!;
        public RectTransform[] pages = [];
        public RectTransform header = null!;
    }

    /// <summary>
    /// The two selectors take the view and return the action to run. They are called on each press,
    /// not while building, so the handler is looked up on the finished view.
    /// </summary>
    public static Parts Build<T>(string name, string title, string counterIcon, out T view,
        Func<T, Action> onBack, Func<T, Action> onAchievement, int pageCount = 5) where T : UIDialog, new()
    {
        var p = new Parts();
        p.root = Fill(name, null);
        view = p.root.AddComponent<T>();
        Background(p.root.transform);
        p.content = Fill("Content", p.root.transform);
        var c = p.content.transform;
        // A lambda cannot capture an out parameter, so the handlers below use this local copy.
        var v = view;

        p.title = Header(c, title, () => onBack(v)(), out p.header);
        var trophy = IconButton(p.header, "Achievements", "trophy", new Vector2(300, LayoutKit.HeaderY), UITheme.IconButton, UITheme.Purple, () => onAchievement(v)());
        (p.badge, p.badgeNumber) = Badge(trophy.transform, new Vector2(34, 34));
        p.counter = Counter(c, "Counter", counterIcon, new Vector2(0, 478));

        // Scroll view > viewport (takes the drags, clips) > strip of pages.
        var scroll = Node("Scroll", c, new Vector2(0, AreaCentre), new Vector2(PageMath.PageWidth, AreaHeight));
        var rect = scroll.AddComponent<ScrollRect>();
        var viewport = Fill("Viewport", scroll.transform);
        viewport.AddComponent<RectMask2D>();
        var hit = viewport.AddComponent<Image>();
        hit.color = Color.clear;
        var strip = Node("Strip", viewport.transform, Vector2.Zero, new Vector2(pageCount * PageMath.PageWidth, AreaHeight));
        // Anchored and pivoted on the left edge, so x 0 shows the first page and each further page
        // lies 720 more to the left.
        strip.transform.anchorMin = strip.transform.anchorMax = new Vector2(0, 0.5f);
        strip.transform.pivot = new Vector2(0, 0.5f);
        rect.viewport = viewport.transform;
        rect.content = strip.transform;
        rect.horizontal = true;
        rect.vertical = false;

        var pages = new RectTransform[pageCount];
        for (int i = 0; i < pageCount; i++)
        {
            // With the pivot on the left edge, x is where the page starts: the third page (i = 2)
            // starts at 1440.
            var page = Node("Page" + (i + 1), strip.transform, new Vector2(i * PageMath.PageWidth, 0), new Vector2(PageMath.PageWidth, AreaHeight));
            page.transform.anchorMin = page.transform.anchorMax = new Vector2(0, 0.5f);
            page.transform.pivot = new Vector2(0, 0.5f);
            pages[i] = page.transform;
        }
        p.pages = pages;

        var ctl = viewport.AddComponent<UIScrollRectController>();
        ctl.mScrollRect = rect;
        ctl.horizontalScrollArea = strip.transform;
        ctl.verticalScrollAreas = pages.ToList();
        // The dot count must equal the page count, as the controller gets both.
        ctl.ui_Toggles = PageDots(c, pageCount, new Vector2(0, UITheme.ContentBottom + 26));
        p.scroller = ctl;

        // Only the content is passed on; the backdrop is its sibling under the root and stays out
        // of the animation.
        view.anims = ScreenAnimations(p.content, 0, -60);
        return p;
    }

    /// <summary>Centre of slot <paramref name="index"/> in a grid of <paramref name="cols"/> columns on a page.</summary>
    public static Vector2 GridSlot(int index, int cols, int rows, Vector2 cell, Vector2 gap)
    {
        // Slots fill row by row from the top left; x counts from the page's left edge, y from its
        // middle. Index 5 in 4 columns and 5 rows of 142 cells with gaps 28 and 34 is column 1,
        // row 1: x = 360 - 326 + 71 + 170 = 275, y = 423 - 71 - 176 = 176. The index is not
        // limited to cols * rows, and zero columns would throw.
        int col = index % cols, row = index / cols;
        float w = cols * cell.X + (cols - 1) * gap.X, h = rows * cell.Y + (rows - 1) * gap.Y;
        float x = PageMath.PageWidth / 2 - w / 2 + cell.X / 2 + col * (cell.X + gap.X);
        float y = h / 2 - cell.Y / 2 - row * (cell.Y + gap.Y);
        return new Vector2(x, y);
    }
}
