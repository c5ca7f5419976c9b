/*
 * Plays whole hexagon levels in a running scene and checks what a win shows and records.
 * HexPlay.Open chooses and shows a level, PlayAll drops its pieces, and one host step lets the
 * game notice the win. Advancing the clock then runs the fall and the dialogs, which are logged in
 * Control.Calls. Progress, user data and achievements are read back through the shared singletons.
 * A test that checks the log after a second win has to clear it or account for the earlier
 * entries.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests.Hexagon;

/// <summary>Real shipped levels played through the pointer to the win, and what the win flow does after.</summary>
public class HexWinFlowTests
{
    /// <summary>
    /// Drops the pieces one by one without stepping the host, so the caller must step once before
    /// mWin can be checked. ToList copies the numbers first, so placing a piece cannot disturb the
    /// loop. A piece that goes inactive has been accepted by the board.
    /// </summary>
    private static void PlayAll(HexPlay play)
    {
        foreach (var n in play.PieceNumbers.ToList())
        {
            play.Place(n);
            Assert.False(play.PieceOf(n).gameObject.activeSelf);
        }
    }

    [Fact]
    public void Hexagon_level_ten_won_by_pointer_gives_the_gift_then_rating_then_result_and_opens_level_eleven()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 10);
        // Must be set before the win, so that the rating dialog comes between the gift and the
        // result.
        play.Control.showRate = true;
        // The hint count is taken before play, so the checks below test the gain and not a fixed
        // starting amount.
        var hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        Assert.Contains(SoundNamesDown, play.Sounds);
        // The gift is the player's from the win on; its dialog only shows it.
        Assert.Equal(hints + 1, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        play.Host.AdvanceSeconds(1.5f);
        // The log holds nothing beyond the gift because the flow waits for ConfirmGift before it
        // goes on. The \\n in the expected text is a backslash and an n, not a line break.
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 1 Congratulations!\\nGot a gift!"], play.Control.Calls);
        play.Control.ConfirmGift();
        play.Host.AdvanceSeconds(0.3f);
        Assert.Equal("ShowTipRate", play.Control.Calls[^1]);
        play.Control.ConfirmRate();
        play.Host.AdvanceSeconds(0.3f);
        Assert.Equal("ShowTipScore", play.Control.Calls[^1]);
        // Still one more than at the start: confirming the gift dialog must not pay the gift a
        // second time.
        Assert.Equal(hints + 1, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);

        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 10)!.levelState);
        Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 11)!.levelState);
        Assert.Equal(1, progress.GetStarTotal());
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        // The user data keeps the level just won, 10, although 11 is now open.
        Assert.Equal((1, 10, "normal"), (user.lastModeId, user.lastLevelId, user.GameModeName));
        var ach = Singleton<DataGameAchievement>.Instance!;
        Assert.Equal(1, ach.dataFirstTry.currentAmount);
        Assert.Equal(1, ach.dataGameMode[0].currentAmount);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void Hexagon_rotate_level_is_turned_upright_by_taps_then_won_and_recorded_in_the_rotate_progress()
    {
        // The fixed draws make the starting turns the same on each run; real random values could
        // make the count below vary.
        using var play = HexPlay.Open(GameMode.rotate, 1, 1, new FixedRandom(1, 2, 3, 4, 5, 0));
        var turned = play.Pieces.Count(p => HexPlay.TapsToUpright(p) != 0);
        Assert.True(turned >= play.Pieces.Count / 2, "about half of the pieces start turned");
        // PlayAll only calls Place, so the taps that turn a piece upright have to happen in there.
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipScoreRotate"], play.Control.Calls);
        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetRotateGameLevelData(1, 1)!.levelState);
        Assert.Equal(LevelState.unLock, progress.GetRotateGameLevelData(1, 2)!.levelState);
        // Normal level 1 is still merely unlocked: a rotate win must not leak into the normal
        // progress, which is kept apart for the same chapter and level numbers.
        Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 1)!.levelState);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataGameMode[1].currentAmount);
    }

    [Theory]
    [InlineData(GameMode.daily, 3, 3)]
    [InlineData(GameMode.dailyrotate, 4, 5)]
    public void Hexagon_daily_puzzle_won_first_gives_its_gift_finishes_the_task_and_closes_the_screen(GameMode mode, int chapter, int gift)
    {
        using var play = HexPlay.Open(mode, chapter, 1, new FixedRandom(2, 4, 1, 5, 3));
        Assert.Equal(mode == GameMode.daily ? "Daily-Hexa" : "Daily-Hexa-Rotate", play.Game.uiLevelName!.text);
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText " + gift + " Congratulations!\\nGot a gift!"], play.Control.Calls);
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        // A daily win is recorded in the user's own task for that mode and not in the chapter
        // progress, which is why the star total below stays 0.
        var task = mode == GameMode.daily ? user.dailyHexaTask : user.dailyHexaRotateTask;
        Assert.Equal(LevelState.isFinish, task!.levelState);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFirstTry.currentAmount);
        Assert.Equal(0, Singleton<DataGameProgress>.Instance!.GetStarTotal());
        play.Control.ConfirmGift();
        // Confirming the gift closes the screen on the next step; there is no result dialog after
        // a daily puzzle.
        play.Host.Step();
        Assert.False(play.Game.gameObject.activeSelf);

        // The same puzzle again opens solved; after a restart its win gives nothing and no second achievement.
        play.Control.Calls.Clear();
        play.Show();
        Assert.True(play.Game.mFinish);
        // The puzzle opens solved, so it has to be restarted and stepped before its pieces can be
        // placed again.
        play.Game.ReStartGame();
        play.Host.Step();
        PlayAll(play);
        play.Host.Step();
        play.Host.AdvanceSeconds(1.5f);
        // The gift dialog still appears on the repeat win, but with amount 0 and a different text.
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 0 Congratulations!\\nCompleted the Daily level!"], play.Control.Calls);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFirstTry.currentAmount);
    }

    [Fact]
    public void Replaying_a_finished_level_shows_it_solved_and_a_restart_then_win_skips_gift_and_level_achievements()
    {
        // Opened without showing, so that the level can be marked finished first; Show then finds
        // it finished and sets up the solved board.
        using var play = HexPlay.Open(GameMode.normal, 1, 20, show: false);
        Singleton<DataGameProgress>.Instance!.SetGameModeLevelFinish(1, 20);
        play.Show();
        Assert.True(play.Game.mFinish);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
        Assert.All(play.Pieces, p => Assert.True(p.mCloneBg!.activeSelf));
        Assert.True(play.Game.CheckWin()); // shown solved, but no win is run for it
        // A long idle wait must start neither the shaking nor a win dialog on a board that is
        // already solved.
        play.Host.AdvanceSeconds(25);
        Assert.False(play.Game.isShaking);
        Assert.Empty(play.Control.Calls);

        play.Game.ReStartGame();
        play.Host.Step();
        Assert.False(play.Game.mFinish);
        PlayAll(play);
        play.Host.Step();
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipScore"], play.Control.Calls);
        var ach = Singleton<DataGameAchievement>.Instance!;
        // The star amount is 1 and not 2, although the level was marked finished and then won
        // again.
        Assert.Equal(1, ach.dataStar[0].currentAmount);
        Assert.Equal(0, ach.dataGameMode[0].currentAmount);
    }

    [Fact]
    public void A_quick_win_advances_the_ten_second_achievement_and_a_slow_one_does_not()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 1);
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        // The win takes two frames: in the first the pieces are still hidden, in the next they
        // come back and fall. Stepping further here would miss the first state.
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
        // Next frame the pieces reappear where they were dropped and every cell starts its fall.
        play.Host.Step();
        Assert.All(play.Pieces, p => Assert.True(p.gameObject.activeSelf));
        Assert.All(play.Pieces.SelectMany(p => p.uiBlocksList), c => Assert.True(c.mAniFall!.enabled));
        Assert.All(play.Pieces, p => Assert.All(p.uiBlocksList, c =>
            Assert.Equal(FallDirection.For(p.containerBlockColumnNum, p.colBeginWithZero, c.columnIndex), c.leftOrRight)));
        // The board cells go back to the empty colour because the returning pieces now show the
        // blocks; otherwise each block would be seen twice.
        Assert.All(play.Game.blockCombinationInBoardList.SelectMany(l => l), c => Assert.Equal(UIBlock.EmptyColor, c.image!.color));
        Assert.Empty(play.Control.Calls);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipScore"], play.Control.Calls);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFinishLevelIn10s.currentAmount);

        play.Choose(GameMode.normal, 1, 2);
        play.Show();
        // Eleven seconds on the clock before the first drop puts this win over the limit, so the
        // amount must stay at 1 from the level before.
        play.Host.AdvanceSeconds(11);
        PlayAll(play);
        play.Host.Step();
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFinishLevelIn10s.currentAmount);
    }

    /// <summary>
    /// Logs the events in order as short text, so a whole session can be compared as one string.
    /// The second level name is left out of the log.
    /// </summary>
    private sealed class RecordingAnalytics : VX.AnalyticsAbstract
    {
        public readonly List<string> Events = new();
        public override void StartLevel(string level01, string? level02) => Events.Add("start " + level01);
        public override void FinishLevel(string level01, string? level02) => Events.Add("finish " + level01);
        public override void FailLevel(string level01, string? level02) => Events.Add("fail " + level01);
    }

    [Theory]
    [InlineData(GameMode.normal, false, "start Simple2,fail Simple2")]
    [InlineData(GameMode.normal, true, "start Simple2,finish Simple2")]
    [InlineData(GameMode.daily, false, "")]
    public void Leaving_by_the_back_key_reports_a_failed_level_only_while_playing_a_chapter_level(GameMode mode, bool win, string events)
    {
        using var play = HexPlay.Open(mode, mode == GameMode.daily ? 3 : 1, 2, show: false);
        var analytics = new RecordingAnalytics();
        // The recorder has to be in place before Show, because showing the level is what reports
        // its start.
        VX.AnalyticsManager.Instance.analyticsList = [analytics];
        play.Show();
        if (win)
        {
            PlayAll(play);
            play.Host.Step();
            // Gives the win flow time to report the finish; leaving after that must not add a
            // failure.
            play.Host.AdvanceSeconds(1.5f);
        }
        play.Host.Back();
        play.Host.Step();
        Assert.False(play.Game.gameObject.activeSelf);
        Assert.Equal(events, string.Join(",", analytics.Events));
    }

    [Fact]
    public void The_screen_stays_until_the_win_flow_has_recorded_the_level()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 4);
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        // Both ways out are tried between the win and its recording. If either closed the screen
        // here, the level could be left without its finished state.
        play.Host.Back();
        play.Game.TipQuit();
        play.Host.Step();
        Assert.True(play.Game.gameObject.activeSelf);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipScore"], play.Control.Calls);
        Assert.Equal(LevelState.isFinish, Singleton<DataGameProgress>.Instance!.GetGameLevelData(1, 4)!.levelState);
        // The same key closes the screen once the result is shown, which proves that it was held
        // back just for the win flow.
        play.Host.Back();
        play.Host.Step();
        Assert.False(play.Game.gameObject.activeSelf);
    }

    private const string SoundNamesDown = "block_down";
}
