/*
 * Checks the rules behind the dialogs by calling them directly, with no dialog or host involved:
 * login gift amounts, result progress, daily chapter records and daily wins. Most cases pass plain
 * values in and compare what comes back. The daily win test also needs a fresh TestEnv, because
 * the four tasks live in the user's data and are read back from there after the win.
 */
using Tessella.Data;
using Tessella.UI;

namespace Tessella.Tests.Dialogs;

public class DialogRulesTests
{
    [Theory]
    [InlineData(1, 50, "+ 50")]
    [InlineData(2, 75, "+ 75")]
    [InlineData(3, 100, "+ 100")]
    [InlineData(4, 125, "+ 125")]
    [InlineData(5, 150, "+ 150")]
    [InlineData(6, 175, "+ 175")]
    [InlineData(7, 200, "+ 200")]
    [InlineData(0, 0, "")]
    [InlineData(8, 0, "")]
    public void Login_gift_grows_over_the_seven_day_cycle(int day, int hints, string text)
    {
        // Day 1 gives 50 and each later day 25 more, so day 3 gives 50 + 2 * 25 = 100. Days
        // outside 1 to 7 give 0, with an empty text instead of "+ 0".
        Assert.Equal(hints, DailyLoginGift.HintsOfDay(day));
        Assert.Equal(text, DailyLoginGift.TextOfDay(day));
    }

    [Theory]
    // First win of level 7 with 6 finished before, after the store marked it: 7/60.
    [InlineData(60, 7, true, true, "7/60", 7 / 60f * 490, "Collect more 53 stars to complete the Apprentice levels!", "Next")]
    // The store has not marked it yet: counted as finished all the same.
    [InlineData(60, 6, false, true, "7/60", 7 / 60f * 490, "Collect more 53 stars to complete the Apprentice levels!", "Next")]
    // Last level of the chapter.
    [InlineData(60, 60, true, false, "60/60", 490f, "Apprentice levels complete!", "Menu")]
    // A chapter record without levels draws an empty bar.
    [InlineData(0, 0, true, false, "0/0", 0f, "Apprentice levels complete!", "Menu")]
    public void Result_dialog_counts_the_won_level_as_finished(int n, int f, bool finished, bool hasNext,
        string progress, float bar, string rest, string next)
    {
        // The finished flag says whether f already includes the won level. With f = 7 and true the
        // count stays 7; with f = 6 and false it becomes 7. Both leave 60 - 7 = 53 stars and a bar
        // of 7 / 60 * 490, about 57.167. With n = 0 the bar must be 0, not the result of a
        // division by zero.
        var p = ScoreProgress.Compute(n, f, finished, hasNext, "Apprentice", ScoreProgress.StarsMiddle);
        Assert.Equal(progress, p.ProgressText);
        Assert.Equal(bar, p.BarWidth, 3);
        Assert.Equal(rest, p.RestText);
        Assert.Equal(next, p.NextLabel);
    }

    [Fact]
    public void Daily_chapters_carry_the_names_the_game_screens_recognise()
    {
        var chapters = DailyPuzzles.All.Select(DailyPuzzles.NewChapter).ToList();
        Assert.Equal(["Daily-Square", "Daily-Square-Rotate", "Daily-Hexa", "Daily-Hexa-Rotate"], chapters.Select(c => c.gameModeName));
        Assert.Equal([1, 2, 3, 4], chapters.Select(c => c.id));
        Assert.All(chapters, c => Assert.True(!c.isLock && c.levelNum == 1));
        // Square and hexagon puzzles share a mode, so the mode alone cannot tell them apart; the
        // chapter name does.
        Assert.Equal([GameMode.daily, GameMode.dailyrotate, GameMode.daily, GameMode.dailyrotate], DailyPuzzles.All.Select(DailyPuzzles.ModeOf));
    }

    [Theory]
    [InlineData("Daily-Hexa", 3)]
    [InlineData("Daily-Hexa-Rotate", 5)]
    [InlineData("Daily-Square", 3)]
    [InlineData("Daily-Square-Rotate", 3)]
    public void First_daily_win_marks_only_its_task_and_a_second_gives_nothing(string chapter, int gift)
    {
        using var env = TestEnv.Fresh();
        var user = Singleton<DataGameUser>.Instance!;
        // Each setter gets a new record, since one record shared by the four tasks could show a
        // single win as 1/1 on all of them.
        foreach (var set in new Action<DataGameLevelSave>[] { user.SetUserSquareDailyTask, user.SetUserSquareRotateDailyTask, user.SetUserHexaDailyTask, user.SetUserHexaRotateDailyTask })
            set(new DataGameLevelSave(12, LevelState.unLock));
        var kind = DailyPuzzles.KindOf(chapter)!.Value;
        var task = DailyPuzzles.TaskOf(user.GetDataGameUser(), kind);

        Assert.Equal(gift, DailyPuzzles.ApplyWin(chapter, task));
        Assert.Equal(DailyPuzzles.All.Select(k => k == kind ? "1/1" : "0/1"),
            DailyPuzzles.All.Select(k => DailyPuzzles.TaskText(DailyPuzzles.TaskOf(user.GetDataGameUser(), k))));
        // The task is finished by now, so the same win gives 0. A chapter that is not a daily one
        // gives null instead, which lets a caller tell "nothing more to pay" from "not a daily
        // puzzle".
        Assert.Equal(0, DailyPuzzles.ApplyWin(chapter, task));
        Assert.Null(DailyPuzzles.ApplyWin("Apprentice", new DataGameLevelSave(1, LevelState.unLock)));
    }
}
