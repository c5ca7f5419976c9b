/*
 * Asks the player whether to leave the game, using a window laid out wholly in code. Build creates
 * the card, its badge and texts, and wires its two buttons to Cancel and Exit on the component it
 * has just added. Both answers close the window, and Exit then asks for the game to end.
 */
using System.Numerics;

namespace VX;

/// <summary>The plain quit window of the home screen: exit ends the game (in the background where nothing can end it), cancel stays.</summary>
public sealed class VXQuitWindow : VXFloatDialog
{
    public void Exit()
    {
        // Closed first, because the game may go on running in the background and the window must
        // not stay open there.
        Close(true);
        Utils.ExitGame();
    }

    public void Cancel() => Close(true);

    [StoredLayout("VXQuitWindow")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXQuitWindow");
        var w = root.AddComponent<VXQuitWindow>();
        var box = ShellLayouts.Card(root, new Vector2(600, 470));
        // The offset 235 is half the card's height of 470, so change the two together.
        var badge = box.AddChild("Badge", new Vector2(150, 150), new Vector2(0, 235)).AddComponent<Image>();
        badge.sprite = SpriteAtlas.GetSprite("ui_button_round_purple");
        var icon = badge.gameObject.AddChild("Icon", new Vector2(84, 84)).AddComponent<Image>();
        // The home icon steps in when the atlas has no exit icon.
        icon.sprite = SpriteAtlas.GetSprite("ui_icon_exit") ?? SpriteAtlas.GetSprite("ui_icon_home");
        icon.raycastTarget = false;
        var title = ShellLayouts.Label(box, "Title", "Leaving already?", 46, ShellLayouts.Ink, new Vector2(520, 70), new Vector2(0, 105));
        title.fontStyle = FontStyle.Bold;
        ShellLayouts.Label(box, "Content", "Your progress is saved.\nCome back soon for more puzzles!", 31, ShellLayouts.SoftInk,
            new Vector2(520, 120), new Vector2(0, -5));
        // The centres lie 270 apart and each button is 250 wide, which leaves a gap of 20.
        var cancel = ShellLayouts.PillButton(box, "Cancel", "Keep playing", ShellLayouts.Accent, new Vector2(250, 92), new Vector2(-135, -160), 32);
        var exit = ShellLayouts.PillButton(box, "Exit", "Exit", ShellLayouts.Danger, new Vector2(250, 92), new Vector2(135, -160), 32);
        cancel.onClick.AddListener(w.Cancel);
        exit.onClick.AddListener(w.Exit);
        return root;
    }
}
