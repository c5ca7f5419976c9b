namespace Tessella.Game;

/// <summary>Shape facts of one piece: connectivity, its tray rectangle, its orientations.</summary>
public static class PieceShape
{
    /// <summary>True when the cells form one edge-connected group (an empty set is not a piece).</summary>
    public static bool IsConnected(BoardKind kind, IReadOnlyList<int> cells)
    {
        if (cells.Count == 0) return false;
        var set = new HashSet<int>(cells);
        var seen = new HashSet<int> { cells[0] };
        var stack = new Stack<int>();
        stack.Push(cells[0]);
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            foreach (var n in BoardGeometry.NeighbourIndexes(kind, i))
                if (set.Contains(n) && seen.Add(n)) stack.Push(n);
        }
        return seen.Count == set.Count;
    }

    /// <summary>
    /// The piece's rectangle in tray units, as the piece builds it: hexagon 40 × columns + 10 wide and
    /// 50 × rows high with a half-cell adjustment by the parity of its top and bottom cells; square 30 per cell.
    /// </summary>
    public static (int Width, int Height) ContainerSize(BoardKind kind, IReadOnlyList<int> cells)
    {
        var cols = cells.Select(i => BoardGeometry.Cell(kind, i).Column).ToList();
        var rows = cells.Select(i => BoardGeometry.Cell(kind, i).Row).ToList();
        int firstCol = cols.Min(), lastCol = cols.Max(), minRow = rows.Min(), maxRow = rows.Max();
        var columns = lastCol - firstCol + 1;
        var rowCount = maxRow - minRow + 1;
        if (kind == BoardKind.Square) return (30 * columns, 30 * rowCount);

        var topOdd = false; var bottomEven = false;
        for (var k = 0; k < cells.Count; k++)
        {
            if (rows[k] == minRow && cols[k] % 2 == 1) topOdd = true;
            if (rows[k] == maxRow && cols[k] % 2 == 0) bottomEven = true;
        }
        var e = topOdd ? 0 : 25;
        var a = bottomEven ? (e == 0 ? 30 : 0) : (e == 0 ? 0 : -30);
        return (50 * columns - 10 * (columns - 1), 50 * rowCount + a);
    }

    /// <summary>Lattice points of the cells, moved so the smallest point (by x, then y) is the origin.</summary>
    public static (int X, int Y)[] Normalise(IEnumerable<(int X, int Y)> points)
    {
        var list = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var (ox, oy) = list[0];
        for (var i = 0; i < list.Length; i++) list[i] = (list[i].X - ox, list[i].Y - oy);
        return list;
    }

    public static (int X, int Y)[] Lattice(BoardKind kind, IReadOnlyList<int> cells) =>
        Normalise(cells.Select(i => { var (c, r) = BoardGeometry.Cell(kind, i); return BoardGeometry.ToLattice(kind, c, r); }));

    /// <summary>
    /// The distinct shapes a piece can take: only its own when turning is off, otherwise every turn step
    /// (6 for hexagons, 4 for squares), duplicates of a symmetric piece removed. The first is unturned.
    /// </summary>
    public static List<(int X, int Y)[]> Orientations(BoardKind kind, IReadOnlyList<int> cells, bool turns)
    {
        var result = new List<(int X, int Y)[]>();
        var keys = new HashSet<string>();
        var current = Lattice(kind, cells);
        var steps = turns ? BoardGeometry.TurnSteps(kind) : 1;
        for (var s = 0; s < steps; s++)
        {
            var norm = Normalise(current);
            if (keys.Add(Key(norm))) result.Add(norm);
            current = current.Select(p => BoardGeometry.Turn(kind, p)).ToArray();
        }
        return result;
    }

    /// <summary>A text key equal for two pieces the player cannot tell apart (same shape up to moves, and turns when allowed).</summary>
    public static string ShapeKey(BoardKind kind, IReadOnlyList<int> cells, bool turns) =>
        Orientations(kind, cells, turns).Select(Key).Min(StringComparer.Ordinal)!;

    /// <summary>How many of the piece's turn steps look different; 1 for a piece that looks the same at every turn.</summary>
    public static int DistinctTurns(BoardKind kind, IReadOnlyList<int> cells) => Orientations(kind, cells, true).Count;

    private static string Key((int X, int Y)[] pts) => string.Join(" ", pts.Select(p => p.X + "," + p.Y));
}
