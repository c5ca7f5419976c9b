/*
 * Plays hexagon levels through the whole main scene, from the controller's fields to the saved
 * progress. A test sets mode and level on UIControl, shows the game screen, carries each piece to
 * its cells by pointer and then checks dialogs, stores and the next level. Simulated time has to
 * pass after each screen or dialog change before the next one is read or tapped.
 */
using System.Numerics;
using Tessella.Data;
using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.Hexagon;

/// <summary>A hexagon level in the real main scene: the screen controller's game screen, its dialogs and stores.</summary>
public class HexMainSceneTests
{
    private static (HeadlessHost host, UIControl c) StartScene()
    {
        HexPlay.RegisterArt();
        // Today's login is already counted, so no daily gift pops up over the game.
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1.5f);
        var csv = Singleton<DataLevelCsv>.Instance!;
        // The catalogue is filled only when this singleton has not loaded it yet.
        if (!csv.IsLoaded) csv.InitAll();
        return (host, UIControl.gUIControl);
    }

    /// <summary>Every piece pressed, carried onto its own cells and released.</summary>
    private static void PlayByPointer(HeadlessHost host, Tessella.Game.UIGame game)
    {
        // Loops over a copy, so a change to the game's list while pieces are being placed cannot
        // break the enumeration.
        foreach (var piece in game.blockContainerList.ToList())
        {
            // Piece ids start at 1 and the list at 0. The entry holds the cells that carry the
            // piece's number, and aligning the first one aligns the rest.
            var target = game.blockCombinationInBoardList[piece.id - 1][0];
            var from = HexPlay.World(piece);
            var to = HexPlay.PointerFor(piece, target);
            host.PointerDown(from);
            // Eight moves, the last with a factor of 1, so the pointer ends on the target after
            // passing over the points between.
            for (var i = 1; i <= 8; i++) host.MoveTo(Vector2.Lerp(from, to, i / 8f));
            host.Step(2);
            host.PointerUp();
            // A placed piece is switched off, so one that is still active was refused by the
            // board.
            Assert.False(piece.gameObject.activeSelf, "piece " + piece.id + " was not placed");
        }
        host.Step();
    }

    /// <summary>
    /// Includes inactive children, and First throws when the dialog has no child of that name.
    /// </summary>
    private static GameObject Child(Component dialog, string name) =>
        dialog.GetComponentsInChildren<RectTransform>(true).First(t => t.name == name).gameObject;

    [Fact]
    public void Level_ten_gives_the_gift_dialog_then_the_result_dialog_whose_Next_starts_level_eleven()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = StartScene();
        // The host arrives inside a tuple, so it needs its own using to be disposed at the end of
        // the test, before env.
        using var _ = host;
        var progress = Singleton<DataGameProgress>.Instance!;
        c.gameMode = (int)GameMode.normal;
        c.mPresentMode = progress.GetGameModeData(1);
        // Mode and level are set before Show, which opens whatever level the controller holds at
        // that moment.
        c.mPresentLevelId = 10;
        c.uigame.Show(true);
        host.AdvanceSeconds(1f);
        var game = HexSeams.Game!;
        // Read before playing, so the gift can be checked as exactly one more than this.
        var hints = Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts;
        PlayByPointer(host, game);
        Assert.True(game.mWin);
        host.AdvanceSeconds(2f);
        Assert.True(c.uiTipGetGift!.GetDialogActiveSelf());
        // The result dialog has to wait for the gift dialog; it may not exist yet or may exist but
        // be closed.
        Assert.True(c.uitipscore == null || !c.uitipscore.GetDialogActiveSelf());

        host.Tap(Child(c.uiTipGetGift, "OK"));
        host.AdvanceSeconds(1.5f);
        Assert.Equal(hints + 1, Singleton<DataGameUser>.Instance!.GetDataGameUser().tipGifts);
        Assert.True(c.uitipscore!.GetDialogActiveSelf());
        Assert.Equal(LevelState.isFinish, progress.GetGameLevelData(1, 10)!.levelState);

        host.Tap(Child(c.uitipscore, "Next"));
        host.AdvanceSeconds(1.5f);
        Assert.Equal(11, c.mPresentLevelId);
        Assert.Equal("Simple Level 11", game.uiLevelName!.text);
        // The same screen object is reused for level 11, so the win flag must be reset and the
        // pieces must be visible again.
        Assert.False(game.mWin);
        Assert.All(game.blockContainerList, p => Assert.True(p.gameObject.activeSelf));
    }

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
        Tessella.Tests.UI.MainScene.ConfirmLoginGift(host);   // a first start opens the day's login gift over home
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
        // The game found through HexSeams must be the very screen the controller shows, or the
        // checks below would look at another one.
        Assert.Same(game.gameObject, c.uigame.gameObject);
        Assert.Equal("Simple Level 1", game.uiLevelName!.text);
        Assert.NotEmpty(game.blockContainerList);

        // Takes the same path as PlayByPointer: approach in eight moves, rest for two frames, then
        // release.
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
        // Winning level 1 also has to unlock level 2, not just mark level 1 as finished.
        Assert.Equal(LevelState.unLock, progress.GetGameLevelData(1, 2)!.levelState);
        Assert.Equal(1, c.GetPresentStar());
        // The dialog's state is checked only when the controller has created it.
        if (c.uitipscore != null) Assert.True(c.uitipscore.GetDialogActiveSelf());
    }
}
