/*
 * Builds four level-list screens and four matching level buttons, with their view components
 * attached and wired. The StoredLayout methods only choose a component type, a sprite and, for
 * lists, whether there is a gear; the generic List and Item do the work, so a change there reaches
 * all four variants. Both use ButtonSize, which keeps a page's grid in step with the buttons.
 * Level numbers start empty.
 */
using System.Numerics;
using static Tessella.UI.LayoutKit;

namespace Tessella.UI;

/// <summary>Stored layouts of the four level lists and their level buttons.</summary>
public static class LevelListLayouts
{
    public static readonly Vector2 ButtonSize = new(142, 142);

    /// <summary>
    /// MainSceneLayout asks for these four screens by the StoredLayout name and looks for T on the
    /// returned root. If either stops matching, it shows an empty "Coming soon" screen instead.
    /// </summary>
    [StoredLayout("UILevel")] public static GameObject Hexagon() => List<UILevel>("UILevel", "ui_star_filled", false);
    [StoredLayout("UIBrainLevel")] public static GameObject HexagonRotate() => List<UIBrainLevel>("UIBrainLevel", "ui_coin", true);
    [StoredLayout("UISquareLevel")] public static GameObject Square() => List<UISquareLevel>("UISquareLevel", "ui_star_filled", true);
    [StoredLayout("UISquareRotateLevel")] public static GameObject SquareRotate() => List<UISquareRotateLevel>("UISquareRotateLevel", "ui_coin", true);

    private static GameObject List<T>(string name, string counterIcon, bool options) where T : UILevel, new()
    {
        // The view does not exist before this call, so the close and achievement handlers are
        // passed as functions that pick the method once they are given the view.
        var p = PagedScreenLayout.Build<T>(name, "", counterIcon, out var list, l => l.DoClose, l => l.ShowAchievement);
        list.uiLevelTitle = p.title;
        list.mStarNum = p.counter;
        list.mScrollController = p.scroller;
        (list.mAchievementNumObj, list.mAchievementNumText) = (p.badge, p.badgeNumber);
        foreach (var page in p.pages) MenuLayouts.Grid(page, ButtonSize, new Vector2(28, 34), 4);
        list.mLevelItemPageParents = p.pages;
        if (options)
        {
            var l = list;
            IconButton(p.header, "Options", "settings", new Vector2(196, LayoutKit.HeaderY), UITheme.IconButton, UITheme.Blue, () => l.Option());
            // The title shares the bar with the gear: it stays centred over the counter, ends before the gear and
            // shrinks to fit a long chapter name.
            FitTitle(p.title, -146, 146);
        }
        return p.root;
    }

    [StoredLayout("UILevelItem")] public static GameObject Item() => Item<UILevelItem>("UILevelItem", "ui_level_open");
    [StoredLayout("UIBrainLevelItem")] public static GameObject RotateItem() => Item<UIBrainLevelItem>("UIBrainLevelItem", "ui_level_current");
    [StoredLayout("UISquareLevelItem")] public static GameObject SquareItem() => Item<UISquareLevelItem>("UISquareLevelItem", "ui_level_open");
    [StoredLayout("UISquareRotateLevelItem")] public static GameObject SquareRotateItem() => Item<UISquareRotateLevelItem>("UISquareRotateLevelItem", "ui_level_current");

    private static GameObject Item<T>(string name, string openSprite) where T : UILevelItem, new()
    {
        var root = Node(name, null, Vector2.Zero, ButtonSize);
        var item = root.AddComponent<T>();
        var hit = root.AddComponent<Image>();
        // Clear but still present: the image gives the button its full 142 by 142 press area
        // whichever face is showing.
        hit.color = Color.clear;
        MakeButton(hit, item.OnClick);
        var t = root.transform;

        // A fresh button shows only this face, as the normal and complete faces and the gift are
        // switched off below.
        var locked = Image(t, "Lock", "ui_level_locked", Vector2.Zero, ButtonSize);
        item.mLevelLock = locked.gameObject;
        // A locked level keeps its number (above the padlock), so a player can count ahead.
        item.mTextLevelNumLocked = Label(locked.transform, "Num", "", new Vector2(0, 14), new Vector2(ButtonSize.X, 60), UITheme.FontHeading - 6, Color.FromRgba(0x6E, 0x74, 0x98));

        var normal = Image(t, "Normal", openSprite, Vector2.Zero, ButtonSize);
        item.mTextLevelNum = Title(normal.transform, "Num", "", new Vector2(0, 2), ButtonSize.X, UITheme.FontTitle - 4);
        item.mLevelNormal = normal.gameObject;
        normal.gameObject.SetActive(false);

        var complete = Image(t, "Complete", "ui_level_finished", Vector2.Zero, ButtonSize);
        // Raised by 16 to leave room for the star, which is 34 high around -30 and so spans -47 to
        // -13.
        item.mTextLevelNum2 = Title(complete.transform, "Num", "", new Vector2(0, 16), ButtonSize.X, UITheme.FontHeading);
        // The star keeps clear of the face's lower rim.
        Icon(complete.transform, "Star", "ui_star_filled", new Vector2(0, -30), 34);
        item.mLevelComplete = complete.gameObject;
        complete.gameObject.SetActive(false);

        item.mLevelGiftIcon = Icon(t, "Gift", "ui_gift", new Vector2(0, 2), 78).gameObject;
        item.mLevelGiftIcon.SetActive(false);
        return root;
    }
}
