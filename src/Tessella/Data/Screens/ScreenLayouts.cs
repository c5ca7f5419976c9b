/*
 * Builds in code the object trees of the achievements screen, its row, the two achievement pop-ups
 * and the daily screen. A StoredLayout method makes a root, adds the view component, hangs images,
 * labels and buttons under it, and stores in the view's fields the parts that change at run time.
 * Buttons are bound to methods of that view, so the component has to exist before they are made.
 * The private helpers build the repeated pieces: tab, page, medal, row text and card. Positions
 * are mostly offsets from the parent's middle, y upwards, on a screen 720 wide and 1280 high.
 */
using System.Numerics;

namespace Tessella.Data;

/// <summary>Stored layouts of the achievements screen (with its row, banner and explanation) and the daily screen.</summary>
public static class ScreenLayouts
{
    /// <summary>
    /// The page list and the row layout share these numbers, so rows fit the list's width. A row
    /// takes 150 plus a gap of 16, which puts row tops 166 apart.
    /// </summary>
    public const float RowWidth = 640, RowHeight = 150, RowGap = 16;

    /// <summary>
    /// The backdrop is added before the caller adds content, so later siblings draw over it. The
    /// view is handed out as well as the root because the callers bind buttons to its methods
    /// straight away.
    /// </summary>
    private static GameObject ScreenRoot<T>(string name, out T view) where T : UIDialog, new()
    {
        var root = new GameObject(name);
        LayoutKit.Stretch(root.transform);
        view = root.AddComponent<T>();
        LayoutKit.Background(root.transform);
        return root;
    }

    /// <summary>The bottom strip the ad banner takes; nothing to press or read may sit in it.</summary>
    public const float BannerStrip = SelfAdWrapper.BANNER_HEIGHT;

    /// <summary>
    /// Lays out the header, the two tabs and a strip holding both pages side by side. UIAchievement
    /// creates no rows here: the two item parents stay empty until its coroutine fills them.
    /// </summary>
    [StoredLayout("UIAchievement")]
    public static GameObject Achievement()
    {
        var root = ScreenRoot<UIAchievement>("UIAchievement", out var view);
        var content = LayoutKit.Fill("Content", root.transform);
        var title = LayoutKit.Header(content.transform, "Achievements", view.DoClose, out var bar);
        title.fontSize = 40;
        // The title's shadow is a text of its own, so it needs the same size or it would no longer
        // match the letters. Both the link and the shadow may be absent.
        var shadow = title.GetComponent<TextShadowLink>()?.shadow;
        if (shadow != null) shadow.fontSize = 40;
        var pill = LayoutKit.Counter(bar, "Progress", "ui_trophy", new Vector2(262, LayoutKit.HeaderY), 170);
        view.mProgress = pill;
        // The way to the statistics: a small button between the back button and the title.
        LayoutKit.IconButton(bar, "Statistics", "chart", new Vector2(-214, LayoutKit.HeaderY), 64, UITheme.Green, view.ShowStatistics);

        // Tabs: the "Off" look marks the page on view, the "On" look is the one to press.
        var tabs = LayoutKit.Node("Tabs", content.transform, new Vector2(0, 1280 / 2f - 220), new Vector2(640, 100));
        (view.mHexaBtnOn, view.mHexaBtnOff, view.mHexaRemind, view.mHexaAchievementNum) = Tab(tabs.transform, "Hexa", "Hexagon", -160, view.HexaBtn);
        (view.mSquareBtnOn, view.mSquareBtnOff, view.mSquareRemind, view.mSquareAchievementNum) = Tab(tabs.transform, "Square", "Square", 160, view.SquareBtn);

        // The page strip: Hexagon at x 0, Square at x 720; the strip moves left by a page.
        var strip = LayoutKit.Node("CenterPage", content.transform, Vector2.Zero, new Vector2(1440, 1280));
        // A quarter of 1440 is 360, the middle of the first page. With the pivot there, the strip
        // at x 0 centres Hexagon and at x -720 centres Square, the two positions
        // UIAchievement.MovePage uses.
        strip.transform.pivot = new Vector2(0.25f, 0.5f);
        view.mCenterPage = strip.transform;
        // The tween starts disabled so the strip stays put until MovePage sets its two ends and
        // plays it.
        var move = strip.AddComponent<TweenPosition>();
        move.duration = 0.28f;
        move.method = UITweener.Method.EaseOut;
        move.enabled = false;
        view.mAniCenter = move;
        (view.mItemParent, view.mHexaScroll) = Page(strip.transform, "HexaPage", 0, view);
        (view.mSquareItemParent, view.mSquareScroll) = Page(strip.transform, "SquarePage", 720, view);

        // Only the content node is given to the animations. The backdrop hangs from the root,
        // outside that node, so it is not part of what they move.
        view.anims = LayoutKit.ScreenAnimations(content, 0, -60);
        return root;
    }

