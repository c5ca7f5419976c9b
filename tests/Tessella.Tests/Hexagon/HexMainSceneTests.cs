using System.Numerics;
using Tessella.Data;
using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.Hexagon;

/// <summary>A hexagon level in the real main scene: the screen controller's game screen, its dialogs and stores.</summary>
public class HexMainSceneTests
{
    [Fact]
    public void A_level_opened_from_the_controller_is_won_by_pointer_and_recorded()
    {
        using var env = TestEnv.Fresh();
        HexPlay.RegisterArt();
        // Today's login is already counted, so no daily gift pops up over the game.
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        using var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1.5f);
        var c = UIControl.gUIControl;
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;
        c.gameMode = (int)GameMode.normal;
        c.mPresentMode = progress.GetGameModeData(1);
        c.mPresentLevelId = 1;
        c.uigame.Show(true);
        host.AdvanceSeconds(1f);
        var game = HexSeams.Game!;
        Assert.NotNull(game);
        Assert.Same(game.gameObject, c.uigame.gameObject);
        Assert.Equal("Simple Level 1", game.uiLevelName!.text);
        Assert.NotEmpty(game.blockContainerList);

        foreach (var piece in game.blockContainerList.ToList())
        {
            var target = game.blockCombinationInBoardList[piece.id - 1][0];
            var from = HexPlay.World(piece);
            var to = HexPlay.PointerFor(piece, target);
            host.PointerDown(from);
            for (var i = 1; i <= 8; i++) host.MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.Step(2);
            host.PointerUp();
            Assert.False(piece.gameObject.activeSelf, "piece " + piece.id + " was not placed");
        }
        host.Step();
        Assert.True(game.mWin);
        host.AdvanceSeconds(2f);
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 1)!.levelState);
        Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 2)!.levelState);
        Assert.Equal(1, c.GetPresentStar());
        if (c.uitipscore != null) Assert.True(c.uitipscore.GetDialogActiveSelf());
    }
}
