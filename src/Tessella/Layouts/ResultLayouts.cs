/*
 * Builds the level result dialog in four variants and the rating prompt. Both start from
 * DialogKit.Build, which returns the view and a panel with a box and an actions area; they add
 * their content to these, store the parts that change later in the view's fields, and finish with
 * DialogKit.Animate. The result variants differ only in view type, emblem and whether a gift icon
 * is added, so a change in BuildScore reaches all four.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>Stored layouts of the level result dialogs, the rating prompt and the gift dialogs.</summary>
public static class ResultLayouts
{
    [StoredLayout("UITipScore")] public static GameObject Score() => BuildScore<UITipScore>("UITipScore", "ui_mode_hexagon", giftIcon: true);
    [StoredLayout("UITipRotateScore")] public static GameObject RotateScore() => BuildScore<UITipRotateScore>("UITipRotateScore", "ui_mode_hexagon_rotate", false);
    [StoredLayout("UITipSquareScore")] public static GameObject SquareScore() => BuildScore<UITipSquareScore>("UITipSquareScore", "ui_mode_square", false);
    [StoredLayout("UITipSquareRotateScore")] public static GameObject SquareRotateScore() => BuildScore<UITipSquareRotateScore>("UITipSquareRotateScore", "ui_mode_square_rotate", false);

    /// <summary>
    /// The UITipScore constraint gives every variant the same fields and click handlers, which are
    /// bound here while the dialog is built.
    /// </summary>
    private static GameObject BuildScore<T>(string name, string emblem, bool giftIcon) where T : UITipScore, new()
    {
        var size = new Vector2(620, 760);
        var (view, p) = DialogKit.Build<T>(name, size, "Well Done!", 20, UITheme.Green);
        var box = p.Box.transform;
        DialogKit.Rays(box, new Vector2(0, 170), 340);
        var trophy = LayoutKit.Icon(box, "Trophy", emblem, new Vector2(0, 170), 180);
        DialogKit.Pulse(trophy.gameObject, 1.05f, 0.9f);
        // Three stars fanned over the emblem: every win is a star.
        for (int i = -1; i <= 1; i++)
        {
            // i runs -1, 0, 1, giving Star1 to Star3 at x -100, 0 and 100. The middle star is 16
            // higher and larger, 92 against 74.
            var star = LayoutKit.Icon(box, "Star" + (i + 2), "ui_star_filled", new Vector2(i * 100, 262 + (i == 0 ? 16 : 0)), i == 0 ? 92 : 74);
            // The minus sign turns the outer stars away from the middle: the left one by +14
            // degrees, the right one by -14, the centre not at all.
            star.transform.localEulerAngles = new Vector3(0, 0, -i * 14);
        }

        var row = LayoutKit.Node("Progress", box, new Vector2(0, 40), new Vector2(560, 60));
        LayoutKit.Icon(row.transform, "StarIcon", "ui_star_filled", new Vector2(-70, 0), 56);
        // "0/0" is only a starting text; the field is kept so that the count can be replaced.
        view.mPresentStarProgress = LayoutKit.Label(row.transform, "Count", "0/0", new Vector2(30, 0), new Vector2(200, 60), UITheme.FontHeading, UITheme.Ink);
        // The full width comes from ScoreProgress rather than a number here, so change it there.
        view.mStarProgressBar = DialogKit.ProgressBar(box, new Vector2(0, -30), ScoreProgress.BarFullWidth, 40);
        view.mReststarInfo = DialogKit.Body(box, "Rest", "", new Vector2(0, -120), new Vector2(540, 110), UITheme.FontSmall + 2, UITheme.InkSoft);

        var actions = p.Actions.transform;
        // The box's bottom edge is at -380, so the buttons' centre line lies at -270. Two 250-wide
        // buttons at -140 and 140 leave a gap of 30 and stay inside the 620 width.
        p.Actions.transform.anchoredPosition = new Vector2(0, -size.Y / 2 + 110);
        var retry = LayoutKit.Button(actions, "Retry", "Retry", new Vector2(-140, 0), new Vector2(250, UITheme.ButtonHeight), UITheme.Orange, view.ClickToRetry, "retry");
        var next = LayoutKit.Button(actions, "Next", "Next", new Vector2(140, 0), new Vector2(250, UITheme.ButtonHeight), UITheme.Green, view.ClickToNextLevel);
        // This field receives the result of ButtonText, not the button itself, despite its name.
        view.mNextLevelBtn = DialogKit.ButtonText(next);
        _ = retry;

        var trophyBtn = LayoutKit.IconButton(box, "TrophyBtn", "trophy", new Vector2(-size.X / 2 + 56, size.Y / 2 - 56), 84, UITheme.Yellow, view.Trophy);
        view.TrophyBtn = trophyBtn.gameObject;
        // Starts hidden in the top left corner, at (-254, 324); the view holds the object so that
        // it can be shown.
        trophyBtn.gameObject.SetActive(false);
        if (giftIcon)
        {
            // The icon is its own stored layout. If none comes back, the dialog is still built and
            // uiGiftIcon is left unset.
            var icon = Layouts.Instantiate("UIGiftIcon", box);
            if (icon != null)
            {
                // Mirrors the trophy button, in the top right corner at (254, 324).
                icon.transform.anchoredPosition = new Vector2(size.X / 2 - 56, size.Y / 2 - 56);
                view.uiGiftIcon = icon.GetComponent<UIGiftIcon>();
            }
        }
        view.mBox = p.Box;
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipRate")]
    public static GameObject Rate()
    {
        var size = new Vector2(620, 620);
        var (view, p) = DialogKit.Build<UITipRate>("UITipRate", size, "Rate Us", 0, UITheme.Blue);
        var box = p.Box.transform;
        DialogKit.Rays(box, new Vector2(0, 150), 300);
        var heart = LayoutKit.Icon(box, "Logo", "ui_trophy", new Vector2(0, 150), 150);
        DialogKit.Pulse(heart.gameObject);
        DialogKit.Body(box, "Ask", "Enjoying " + AppInfo.DisplayName + "?\nTap a star to rate us!", new Vector2(0, 10), new Vector2(540, 110));
        // The stars hang in the actions area, not in the box with the question, so moving that
        // area moves them together.
        var stars = LayoutKit.Node("Stars", p.Actions.transform, new Vector2(0, 10), new Vector2(560, 110));
        for (int i = 0; i < 5; i++)
        {
            // Centres run from -208 to 208 in steps of 104, leaving 8 between the 96-wide stars.
            // The empty star takes the presses, so raycast is switched on for it.
            var bg = LayoutKit.Image(stars.transform, "Star" + (i + 1), "ui_star_empty", new Vector2((i - 2) * 104, 0), new Vector2(96, 96), raycast: true);
            var on = LayoutKit.Image(bg.transform, "On", "ui_star_filled", Vector2.Zero, new Vector2(96, 96));
            var toggle = bg.gameObject.AddComponent<Toggle>();
            toggle.targetGraphic = bg;
            // The toggle shows this filled star only while it is on; the empty one beneath stays
            // visible as the off state.
            toggle.graphic = on;
            toggle.isOn = false;
            bg.gameObject.AddComponent<ButtonFeedback>();
            // Added from left to right, so a star's index is one less than its place: mStars[2] is
            // the third star.
            view.mStars.Add(toggle);
        }
        DialogKit.CloseButton(box, size, view.CloseDialog);
        DialogKit.Animate(view, p);
        return p.Root;
    }
}
