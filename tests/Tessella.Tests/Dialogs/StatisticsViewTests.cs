/*
 * Opens the statistics screen on a headless host with known progress behind it, then reads the
 * line of text that each chart shows for the bar in focus or under the pointer. Open seeds the
 * data and returns the view; LevelsLine and DaysLine read the two readouts, which fall back to a
 * total when no bar of their chart is chosen. The last two tests reach the screen by tapping its
 * button on another dialog and check what the back key uncovers.
 */
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.Dialogs;

/// <summary>The statistics screen: what its bars say under the keys' ring and the pointer, its tabs, and the ways in and out.</summary>
public class StatisticsViewTests
{
    /// <summary>
    /// Seeds the data before showing the view, and the expected texts follow from it: five levels
    /// in hexagon chapter 1 and one in chapter 2 make 6, one square level is won, and a daily win
    /// of 125 seconds reads as 2 minutes.
    /// </summary>
    private static UIStatistics Open(DialogFixture f)
    {
        var progress = Singleton<DataGameProgress>.Instance!;
        for (var l = 1; l <= 5; l++) progress.SetGameModeLevelFinish(1, l);
        progress.SetGameModeLevelFinish(2, 1);
        progress.SetSquareGameModeLevelFinish(1, 1);
        Singleton<DataPlayStats>.Instance!.RecordWin(true, 125);
        f.Popups.ShowStatistics(null);
        f.Settle();
        return f.Popups.statistics!;
    }

    private static string LevelsLine(UIStatistics v) => v.levels.Readout!.text;

    /// <summary>
    /// The 6 is fixed by what Open seeds, while the total is summed from the loaded chapters, so
    /// adding levels to the game does not break the test.
    /// </summary>
    private static string HexagonTotal => "Hexagon: 6 of " + StatsText.Count(Singleton<DataGameProgress>.Instance!.GetDataGameModeList().Sum(c => c.levels.Count)) + " levels won";
    private static string DaysLine(UIStatistics v) => v.days.Readout!.text;

    [Fact]
    public void The_keys_ring_moves_from_bar_to_bar_and_each_bar_names_its_value()
    {
        using var f = new DialogFixture();
        var view = Open(f);
        Assert.Equal(HexagonTotal, LevelsLine(view));
        Assert.Equal("30 days: 1 win, 2 min played", DaysLine(view));

        var nav = KeyboardNavigation.current!;
        // Puts the focus on a known bar, so that one arrow press has one right answer; the result
        // also shows that the bar can take focus.
        Assert.True(nav.SetFocus(view.levels.Bars[0].button));
        f.Host.PressKey(KeyNames.Right);
        f.Host.Step();
        Assert.Same(view.levels.Bars[1].button, nav.Focused);
        Assert.Equal("2. " + DataGameProgress.HexagonNames[1] + ": 1 of 60 won", LevelsLine(view));
        f.Host.PressKey(KeyNames.Left);
        f.Host.Step();
        Assert.Equal("1. " + DataGameProgress.HexagonNames[0] + ": 5 of 60 won", LevelsLine(view));

        // Down reaches the days chart; its last bar is today.
        Assert.True(nav.SetFocus(view.days.Bars[^2].button));
        f.Host.PressKey(KeyNames.Right);
        f.Host.Step();
        Assert.Equal("Today: 1 win (1 daily), 2 min played", DaysLine(view));
        Assert.Equal(HexagonTotal, LevelsLine(view));
    }

    [Fact]
    public void The_bar_under_the_pointer_names_its_value_and_the_tabs_turn_to_each_mode()
    {
        using var f = new DialogFixture();
        var view = Open(f);
        // The bars run from the oldest day to today, so the first lies well before the only seeded
        // win.
        f.Host.MoveTo(HeadlessHost.CenterOf(view.days.Bars[0].gameObject));
        f.Host.Step();
        Assert.EndsWith(": no wins", DaysLine(view));

        f.Host.Tap(HeadlessHost.CenterOf(view.tabs[2]!.gameObject));
        f.Host.Step();
        Assert.Equal(2, view.Page);
        Assert.Equal(StatsText.LevelsTitle + ": Square", view.levelsTitle!.text);
        // The chart can hold more bars than this mode has chapters; the surplus is inactive, so
        // only active bars are counted.
        Assert.Equal(DataGameProgress.SquareNames.Length, view.levels.Bars.Count(b => b.gameObject.activeSelf));
        f.Host.MoveTo(HeadlessHost.CenterOf(view.levels.Bars[0].gameObject));
        f.Host.Step();
        Assert.StartsWith("1. ", LevelsLine(view));
        Assert.EndsWith(": 1 of " + Singleton<DataGameProgress>.Instance!.GetSquareGameModeData(1)!.levels.Count + " won", LevelsLine(view));
    }

    [Fact]
    public void Options_lead_to_the_statistics_and_back_returns_to_options()
    {
        using var f = new DialogFixture();
        var options = f.Open<UITipOption>("UITipOptions");
        f.Settle();
        f.Host.Tap(HeadlessHost.CenterOf(options.transform.Find("Box/Statistics")!.gameObject));
        f.Settle();
        var view = f.Popups.statistics!;
        Assert.True(view.GetDialogActiveSelf());
        // The options are hidden, not destroyed: the same instance has to be showing again after
        // the back key.
        Assert.False(options.GetDialogActiveSelf());

        f.Host.Back();
        f.Settle();
        Assert.False(view.GetDialogActiveSelf());
        Assert.True(options.GetDialogActiveSelf());
    }

    [Fact]
    public void From_the_achievements_screen_back_closes_the_statistics_alone()
    {
        using var f = new DialogFixture();
        f.Popups.ShowAchievement(false, null, null);
        f.Settle();
        var achievements = f.Popups.achievements!;
        f.Host.Tap(HeadlessHost.CenterOf(achievements.transform.Find("Content/Header/Statistics")!.gameObject));
        f.Settle();
        Assert.True(f.Popups.statistics!.GetDialogActiveSelf());

        // Here the achievements screen is still there beneath the statistics, so one press must
        // close the upper view and go no further.
        f.Host.Back();
        f.Settle();
        Assert.False(f.Popups.statistics.GetDialogActiveSelf());
        Assert.True(achievements.GetDialogActiveSelf());
    }
}