    /// <summary>
    /// Makes both looks of a tab at the same place and gives them the same action;
    /// UIAchievement.Update then shows one and hides the other. With x at -160 and 160 and a width
    /// of 300, the tabs span -310 to -10 and 10 to 310, leaving 20 between them.
    /// </summary>
    private static (GameObject on, GameObject off, GameObject remind, Text num) Tab(Transform parent, string name, string label, float x, Action onClick)
    {
        var size = new Vector2(300, 92);
        // UIAchievement.PrimaryFocus finds this button by the "BtnOn" ending of its name, so a
        // rename here has to be made there too.
        var on = LayoutKit.Button(parent, name + "BtnOn", label, new Vector2(x, 0), size, UITheme.Grey, onClick, fontSize: UITheme.FontBody);
        var off = LayoutKit.Image(parent, name + "BtnOff", "ui_button_" + UITheme.Blue, new Vector2(x, 0), size);
        // The tab shown is a control too, so the keys reach both tabs in their row (pressing it stays on the page).
        LayoutKit.MakeButton(off, onClick);
        // The label is drawn twice: first the dark copy at y 6, then the light one at y 9 over it,
        // which leaves a shadow 3 units below the letters.
        LayoutKit.Label(off.transform, "Label", label, new Vector2(0, 6), size, UITheme.FontBody, UITheme.TextShadow);
        LayoutKit.Label(off.transform, "Text", label, new Vector2(0, 9), size, UITheme.FontBody, UITheme.TextLight);
        // The badge sits in a holder near the tab's top right corner. The holder is what the view
        // gets as its reminder, so switching it off hides the badge and its number together.
        var remindHolder = LayoutKit.Node(name + "Remind", parent, new Vector2(x + 130, 36), new Vector2(50, 50));
        var (badge, num) = LayoutKit.Badge(remindHolder.transform, Vector2.Zero);
        _ = badge;
        return (on.gameObject, off.gameObject, remindHolder, num);
    }

