/*
 * Checks where the keyboard focus goes on the main scene's screens, without a window. Each test
 * builds a fresh environment, starts the scene, taps its way to a screen and lets it settle, then
 * reads the focus, in most cases after pressing keys. Paging and list scrolling have tests of
 * their own, while arrival focus and arrow moves run from tables of taps and path endings. Focus
 * is read only after time has been advanced or frames stepped, since a view still in motion may
 * not have its final focus or position.
 */
using Tessella.Data;
using Tessella.UI;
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
        // Using variables are disposed in reverse order, so the host goes before the environment
        // it was started in.
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1.5f);
        var focus = host.World.Focus;
        // The keys start from the item on Page1 that takes the focus when the menu opens, so no
        // focus has to be set by hand.
        host.PressKeys(KeyNames.Down, KeyNames.Right, KeyNames.Right);
        host.AdvanceSeconds(1f);
        // The page index counts from 0 while the object names count from 1: index 1 here goes with
        // "/Page2/" in the path below.
        Assert.Equal(1, c.uimenu.mScrollController.currentPagePositionsIndex);
        Assert.NotNull(focus.Focused);
        Assert.Contains("/Page2/", focus.Focused!.transform.GetPath());
        Assert.True(host.IsInteractable(focus.Focused.gameObject));
        // One Left is enough to turn back, so this also shows that the focus landed at the near
        // edge of the second page, not somewhere further in.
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
        // Gathers the distinct controls reached. A focus that sticks, or swings between two rows,
        // adds nothing new and leaves the set small.
        var seen = new HashSet<Selectable>();
        for (var i = 0; i < 25; i++)
        {
            host.PressKey(KeyNames.Down);
            host.Step(2);
            // Checked after each press, not just at the end, so a list that lags behind its focus
            // fails at the press where the control left the view.
            Assert.True(host.IsInteractable(focus.Focused!.gameObject), "focus out of view after " + (i + 1) + " presses");
            seen.Add(focus.Focused);
        }
        // 25 presses must reach at least 20 different controls, which leaves room for up to five
        // that land on one already seen, as at the end of the list.
        Assert.True(seen.Count >= 20, "Down stopped moving: " + seen.Count);
    }
}

/// <summary>Where the keyboard focus lands when a view opens: on what the player came to do.</summary>
public class FocusOnArrivalTests
{
    /// <summary>Taps from home (each after the last has settled), and the end of the focused control's path.</summary>
    public static TheoryData<string[], string> Arrivals => new()
    {
        { [], "/UIHome/Content/Play" },
        { ["Canvas/Main/Screens/UIHome/Content/Hexagon"], "/Page1/UIMenuItemVertical" },
        { ["Canvas/Main/Screens/UIHome/Content/Hexagon", "UIMenuItemVertical"], "/UILevelItem" },
        { ["Canvas/Main/Screens/UIHome/Content/Daily"], "/UIDaily/Content/Square" },
        { ["Canvas/Main/Screens/UIHome/Content/Achievements"], "BtnOn" },
    };

    /// <summary>
    /// No key is pressed here: the focus has to be in place from opening the view alone. The row
    /// with no taps tests the home screen as it starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrivals))]
    public void A_view_opens_with_the_focus_on_its_primary_action(string[] taps, string focused)
    {
        using var env = TestEnv.Fresh();
        var (host, _) = MainScene.Start();
        using var _ = host;
        foreach (var tap in taps)
        {
            host.Tap(tap);
            host.AdvanceSeconds(1.5f);
        }
        var at = host.World.Focus.Focused;
        Assert.NotNull(at);
        // Only the end of the path is compared, so "BtnOn", written without a slash, also accepts
        // a longer name such as SquareBtnOn.
        Assert.EndsWith(focused, at!.transform.GetPath());
    }

    [Fact]
    public void A_level_list_focuses_the_next_level_and_going_back_finds_the_focus_where_it_was()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1.5f);
        // The first two levels won: the list opens on the third.
        foreach (var id in new[] { 1, 2 }) ModeData.Level(GameMode.normal, 1, id)!.levelState = LevelState.isFinish;
        // The states are set while the menu is showing, before the tap that opens the list,
        // because the list picks its focus from them as it opens.
        ModeData.Level(GameMode.normal, 1, 3)!.levelState = LevelState.unLock;
        host.Tap("UIMenuItemVertical");
        host.AdvanceSeconds(1.5f);
        // The focused control may sit inside the level item, so the item is looked up through its
        // parents. With no such item the id is null and the comparison with 3 fails.
        var item = host.World.Focus.Focused!.GetComponentInParent<UILevelItem>();
        Assert.Equal(3, item?.gameLevelId);
        // Back to the menu and home: the focus returns to the controls the player came through.
        host.PressKey(KeyNames.Escape);
        host.AdvanceSeconds(1.5f);
        Assert.Contains("UIMenuItemVertical", host.World.Focus.Focused!.transform.GetPath());
        host.PressKey(KeyNames.Escape);
        host.AdvanceSeconds(1.5f);
        Assert.EndsWith("/UIHome/Content/Hexagon", host.World.Focus.Focused!.transform.GetPath());
        Assert.True(c.uihome.gameObject.activeInHierarchy);
    }
}

