using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The shape of one square piece in tray units: a plain grid of 30-unit cells centred on the piece's
/// rectangle. Column numbers inside the piece follow the hexagon rule (from 0 when the first board
/// column is even, else from 1), so the fall directions of the win read them the same way.
/// </summary>
public readonly struct SquarePieceGeometry : IPieceGeometry
{
    public const int CellStep = 30;

    public int FirstColumn { get; init; }
    public int LastColumn { get; init; }
    public int MinRow { get; init; }
    public int MaxRow { get; init; }
    public int ColumnNum { get; init; }
    public int RowNum { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public int G { get; init; }
    public bool ColBeginWithZero { get; init; }

    public int FirstPieceColumn => ColBeginWithZero ? 0 : 1;

    /// <summary>The box a piece gets when it is built, before the tray fits it to its room.</summary>
    public Vector2 CreationBox => new(Width + 5, Height + 5);

    /// <summary>Geometry of the cells (column, row) in board order; an empty list gives the default value.</summary>
    public static SquarePieceGeometry Of(IReadOnlyList<(int column, int row)> cells)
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
        var columns = lastCol - firstCol + 1;
        var rows = maxRow - minRow + 1;
        return new SquarePieceGeometry
        {
            FirstColumn = firstCol,
            LastColumn = lastCol,
            MinRow = minRow,
            MaxRow = maxRow,
            ColumnNum = columns,
            RowNum = rows,
            Width = CellStep * columns,
            Height = CellStep * rows,
            G = firstCol / 2 * 2,
            ColBeginWithZero = (firstCol & 1) == 0,
        };
    }

    public int PieceColumn(int boardColumn) => boardColumn - G;
    public int PieceRow(int boardRow) => boardRow - MinRow + 1;

    /// <summary>Anchored position of the cell in piece column u, piece row i, from the rectangle's centre.</summary>
    public Vector2 CellPosition(int u, int i) =>
        new(CellStep * (u - FirstPieceColumn) - 15f * (ColumnNum - 1), 15f * (RowNum - 1) - CellStep * (i - 1));
}
