/*
 * Builds the chapter menu screens and the chapter cards shown in them. The public methods supply a
 * name, a view type and a title or colour to the private generic Menu and Card. Menu takes its
 * frame from PagedScreenLayout.Build, copies the parts into the view and gives each page a
 * two-column grid through Grid, which the level lists also call. Card stacks a normal, a complete
 * and a locked look under one press area and stores each look's object and texts in the card's
 * fields, so a look can be switched without rebuilding.
 */
using System.Numerics;
using static Tessella.UI.LayoutKit;

namespace Tessella.UI;

/// <summary>Stored layouts of the four chapter menus and their chapter cards.</summary>
public static class MenuLayouts
{
    /// <summary>
    /// Used for the grid cell, the card root and all three looks, and the offsets inside Card are
    /// tuned to it. Two columns take 2 * 316 + 24 = 656 of the 720-wide page.
    /// </summary>
    public static readonly Vector2 CardSize = new(316, 272);

    [StoredLayout("UIMenuVertical")] public static GameObject Hexagon() => Menu<UIMenuVertical>("UIMenuVertical", "Hexagon");
    [StoredLayout("UIBrainMenuVertical")] public static GameObject HexagonRotate() => Menu<UIBrainMenuVertical>("UIBrainMenuVertical", "Hexa Rotate");
    [StoredLayout("UISquareMenuVertical")] public static GameObject Square() => Menu<UISquareMenuVertical>("UISquareMenuVertical", "Square");
    [StoredLayout("UISquareRotateMenuVertical")] public static GameObject SquareRotate() => Menu<UISquareRotateMenuVertical>("UISquareRotateMenuVertical", "Square Rotate");

    /// <summary>
    /// The view type must derive from UIMenuVertical, whose fields receive the frame's parts.
    /// </summary>
    private static GameObject Menu<T>(string name, string title) where T : UIMenuVertical, new()
    {
        var p = PagedScreenLayout.Build<T>(name, title, "ui_star_filled", out var menu, m => m.DoClose, m => m.ShowAchievement);
        menu.mStarNum = p.counter;
        menu.mScrollController = p.scroller;
        (menu.mAchievementNumObj, menu.mAchievementNumText) = (p.badge, p.badgeNumber);
        foreach (var page in p.pages) Grid(page, CardSize, new Vector2(24, 26), 2);
        // These five fixed indexes rely on Build's default pageCount of 5; asking for fewer pages
        // would throw here.
        menu.mMenuItemParentPageOne = p.pages[0];
        menu.mMenuItemParentPageTwo = p.pages[1];
        menu.mMenuItemParentPageThree = p.pages[2];
        menu.mMenuItemParentPageFour = p.pages[3];
        menu.mMenuItemParentPageFive = p.pages[4];
        return p.root;
    }

    /// <summary>
    /// Adds a layout group to the page, so call it once per page. The column count is fixed and
    /// rows grow with the children: five chapter cards make three rows, 3 * 272 + 2 * 26 = 868
    /// high, which still fits the 890 area.
    /// </summary>
    public static void Grid(RectTransform page, Vector2 cell, Vector2 spacing, int columns)
    {
        var g = page.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = cell;
        g.spacing = spacing;
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        g.constraintCount = columns;
        // A part-filled page keeps its block of cells in the middle instead of at the top.
        g.childAlignment = TextAnchor.MiddleCenter;
    }

    [StoredLayout("UIMenuItemVertical")] public static GameObject Card() => Card<UIMenuItemVertical>("UIMenuItemVertical", UITheme.Orange);
    [StoredLayout("UIBrainMenuItemVertical")] public static GameObject RotateCard() => Card<UIBrainMenuItemVertical>("UIBrainMenuItemVertical", UITheme.Purple);
    [StoredLayout("UISquareMenuItemVertical")] public static GameObject SquareCard() => Card<UISquareMenuItemVertical>("UISquareMenuItemVertical", UITheme.Blue);
    [StoredLayout("UISquareRotateMenuItemVertical")] public static GameObject SquareRotateCard() => Card<UISquareRotateMenuItemVertical>("UISquareRotateMenuItemVertical", UITheme.Pink);

