namespace Tessella.Game;

/// <summary>
/// Undo and redo within one play of a level: Ctrl+Z takes back the last placement or lift, Ctrl+Y (or
/// Ctrl+Shift+Z) does it again. The history is what the board went through, however it happened (pointer,
/// keys, Backspace), watched once a frame; a restart, another level and the win clear it. A hint only marks
/// cells, so undoing the placement of a hinted piece leaves the hint spent and its cells still marked.
/// </summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard>
{
    /// <summary>One change of the board: a piece put on these cells, or lifted off them.</summary>
    private sealed record BoardMove(TPiece Piece, bool Placed, TCell[] Cells);

    private readonly List<BoardMove> undoMoves = new();
    private readonly List<BoardMove> redoMoves = new();
    /// <summary>The pieces on the board as the history last saw them, with the cells each covers.</summary>
    private readonly Dictionary<TPiece, TCell[]> onBoard = new();

    public int UndoCount => undoMoves.Count;
    public int RedoCount => redoMoves.Count;

    /// <summary>A restart, a new level or the win ends the play the history belongs to.</summary>
    private void ClearHistory()
    {
        undoMoves.Clear();
        redoMoves.Clear();
        onBoard.Clear();
    }

    /// <summary>Notes every piece that went onto the board or came off it since the last look; a new move ends the redo.</summary>
    private void WatchHistory()
    {
        if (mWin) return;
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            var placed = !piece.gameObject.activeSelf && piece.uiBlocksMatch.Count > 0;
            var known = onBoard.TryGetValue(piece, out var cells);
            if (placed == known) continue;
            if (placed)
            {
                cells = piece.uiBlocksMatch.ToArray();
                onBoard[piece] = cells;
            }
            else onBoard.Remove(piece);
            undoMoves.Add(new BoardMove(piece, placed, cells!));
            redoMoves.Clear();
        }
    }

    /// <summary>Takes back the last placement or lift; false when there is none.</summary>
    public bool Undo() => Step(undoMoves, redoMoves, back: true);

    /// <summary>Does the last undone move again; false when there is none.</summary>
    public bool Redo() => Step(redoMoves, undoMoves, back: false);

    private bool Step(List<BoardMove> from, List<BoardMove> to, bool back)
    {
        if (mWin || AfterWinPending) return false;
        WatchHistory();
        if (from.Count == 0) return false;
        if (keyPiece != null) { keyPiece.PutBackByKeys(); keyPiece = null; keyDropPending = false; }
        var move = from[^1];
        from.RemoveAt(from.Count - 1);
        var place = move.Placed != back;
        var piece = move.Piece;
        if (piece == null || (place ? !piece.CanBePutOn(move.Cells) : piece.gameObject.activeSelf))
        {
            // The board is not as the history saw it (cannot happen through play): start the history afresh.
            GameLog.Warning(GetType().Name + ": the move history no longer matches the board; cleared");
            ClearHistory();
            return false;
        }
        if (place)
        {
            piece.PutOn(move.Cells);
            onBoard[piece] = move.Cells;
            HexSeams.PlayBlockDown();
        }
        else
        {
            piece.LiftOffBoard();
            onBoard.Remove(piece);
            HexSeams.PlayBlockUp();
        }
        to.Add(move);
        return true;
    }
}
