using Tessella.Data;
using Tessella.Game;

namespace Tessella.Tests.Hexagon;

/// <summary>Real shipped levels played through the pointer to the win, and what the win flow does after.</summary>
public class HexWinFlowTests
{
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
        play.Control.showRate = true;
        PlayAll(play);
        play.Host.Step();
        Assert.True(play.Game.mWin);
        Assert.Contains(SoundNamesDown, play.Sounds);
        play.Host.AdvanceSeconds(1.5f);
        Assert.Equal(["ShowTipGetGift", "UITipGetGiftSetText 1 Congratulations!\\nGot a gift!"], play.Control.Calls);
        var hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;
        play.Control.ConfirmGift(1);
        play.Host.AdvanceSeconds(0.3f);
        Assert.Equal("ShowTipRate", play.Control.Calls[^1]);
        play.Control.ConfirmRate();
        play.Host.AdvanceSeconds(0.3f);
        Assert.Equal("ShowTipScore", play.Control.Calls[^1]);
        Assert.Equal(hints + 1, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);

        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 10)!.levelState);
        Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 11)!.levelState);
        Assert.Equal(1, progress.GetStarTotal());
        var user = Singleton<DataGameUser>.Instance!.GetDataGameUser();
        Assert.Equal((1, 10, "normal"), (user.lastModeId, user.lastLevelId, user.GameModeName));
        var ach = Singleton<DataGameAchievement>.Instance!;
        Assert.Equal(1, ach.dataFirstTry.currentAmount);
        Assert.Equal(1, ach.dataGameMode[0].currentAmount);
        Assert.All(play.Pieces, p => Assert.False(p.gameObject.activeSelf));
    }

    private const string SoundNamesDown = "block_down";
}
