namespace Tessella.Game;

/// <summary>
/// Which way a piece cell falls in the win animation: −1 left, 0 straight down, 1 right. The left half of
/// a piece falls left, the right half right; only the middle column of a piece with an odd column
/// count falls straight down.
/// </summary>
public static class FallDirection
{
    /// <param name="columnNum">Columns the piece spans.</param>
    /// <param name="colBeginWithZero">Piece columns are numbered from 0 (else from 1).</param>
    /// <param name="column">The cell's piece column.</param>
    public static int For(int columnNum, bool colBeginWithZero, int column)
    {
        var a = columnNum / 2;
        if (column < a) return -1;
        var odd = (columnNum & 1) == 1;
        if (column == a)
            return odd ? (colBeginWithZero ? 0 : -1) : (colBeginWithZero ? 1 : -1);
        if (column == a + 1)
            return odd ? (colBeginWithZero ? 1 : 0) : 1;
        return 1;
    }
}