    /// <summary>
    /// The colour is the ending of a sprite name, not a colour value: it is appended to
    /// "ui_panel_", so a new one needs a sprite of that name. It affects the normal look only.
    /// </summary>
    private static GameObject Card<T>(string name, string colour) where T : UIMenuItemVertical, new()
    {
        var root = Node(name, null, Vector2.Zero, CardSize);
        var card = root.AddComponent<T>();
        var hit = root.AddComponent<Image>();
        // The clear image covers the whole card, so a press reaches OnClick whichever look is
        // active.
        hit.color = Color.clear;
        MakeButton(hit, card.OnClick);
        var t = root.transform;
        float w = CardSize.X, h = CardSize.Y;

        // Playable look: white card, coloured title strip, description, progress pill with a star.
        var normal = Image(t, "Normal", "ui_chapter_card", Vector2.Zero, CardSize);
        var n = normal.transform;
        // With the card 272 high its top edge is at 136; the strip spans 47 to 121 and so stays
        // inside the card's border.
        Image(n, "Strip", "ui_panel_" + colour, new Vector2(0, 84), new Vector2(w - 36, 74));
        card.mTitleTxt = Label(n, "Title", "", new Vector2(0, 86), new Vector2(w - 50, 60), UITheme.FontBody + 2, UITheme.TextLight);
        card.mContentDescTxt = Label(n, "Desc", "", new Vector2(0, 8), new Vector2(w - 40, 60), UITheme.FontSmall - 2, UITheme.InkSoft, bold: false);
        var pill = Image(n, "Progress", "ui_rounded", new Vector2(0, -74), new Vector2(176, 58), UITheme.PanelInset);
        Icon(pill.transform, "Star", "ui_star_filled", new Vector2(-58, 2), 44);
        // The text is shifted right to make room for the star on the left; "0/60" shows only until
        // the field is given real progress.
        card.mProgressTxt = Label(pill.transform, "Text", "0/60", new Vector2(18, 0), new Vector2(120, 52), UITheme.FontBody - 4, UITheme.Ink);
        card.mNormal = normal.gameObject;

        // Complete look: the same card in green with a check.
        var complete = Image(t, "Complete", "ui_chapter_card", Vector2.Zero, CardSize);
        var k = complete.transform;
        // The strip sprite is fixed here, so cards of all four types look alike once complete.
        Image(k, "Strip", "ui_panel_green", new Vector2(0, 84), new Vector2(w - 36, 74));
        card.mTitleTxtComplete = Label(k, "Title", "", new Vector2(0, 86), new Vector2(w - 50, 60), UITheme.FontBody + 2, UITheme.TextLight);
        card.mContentDescTxtComplete = Label(k, "Desc", "", new Vector2(0, 8), new Vector2(w - 40, 60), UITheme.FontSmall - 2, UITheme.InkSoft, bold: false);
        var done = Image(k, "Progress", "ui_rounded", new Vector2(0, -74), new Vector2(200, 58), UITheme.Primary);
        Icon(done.transform, "Check", "ui_icon_check", new Vector2(-66, 2), 40);
        card.mProgressTxtComplete = Label(done.transform, "Text", "", new Vector2(18, 0), new Vector2(140, 52), UITheme.FontBody - 4, UITheme.TextLight);
        card.mComplete = complete.gameObject;
        // Normal is the only look left active, so a fresh card appears playable until another look
        // is chosen.
        complete.gameObject.SetActive(false);

        // Locked look: grey card, lock, what unlocks it.
        var locked = Image(t, "Lock", "ui_chapter_card_locked", Vector2.Zero, CardSize);
        var l = locked.transform;
        // No coloured strip lies behind this title, so it uses the darker InkSoft where the other
        // looks use TextLight.
        card.mTitleTxtLock = Label(l, "Title", "", new Vector2(0, 86), new Vector2(w - 50, 60), UITheme.FontBody + 2, UITheme.InkSoft);
        Icon(l, "LockIcon", "ui_lock", new Vector2(0, 8), 80);
        // White at 75% opacity, so the grey card shows through a little.
        var cond = Image(l, "Unlock", "ui_rounded", new Vector2(0, -78), new Vector2(236, 56), new Color(1, 1, 1, 0.75f));
        Icon(cond.transform, "Star", "ui_star_filled", new Vector2(-88, 2), 40);
        card.mLockDescTxt = Label(cond.transform, "Text", "", new Vector2(16, 0), new Vector2(190, 52), UITheme.FontSmall - 2, UITheme.Ink);
        card.mLock = locked.gameObject;
        locked.gameObject.SetActive(false);

        // Lands at (118, 120), near the top right corner. It hangs on the root after the three
        // looks, so it draws over any of them and is switched separately.
        card.mNew = Tag(t, "New", "NEW", new Vector2(w / 2 - 40, h / 2 - 16));
        card.mNew.SetActive(false);
        return root;
    }
}
