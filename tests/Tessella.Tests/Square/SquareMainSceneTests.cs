/*
 * Plays square level 10 in the full main scene, from opening the screen to the start of level 11.
 * The test sets the mode, chapter data and level on UIControl, shows the game screen, drags each
 * piece home with simulated pointer moves, and taps through the gift and result dialogs. Between
 * actions it advances the host, because the win and the dialogs only move on as frames run.
 */
using System.Numerics;
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.UI;

namespace Tessella.Tests.Square;

/// <summary>A square level in the real main scene: the controller's square game screen, its dialogs and stores.</summary>
public class SquareMainSceneTests
{
    /// <summary>
    /// Also searches inactive children, and throws if no child has the name, so a renamed button
    /// fails here and not at the tap.
    /// </summary>
    private static GameObject Child(Component dialog, string name) =>
        dialog.GetComponentsInChildren<RectTransform>(true).First(t => t.name == name).gameObject;

    [Fact]
    public void Square_level_ten_from_the_controller_gives_the_gift_then_the_square_result_whose_Next_starts_level_eleven()
    {
        using var env = TestEnv.Fresh();
        HexPlay.RegisterArt();
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        using var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1.5f);
        var c = UIControl.gUIControl;
        var csv = Singleton<DataLevelCsv>.Instance!;
        // The level tables live in a singleton that an earlier test may already have filled.
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;
        Assert.IsType<UISquareGame>(c.uiSquareGame);

        // Mode, chapter data and level must be set before Show, which takes the level from the
        // controller.
        c.gameMode = (int)GameMode.square;
        c.mPresentMode = progress.GetSquareGameModeData(1);
        c.mPresentLevelId = 10;
        c.uiSquareGame.Show(true);
        host.AdvanceSeconds(1f);
        var game = c.uiSquareGame;
        Assert.Same(game, SquareSeams.Game);
        Assert.Equal("Easy Level 10", game.uiLevelName!.text);
        // Taken before the win so that the gift can be checked as a difference of one.
        var hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;

        // Loops over a copy, because placing pieces may change the list.
        foreach (var piece in game.blockContainerList.ToList())
        {
            // Piece ids start at 1 and the board list at 0.
            var target = game.blockCombinationInBoardList[piece.id - 1][0];
            var from = SquarePlay.World(piece);
            var to = SquarePlay.PointerFor(piece, target);
            host.PointerDown(from);
            // Eight equal steps, from one eighth of the way to exactly the target, make this a
            // drag and not a jump.
            for (var i = 1; i <= 8; i++) host.MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.Step(2);
            host.PointerUp();
            Assert.False(piece.gameObject.activeSelf, "piece " + piece.id + " was not placed");
        }
        host.Step();
        Assert.True(game.mWin);
        host.AdvanceSeconds(2f);
        // The gift dialog comes first; the result appears only after its OK is tapped.
        Assert.True(c.uiTipGetGift!.GetDialogActiveSelf());

        host.Tap(Child(c.uiTipGetGift, "OK"));
        host.AdvanceSeconds(1.5f);
        Assert.Equal(hints + 1, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        Assert.True(c.uiTipSquareScore!.GetDialogActiveSelf());
        Assert.Equal(LevelState.isFinish, progress.GetSquareGameLevelData(1, 10)!.levelState);

        host.Tap(Child(c.uiTipSquareScore, "Next"));
        host.AdvanceSeconds(1.5f);
        Assert.Equal(11, c.mPresentLevelId);
        Assert.Equal("Easy Level 11", game.uiLevelName!.text);
        Assert.False(game.mWin);
        Assert.NotEmpty(game.blockContainerList);
        // Level 11 reuses the screen on which placing hid each piece, so its pieces must be
        // checked to be visible again.
        Assert.All(game.blockContainerList, p => Assert.True(p.gameObject.activeSelf));
    }
}
