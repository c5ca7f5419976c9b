/*
 * Runs a hexagon and a square level at the same time on two threads and checks that neither
 * world's win, screen or progress shows up in the other. Each thread opens its own play and passes
 * it to Win, which uses a shared barrier to make the two plays overlap and returns plain results.
 * The test thread reads those results only after both threads have ended.
 */
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Square;

namespace Tessella.Tests.Play;

/// <summary>Two worlds in one process, each on its own thread, see nothing of each other's state.</summary>
public class WorldIsolationTests
{
    /// <summary>
    /// Hexagon and Square are the states of chapter 1, level 1 in each family, both as seen from
    /// the one world that filled this record.
    /// </summary>
    private sealed record Outcome(string Family, LevelState Hexagon, LevelState Square, int Stars, bool OwnScreen, bool OtherScreenSeen, IReadOnlyList<string> Keys);

    [Fact]
    public void A_hexagon_and_a_square_level_played_at_once_in_two_worlds_each_store_their_own_win()
    {
        using var together = new Barrier(2);
        Outcome? hex = null, square = null;
        Exception? hexFault = null, squareFault = null;
        var hexThread = new Thread(() =>
        {
            // An exception escaping a thread would end the process, so it is kept for the test
            // thread to assert on. Leaving the barrier lets the other world go on alone rather
            // than wait out its minute.
            try
            {
                using var play = HexPlay.Open(GameMode.normal, 1, 1);
                hex = Win("hexagon", play, together, play.Game, PlayContext.Current.SquareGame != null);
            }
            catch (Exception e) { hexFault = e; together.RemoveParticipant(); }
        });
        var squareThread = new Thread(() =>
        {
            try
            {
                using var play = SquarePlay.Open(GameMode.square, 1, 1);
                square = Win("square", play, together, play.Game, PlayContext.Current.Game != null);
            }
            catch (Exception e) { squareFault = e; together.RemoveParticipant(); }
        });
        hexThread.Start();
        squareThread.Start();
        Assert.True(hexThread.Join(TimeSpan.FromMinutes(2)) && squareThread.Join(TimeSpan.FromMinutes(2)), "a world's play did not end");
        // Faults are checked first, because a failed thread leaves its outcome null and the real
        // cause would be hidden.
        Assert.Null(hexFault);
        Assert.Null(squareFault);

        // Each world stored its own win in its own store, and only that.
        Assert.Equal((LevelState.isFinish, LevelState.unLock, 1), (hex!.Hexagon, hex.Square, hex.Stars));
        // A first level that was not won reads unLock, so a win leaking across would show as
        // isFinish in the other family's place.
        Assert.Equal((LevelState.unLock, LevelState.isFinish, 1), (square!.Hexagon, square.Square, square.Stars));
        Assert.True(hex.OwnScreen && square.OwnScreen, "a world's play context named another world's screen");
        Assert.False(hex.OtherScreenSeen || square.OtherScreenSeen, "a world saw the other family's screen");
        Assert.NotEmpty(hex.Keys);
        Assert.NotEmpty(square.Keys);
    }

    private static Outcome Win<TCell, TPiece, TBoard, TGame>(string family, GamePlay<TCell, TPiece, TBoard, TGame> play, Barrier together,
        TGame game, bool otherScreenSeen)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        // Both levels are on screen before either is played, and both are played before either win is read.
        together.SignalAndWait(TimeSpan.FromMinutes(1));
        play.PlayAll();
        play.Host.AdvanceSeconds(3f);
        Assert.True(game.mWin, family + " level not won");
        // Neither thread reads progress until both have won, so a shared store would already hold
        // the other win by then.
        together.SignalAndWait(TimeSpan.FromMinutes(1));
        var progress = Singleton<DataGameProgress>.Instance!;
        // The game may be of either family, so both context slots are compared, by identity, with
        // the screen this thread opened.
        var own = ReferenceEquals(PlayContext.Current.Game, game) || ReferenceEquals(PlayContext.Current.SquareGame, game);
        return new Outcome(family,
            progress.GetGameLevelData(1, 1)!.levelState,
            progress.GetSquareGameLevelData(1, 1)!.levelState,
            progress.GetStarTotal(), own, otherScreenSeen, play.Env.Store.Keys());
    }
}
