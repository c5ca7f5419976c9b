/*
 * Replays scripted sequences of placing, lifting, undoing and redoing on a hexagon or square
 * level, then checks the board, the tray and both history depths. Sequences supplies each script
 * once per family; the theory opens the matching screen and hands it to the generic Run, which
 * performs the script step by step and compares each piece with the expected board. A separate
 * test follows a hinted piece through undo and redo, and checks when the history is emptied.
 */
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.Tests.Square;

namespace Tessella.Tests.Play;

/// <summary>Undo and redo of placements and lifts in one play of a level, on both families' real screens.</summary>
public class UndoRedoTests
{
    /// <summary>
    /// Steps: "1".."3" place that piece (by piece number order) by pointer, "B" Backspace, "Z" Ctrl+Z,
    /// "Y" Ctrl+Y, "S" Ctrl+Shift+Z. Then the pieces on the board (by order) and the undo and redo depths.
    /// </summary>
    public static TheoryData<bool, string, string, int, int> Sequences()
    {
        var data = new TheoryData<bool, string, string, int, int>();
        foreach (var square in new[] { false, true })
        {
            data.Add(square, "12", "12", 2, 0);
            data.Add(square, "12Z", "1", 1, 1);
            data.Add(square, "12ZZ", "", 0, 2);
            data.Add(square, "12ZZY", "1", 1, 1);
            // S must redo just as Y does: 12ZZ leaves depths 0 and 2, Y makes them 1 and 1, S
            // makes them 2 and 0.
            data.Add(square, "12ZZYS", "12", 2, 0);
            // The last Y finds nothing left to redo and must change neither pieces nor depths.
            data.Add(square, "12ZZYSY", "12", 2, 0);
            data.Add(square, "Z", "", 0, 0);
            // A new move ends what could be redone.
            data.Add(square, "12Z3", "13", 2, 0);
            // Backspace is a lift like any other: undone, the piece is back on its cells.
            data.Add(square, "12B", "1", 3, 0);
            // The lift is an entry of its own: 12B has depth 3 with one piece down, and undoing it
            // moves that entry to the redo side, giving 2 and 1.
            data.Add(square, "12BZ", "12", 2, 1);
            data.Add(square, "12BZZ", "1", 1, 2);
            data.Add(square, "12BZZYY", "1", 3, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Undo_and_redo_follow_the_boards_history(bool square, string steps, string onBoard, int undo, int redo)
    {
        if (square)
        {
            using var play = SquarePlay.Open(GameMode.square, 1, 2);
            Run(play, steps, onBoard, undo, redo);
        }
        else
        {
            using var play = HexPlay.Open(GameMode.normal, 1, 2);
            Run(play, steps, onBoard, undo, redo);
        }
    }

    private static void Run<TCell, TPiece, TBoard, TGame>(GamePlay<TCell, TPiece, TBoard, TGame> play, string steps, string onBoard, int undo, int redo)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
        where TGame : GameScreen<TCell, TPiece, TBoard>
    {
        // Script digits are positions in this list, not piece numbers: '1' means numbers[0],
        // whatever number that piece carries.
        var numbers = play.PieceNumbers.ToList();
        Assert.True(numbers.Count >= 3, "the level needs a piece to spare, so no sequence wins it");
        foreach (var step in steps)
        {
            switch (step)
            {
                case >= '1' and <= '9': play.Place(numbers[step - '1']); break;
                case 'B': play.Host.PressKey(KeyNames.Backspace); break;
                case 'Z': play.Host.PressKey(KeyNames.Undo); break;
                case 'Y': play.Host.PressKey(KeyNames.Redo); break;
                case 'S': play.Host.PressKey(KeyNames.RedoShifted); break;
            }
            // Time also passes after the last step, so the checks below read the screen 0.3 s
            // after the final input.
            play.Host.AdvanceSeconds(0.3f);
        }
        // "13" becomes the set of numbers[0] and numbers[2]; an empty string gives an empty set,
        // so each piece must then be in the tray.
        var expected = onBoard.Select(ch => numbers[ch - '1']).ToHashSet();
        foreach (var n in numbers)
        {
            var piece = play.PieceOf(n);
            // Piece numbers start at 1 and this list at 0, hence n - 1.
            var cells = play.Game.blockCombinationInBoardList[n - 1];
            var placed = expected.Contains(n);
            // A placed piece's own object is inactive, so active means it lies in the tray.
            Assert.True(placed == !piece.gameObject.activeSelf, $"{steps}: piece {n} {(placed ? "should be on the board" : "should be in the tray")}");
            Assert.All(cells, c => Assert.Equal(placed ? BlockState.isFilled : BlockState.unFilled, c.mState));
            if (placed) Assert.All(cells, c => Assert.Same(piece, c.uiBlockContainer));
            else Assert.True(System.Numerics.Vector3.Distance(piece.originalPosition, piece.CurrentPosition) < 0.01f, $"{steps}: piece {n} is not home");
        }
        Assert.Equal(undo, play.Game.UndoCount);
        Assert.Equal(redo, play.Game.RedoCount);
        Assert.False(play.Game.mWin);
    }

    [Fact]
    public void Undoing_a_hinted_placement_keeps_the_hint_spent_and_marked_and_a_restart_or_the_win_clear_the_history()
    {
        using var play = HexPlay.Open(GameMode.normal, 1, 2);
        var game = play.Game;
        var hints = game.mTipNum;
        play.Host.PressKey("H");
        play.Host.Step(2);
        // The hinted piece is recognised by its cells, all of which carry the mark; First throws
        // if the key press marked no whole piece.
        var hinted = play.PieceNumbers.First(n => game.blockCombinationInBoardList[n - 1].All(c => c.mTip));
        Assert.Equal(hints - 1, game.mTipNum);
        play.Place(hinted);
        play.Host.PressKey(KeyNames.Undo);
        play.Host.Step(2);
        Assert.True(play.PieceOf(hinted).gameObject.activeSelf);
        Assert.Equal(hints - 1, game.mTipNum);
        Assert.All(game.blockCombinationInBoardList[hinted - 1], c => Assert.True(c.mTip));

        // Redo puts one entry back in the undo history, so the restart has something to clear.
        play.Host.PressKey(KeyNames.Redo);
        play.Host.Step(2);
        Assert.Equal(1, game.UndoCount);
        game.ReStartGame();
        play.Host.Step(2);
        Assert.Equal((0, 0), (game.UndoCount, game.RedoCount));

        // Placing the pieces makes new moves after the restart, so the zero depths below come from
        // the win itself.
        play.PlayAll();
        play.Host.Step(2);
        Assert.True(game.mWin);
        Assert.Equal((0, 0), (game.UndoCount, game.RedoCount));
        Assert.False(game.Undo());
    }
}