    /// <summary>
    /// Builds one scrolling list: a page, a masked viewport inside it, and an items node that grows
    /// with its rows. The returned transform is the parent for the rows, and the ScrollRect lets
    /// the screen jump back to the top.
    /// </summary>
    private static (Transform items, ScrollRect scroll) Page(Transform strip, string name, float x, UIAchievement view)
    {
        // The list ends above the banner strip, so its last row can be scrolled into full view.
        var page = LayoutKit.Node(name, strip, Vector2.Zero, new Vector2(720, 1010 - BannerStrip));
        page.transform.anchorMin = page.transform.anchorMax = new Vector2(0, 0.5f);
        // The banner height cancels out at the top: -135 + B/2 + (1010 - B)/2 = 370, the lower
        // edge of the tabs. The bottom comes to -640 + B, the upper edge of the banner strip.
        // Height and offset must therefore change together. Across, the anchor is the strip's left
        // edge, so the page middles lie at 360 and 1080.
        page.transform.anchoredPosition = new Vector2(x + 360, -135 + BannerStrip / 2);
        var viewport = LayoutKit.Node("Viewport", page.transform, Vector2.Zero, new Vector2(720, 1010 - BannerStrip));
        viewport.AddComponent<RectMask2D>();
        // A fully transparent image gives the viewport a graphic that can be hit, so a drag
        // starting in the gap between two rows still reaches the list.
        var hit = viewport.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        // The height of 0 is only a start; the fitter below replaces it with the height the rows
        // need.
        var items = LayoutKit.Node("Items", viewport.transform, Vector2.Zero, new Vector2(RowWidth, 0));
        var rt = items.transform;
        // Anchor and pivot both sit at the top edge, so the list grows downwards as rows are added
        // and its first row stays where it is.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -10);
        var group = items.AddComponent<VerticalLayoutGroup>();
        group.spacing = RowGap;
        // The larger padding of 40 is at the bottom, where the fade covers part of the list. Three
        // rows give 6 + 3 * 150 + 2 * 16 + 40 = 528 in height.
        group.padding = new RectOffset(0, 0, 6, 40);
        group.childAlignment = TextAnchor.UpperCenter;
        // With control and expansion off, the group only places the rows; they keep the 640 by 150
        // they were built with.
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
        var fit = items.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // The rows fade into the backdrop at the list's foot instead of being cut off there.
        var fade = LayoutKit.Image(page.transform, "FadeBottom", "ui_fade_down", Vector2.Zero, new Vector2(720, 56),
            Tessella.Art.Palette.Backdrop((1280 - BannerStrip) / 1280f));
        // Pinned to the page's bottom edge by anchor and pivot, outside the viewport, so the fade
        // stays still while the rows scroll under it.
        fade.transform.anchorMin = fade.transform.anchorMax = fade.transform.pivot = new Vector2(0.5f, 0);
        fade.transform.anchoredPosition = Vector2.Zero;
        // The fade lies over the last visible row, so it must let presses through to that row's
        // buttons.
        fade.raycastTarget = false;
        var scroll = page.AddComponent<ScrollRect>();
        scroll.content = rt;
        scroll.viewport = viewport.transform;
        scroll.horizontal = false;
        scroll.vertical = true;
        // The swipe handler sits on the viewport, beside the graphic that receives the drag, and
        // is given both the list and the screen.
        var swipe = viewport.AddComponent<UIAchievementSwipe>();
        swipe.scroll = scroll;
        swipe.screen = view;
        return (rt, scroll);
    }

