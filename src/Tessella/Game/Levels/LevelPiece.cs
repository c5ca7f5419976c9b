namespace Tessella.Game;

/// <summary>One piece of a level: its number (= colour) and its board cells in board order.</summary>
public sealed record LevelPiece(int Id, IReadOnlyList<int> Cells)
{
    public int Size => Cells.Count;
}
