/*
 * Covers the larger dialogs and screens on a DialogFixture: achievements, results, the daily list,
 * options, the hint offer and the chapter unlock. Most tests first put the needed state into the
 * data singletons or into f.Popups, since the dialogs read it from there, then open the dialog and
 * let time pass. Results are read from three places: the dialog's own fields, the stored data, and
 * the list f.Popups.Requests, which records calls such as StartNewGame that would otherwise start
 * a game.
 */
using Tessella.Data;
using Tessella.UI;
using VX;

namespace Tessella.Tests.Dialogs;

public class ScreenDialogTests
{
    [Fact]
    public void Collecting_an_achievement_pays_its_reward_with_the_collect_once_and_the_tabs_count_down()
    {
        using var f = new DialogFixture();
        var store = Singleton<DataGameAchievement>.Instance!;
        // These three completions all belong to the hexagon tab. They give it the count 3 and its
        // reminder mark, while the square tab has none.
        store.CheckFirstTry(1);
        store.CheckFirstHint(1);
        store.CheckDailyPuzzle(1);          // completes "Everyday Block!"
        int start = f.Hints;
        f.Popups.ShowAchievement(true, null, null);
        f.Host.AdvanceSeconds(2f);          // rows are made a few per frame
        var screen = f.Popups.achievements!;
        Assert.Equal(92, screen.uiAchievementItemList.Count);
        Assert.Equal(55, screen.uiSquareAchievementItemList.Count);
        Assert.Equal("3", screen.mHexaAchievementNum!.text);
        Assert.True(screen.mHexaRemind!.activeSelf);
        Assert.False(screen.mSquareRemind!.activeSelf);
        // Completed rows are sorted to the front: indexes 0 to 2 can be collected, and index 3 is
        // the first row still in progress.
        var firstRows = screen.uiAchievementItemList.Take(3).ToList();
        Assert.All(firstRows, r => Assert.True(r.mComplete!.activeSelf));
        Assert.True(screen.uiAchievementItemList[3].mContent!.activeSelf);

        var row = firstRows[0];
        // Read before the press so that the expected balance is fixed in advance. The first press
        // pays it and lowers the tab's count from 3 to 2; the second must change neither.
        int reward = row.gameAchievement!.rewardAmount;
        row.OnClick();
        row.OnClick();                      // the row is collected now: nothing more
        Assert.True(row.mFinish!.activeSelf);
        Assert.Equal("2", screen.mHexaAchievementNum.text);
        Assert.True(row.gameAchievement.finished);
        // Paid and marked collected in one write at the press; the gift dialog only shows it.
        Assert.Equal(start + reward, f.Hints);
        f.Settle();
        var gift = f.Popups.uiTipGetGiftAchievement!;
        Assert.Contains("+" + reward, f.Host.VisibleTexts());
        gift.OKBtn();
        f.Settle();
        Assert.Equal(start + reward, f.Hints);

        // The description of a row that is already collected can still be opened, and it names the
        // same reward.
        row.OnTipClick();
        f.Settle();
        Assert.Equal(UIAchievementItem.RewardPrefix + reward + UIAchievementItem.RewardSuffix, f.Popups.uiTipAchievement!.mDesc!.text);
    }

    /// <summary>
    /// The tabs change over at exactly -360: at -359 the hexagon page still counts as the current
    /// one, at -360 the square page does.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(-359f, true)]
    [InlineData(-360f, false)]
    [InlineData(-720f, false)]
    public void Tab_looks_follow_the_page_strip(float x, bool hexaPage)
    {
        using var f = new DialogFixture();
        f.Popups.ShowAchievement(false, null, null);
        f.Host.Step(3);
        var screen = f.Popups.achievements!;
        // Switched off so that it cannot move the strip away from the position set by hand on the
        // next line.
        screen.mAniCenter!.enabled = false;
        screen.mCenterPage!.anchoredPosition = new System.Numerics.Vector2(x, 0);
        f.Host.Step();
        // A tab's Off object is the one visible while its page is shown, and its On object while
        // the other page is. At x = 0 mHexaBtnOff and mSquareBtnOn are active.
        Assert.Equal((hexaPage, !hexaPage), (screen.mHexaBtnOff!.activeSelf, screen.mSquareBtnOff!.activeSelf));
        Assert.Equal((!hexaPage, hexaPage), (screen.mHexaBtnOn!.activeSelf, screen.mSquareBtnOn!.activeSelf));
    }

    [Fact]
    public void Achievements_screen_hides_the_open_dialogs_and_brings_them_back_on_close()
    {
        using var f = new DialogFixture();
        var other = f.Open<UITipQuit>("UITipQuit");
        f.Settle();
        f.Popups.ShowAchievement(true, null, null);
        f.Settle();
        // Opening the screen hides the other dialog without destroying it, so the same instance
        // can be checked again after the close.
        Assert.False(other.IsShow());
        f.Host.Back();
        f.Settle();
        Assert.False(f.Popups.achievements!.IsShow());
        Assert.True(other.IsShow());
    }

