using System.Numerics;
using static Tessella.UI.LayoutKit;

namespace Tessella.UI;

/// <summary>The stored layout of the home screen.</summary>
public static class HomeLayout
{
    [StoredLayout("UIHome")]
    public static GameObject Build()
    {
        var root = Fill("UIHome", null);
        var home = root.AddComponent<UIHome>();
        Background(root.transform);
        // The backdrop hangs on the root and everything else on this node, so the show animation
        // moves and fades the controls while the backdrop stands still.
        var content = Fill("Content", root.transform);
        var c = content.transform;

        // Top row: options at the left; free hints and achievements at the right.
        IconButton(c, "Options", "settings", new Vector2(-282, 565), UITheme.IconButton, UITheme.Blue, home.Option);
        var hints = IconButton(c, "FreeHints", "hint", new Vector2(168, 565), UITheme.IconButton, UITheme.Green, home.WatchAds);
        home.mFreeHints = Tag(hints.transform, "Free", "FREE", new Vector2(0, -50), UITheme.Red);
        var trophy = IconButton(c, "Achievements", "trophy", new Vector2(282, 565), UITheme.IconButton, UITheme.Purple, home.ShowAchievement);
        (home.mAchievementNumObj, home.mAchievementNumText) = Badge(trophy.transform, new Vector2(34, 34));

        // Logo and the big Play button.
        var logo = Image(c, "Logo", "ui_logo", new Vector2(0, 365), new Vector2(560, 250));
        logo.preserveAspect = true;
        // Without the logo sprite, a text title takes its place at the same spot.
        if (logo.sprite == null) Title(c, "LogoText", "Tessella", new Vector2(0, 365), 600, UITheme.FontHuge);
        Label(c, "Tagline", "Fit every piece!", new Vector2(0, 218), new Vector2(600, 50), UITheme.FontBody, UITheme.TextLight);
        var play = Button(c, "Play", "Play", new Vector2(0, 112), new Vector2(440, 130), UITheme.Green, home.Play, "play", UITheme.FontTitle);
        var info = Image(play.transform, "Info", "ui_rounded", new Vector2(0, -82), new Vector2(290, 40), new Color(1, 1, 1, 0.92f));
        home.mPlayInfo = Label(info.transform, "Text", "", Vector2.Zero, new Vector2(280, 38), UITheme.FontSmall - 4, UITheme.Ink);

        // The four modes, two by two.
        ModeButton(c, "Hexagon", "Hexagon", new Vector2(-160, -95), UITheme.Orange, "g_hexagon_yellow_medium", home.HexaMode, out _, out _);
        // The rotate modes keep their marks in the view, which can then show them. The plain modes
        // discard theirs, and ModeButton leaves those hidden.
        ModeButton(c, "HexagonRotate", "Hexa Rotate", new Vector2(160, -95), UITheme.Purple, "g_hexagon_pink_medium", home.HexaRotateMode,
            out home.mRotateLock, out home.mRotateNew);
        ModeButton(c, "Square", "Square", new Vector2(-160, -295), UITheme.Blue, "g_square_green_medium", home.SquareMode, out _, out _);
        ModeButton(c, "SquareRotate", "Square Rotate", new Vector2(160, -295), UITheme.Pink, "g_square_lightblue_medium", home.SquareRotateMode,
            out home.mSquareRotateLock, out home.mSquareRotateNew);

        // Half of the height 104 is 52, so the button's lower edge lies exactly on ContentBottom.
        var daily = Button(c, "Daily", "Daily Puzzles", new Vector2(0, UITheme.ContentBottom + 52), new Vector2(460, 104), UITheme.Green, home.DailyTask, "calendar");
        home.mDailyRemind = Dot(daily.transform, "Remind", new Vector2(214, 36), 34);

        // SlideIn takes the content's present position as its goal, so the content must be in its
        // final place by now. With the default offset it starts 60 units lower and rises while
        // fading in.
        home.anims = ScreenAnimations(content);
        return root;
    }

    private static void ModeButton(Transform parent, string name, string label, Vector2 pos, string colour, string cell, Action onClick,
        out GameObject lockMark, out GameObject newMark)
    {
        var size = new Vector2(300, 180);
        var btn = Button(parent, name, "", pos, size, colour, onClick);
        var t = btn.transform;
        // Three cells of the mode's board as its picture, inside the card's face (clear of its top edge).
        bool hex = cell.StartsWith("g_hexagon");
        for (int i = 0; i < 3; i++)
            Icon(t, "Cell" + i, cell, new Vector2(-46 + i * 46, 26 + (hex && i == 1 ? 14 : 0)), 56);
        Label(t, "Shadow", label, new Vector2(0, -46), new Vector2(280, 50), UITheme.FontBody + 2, UITheme.TextShadow);
        Label(t, "Text", label, new Vector2(0, -43), new Vector2(280, 50), UITheme.FontBody + 2, UITheme.TextLight);

        var dim = Image(t, "Lock", "ui_rounded", Vector2.Zero, size - new Vector2(16, 20), new Color(0.16f, 0.12f, 0.38f, 0.55f));
        Icon(dim.transform, "LockIcon", "ui_lock", new Vector2(0, 8), 84);
        lockMark = dim.gameObject;
        lockMark.SetActive(false);
        newMark = Tag(t, "New", "NEW", new Vector2(112, 78), UITheme.Red);
        newMark.SetActive(false);
    }
}
