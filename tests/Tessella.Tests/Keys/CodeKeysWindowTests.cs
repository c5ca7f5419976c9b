/*
 * Drives the real program through KeyboardWindow to check that the code copied in a level decodes
 * to that level's line and, pasted on home, opens it as a shared level.
 */
using Tessella.Game;

namespace Tessella.Tests.Keys;

/// <summary>The level code keys in the real window: Ctrl+C in a level, Ctrl+V on home, through the desktop's clipboard.</summary>
public class CodeKeysWindowTests
{
    [KeyboardWindowFact]
    public void Ctrl_C_in_a_level_copies_its_code_and_Ctrl_V_on_home_opens_that_level()
    {
        using var w = new KeyboardWindow("--play", "square:1:3");
        w.WaitFor(t => t.Screens.Count > 0 && t.Screens[^1] == "UISquareGame", "the level");
        w.Keys("ctrl+c");
        var shown = w.WaitFor(t => t.Screens.Count > 0 && t.Screens[^1] == "UITipShareCode", "the code shown");
        var code = shown.Objects.First(o => o.Name == "Code" && !string.IsNullOrEmpty(o.Text)).Text!;
        Assert.True(LevelCode.TryDecode(code, out var level, out var error), code + ": " + error);
        // Levels stand one to a line, so level 3 of square:1:3 is index 2 after the split.
        Assert.Equal(AssetFiles.LoadText("Level/Square/1.Beginner")!.Split('\n')[2], level.Line);

        // One Escape closes the code view, the next leaves the level; the wait between them keeps
        // the second from arriving early.
        w.Keys("Escape");
        w.WaitFor(t => t.Screens.Count > 0 && t.Screens[^1] == "UISquareGame", "the level again");
        w.Keys("Escape");
        w.WaitForScreen("UIHome");
        w.Keys("ctrl+v");
        w.WaitFor(t => t.Screens.Count > 0 && t.Screens[^1] == "UISquareGame" && t.Objects.Any(o => o.Text == "Shared level 1"), "the level of the code");
    }
}
