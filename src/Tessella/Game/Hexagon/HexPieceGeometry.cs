using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The shape of one hexagon piece in tray units, worked out from the board cells it copies. Cells are
/// 39 apart across and 45.5 apart down; even columns sit 23 lower than odd ones, as on the board, so
/// column numbers inside the piece keep the parity of the board columns.
/// </summary>
public readonly struct HexPieceGeometry : IPieceGeometry
{
    public const float ColumnStep = 39f, RowStep = 45.5f;

    /// <summary>Board column of the first cell and last cell in board order.</summary>
    public int FirstColumn { get; init; }
    public int LastColumn { get; init; }
    public int MinRow { get; init; }
    public int MaxRow { get; init; }
    public int ColumnNum { get; init; }
    public int RowNum { get; init; }
    /// <summary>Top offset: 0 when the top row holds a cell of an odd board column, else 25.</summary>
    public int E { get; init; }
    /// <summary>Height adjustment for where the bottom row's cells sit.</summary>
    public int A { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Board column minus G gives the piece column.</summary>
    public int G { get; init; }
    public bool ColBeginWithZero { get; init; }

    /// <summary>The first piece column (0 or 1); columns run FirstPieceColumn … FirstPieceColumn + ColumnNum − 1.</summary>
    public int FirstPieceColumn => ColBeginWithZero ? 0 : 1;

    /// <summary>
    /// Geometry of the cells (column, row), given in board order (column by column, rows downward).
    /// An empty list gives the default value (no piece).
    /// </summary>
    public static HexPieceGeometry Of(IReadOnlyList<(int column, int row)> cells)
    {
        if (cells.Count == 0) return default;
        var firstCol = cells[0].column;
        var lastCol = cells[^1].column;
        int minRow = int.MaxValue, maxRow = int.MinValue;
        foreach (var (_, r) in cells)
        {
            if (r < minRow) minRow = r;
            if (r > maxRow) maxRow = r;
        }
        bool topHasOdd = false, bottomHasEven = false;
        foreach (var (c, r) in cells)
        {
            if (r == minRow && (c & 1) == 1) topHasOdd = true;
            if (r == maxRow && (c & 1) == 0) bottomHasEven = true;
        }
        var e = topHasOdd ? 0 : 25;
        var a = bottomHasEven ? (e == 0 ? 30 : 0) : (e == 0 ? 0 : -30);
        var colSpan = lastCol - firstCol;
        var columns = colSpan + 1;
        var rows = maxRow - minRow + 1;
        return new HexPieceGeometry
        {
            FirstColumn = firstCol,
            LastColumn = lastCol,
            MinRow = minRow,
            MaxRow = maxRow,
            ColumnNum = columns,
            RowNum = rows,
            E = e,
            A = a,
            Height = 50 * rows + a,
            Width = 50 * columns - 10 * colSpan,
            G = firstCol / 2 * 2,
            ColBeginWithZero = (firstCol & 1) == 0,
        };
    }

    public int PieceColumn(int boardColumn) => boardColumn - G;
    public int PieceRow(int boardRow) => boardRow - MinRow + 1;

    /// <summary>The box a piece gets when it is built: its own rectangle.</summary>
    public Vector2 CreationBox => new(Width, Height);

    /// <summary>Anchored position of the cell in piece column f, piece row i, from the piece's centre.</summary>
    public Vector2 CellPosition(int f, int i)
    {
        var x = ColumnStep * f - 10 + (ColBeginWithZero ? 40 : 0) - 0.55f * Width;
        var y = ((f & 1) == 1 ? E - 30 : E - 53) - RowStep * (i - 1) + 0.52f * Height;
        return new Vector2(x, y);
    }
}