    [Fact]
    public void Banner_closes_itself_two_seconds_after_appearing_and_ignores_the_back_key()
    {
        using var f = new DialogFixture();
        f.Popups.ShowTopNewAchievement("Login day 2");
        f.Host.AdvanceSeconds(0.6f);
        var banner = f.Popups.banner!;
        Assert.Contains("Login day 2", f.Host.VisibleTexts());
        f.Host.Back();
        // The banner has been up for about 1.6 seconds here, short of its two, so it must still
        // show despite the back key. The next two seconds take it well past the limit.
        f.Host.AdvanceSeconds(1f);
        Assert.True(banner.IsShow());
        f.Host.AdvanceSeconds(2f);
        Assert.False(banner.IsShow());
    }

    [Theory]
    [InlineData(7, 7, "7/60", "Next", "StartNewGame hexagon 8")]
    [InlineData(60, 60, "60/60", "Menu", null)]
    public void Result_dialog_counts_the_chapter_and_next_moves_on_or_back_to_the_list(int level, int finishedBefore, string progress, string next, string? request)
    {
        using var f = new DialogFixture();
        var p = Singleton<DataGameProgress>.Instance!;
        // Skips the won level, so the case of level 7 stores only levels 1 to 6. The seventh is
        // marked after the result dialog is shown, and the text must read 7/60, with the win
        // counted neither twice nor not at all.
        for (int l = 1; l <= finishedBefore; l++) if (l != level) p.SetGameModeLevelFinish(1, l);
        f.Popups.mPresentMode = p.GetGameModeData(1);
        f.Popups.mPresentLevelId = level;
        var game = f.Popups.GameScreen(false)!;
        // The game screen is up beneath the result, so the last-level case can show that Menu
        // closes it and the other case that Next leaves it open.
        game.Show(false);
        var score = UIDialog.Create<UITipScore>(f.Host.Canvas.transform, "UITipScore")!;
        score.Show(true);
        p.SetGameModeLevelFinish(1, level);   // the win flow marks it right after the show
        f.Settle();
        Assert.Equal(progress, score.mPresentStarProgress!.text);
        Assert.Equal(next, score.mNextLevelBtn!.text);
        f.Host.Back();
        f.Settle();
        Assert.True(score.IsShow());

        // The second press lands while the dialog closes. It must not start another game or move
        // on to level 9, so exactly one request for level 8 is expected.
        score.ClickToNextLevel();
        score.ClickToNextLevel();
        f.Settle();
        Assert.False(score.IsShow());
        if (request != null)
        {
            Assert.Equal([request], f.Popups.Requests.Where(r => r.StartsWith("StartNewGame")));
            Assert.Equal(level + 1, f.Popups.mPresentLevelId);
            Assert.True(game.IsShow());
        }
        else Assert.False(game.IsShow());
    }

    [Fact]
    public void Retry_on_a_square_result_restarts_the_square_screen()
    {
        using var f = new DialogFixture();
        var p = Singleton<DataGameProgress>.Instance!;
        // The chapter record comes from the square data, and the restart request has to name the
        // square screen, not the hexagon one.
        f.Popups.mPresentMode = p.GetSquareGameModeData(1);
        f.Popups.mPresentLevelId = 1;
        var score = UIDialog.Create<UITipSquareScore>(f.Host.Canvas.transform, "UITipSquareScore")!;
        score.Show(true);
        f.Settle();
        score.ClickToRetry();
        f.Settle();
        Assert.Contains("ReStartGame square", f.Popups.Requests);
        Assert.DoesNotContain("ReStartGame hexagon", f.Popups.Requests);
    }

    [Fact]
    public void Daily_screen_shows_todays_tasks_and_starts_one_in_its_game_screen()
    {
        using var f = new DialogFixture();
        var user = Singleton<DataGameUser>.Instance!;
        // Only this task is finished, so it alone reads 1/1 with its check mark. The level number
        // 4 is what mPresentLevelId must hold once a task is started.
        user.SetUserSquareDailyTask(new DataGameLevelSave(4, LevelState.isFinish));
        user.SetUserSquareRotateDailyTask(new DataGameLevelSave(4, LevelState.unLock));
        user.SetUserHexaDailyTask(new DataGameLevelSave(4, LevelState.unLock));
        user.SetUserHexaRotateDailyTask(new DataGameLevelSave(4, LevelState.unLock));
        var daily = f.Open<UIDaily>("UIDaily");
        f.Settle();
        Assert.Equal(("1/1", true), (daily.mSquareLevelTxt!.text, daily.mSquareLevelChecked!.activeSelf));
        Assert.Equal(("0/1", false), (daily.mHexaRotateLevelTxt!.text, daily.mHexaRotateLevelChecked!.activeSelf));

        daily.DailyHexaRotate();
        f.Settle();
        Assert.Equal(GameMode.dailyrotate, f.Popups.gameMode);
        Assert.Equal("Daily-Hexa-Rotate", f.Popups.mPresentMode!.gameModeName);
        Assert.Equal(4, f.Popups.mPresentLevelId);
        // Must be the very record held in the user's data, not a copy, so that marking the running
        // task as won also changes the stored one.
        Assert.Same(user.GetDataGameUser().dailyHexaRotateTask, f.Popups.mDailyLevel);
        var game = f.Popups.hexGame!;
        Assert.True(game.IsShow());
        Assert.False(daily.IsShow());
        // Closing the game screen brings the daily list back, the counterpart of its being hidden
        // when the task started.
        game.Close(false);
        f.Settle();
        Assert.True(daily.IsShow());
    }

