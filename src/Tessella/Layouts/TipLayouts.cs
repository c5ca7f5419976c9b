/*
 * Builds the object trees of the game's small pop-ups in code, one parameterless method per
 * layout, each marked with the name its root is given. The dialogs follow one path:
 * DialogKit.Build yields the view component and the panel's parts, the method fills the box and
 * the action row, points the buttons at the view's methods, calls DialogKit.Animate once the
 * content is in place, and returns the root. Plain one-button messages share Note, while the
 * new-mode banner builds its own root without a dialog panel. Nothing is kept between calls;
 * references needed later are stored in the view's fields.
 */
using System.Numerics;

namespace Tessella.UI;

/// <summary>Stored layouts of the options, quit, new-mode banner, video, lock and unlock pop-ups.</summary>
public static class TipLayouts
{
    [StoredLayout("UITipOptions")]
    public static GameObject Options()
    {
        // The corner buttons are placed from this size as well as the panel, so a resize carries
        // them along: the statistics button sits at (-600/2 + 30, 860/2 - 30) = (-270, 400).
        var size = new Vector2(600, 860);
        var (view, p) = DialogKit.Build<UITipOption>("UITipOptions", size, "Options", 0, UITheme.Blue);
        var box = p.Box.transform;
        // The rows step down by 130 (250, 120, -10) and are 110 high, which leaves 20 between
        // them; a fourth row would run into the keys text.
        view.ToggleSound = Switch(box, "Sound", "Sound", "sound_on", new Vector2(0, 250));
        view.ToggleMusic = Switch(box, "Music", "Music", "music_on", new Vector2(0, 120));
        // Drawn at 32 instead of the default 40 - 4 = 36, as this caption is the longest of the
        // three and the label is only 240 wide.
        view.ToggleMarks = Switch(box, "Marks", "Colour marks", "star", new Vector2(0, -10), UITheme.FontBody);
        // Switch hands back every toggle turned on, so this has to come after the call; the other
        // two stay on.
        view.ToggleMarks.isOn = false;
        // KeysLine fills six lines at 26 - 6 = 20 units in a box 190 high. PadKeysLine is two
        // lines longer, so check both texts before changing the size or the box.
        var keys = DialogKit.Body(box, "Keys", KeysLine, new Vector2(0, -168), new Vector2(540, 190), UITheme.FontSmall - 6, UITheme.InkSoft);
        keys.lineSpacing = 1.05f;
        view.mKeys = keys;
        // Beside the OK button: the level's code (in a level) and the way on to codes, levels and statistics.
        view.ShareButton = SideButton(p.Actions.transform, "Share", "Share level", "share", -225, UITheme.Orange, view.Share);
        // At 225 the 150-wide caption reaches in to x = 150 and the OK button out to 140, so only
        // 10 units part them; widening either makes them overlap.
        view.MoreButton = SideButton(p.Actions.transform, "More", "More", "plus", 225, UITheme.Blue, view.More);
        // OK and the corner close button call the same method, so neither acts as a cancel.
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(280, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        DialogKit.CloseButton(box, size, view.DoClose);
        // The statistics, in the corner across from the close button (the rows keep their places).
        LayoutKit.IconButton(box, "Statistics", "chart", new Vector2(-size.X / 2 + 30, size.Y / 2 - 30), 84, UITheme.Green, view.ShowStatistics);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    /// <summary>
    /// The keys, in short, under the switches (the README lists them in full). Broken by hand between
    /// key groups: left to the wrap, a key and its action ("O options") land on two lines.
    /// </summary>
    public const string KeysLine = "Keys: Tab/arrows move, Enter/Space press,\nEsc back, O options, Ctrl+V play a code\n"
        + "Level: 1-0 pick the piece over the digit, Tab next,\narrows move, R/Space turn, Enter drop,\nEsc return, Backspace lift, H hint,\n"
        + "Ctrl+Z undo, Ctrl+Y redo, Ctrl+C copy the level's code";

    /// <summary>The same with a gamepad connected: its buttons first.</summary>
    public const string PadKeysLine = "Pad: D-pad/stick move, A press, B back, X turn,\nY hint, LB/RB piece, Start options\n" + KeysLine;

    /// <summary>A round button with a small caption under it, beside a dialog's main button.</summary>
    private static Button SideButton(Transform actions, string name, string caption, string icon, float x, string colour, Action onClick)
    {
        var button = LayoutKit.IconButton(actions, name, icon, new Vector2(x, 8), 84, colour, onClick);
        // The caption is a child of the button and moves with it. Its top edge is at -62 + 15 =
        // -47, just under the button's lower edge at -42.
        LayoutKit.Label(button.transform, "Caption", caption, new Vector2(0, -62), new Vector2(150, 30), UITheme.FontSmall - 8, UITheme.InkSoft);
        return button;
    }

    /// <summary>A settings row: round icon, name, and an on/off switch.</summary>
    private static Toggle Switch(Transform box, string name, string label, string icon, Vector2 pos, float fontSize = UITheme.FontButton - 4)
    {
        // The name feeds two objects: "Sound" gives the row "SoundRow" and the switch
        // "ToggleSound".
        var row = LayoutKit.Image(box, name + "Row", "ui_rounded", pos, new Vector2(520, 110), UITheme.PanelInset);
        var disc = LayoutKit.Image(row.transform, "Icon", "ui_button_round_blue", new Vector2(-200, 0), new Vector2(80, 80));
        LayoutKit.Icon(disc.transform, "Glyph", "ui_icon_" + icon, new Vector2(0, 3), 46);
        // Across the row the disc spans -240 to -160, this label -150 to 90 and the switch 100 to
        // 240, so a wider label needs the others moved.
        LayoutKit.Label(row.transform, "Name", label, new Vector2(-30, 0), new Vector2(240, 60), fontSize, UITheme.Ink, TextAnchor.MiddleLeft);
        var off = LayoutKit.Image(row.transform, "Toggle" + name, "ui_toggle_off", new Vector2(170, 0), new Vector2(140, 76), raycast: true);
        // Without the sprite a flat colour has to tell the states apart: grey for off here, green
        // for on below.
        if (off.sprite == null) off.color = UITheme.Locked;
        // Same size as the off picture and its child, so it covers that picture completely while
        // shown.
        var on = LayoutKit.Image(off.transform, "On", "ui_toggle_on", Vector2.Zero, new Vector2(140, 76));
        if (on.sprite == null) on.color = UITheme.Primary;
        var toggle = off.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = off;
        // The toggle shows or hides only the on picture; the off picture stays in place beneath it
        // and serves as the target graphic.
        toggle.graphic = on;
        toggle.isOn = true;
        off.gameObject.AddComponent<ButtonFeedback>();
        return toggle;
    }

    [StoredLayout("UITipQuit")]
    public static GameObject Quit()
    {
        var size = new Vector2(600, 520);
        var (view, p) = DialogKit.Build<UITipQuit>("UITipQuit", size, "Quit Level", 0, UITheme.Red);
        var box = p.Box.transform;
        LayoutKit.Icon(box, "Icon", "ui_icon_exit", new Vector2(0, 100), 110, UITheme.Danger);
        DialogKit.Body(box, "Ask", "Leave this level?\nYour pieces will not be kept.", new Vector2(0, -20), new Vector2(520, 110));
        // Two 240-wide buttons at -135 and 135 leave a gap of 30 between them. Stay only closes
        // the pop-up; leaving the level goes through ClickToQuit.
        LayoutKit.Button(p.Actions.transform, "Stay", "Stay", new Vector2(-135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        LayoutKit.Button(p.Actions.transform, "Quit", "Quit", new Vector2(135, 0), new Vector2(240, UITheme.ButtonHeight), UITheme.Orange, view.ClickToQuit);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipTop")]
    public static GameObject Top()
    {
        var root = new GameObject("UITipTop");
        LayoutKit.Stretch(root.transform);
        var view = root.AddComponent<UITipTop>();
        // As high as the achievement banner: clear of the ribbon of a result dialog opening under it.
        var banner = LayoutKit.Image(root.transform, "Banner", "ui_panel_white", new Vector2(0, 1280 / 2f - 128), new Vector2(640, 150), raycast: true);
        // The whole banner is the button, so the arrow at its right end is only a picture.
        LayoutKit.MakeButton(banner, view.GoToBtn);
        var medal = LayoutKit.Image(banner.transform, "Medal", "ui_circle", new Vector2(-240, 0), new Vector2(112, 112), UITheme.Rotate);
        LayoutKit.Icon(medal.transform, "Icon", "ui_icon_lock", Vector2.Zero, 64);
        LayoutKit.Label(banner.transform, "Head", "New mode!", new Vector2(30, 30), new Vector2(400, 44), UITheme.FontSmall, UITheme.InkSoft, TextAnchor.MiddleLeft);
        // Left empty here; the view holds the label so that the text can be set later.
        view.mDesc = LayoutKit.Label(banner.transform, "Desc", "", new Vector2(30, -18), new Vector2(400, 56), UITheme.FontHeading - 6, UITheme.Ink, TextAnchor.MiddleLeft);
        // Text starts at 46 - 6 = 40, equal to the maximum below, so best fit can only shrink it,
        // down to 24, to stay within 400 by 56.
        view.mDesc.resizeTextForBestFit = true;
        view.mDesc.resizeTextMinSize = 24;
        view.mDesc.resizeTextMaxSize = 40;
        LayoutKit.Icon(banner.transform, "Go", "ui_icon_next", new Vector2(270, 0), 48, UITheme.InkSoft);
        // The banner rests at y = 640 - 128 = 512 and is 150 high. Raised by 260 its lower edge is
        // at 697, above the canvas top at 640, so the offset is enough to hide it entirely.
        view.anims = [LayoutKit.SlideIn(banner.gameObject, new Vector2(0, 260), 0.3f)];
        return root;
    }

    [StoredLayout("UITipVideoAddHints")]
    public static GameObject VideoAddHints()
    {
        var size = new Vector2(600, 600);
        var (view, p) = DialogKit.Build<UITipVideoAddHints>("UITipVideoAddHints", size, "Need Hints?", 0, UITheme.Orange);
        var box = p.Box.transform;
        DialogKit.Rays(box, new Vector2(0, 110), 280);
        LayoutKit.Icon(box, "Video", "ui_video", new Vector2(-60, 110), 150);
        LayoutKit.Icon(box, "Hint", "ui_hint", new Vector2(80, 90), 110);
        // The number of hints is plain text here; changing it alters the wording only.
        DialogKit.Body(box, "Offer", "Watch a short video\nand get 5 free hints!", new Vector2(0, -50), new Vector2(520, 110));
        LayoutKit.Button(p.Actions.transform, "Watch", "Watch", Vector2.Zero, new Vector2(320, UITheme.ButtonHeight), UITheme.Green, view.WatchAds, "video");
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipVideoOpen")] public static GameObject VideoOpen() => Note<UITipVideoOpen>("UITipVideoOpen", "Video", "ui_video", "Your video is starting.\nThe hints come right after!");
    [StoredLayout("UITipVideoUnavailable")] public static GameObject VideoUnavailable() => Note<UITipVideoUnavailable>("UITipVideoUnavailable", "No Video", "ui_video", "No video is ready right now.\nPlease try again later.");
    [StoredLayout("UITipLock")] public static GameObject Lock() => Note<UITipLock>("UITipLock", "Locked", "ui_lock", "This mode is still locked.\nCollect more stars to open it!");
    /// <summary>
    /// The 60 is written into the message, so it must be kept in step with the chapter price by
    /// hand.
    /// </summary>
    [StoredLayout("UITipNoDiamond")] public static GameObject NoDiamond() => Note<UITipNoDiamond>("UITipNoDiamond", "Not Enough", "ui_coin", "You need 60 diamonds\nto unlock this chapter.");
    /// <summary>
    /// The star count comes from UnlockRule, so this message follows a change of the rule.
    /// </summary>
    [StoredLayout("UITipRotateUnLock")] public static GameObject RotateUnLock() => Note<UITipRotateUnLock>("UITipRotateUnLock", "Locked", "ui_mode_hexagon_rotate", "Rotate modes open\nat " + UnlockRule.RotateModesStars + " stars. Keep going!");

    /// <summary>A note with a picture, a message and one OK button; it closes through the base behaviour.</summary>
    private static GameObject Note<T>(string name, string title, string picture, string message) where T : UIDialog, new()
    {
        var size = new Vector2(580, 540);
        // The UIDialog constraint on T is what lets the OK button below reach DoClose for
        // whichever note type is being built.
        var (view, p) = DialogKit.Build<T>(name, size, title, 0, UITheme.Blue);
        var box = p.Box.transform;
        LayoutKit.Icon(box, "Picture", picture, new Vector2(0, 100), 140);
        DialogKit.Body(box, "Message", message, new Vector2(0, -40), new Vector2(520, 110));
        LayoutKit.Button(p.Actions.transform, "OK", "OK", Vector2.Zero, new Vector2(280, UITheme.ButtonHeight), UITheme.Green, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }

    [StoredLayout("UITipRotateItemUnlock")]
    public static GameObject RotateItemUnlock()
    {
        var size = new Vector2(600, 560);
        var (view, p) = DialogKit.Build<UITipRotateItemUnlock>("UITipRotateItemUnlock", size, "Unlock", 0, UITheme.Purple);
        var box = p.Box.transform;
        LayoutKit.Icon(box, "Lock", "ui_lock", new Vector2(0, 110), 130);
        DialogKit.Body(box, "Ask", "Open this chapter now?", new Vector2(0, 0), new Vector2(520, 60));
        // An empty node groups the coin and the number, so the price can be moved as one.
        var price = LayoutKit.Node("Price", box, new Vector2(0, -60), new Vector2(240, 60));
        LayoutKit.Icon(price.transform, "Coin", "ui_coin", new Vector2(-40, 0), 54);
        // The amount is read from the dialog class's own Price when the layout is built, which
        // keeps the label in line with that value.
        LayoutKit.Label(price.transform, "Num", UITipRotateItemUnlock.Price.ToString(), new Vector2(30, 0), new Vector2(100, 56), UITheme.FontHeading, UITheme.Ink);
        LayoutKit.Button(p.Actions.transform, "Unlock", "Unlock", Vector2.Zero, new Vector2(300, UITheme.ButtonHeight), UITheme.Green, view.Unlock, "lock");
        // The action row offers only Unlock, so this button is the layout's way to decline.
        DialogKit.CloseButton(box, size, view.DoClose);
        DialogKit.Animate(view, p);
        return p.Root;
    }
}