    /// <summary>
    /// Stacks three looks of the same size on one card: in progress, complete and collected.
    /// UIAchievementItem.ShowState switches between them, so each carries its own title and medal.
    /// UIAchievementItem.Creat asks for this layout by name.
    /// </summary>
    [StoredLayout("UIAchievementItem")]
    public static GameObject AchievementItem()
    {
        var size = new Vector2(RowWidth, RowHeight);
        var root = LayoutKit.Node("UIAchievementItem", null, Vector2.Zero, size);
        var item = root.AddComponent<UIAchievementItem>();
        var le = root.AddComponent<LayoutElement>();
        le.preferredWidth = RowWidth;
        le.preferredHeight = RowHeight;
        var card = LayoutKit.Image(root.transform, "Card", "ui_rounded", Vector2.Zero, size, Color.white);
        _ = card;

        // In progress: grey medal, title, description, a bar and the count.
        var content = LayoutKit.Node("Content", root.transform, Vector2.Zero, size);
        Medal(content.transform, "ui_star_empty");
        // The x given is the middle of the text box: 20 with a width of 360 starts at -160 and
        // ends at 200. When a width changes, x has to move by half as much to keep the left edge
        // in line.
        item.mTitle = Left(content.transform, "Title", new Vector2(20, 38), UITheme.FontBody, UITheme.Ink, 360);
        item.mDesc = Left(content.transform, "Desc", new Vector2(20, 2), UITheme.FontSmall - 2, UITheme.InkSoft, 360);
        // The full width is kept on the item because ShowState overwrites the bar's own width. At
        // half progress the bar is set to 145 of 290.
        item.mProgressBarWidth = 290;
        item.mProgressBar = DialogKit.ProgressBar(content.transform, new Vector2(-13, -42), item.mProgressBarWidth, 22);
        item.mProgress = LayoutKit.Label(content.transform, "Progress", "0/1", new Vector2(226, -42), new Vector2(120, 36), UITheme.FontSmall - 2, UITheme.InkSoft);

        // Complete: lit medal and the collect button with the reward.
        var complete = LayoutKit.Node("Complete", root.transform, Vector2.Zero, size);
        var glow = LayoutKit.Image(complete.transform, "Glow", "ui_rounded", Vector2.Zero, size, new Color(1f, 0.93f, 0.62f, 1f));
        _ = glow;
        Medal(complete.transform, "ui_star_filled");
        // Texts start where the other looks' do (160 left of the row's middle), ending before the collect button.
        item.mTitleComplete = Left(complete.transform, "Title", new Vector2(-10, 24), UITheme.FontBody, UITheme.Ink, 300);
        item.mDescComplete = Left(complete.transform, "Desc", new Vector2(-10, -16), UITheme.FontSmall - 2, UITheme.InkSoft, 300);
        // UIAchievement.PrimaryFocus takes the first button under the complete look, so another
        // button placed ahead of this one would receive the keyboard focus instead.
        var collect = LayoutKit.Button(complete.transform, "Collect", "", new Vector2(228, 0), new Vector2(150, 96), UITheme.Green, item.OnClick);
        LayoutKit.Icon(collect.transform, "Hint", "ui_hint", new Vector2(-36, 6), 52);
        item.mReward = LayoutKit.Label(collect.transform, "Reward", "+0", new Vector2(24, 8), new Vector2(90, 50), UITheme.FontBody, UITheme.TextLight);

        // Collected: a calm look with a check.
        var finish = LayoutKit.Node("Finish", root.transform, Vector2.Zero, size);
        LayoutKit.Image(finish.transform, "Dim", "ui_rounded", Vector2.Zero, size, UITheme.PanelInset);
        Medal(finish.transform, "ui_trophy");
        // A width of 340 around x 10 keeps the left edge at -160 and ends at 180, short of the
        // check mark, which begins at 212. This look has no description, so the title sits on the
        // middle line.
        item.mTitleFinish = Left(finish.transform, "Title", new Vector2(10, 0), UITheme.FontBody, UITheme.InkSoft, 340);
        var done = LayoutKit.Image(finish.transform, "Done", "ui_button_round_green", new Vector2(250, 0), new Vector2(76, 76));
        LayoutKit.Icon(done.transform, "Check", "ui_icon_check", new Vector2(0, 3), 44);

        item.mContent = content;
        item.mComplete = complete;
        item.mFinish = finish;
        // A new row starts in the in-progress look, with empty texts and a count of 0/1, until
        // ShowState gives it an entry.
        complete.SetActive(false);
        finish.SetActive(false);
        // The info button sits above every look.
        LayoutKit.IconButton(root.transform, "Info", "info", new Vector2(-RowWidth / 2 + 16, RowHeight / 2 - 16), 48, UITheme.Blue, item.OnTipClick);
        return root;
    }

    /// <summary>
    /// The disc's middle is at -320 + 76 = -244 and its half width is 54, so it ends at -190, 30
    /// before the texts begin.
    /// </summary>
    private static void Medal(Transform parent, string sprite)
    {
        var disc = LayoutKit.Image(parent, "Medal", "ui_circle", new Vector2(-RowWidth / 2 + 76, 0), new Vector2(108, 108), UITheme.PanelInset);
        LayoutKit.Icon(disc.transform, "Icon", sprite, Vector2.Zero, 78);
    }

    /// <summary>
    /// Makes a text that stays on one line and may be drawn smaller, down to 70 per cent of its
    /// size. The lower limit is cut to a whole number: a size of 25 gives 17. Sizes from FontBody
    /// up are bold, so titles stand out from descriptions without a separate argument.
    /// </summary>
    private static Text Left(Transform parent, string name, Vector2 pos, float fontSize, Color color, float width)
    {
        var t = LayoutKit.Label(parent, name, "", pos, new Vector2(width, fontSize * 1.4f), fontSize, color, TextAnchor.MiddleLeft, bold: fontSize >= UITheme.FontBody);
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = (int)(fontSize * 0.7f);
        t.resizeTextMaxSize = (int)fontSize;
        return t;
    }