/// <summary>The arrows follow what the player sees, on every screen: one table of screens, start controls and keys.</summary>
public class ArrowLayoutTests
{
    /// <summary>
    /// Taps use these full paths from the canvas; the table's start and target controls are given
    /// by path endings alone.
    /// </summary>
    private const string Home = "Canvas/Main/Screens/UIHome/Content/";
    private const string Achievements = Home + "Achievements", Daily = Home + "Daily", Hexagon = Home + "Hexagon", Options = Home + "Options";

    /// <summary>The screen (by the taps from home), the focused control (end of its path, "@N" for the N-th), the key, where the focus goes.</summary>
    public static TheoryData<string[], string, string, string> Moves => new()
    {
        { [], "/Content/Play", KeyNames.Down, "/Content/Hexagon" },
        { [], "/Content/Hexagon", KeyNames.Right, "/Content/HexagonRotate" },
        { [], "/Content/Hexagon", KeyNames.Down, "/Content/Square" },
        { [], "/Content/Square", KeyNames.Down, "/Content/Daily" },
        { [], "/Content/Options", KeyNames.Right, "/Content/FreeHints" },
        { [], "/Content/FreeHints", KeyNames.Right, "/Content/Achievements" },
        { [Achievements], "/Header/Back", KeyNames.Down, "/Tabs/HexaBtnOff" },
        { [Achievements], "/Tabs/HexaBtnOff", KeyNames.Right, "/Tabs/SquareBtnOn" },
        { [Achievements], "/Tabs/SquareBtnOn", KeyNames.Left, "/Tabs/HexaBtnOff" },
        { [Achievements], "/Tabs/HexaBtnOff", KeyNames.Down, "/UIAchievementItem/Info" },
        { [Achievements], "/UIAchievementItem/Info", KeyNames.Right, "/UIAchievementItem/Complete/Collect" },
        { [Achievements], "/UIAchievementItem/Info", KeyNames.Up, "/Tabs/HexaBtnOff" },
        { [Daily], "/Header/Back", KeyNames.Down, "/UIDaily/Content/Square" },
        { [Daily], "/UIDaily/Content/Square", KeyNames.Right, "/UIDaily/Content/SquareRotate" },
        { [Daily], "/UIDaily/Content/Square", KeyNames.Down, "/UIDaily/Content/Hexa" },
        { [Daily], "/UIDaily/Content/HexaRotate", KeyNames.Left, "/UIDaily/Content/Hexa" },
        { [Daily], "/UIDaily/Content/HexaRotate", KeyNames.Up, "/UIDaily/Content/SquareRotate" },
        { [Options], "/Box/Close", KeyNames.Down, "/SoundRow/ToggleSound" },
        { [Options], "/MarksRow/ToggleMarks", KeyNames.Down, "/Actions/OK" },
        { [Options], "/Actions/OK", KeyNames.Up, "/MarksRow/ToggleMarks" },
        { [Hexagon, "UIMenuItemVertical"], "/Header/Back", KeyNames.Down, "/Page1/UILevelItem" },
        { [Hexagon, "UIMenuItemVertical"], "/Page1/UILevelItem", KeyNames.Right, "/Page1/UILevelItem@2" },
        { [Hexagon, "UIMenuItemVertical"], "/Page1/UILevelItem@2", KeyNames.Left, "/Page1/UILevelItem" },
    };

    /// <summary>
    /// Each row starts its own scene and tests a single key press, so a failing row points to one
    /// start control and one direction.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void An_arrow_moves_the_focus_to_the_control_that_way_on_screen(string[] taps, string from, string key, string to)
    {
        using var env = TestEnv.Fresh();
        // One achievement reached and not collected, so its row shows Collect.
        var first = Singleton<DataGameAchievement>.Instance!.GetAllAchievement()[0];
        // Done before the scene starts. Without a reached achievement the row that moves from Info
        // to Collect would have no target to find.
        first.currentAmount = first.targetAmount;
        var (host, _) = MainScene.Start();
        using var _ = host;
        foreach (var tap in taps)
        {
            host.Tap(tap);
            host.AdvanceSeconds(1.5f);
        }
        var focus = host.World.Focus;
        // Taken once, before the key press. Start and target are both looked up in this list, so a
        // control that first appears because of the move would not be found.
        var controls = focus.ControlsInReadingOrder();
        Selectable Find(string end)
        {
            // "/Page1/UILevelItem@2" splits into the ending "/Page1/UILevelItem" and 2, so one
            // match is skipped and the second in reading order is taken. Without "@" the number is
            // 1 and the first match is taken.
            var at = end.LastIndexOf('@');
            var (path, nth) = at > 0 ? (end[..at], int.Parse(end[(at + 1)..], System.Globalization.CultureInfo.InvariantCulture)) : (end, 1);
            var found = controls.Where(c => c.transform.GetPath().EndsWith(path, StringComparison.Ordinal)).Skip(nth - 1).FirstOrDefault();
            Assert.True(found != null, "no control " + end + " among " + string.Join(", ", controls.Select(c => c.transform.GetPath())));
            return found!;
        }
        // The start control must accept the focus, or the key press would be judged from some
        // other place.
        Assert.True(focus.SetFocus(Find(from)));
        host.PressKey(key);
        host.Step(2);
        // Compares the control itself, not its path, since several level items share the same path
        // ending.
        Assert.Same(Find(to), focus.Focused);
    }
}
