namespace Tessella.Tests.Keys;

/// <summary>The real window played by keys alone.</summary>
public class KeyboardWindowTests
{
    [KeyboardWindowFact]
    public void Home_to_a_mode_a_chapter_a_level_and_back_home_by_keys_alone()
    {
        using var w = new KeyboardWindow();
        // The first day's gift: its button has the focus.
        w.WaitForScreen("UITipDailyGift");
        w.Keys("Return");
        var home = w.WaitForScreen("UIHome");
        Assert.EndsWith("UIHome/Content/Options", KeyboardWindow.Focused(home));
        // Reading order: Options, free hints, achievements, Play, then the Hexagon mode.
        w.Keys("Tab", "Tab", "Tab", "Tab");
        w.WaitFor(t => KeyboardWindow.Focused(t)?.EndsWith("/Hexagon") == true, "the Hexagon mode focused");
        w.Keys("Return");
        w.WaitForScreen("UIMenuVertical");
        w.Keys("Down");
        w.WaitFor(t => KeyboardWindow.Focused(t)?.Contains("UIMenuItemVertical") == true, "the first chapter focused");
        w.Keys("Return");
        w.WaitForScreen("UILevel");
        w.Keys("Down");
        w.WaitFor(t => KeyboardWindow.Focused(t)?.Contains("UILevelItem") == true, "the first level focused");
        w.Keys("Return");
        w.WaitForScreen("UIGame");
        w.Keys("Escape");
        w.WaitForScreen("UILevel");
        w.Keys("Escape");
        w.WaitForScreen("UIMenuVertical");
        w.Keys("Escape");
        w.WaitForScreen("UIHome");
    }
}
