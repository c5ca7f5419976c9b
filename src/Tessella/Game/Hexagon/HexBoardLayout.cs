using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Where the 54 board cells stand, in the board's own units with its centre at the origin. A piece held
/// at 1.8 times its tray size must lie cell on cell, so the board repeats the piece pattern (39 across,
/// 45.5 down, even columns 23 lower, cells at half scale) at 1.8 times: cells at scale 0.9.
/// </summary>
public static class HexBoardLayout
{
    public const int Columns = 9, Rows = 6;
    public const float HeldScale = 1.8f;
    public const float CellScale = 0.5f * HeldScale;
    public const float ColumnStep = HexPieceGeometry.ColumnStep * HeldScale;
    public const float RowStep = HexPieceGeometry.RowStep * HeldScale;
    public const float EvenDrop = 23f * HeldScale;

    public static string CellName(int column, int row) => "Block" + column + "_" + row;

    /// <summary>Centre of cell (column 1…9, row 1…6) relative to the board centre.</summary>
    public static Vector2 CellPosition(int column, int row)
    {
        var x = ColumnStep * (column - (Columns + 1) / 2f);
        var y = RowStep * ((Rows + 1) / 2f - row) - ((column & 1) == 0 ? EvenDrop : 0) + EvenDrop / 2;
        return new Vector2(x, y);
    }
}
