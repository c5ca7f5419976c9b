/*
 * Follows square, square rotate and daily puzzles from the first piece to the dialogs after the
 * win and to the saved progress. PlayAll places the pieces, one Step registers the win, and the
 * time advanced after it lets the flow reach its first dialog. play.Control records the dialogs as
 * text in Calls, and the flow goes on past a gift or rating dialog once the test confirms it. The
 * results are then read from the shared data singletons.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;

namespace Tessella.Tests.Square;

/// <summary>Real shipped square levels played through the pointer to the win, and the square win flow after.</summary>
public class SquareWinFlowTests
{
    [Fact]
    public void Square_level_ten_won_by_pointer_gives_the_gift_then_rating_then_the_square_result_and_opens_level_eleven()
    {
        using var play = SquarePlay.Open(GameMode.square, 1, 10);
        // Set before the win, so that the flow has a rating dialog to put between the gift and the
        // result.
        play.Control.showRate = true;
        Assert.Equal("Easy Level 10", play.Game.uiLevelName!.text);
        play.PlayAll();
        play.Host.Step();
        Assert.True(play.Game.mWin);
        Assert.Contains("block_down", play.Sounds);
        play.Host.AdvanceSeconds(1.5f);
        // The text holds a backslash followed by the letter n, not a line break, so the C# string
        // escapes the backslash.
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 1 Congratulations!\\nGot a gift!"], play.Control.Calls);
        play.Control.ConfirmGift();
        play.Host.AdvanceSeconds(0.3f);
        // Calls grows with each dialog, so its last entry is the one opened by the confirmation
        // before.
        Assert.Equal("ShowTipRate", play.Control.Calls[^1]);
        play.Control.ConfirmRate();
        play.Host.AdvanceSeconds(0.3f);
        Assert.Equal("ShowTipScoreSquare", play.Control.Calls[^1]);

        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetSquareGameLevelData(1, 10)!.levelState);
        // Finishing level 10 also changes its neighbour: 11 becomes unlocked, though not finished.
        Assert.Equal(LevelState.unLock, progress.GetSquareGameLevelData(1, 11)!.levelState);
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        Assert.Equal((1, 10), (user.lastModeId, user.lastLevelId));
        var ach = Singleton<DataGameAchievement>.Instance!;
        Assert.Equal(1, ach.dataFirstTry.currentAmount);
        // Index 2 counts wins in square mode; the rotate test below finds its win under index 3.
        Assert.Equal(1, ach.dataGameMode[2].currentAmount);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void Square_rotate_level_is_turned_upright_by_taps_then_won_and_recorded_in_the_square_rotate_progress()
    {
        // The fixed draws decide which pieces start turned and how far, so the level is dealt the
        // same way on each run.
        using var play = SquarePlay.Open(GameMode.squarerotate, 1, 1, new FixedRandom(1, 2, 3, 0));
        // About half of the pieces start turned (by 90, 180 or 270); the taps of Place turn them back.
        Assert.Equal(play.Pieces.Count / 2, play.Pieces.Count(p => p.rotateSum != 0));
        Assert.Contains(play.Pieces, p => SquarePlay.TapsToUpright(p) != 0);
        play.PlayAll();
        play.Host.Step();
        Assert.True(play.Game.mWin);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipScoreSquareRotate"], play.Control.Calls);
        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetSquareRotateGameLevelData(1, 1)!.levelState);
        Assert.Equal(LevelState.unLock, progress.GetSquareRotateGameLevelData(1, 2)!.levelState);
        // The same chapter and level exist in both modes. The plain square one must still be only
        // unlocked, which shows that the win was not written to the wrong progress.
        Assert.Equal(LevelState.unLock, progress.GetSquareGameLevelData(1, 1)!.levelState);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataGameMode[3].currentAmount);
    }

    [Theory]
    [InlineData(GameMode.daily, UISquareGame.DailySquareId)]
    [InlineData(GameMode.dailyrotate, UISquareGame.DailySquareRotateId)]
    public void Square_daily_puzzle_won_first_gives_three_hints_finishes_the_task_and_closes_the_screen(GameMode mode, int chapter)
    {
        // Daily puzzles use a fixed id of the mode in place of a chapter number, with level 1.
        using var play = SquarePlay.Open(mode, chapter, 1, new FixedRandom(2, 1, 3, 0));
        Assert.Equal(mode == GameMode.daily ? "Daily-Square" : "Daily-Square-Rotate", play.Game.uiLevelName!.text);
        play.PlayAll();
        play.Host.Step();
        Assert.True(play.Game.mWin);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 3 Congratulations!\\nGot a gift!"], play.Control.Calls);
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        var task = mode == GameMode.daily ? user.dailySquareTask : user.dailySquareRotateTask;
        Assert.Equal(LevelState.isFinish, task!.levelState);
        Assert.Equal(1, Singleton<DataGameAchievement>.Instance!.dataFirstTry.currentAmount);
        // A daily win counts for the first-try achievement but adds no star.
        Assert.Equal(0, Singleton<DataGameProgress>.Instance!.GetStarTotal());
        play.Control.ConfirmGift();
        // Confirming the gift ends the daily flow, and the screen is closed a frame later with no
        // result dialog.
        play.Host.Step();
        Assert.False(play.Game.gameObject.activeSelf);

        // Again: it opens solved; after a restart its win gives a gift of 0.
        play.Control.Calls.Clear();
        play.Show();
        Assert.True(play.Game.mFinish);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
        // The finished puzzle opens solved with its pieces hidden, so it has to be restarted
        // before PlayAll has anything to place.
        play.Game.ReStartGame();
        play.Host.Step();
        play.PlayAll();
        play.Host.Step();
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 0 Congratulations!\\nCompleted the Daily level!"], play.Control.Calls);
    }
}