    /// <summary>
    /// Builds the dialog for a row's info button. Name and description are left empty because they
    /// differ with the achievement shown.
    /// </summary>
    [StoredLayout("UITipAchievement")]
    public static GameObject TipAchievement()
    {
        var size = new Vector2(580, 560);
        var (view, p) = DialogKit.Build<UITipAchievement>("UITipAchievement", size, "Reward", 0, UITheme.Purple);
        var box = p.Box.transform;
        DialogKit.Rays(box, new Vector2(0, 110), 260);
        LayoutKit.Icon(box, "Trophy", "ui_trophy", new Vector2(0, 110), 140);
        view.mTitle = LayoutKit.Label(box, "Name", "", new Vector2(0, -10), new Vector2(520, 60), UITheme.FontHeading, UITheme.Ink);
        view.mDesc = DialogKit.Body(box, "Desc", "", new Vector2(0, -80), new Vector2(520, 70), UITheme.FontBody, UITheme.InkSoft);
        // The text sent by UIAchievementItem.OnTipClick contains a colour tag, which would appear
        // as plain letters without rich text.
        view.mDesc.supportRichText = true;
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(280, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    /// <summary>
    /// Builds the notice for a newly completed achievement. It has no backdrop, unlike the full
    /// screens, so what lies behind it stays in view.
    /// </summary>
    [StoredLayout("UITipTopNewAchievement")]
    public static GameObject TopNewAchievement()
    {
        var root = new GameObject("UITipTopNewAchievement");
        LayoutKit.Stretch(root.transform);
        var view = root.AddComponent<UITipTopNewAchievement>();
        // The whole banner is the button, so its image has to accept raycasts; the labels and
        // icons on it are only decoration.
        var banner = LayoutKit.Image(root.transform, "Banner", "ui_panel_white", new Vector2(0, 1280 / 2f - 128), new Vector2(640, 150), raycast: true);
        LayoutKit.MakeButton(banner, view.GetBtn);
        var medal = LayoutKit.Image(banner.transform, "Medal", "ui_circle", new Vector2(-240, 0), new Vector2(112, 112), UITheme.Rotate);
        LayoutKit.Icon(medal.transform, "Icon", "ui_trophy", new Vector2(0, 2), 80);
        LayoutKit.Label(banner.transform, "Head", "Achievement complete!", new Vector2(30, 30), new Vector2(400, 44), UITheme.FontSmall, UITheme.InkSoft, TextAnchor.MiddleLeft);
        view.mAchievementName = LayoutKit.Label(banner.transform, "Name", "", new Vector2(30, -18), new Vector2(400, 56), UITheme.FontHeading - 6, UITheme.Ink, TextAnchor.MiddleLeft);
        // Names vary in length, so the text may be drawn at any size from 24 to 40 to suit its box
        // of 400 by 56.
        view.mAchievementName.resizeTextForBestFit = true;
        view.mAchievementName.resizeTextMinSize = 24;
        view.mAchievementName.resizeTextMaxSize = 40;
        LayoutKit.Icon(banner.transform, "Go", "ui_icon_next", new Vector2(270, 0), 48, UITheme.InkSoft);
        // The banner's lower edge rests at 512 - 75 = 437. An offset of 260 puts it at 697, beyond
        // the screen's top edge at 640, so the slide begins out of sight.
        view.anims = [LayoutKit.SlideIn(banner.gameObject, new Vector2(0, 260), 0.3f)];
        return root;
    }

    /// <summary>
    /// Puts four mode cards in two columns under the calendar, with the trophy button below them.
    /// Card returns the parts that change with progress, and they go straight into the view's
    /// fields. Square is the one mode built without a lock, so its third result is dropped.
    /// </summary>
    [StoredLayout("UIDaily")]
    public static GameObject Daily()
    {
        var root = ScreenRoot<UIDaily>("UIDaily", out var view);
        var content = LayoutKit.Fill("Content", root.transform);
        var title = LayoutKit.Header(content.transform, "Daily Puzzles", view.DoClose, out var bar);
        view.mStarTxt = LayoutKit.Counter(bar, "Stars", "ui_star_filled", new Vector2(250, LayoutKit.HeaderY), 180);
        // Centred, with room before the counter at its right.
        LayoutKit.FitTitle(title, -136, 136);

        // Everything sits above the banner strip at the bottom (the trophy button too).
        var cal = LayoutKit.Node("Today", content.transform, new Vector2(0, 385), new Vector2(640, 200));
        DialogKit.Rays(cal.transform, Vector2.Zero, 280);
        LayoutKit.Icon(cal.transform, "Calendar", "ui_calendar", Vector2.Zero, 160);
        LayoutKit.Title(content.transform, "Sub", "Solve all four today!", new Vector2(0, 262), 600, UITheme.FontBody + 4);

        (view.mSquareLevelTxt, view.mSquareLevelChecked, _) = Card(content.transform, "Square", "Square", "ui_mode_square", new Vector2(-160, 60), UITheme.Orange, view.DailySquare, lockable: false);
        (view.mSquareRotateLevelTxt, view.mSquareRotateLevelChecked, view.mSquareRotateLock) = Card(content.transform, "SquareRotate", "Square Rotate", "ui_mode_square_rotate", new Vector2(160, 60), UITheme.Purple, view.DailySquareRotate, lockable: true);
        (view.mHexaLevelTxt, view.mHexaLevelChecked, view.mHexaLock) = Card(content.transform, "Hexa", "Hexagon", "ui_mode_hexagon", new Vector2(-160, -262), UITheme.Blue, view.DailyHexa, lockable: true);
        (view.mHexaRotateLevelTxt, view.mHexaRotateLevelChecked, view.mHexaRotateLock) = Card(content.transform, "HexaRotate", "Hexagon Rotate", "ui_mode_hexagon_rotate", new Vector2(160, -262), UITheme.Red, view.DailyHexaRotate, lockable: true);

        // The height is counted from the screen's bottom edge: -640, plus the banner strip, plus
        // 56 up to the button's middle. A taller banner therefore pushes the button up with it.
        var trophy = LayoutKit.IconButton(content.transform, "Achievement", "trophy", new Vector2(0, -640 + BannerStrip + 56), UITheme.IconButton + 12, UITheme.Yellow, view.ShowAchievement);
        var (badge, num) = LayoutKit.Badge(trophy.transform, new Vector2(36, 36));
        view.mAchievementNumObj = badge;
        view.mAchievementNumText = num;
        // The badge starts hidden, so no number shows before a real count has been set.
        badge.SetActive(false);

        view.anims = LayoutKit.ScreenAnimations(content, 0, -60);
        return root;
    }

    /// <summary>
    /// Builds one card and returns its count text, check mark and lock. The lock is null when the
    /// card is not lockable, so users of that result must allow for null.
    /// </summary>
    private static (Text progress, GameObject check, GameObject? lockMark) Card(Transform parent, string name, string label, string emblem,
        Vector2 pos, string colour, Action onClick, bool lockable)
    {
        var size = new Vector2(300, 330);
        var card = LayoutKit.Image(parent, name, "ui_chapter_card", pos, size, raycast: true);
        LayoutKit.MakeButton(card, onClick);
        var strip = LayoutKit.Image(card.transform, "Strip", "ui_panel_" + colour, new Vector2(0, 120), new Vector2(270, 64));
        // Without a sprite for this colour the strip would lose its tint, so the plain colour is
        // set on the image instead.
        if (strip.sprite == null) strip.color = LayoutKit.ColourOf(colour);
        LayoutKit.Label(strip.transform, "Name", label, new Vector2(0, 3), new Vector2(260, 56), UITheme.FontSmall + 2, UITheme.TextLight);
        LayoutKit.Icon(card.transform, "Emblem", emblem, new Vector2(0, 10), 150);
        var pill = LayoutKit.Image(card.transform, "Count", "ui_rounded", new Vector2(0, -115), new Vector2(150, 56), UITheme.PanelInset);
        var progress = LayoutKit.Label(pill.transform, "Num", "0/1", new Vector2(0, 1), new Vector2(140, 52), UITheme.FontBody, UITheme.Ink);
        // Check and lock start hidden and sit on opposite sides of the emblem, at x 112 and -110,
        // so neither covers the other.
        var check = LayoutKit.Image(card.transform, "Checked", "ui_button_round_green", new Vector2(112, 60), new Vector2(80, 80));
        LayoutKit.Icon(check.transform, "Check", "ui_icon_check", new Vector2(0, 3), 48);
        check.gameObject.SetActive(false);
        GameObject? lockMark = null;
        if (lockable)
        {
            var l = LayoutKit.Icon(card.transform, "Lock", "ui_lock", new Vector2(-110, 60), 64);
            l.gameObject.SetActive(false);
            lockMark = l.gameObject;
        }
        return (progress, check.gameObject, lockMark);
    }
}