    [Fact]
    public void Options_apply_the_stored_switches_and_store_changes()
    {
        using var f = new DialogFixture();
        // Stored before the dialog opens, because the toggles take their state from the settings
        // at that point. Music is left alone and starts on.
        Singleton<DataSetting>.Instance!.SetGameSound(false);
        var options = f.Open<UITipOption>("UITipOptions");
        f.Settle();
        Assert.False(options.ToggleSound!.isOn);
        Assert.True(options.ToggleMusic!.isOn);
        options.ToggleMusic.isOn = false;
        // Read without letting any time pass: a change of the toggle is stored at once, not when
        // the dialog closes.
        Assert.False(Singleton<DataSetting>.Instance!.GetGameMusic());
        Assert.Contains("SpeakerSetGameMusic False", f.Popups.Requests);
    }

    [Fact]
    public void Hint_offer_without_a_video_tells_so_once_and_closes()
    {
        using var f = new DialogFixture();
        var offer = f.Open<UITipVideoAddHints>("UITipVideoAddHints");
        f.Settle();
        offer.WatchAds();
        f.Settle();
        Assert.False(offer.IsShow());
        var note = f.Popups.videoUnavailable!;
        Assert.True(note.IsShow());

        // The note from the first round is still open when the offer is shown again. The second
        // try must close the offer too, keep the note visible and open no video.
        offer.Show(false);
        f.Settle();
        offer.WatchAds();
        f.Settle();
        Assert.False(offer.IsShow());
        Assert.True(note.IsShow());
        Assert.Null(f.Popups.videoOpen);
    }

    [Fact]
    public void Unlock_with_too_few_diamonds_closes_then_says_so_and_opens_nothing()
    {
        using var f = new DialogFixture();
        // The mode is set before the dialog opens, and the chapter checked at the end is number 3
        // of the rotate data.
        f.Popups.gameMode = GameMode.rotate;
        var unlock = f.Open<UITipRotateItemUnlock>("UITipRotateItemUnlock");
        unlock.SetData(3);
        f.Settle();
        unlock.Unlock();
        f.Settle();
        Assert.False(unlock.IsShow());
        // The fresh user has too few diamonds for this chapter. The message comes only after the
        // unlock dialog has closed, which is why time has to pass before this check.
        Assert.True(f.Popups.noDiamond!.IsShow());
        Assert.True(Singleton<DataGameProgress>.Instance!.GetRotateGameModeData(3)!.isLock);
    }

    [Fact]
    public void A_sideways_swipe_turns_the_achievement_page_and_an_upward_drag_scrolls_the_rows()
    {
        using var f = new DialogFixture();
        f.Popups.ShowAchievement(false, null, null);
        f.Host.AdvanceSeconds(2f);
        var screen = f.Popups.achievements!;
        var content = screen.mHexaScroll!.content!;
        float y0 = content.anchoredPosition.Y;
        // The pointer rises 400 units. The rows must follow by more than 100, a loose bound that
        // does not depend on the exact scroll distance, and the page must stay the same.
        f.Host.Drag(new System.Numerics.Vector2(0, -300), new System.Numerics.Vector2(0, 100), frames: 12);
        f.Host.AdvanceSeconds(0.5f);
        Assert.True(content.anchoredPosition.Y > y0 + 100);
        Assert.Equal(0, screen.CurrentPage);

        // A swipe of 350 units to the left turns to page 1, the square one; the same distance to
        // the right returns to page 0. The half second after each gives the page time to come to
        // rest.
        f.Host.Drag(new System.Numerics.Vector2(200, 0), new System.Numerics.Vector2(-150, 0), frames: 10);
        f.Host.AdvanceSeconds(0.5f);
        Assert.Equal(1, screen.CurrentPage);
        Assert.True(screen.mSquareBtnOff!.activeSelf);
        f.Host.Drag(new System.Numerics.Vector2(-200, 0), new System.Numerics.Vector2(150, 0), frames: 10);
        f.Host.AdvanceSeconds(0.5f);
        Assert.Equal(0, screen.CurrentPage);
    }
}
