/*
 * Drives the main scene with arrow keys and checks that scrolling views follow the focus. Each
 * test opens a screen from the home screen by a tap, then presses keys and asks the host whether
 * the focused control can be used.
 */
using Tessella.Tests.UI;

namespace Tessella.Tests.Keys;

/// <summary>The keyboard focus on the real screens of the main scene, headless.</summary>
public class KeyboardScreenTests
{
    [Fact]
    public void Right_past_the_last_chapter_of_a_page_turns_the_page_to_the_next_one()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1.5f);
        var focus = host.World.Focus;
        host.PressKeys(KeyNames.Down, KeyNames.Right, KeyNames.Right);
        host.AdvanceSeconds(1f);
        // The page index starts at 0 while the page names start at 1, so index 1 goes with Page2.
        Assert.Equal(1, c.uimenu.mScrollController.currentPagePositionsIndex);
        Assert.NotNull(focus.Focused);
        Assert.Contains("/Page2/", focus.Focused!.transform.GetPath());
        Assert.True(host.IsInteractable(focus.Focused.gameObject));
        host.PressKey(KeyNames.Left);
        host.AdvanceSeconds(1f);
        Assert.Equal(0, c.uimenu.mScrollController.currentPagePositionsIndex);
        Assert.True(host.IsInteractable(focus.Focused!.gameObject));
    }

    [Fact]
    public void Down_through_the_achievements_scrolls_the_list_with_the_focus()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Achievements");
        host.AdvanceSeconds(1.5f);
        var focus = host.World.Focus;
        var seen = new HashSet<Selectable>();
        for (var i = 0; i < 25; i++)
        {
            host.PressKey(KeyNames.Down);
            host.Step(2);
            Assert.True(host.IsInteractable(focus.Focused!.gameObject), "focus out of view after " + (i + 1) + " presses");
            seen.Add(focus.Focused);
        }
        Assert.True(seen.Count >= 20, "Down stopped moving: " + seen.Count);
    }
}
