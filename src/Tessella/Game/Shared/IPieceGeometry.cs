using System.Numerics;

namespace Tessella.Game;

/// <summary>The shape of one piece in tray units, as each family works it out from the board cells it copies.</summary>
public interface IPieceGeometry
{
    int ColumnNum { get; }
    int RowNum { get; }
    int Width { get; }
    int Height { get; }
    bool ColBeginWithZero { get; }
    /// <summary>The first piece column (0 or 1).</summary>
    int FirstPieceColumn { get; }
    /// <summary>The press box of a piece just built.</summary>
    Vector2 CreationBox { get; }
    int PieceColumn(int boardColumn);
    int PieceRow(int boardRow);
    /// <summary>Anchored position of the cell in piece column <paramref name="column"/>, piece row <paramref name="row"/>, from the piece's centre.</summary>
    Vector2 CellPosition(int column, int row);
}
