namespace Tessella.Game;

/// <summary>
/// Cell addressing shared by the level tools, the solver and the editor. Columns and rows are 1-based as in a
/// level line; a cell's index is its position in board order (column by column, rows downward), which is
/// also the bit of the cell in a <see cref="UInt128"/> cell mask.
///
/// Lattice coordinates make moving and turning a piece plain arithmetic. Square: (column, row). Hexagon:
/// axial (q, s) with q = column and s = (2·row + even − column − 1) / 2, where even is 1 for the even
/// columns that sit half a cell lower; in axial form a move is a vector sum and a 60° turn is
/// (q, s) → (−s, q + s), so a piece dragged or turned anywhere on the board keeps its shape.
/// </summary>
public static class BoardGeometry
{
    public static int Columns(BoardKind kind) => kind == BoardKind.Hexagon ? LevelLine.HexColumns : LevelLine.SquareColumns;
    public static int Rows(BoardKind kind) => kind == BoardKind.Hexagon ? LevelLine.HexRows : LevelLine.SquareRows;
    public static int CellCount(BoardKind kind) => Columns(kind) * Rows(kind);

    /// <summary>How many turns make a full circle: 6 steps of 60° or 4 steps of 90°.</summary>
    public static int TurnSteps(BoardKind kind) => kind == BoardKind.Hexagon ? 6 : 4;

    public static int Index(BoardKind kind, int column, int row) => (column - 1) * Rows(kind) + (row - 1);

    public static (int Column, int Row) Cell(BoardKind kind, int index) => (index / Rows(kind) + 1, index % Rows(kind) + 1);

    public static bool Inside(BoardKind kind, int column, int row) =>
        column >= 1 && column <= Columns(kind) && row >= 1 && row <= Rows(kind);

    public static (int X, int Y) ToLattice(BoardKind kind, int column, int row)
    {
        if (kind == BoardKind.Square) return (column, row);
        var y2 = 2 * row + (column % 2 == 0 ? 1 : 0);
        return (column, (y2 - column - 1) / 2);
    }

    /// <summary>The board cell at a lattice point; false when the point lies off the board.</summary>
    public static bool FromLattice(BoardKind kind, int x, int y, out int column, out int row)
    {
        column = x;
        if (kind == BoardKind.Square) row = y;
        else
        {
            var y2 = 2 * y + x + 1;
            row = (y2 - (x % 2 == 0 ? 1 : 0)) / 2;
        }
        return Inside(kind, column, row);
    }

    /// <summary>One turn step of a lattice point about the origin (60° for hexagons, 90° for squares).</summary>
    public static (int X, int Y) Turn(BoardKind kind, (int X, int Y) p) =>
        kind == BoardKind.Hexagon ? (-p.Y, p.X + p.Y) : (-p.Y, p.X);

    private static readonly (int, int)[] HexDirections = { (0, -1), (0, 1), (1, 0), (1, -1), (-1, 0), (-1, 1) };
    private static readonly (int, int)[] SquareDirections = { (0, -1), (0, 1), (1, 0), (-1, 0) };

    /// <summary>The board cells that share an edge with a cell (hexagon: up to 6, square: up to 4).</summary>
    public static IEnumerable<(int Column, int Row)> Neighbours(BoardKind kind, int column, int row)
    {
        var (x, y) = ToLattice(kind, column, row);
        foreach (var (dx, dy) in kind == BoardKind.Hexagon ? HexDirections : SquareDirections)
            if (FromLattice(kind, x + dx, y + dy, out var c, out var r)) yield return (c, r);
    }

    private static readonly int[][][] NeighbourTable = { BuildTable(BoardKind.Hexagon), BuildTable(BoardKind.Square) };

    /// <summary>Neighbour indexes of a cell index, precomputed.</summary>
    public static int[] NeighbourIndexes(BoardKind kind, int index) => NeighbourTable[(int)kind][index];

    private static int[][] BuildTable(BoardKind kind)
    {
        var table = new int[CellCount(kind)][];
        for (var i = 0; i < table.Length; i++)
        {
            var (c, r) = Cell(kind, i);
            table[i] = Neighbours(kind, c, r).Select(n => Index(kind, n.Column, n.Row)).ToArray();
        }
        return table;
    }

    public static UInt128 Bit(int index) => UInt128.One << index;

    public static int PopCount(UInt128 mask) => (int)UInt128.PopCount(mask);

    public static int LowestIndex(UInt128 mask) => (int)UInt128.TrailingZeroCount(mask);
}
