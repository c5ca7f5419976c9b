/*
 * Runs one scenario on a hexagon and a square level: a piece is held over its own cells, the level
 * is reported covered for two seconds, the pointer is released, and the cover is lifted. The
 * theory method opens the level and supplies the cover switch; the generic Check drives the
 * pointer and asserts on piece, board cells and clock.
 */
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Square;

namespace Tessella.Tests.Play;

/// <summary>A full-screen ad over a level: the held piece goes home and the quick-win clock waits.</summary>
public class FullScreenCoverTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_piece_held_when_an_ad_covers_the_level_goes_home_and_cannot_be_dropped_under_it(bool square)
    {
        // Both the GameCovered delegate and the two actions capture this local, so flipping it
        // changes the game's next answer without reassigning the delegate.
        var covered = false;
        if (square)
        {
            using var play = SquarePlay.Open(GameMode.square, 1, 3);
            play.Game.Play.GameCovered = () => covered;
            Check(play, () => covered = true, () => covered = false);
        }
        else
        {
            using var play = HexPlay.Open(GameMode.normal, 1, 3);
            play.Game.Play.GameCovered = () => covered;
            Check(play, () => covered = true, () => covered = false);
        }
    }

    private static void Check<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, Action cover, Action uncover)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        var number = play.PieceNumbers.First();
        var piece = play.PieceOf(number);
        var home = piece.originalPosition;
        // Piece ids start at 1 and the list at 0, so piece 1 has its cells at index 0. Cell 0 here
        // pairs with PointerFor's default cellIndex of 0.
        var target = play.Game.blockCombinationInBoardList[number - 1][0];
        // Held right over its place: a release now would place it.
        play.Carry(piece, GamePlay<TCell, TPiece, TBoard, TGame>.PointerFor(piece, target), release: false);
        Assert.True(piece.canMove);

        cover();
        // Read before any covered frame runs, so even one frame of countdown would break the
        // equality below.
        var clock = play.Game.mCountDownTime;
        play.Host.AdvanceSeconds(2f);
        Assert.Equal(clock, play.Game.mCountDownTime);
        Assert.False(piece.canMove);
        Assert.Equal(home, piece.CurrentPosition);
        Assert.Equal(System.Numerics.Vector3.One, piece.transform.localScale);
        Assert.All(play.Game.blockCombinationInBoardList[number - 1], c => Assert.Equal(BlockState.unFilled, c.mState));

        // The release under the ad, then the ad goes: nothing was dropped, and the clock runs again.
        play.Host.PointerUp();
        // Must follow the release: uncovering first would make it an ordinary drop.
        uncover();
        play.Host.Step(2);
        Assert.True(piece.gameObject.activeSelf, "the piece was dropped under the ad");
        Assert.Equal(home, piece.CurrentPosition);
        Assert.True(play.Game.mCountDownTime < clock);
    }
}
