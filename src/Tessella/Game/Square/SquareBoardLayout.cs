using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Where the 100 square board cells stand, from the board's centre: the piece grid (30 apart, cells at
/// half scale) at the held size of 1.9, so a held piece lies cell on cell: 57 apart, cells at 0.95.
/// </summary>
public static class SquareBoardLayout
{
    public const int Columns = 10, Rows = 10;
    public const float HeldScale = 1.9f;
    public const float CellScale = 0.5f * HeldScale;
    public const float Step = SquarePieceGeometry.CellStep * HeldScale;

    public static string CellName(int column, int row) => "Block" + column + "_" + row;

    public static Vector2 CellPosition(int column, int row) =>
        new(Step * (column - (Columns + 1) / 2f), Step * ((Rows + 1) / 2f - row));
}
