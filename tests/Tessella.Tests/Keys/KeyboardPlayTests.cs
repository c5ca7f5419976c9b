using System.Numerics;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Play;
using Tessella.Tests.Square;

namespace Tessella.Tests.Keys;

/// <summary>Levels of both families played with the keys alone, on the real game screens in the headless host.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// The daily modes occur in both families, so the mode alone cannot tell which game to open;
    /// the flag does.
    /// </summary>
    public static TheoryData<bool, GameMode> Modes => new()
    {
        { false, GameMode.normal }, { false, GameMode.rotate }, { false, GameMode.daily }, { false, GameMode.dailyrotate },
        { true, GameMode.square }, { true, GameMode.squarerotate }, { true, GameMode.daily }, { true, GameMode.dailyrotate },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_level_is_won_by_keys_alone(bool square, GameMode mode)
    {
        if (square)
        {
            using var play = SquarePlay.Open(mode, 1, 2);
            SolveByKeys(play);
        }
        else
        {
            using var play = HexPlay.Open(mode, 1, 2);
            SolveByKeys(play);
        }
    }

    [Theory]
    [InlineData(false, GameMode.normal)]
    [InlineData(true, GameMode.square)]
    public void Escape_puts_back_Backspace_lifts_the_last_Tab_steps_H_hints_and_a_bad_drop_goes_home(bool square, GameMode mode)
    {
        if (square)
        {
            using var play = SquarePlay.Open(mode, 1, 2);
            OtherKeys(play);
        }
        else
        {
            using var play = HexPlay.Open(mode, 1, 2);
            OtherKeys(play);
        }
    }

    private static void OtherKeys<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        var game = play.Game;
        var host = play.Host;
        // Tab and Shift+Tab walk the tray left to right and round.
        var byX = play.Pieces.OrderBy(p => p.originalPosition.X).ToList();
        host.PressKey(KeyNames.Tab);
        Assert.Same(byX[0], game.KeyPiece);
        host.PressKey(KeyNames.Tab);
        Assert.Same(byX[1], game.KeyPiece);
        host.AdvanceSeconds(0.3f);
        Assert.Equal(Vector3.One, byX[0].transform.localScale);
        Assert.Equal(byX[0].originalPosition, byX[0].CurrentPosition);
        host.PressKey(KeyNames.Tab, shift: true);
        host.PressKey(KeyNames.Tab, shift: true);
        Assert.Same(byX[^1], game.KeyPiece);

        // Escape puts the piece back and stays in the level.
        host.Back();
        host.AdvanceSeconds(0.5f);
        Assert.Null(game.KeyPiece);
        Assert.True(game.gameObject.activeInHierarchy);
        Assert.Equal(byX[^1].originalPosition, byX[^1].CurrentPosition);

        // A drop where the piece does not fit sends it home, the board untouched.
        host.PressKey("1");
        for (var i = 0; i < 12; i++) host.PressKey(KeyNames.Right);
        host.Step(2);
        Assert.False(byX[0].isMatch);
        host.PressKey(KeyNames.Enter);
        host.AdvanceSeconds(0.5f);
        Assert.True(byX[0].gameObject.activeSelf);
        Assert.Equal(byX[0].originalPosition, byX[0].CurrentPosition);
        Assert.Contains(game.blockCombinationInBoardList.SelectMany(c => c), c => c.mState == BlockState.unFilled);

        // Placed by the pointer, lifted back by Backspace: its cells are free again.
        var first = play.PieceNumbers.First();
        play.Place(first);
        Assert.All(game.blockCombinationInBoardList[first - 1], c => Assert.Equal(BlockState.isFilled, c.mState));
        host.Step();
        host.PressKey(KeyNames.Backspace);
        host.AdvanceSeconds(0.5f);
        Assert.True(play.PieceOf(first).gameObject.activeSelf);
        Assert.All(game.blockCombinationInBoardList[first - 1], c => Assert.Equal(BlockState.unFilled, c.mState));
        // Back in its own slot, under its own digit.
        host.PressKey(KeyNames.Digit(byX.IndexOf(play.PieceOf(first)) + 1));
        Assert.Same(play.PieceOf(first), game.KeyPiece);
        host.Back();
        host.Step();

        // H spends a hint as the button does.
        var hints = game.mTipNum;
        host.PressKey("H");
        Assert.Equal(hints - 1, game.mTipNum);
        Assert.Contains(game.blockCombinationInBoardList.SelectMany(c => c), c => c.mTip);

        // A full-screen cover (an ad) sends the picked piece home and the keys pick nothing under it.
        host.PressKey("2");
        var picked = game.KeyPiece!;
        var covered = GameScreen<TCell, TPiece, TBoard>.GameCovered;
        try
        {
            GameScreen<TCell, TPiece, TBoard>.GameCovered = () => true;
            host.Step(2);
            Assert.Null(game.KeyPiece);
            Assert.Equal(picked.originalPosition, picked.CurrentPosition);
            host.PressKeys("1", KeyNames.Right);
            Assert.Null(game.KeyPiece);
            Assert.Equal(picked.originalPosition, picked.CurrentPosition);
        }
        finally { GameScreen<TCell, TPiece, TBoard>.GameCovered = covered; }
    }

    /// <summary>
    /// Each piece, slot by slot: its digit picks it (the digits keep naming the slots as laid out at the start,
    /// so the digit of a slot already played picks nothing), R turns it upright, arrows carry its first cell to
    /// its own, Enter drops. The digit labels under the tray pieces name the slots still filled.
    /// </summary>
    private static void SolveByKeys<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        var game = play.Game;
        var host = play.Host;
        var count = play.Pieces.Count;
        Assert.True(count >= 2);
        var slots = play.Pieces.OrderBy(p => p.originalPosition.X).ThenByDescending(p => p.originalPosition.Y).ToList();
        for (var placed = 0; placed < count; placed++)
        {
            // The slots before this one are empty: their digits pick nothing.
            for (var empty = 0; empty < placed; empty++)
            {
                host.PressKey(KeyNames.Digit(empty + 1));
                Assert.Null(game.KeyPiece);
            }
            host.PressKey(KeyNames.Digit((placed + 1) % 10));
            var piece = game.KeyPiece;
            Assert.Same(slots[placed], piece);
            Assert.Equal(Enumerable.Range(placed + 1, count - placed).Select(d => KeyNames.Digit(d % 10)), DigitLabels(game));
            Assert.Equal(piece!.HeldScaleNow, piece.transform.localScale.X, 3);
            for (var t = GamePlay<TCell, TPiece, TBoard, TGame>.TapsToUpright(piece); t > 0; t--) host.PressKey("R");
            Assert.Equal(0, GamePlay<TCell, TPiece, TBoard, TGame>.TapsToUpright(piece));

            var target = game.blockCombinationInBoardList[piece.id - 1];
            var goal = Anchor(game, target[0]);
            for (var guard = 0; game.KeyAnchor != goal; guard++)
            {
                Assert.True(guard < 40, "the piece does not reach its place");
                var (c, r) = game.KeyAnchor;
                var here = Board(game, c, r);
                var key = c < goal.column ? KeyNames.Right : c > goal.column ? KeyNames.Left
                    : target[0].transform.position.Y > here.transform.position.Y ? KeyNames.Up : KeyNames.Down;
                host.PressKey(key);
                Assert.NotEqual((c, r), game.KeyAnchor);
            }
            host.Step(2);
            // The same shadow as a drag shows on every cell it will cover.
            Assert.True(piece.isMatch);
            Assert.Equal(target.OrderBy(x => x.GetHashCode()), piece.uiBlocksMatch.OrderBy(x => x.GetHashCode()));
            host.PressKey(KeyNames.Enter);
            host.Step();
            Assert.False(piece.gameObject.activeSelf, "piece " + piece.id + " did not land");
            Assert.All(target, cell => Assert.Equal(BlockState.isFilled, cell.mState));
        }
        host.Step(2);
        Assert.True(game.mWin);
        Assert.Empty(DigitLabels(game));
    }

    /// <summary>The digits shown under the tray's pieces, left to right.</summary>
    private static List<string> DigitLabels<TCell, TPiece, TBoard>(GameScreen<TCell, TPiece, TBoard> game)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell> =>
        game.uiBlockContainerBoard!.GetComponentsInChildren<Text>(false).Where(t => t.transform.parent!.name.StartsWith("KeyDigit", StringComparison.Ordinal))
            .OrderBy(t => t.transform.position.X).Select(t => t.text).ToList();

    /// <summary>
    /// Takes one-based numbers: column 1, row 1 is blockColumnList[0][0].
    /// </summary>
    private static TCell Board<TCell, TPiece, TBoard>(GameScreen<TCell, TPiece, TBoard> game, int c, int r)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell> => game.mBlockBoardControl!.blockColumnList[c - 1][r - 1];

    private static (int column, int row) Anchor<TCell, TPiece, TBoard>(GameScreen<TCell, TPiece, TBoard> game, TCell cell)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
    {
        // The reverse of Board, found by searching for the very same object: a cell at [2][0]
        // gives (3, 1). Each column's own count bounds the inner loop, so columns may differ in
        // length.
        var columns = game.mBlockBoardControl!.blockColumnList;
        for (var c = 0; c < columns.Count; c++)
            for (var r = 0; r < columns[c].Count; r++)
                if (ReferenceEquals(columns[c][r], cell)) return (c + 1, r + 1);
        throw new InvalidOperationException("not a board cell");
    }
}
