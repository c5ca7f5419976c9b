/*
 * Checks the record of wins and hints from three sides: what playing writes into it, what is
 * computed from it, and what the statistics view draws. The first test plays real levels and reads
 * the record after each win, others plant wins or stored text directly, and one reads the store
 * left by a game killed at a win. The view tests fill the progress and the record before opening
 * the view, then compare its bars and texts with those numbers.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Play;
using Tessella.UI;
using static Tessella.Tests.Codes.CodeSceneKit;

namespace Tessella.Tests.Codes;

/// <summary>The statistics record (each win's day and play time, hints earned and spent) and the view that draws it.</summary>
public class StatisticsTests
{
    /// <summary>
    /// Looked up at each use, so after Singletons.ResetAll it gives the instance read anew from the
    /// store.
    /// </summary>
    private static DataPlayRecords Records => Singleton<DataPlayRecords>.Instance!;

    [Fact]
    public void Wins_of_every_kind_and_hints_are_recorded_in_the_transaction_that_earns_them()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 10);
        var env = play.Env;
        play.Host.AdvanceSeconds(3f);
        play.Host.PressKey("H");
        play.Host.Step(2);
        Assert.Equal(1, Records.Save.hintsSpent);
        play.PlayAll();
        play.Host.Step(2);
        Assert.True(play.Game.mWin);
        // Level 10's gift is a hint earned; the win and the gift are one write with the level's progress.
        var save = Records.Save;
        Assert.Equal((1, 1, 1), (save.total, save.hintsEarned, save.hintsSpent));
        var win = Assert.Single(save.wins);
        Assert.Equal((DataPlayRecords.Day(env.Clock.LocalNow), (int)GameMode.normal, false), (win.d, win.m, win.own));
        // At least the 3 seconds let pass before the hint; the upper bound leaves room for placing
        // the pieces.
        Assert.InRange(win.s, 3, 10);
        Assert.Contains("\"total\":1", env.Store.GetString(DataPlayRecords.Key));

        // A level of one's own counts as a win of the day too, marked as such.
        Assert.True(LevelCode.TryDecode(Code("Level/1_3_5", 3, BoardKind.Hexagon, false), out var level, out _));
        // Prepare puts the level into the game state, so it must come before StartNewGame, which
        // starts what is set there.
        new CustomPlay(level, "Mine").Prepare(HexSeams.State);
        play.Game.StartNewGame();
        play.Host.Step(2);
        play.PlayAll();
        play.Host.Step(2);
        Assert.Equal(2, Records.Save.total);
        Assert.True(Records.Save.wins[^1].own);
        Assert.Equal(1, Records.Save.hintsEarned);

        Singletons.ResetAll();
        Assert.Equal(2, Records.Save.total);
        // Oldest day first, today last: both wins fall on today, and the two days before have
        // none.
        Assert.Equal([0, 0, 2], Records.WinsPerDay(env.Clock.LocalNow, 3));
    }

    /// <summary>
    /// Days won, today, current run, best run. In the fifth row 1 to 3 January make the best run of
    /// 3, while 9 and 10 January make the current run of 2, the 10th counting once though listed
    /// twice.
    /// </summary>
    public static TheoryData<string[], string, int, int> Streaks => new()
    {
        { [], "2027-01-10", 0, 0 },
        { ["2027-01-10"], "2027-01-10", 1, 1 },
        // Not yet played today: the run through yesterday still stands.
        { ["2027-01-08", "2027-01-09"], "2027-01-10", 2, 2 },
        { ["2027-01-07", "2027-01-08"], "2027-01-10", 0, 2 },
        { ["2027-01-01", "2027-01-02", "2027-01-03", "2027-01-09", "2027-01-10", "2027-01-10"], "2027-01-10", 2, 3 },
        // The turn of a month and of a year.
        { ["2026-12-30", "2026-12-31", "2027-01-01"], "2027-01-01", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_daily_streak_counts_days_in_a_row_with_a_daily_puzzle(string[] days, string today, int current, int best)
    {
        using var env = TestEnv.Fresh();
        // Wins are put straight into the record, which lets them fall on chosen days.
        var save = Records.Save;
        foreach (var d in days) save.wins.Add(new PlayWinSave { d = d, m = (int)GameMode.daily });
        // Other wins on other days make no streak.
        save.wins.Add(new PlayWinSave { d = "2027-01-05", m = (int)GameMode.normal });
        // Were this win counted, the run of 7 and 8 January would reach back to the 6th and its
        // best would be 3, not 2.
        save.wins.Add(new PlayWinSave { d = "2027-01-06", m = (int)GameMode.dailyrotate, own = true });
        Assert.Equal((current, best), Records.DailyStreak(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void An_older_save_starts_the_record_empty_and_a_damaged_one_is_kept_aside()
    {
        using var env = TestEnv.Fresh();
        Assert.Equal((0, 0, 0), (Records.Save.total, Records.Save.hintsEarned, Records.Save.wins.Count));
        Assert.False(env.Store.HasKey(DataPlayRecords.Key));
        env.Store.SetString(DataPlayRecords.Key, "{\"wins\":[{\"d\":\"2027-01-02\",\"s\":5},{\"d\":\"not a day\"},null],\"total\":9}");
        Singletons.ResetAll();
        // The entry with an unreadable day and the null one are dropped; the stored total stays 9
        // and is not recounted from the list.
        Assert.Equal((9, 1), (Records.Save.total, Records.Save.wins.Count));
        env.Store.SetString(DataPlayRecords.Key, "{\"wins\":[{\"d\":");
        Singletons.ResetAll();
        Assert.Equal(0, Records.Save.total);
        Assert.Equal("{\"wins\":[{\"d\":", env.Store.GetString(DataPlayRecords.Key + GameSaveData.CorruptSuffix));
    }

    [Fact]
    public void Killing_the_game_in_the_frame_of_a_win_keeps_the_win_in_the_record_with_the_level()
    {
        using var env = TestEnv.Fresh();
        using var dir = new TempFolder();
        WinInterruptionTests.KillAt(dir.Path, "normal:1:10", "win");
        using var store = SqliteKeyValueStore.Open(dir.Path);
        // Prefs.Store is shared state, so the store left by the kill is put in place just for the
        // checks, and the finally block restores the environment's own.
        Prefs.Store = store;
        try
        {
            Singletons.ResetAll();
            Assert.Equal(LevelState.isFinish, Singleton<DataGameProgress>.Instance!.GetGameLevelData(1, 10)!.levelState);
            Assert.Equal(1, Records.Save.total);
            Assert.Equal((int)GameMode.normal, Assert.Single(Records.Save.wins).m);
            Assert.Equal(1, Records.Save.hintsEarned);
            // Drops the instances that read the temporary store before the swap back.
            Singletons.ResetAll();
        }
        finally { Prefs.Store = env.Store; }
    }

    [Fact]
    public void The_view_draws_chapters_days_hints_and_streak_and_shows_the_value_under_the_focus()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        var progress = Singleton<DataGameProgress>.Instance!;
        // Finishing levels through the progress alone records no win: the view below counts just
        // the two added by RecordWin.
        for (var l = 1; l <= 15; l++) progress.SetGameModeLevelFinish(1, l);
        for (var l = 1; l <= 6; l++) progress.SetSquareGameModeLevelFinish(2, l);
        Records.RecordWin(GameMode.daily, false, 42);
        Records.RecordWin(GameMode.normal, false, 3600 + 300);
        // A negative change counts as hints spent, here 2.
        Records.CountHints(-2);
        c.ShowStatistics();
        host.AdvanceSeconds(1f);
        var view = Shown<UIStatistics>(c)!;
        Assert.Contains("Hexagon: 15 of 1920 levels won", view.modeSummary!.text);
        Assert.Equal(25, view.chapterBars.Count(b => b.gameObject.activeSelf));
        // 15 of the chapter's 60 levels are won, so a quarter of the bar is filled, give or take
        // one unit of height.
        Assert.Equal(0.25f * view.chapterBars[0].transform.sizeDelta.Y, view.chapterBars[0].fill!.sizeDelta.Y, 1f);
        Assert.Equal("2", view.hintsSpent!.text);
        Assert.Equal("1 day  (best 1)", view.streak!.text);
        // 42 and 3900 seconds make 3942, which is 1 hour, 5 minutes and 42 seconds; the odd
        // seconds are not shown.
        Assert.Equal("2 · 1 h 05 min", view.wins!.text);
        Assert.Equal("2 wins in 30 days, 2 today", view.dayReadout!.text);

        // The square tab: eleven chapters; the arrow keys' focus on a bar shows its value.
        view.ShowMode(2);
        // Bars beyond the mode's chapters are hidden, so the active ones are counted.
        Assert.Equal(11, view.chapterBars.Count(b => b.gameObject.activeSelf));
        Assert.True(KeyboardNavigation.current!.SetFocus(view.chapterBars[1].GetComponent<Button>()));
        host.Step(2);
        Assert.StartsWith("Square chapter 2", view.chapterReadout!.text);
        Assert.EndsWith("6 of 60 levels won", view.chapterReadout.text);
        host.PressKey(KeyNames.Right);
        host.Step(2);
        Assert.StartsWith("Square chapter 3", view.chapterReadout.text);
        Assert.True(KeyboardNavigation.current!.SetFocus(view.dayBars[^1].GetComponent<Button>()));
        host.Step(2);
        Assert.Equal("Today: 2 wins", view.dayReadout.text);

        // Back leads home again.
        host.Back();
        host.AdvanceSeconds(1.5f);
        Assert.True(c.uihome.GetDialogActiveSelf());
    }

    [Fact]
    public void From_the_achievements_screen_the_view_opens_over_it_and_back_returns_to_it_as_it_was()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        using var hostScope = host;
        c.uihome.ShowAchievement();
        host.AdvanceSeconds(1.5f);
        Assert.True(c.uiAchievement.GetDialogActiveSelf());
        Assert.False(c.uihome.GetDialogActiveSelf());
        c.uiAchievement.Statistics();
        host.AdvanceSeconds(1f);
        Assert.NotNull(Shown<UIStatistics>(c));
        // The achievements screen is hidden while the view is open, and Back has to bring it up
        // again.
        Assert.False(c.uiAchievement.GetDialogActiveSelf());
        host.Back();
        host.AdvanceSeconds(1f);
        Assert.True(c.uiAchievement.GetDialogActiveSelf());
        Assert.Null(Shown<UIStatistics>(c));
        c.uiAchievement.DoClose();
        host.AdvanceSeconds(1.5f);
        Assert.True(c.uihome.GetDialogActiveSelf());
    }
}
