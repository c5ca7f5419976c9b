namespace Tessella.Game;

/// <summary>
/// A level line read into cell values by board index, with its pieces. Built by <see cref="TryRead"/>, which
/// checks the line's format; it says nothing about whether the pieces are sensible (see LevelValidator).
/// </summary>
public sealed class LevelBoard
{
    public BoardKind Kind { get; }
    /// <summary>Cell values by board index: −1 no cell, 0 fixed, 1…12 piece number.</summary>
    public int[] Values { get; }
    /// <summary>The pieces in ascending piece number, the order in which the tray lays them out.</summary>
    public IReadOnlyList<LevelPiece> Pieces { get; }

    public LevelBoard(BoardKind kind, int[] values)
    {
        Kind = kind;
        Values = values;
        var byId = new SortedDictionary<int, List<int>>();
        for (var i = 0; i < values.Length; i++)
        {
            if (values[i] <= 0) continue;
            if (!byId.TryGetValue(values[i], out var list)) byId[values[i]] = list = new List<int>();
            list.Add(i);
        }
        Pieces = byId.Select(kv => new LevelPiece(kv.Key, kv.Value)).ToList();
    }

    /// <summary>Cells a piece must cover (values above 0).</summary>
    public UInt128 FreeMask
    {
        get
        {
            UInt128 m = 0;
            for (var i = 0; i < Values.Length; i++) if (Values[i] > 0) m |= BoardGeometry.Bit(i);
            return m;
        }
    }

    public int CellsOnBoard => Values.Count(v => v >= 0);
    public int FixedCells => Values.Count(v => v == 0);

    public static bool TryRead(string? line, BoardKind kind, out LevelBoard board, out string error)
    {
        board = null!;
        if (!LevelLine.TryParse(line, out var grid, out error)) return false;
        var shape = LevelLine.CheckShape(grid, BoardGeometry.Columns(kind), BoardGeometry.Rows(kind));
        if (shape != "") { error = shape; return false; }
        board = FromGrid(kind, grid);
        return true;
    }

    public static LevelBoard FromGrid(BoardKind kind, IReadOnlyList<IReadOnlyList<int>> grid)
    {
        var values = new int[BoardGeometry.CellCount(kind)];
        for (var c = 1; c <= BoardGeometry.Columns(kind); c++)
            for (var r = 1; r <= BoardGeometry.Rows(kind); r++)
                values[BoardGeometry.Index(kind, c, r)] = grid[c - 1][r - 1];
        return new LevelBoard(kind, values);
    }

    public List<List<int>> ToGrid()
    {
        var grid = new List<List<int>>();
        for (var c = 1; c <= BoardGeometry.Columns(Kind); c++)
        {
            var col = new List<int>();
            for (var r = 1; r <= BoardGeometry.Rows(Kind); r++) col.Add(Values[BoardGeometry.Index(Kind, c, r)]);
            grid.Add(col);
        }
        return grid;
    }

    public string ToLine() => LevelLine.Format(ToGrid());

    /// <summary>
    /// A key equal for two levels with the same board and the same pieces, whatever their colours and
    /// wherever on the grid the board sits (a board moved over by some cells is the same puzzle): cells are
    /// taken in lattice order from the board's corner and pieces renumbered in order of appearance.
    /// </summary>
    public string SameLevelKey()
    {
        var cells = new List<(int X, int Y, int V)>();
        for (var i = 0; i < Values.Length; i++)
        {
            if (Values[i] < 0) continue;
            var (c, r) = BoardGeometry.Cell(Kind, i);
            var (x, y) = BoardGeometry.ToLattice(Kind, c, r);
            cells.Add((x, y, Values[i]));
        }
        if (cells.Count == 0) return "";
        var minX = cells.Min(p => p.X);
        var minY = cells.Min(p => p.Y);
        var map = new Dictionary<int, int>();
        var sb = new System.Text.StringBuilder();
        foreach (var (x, y, v) in cells.OrderBy(p => p.X).ThenBy(p => p.Y))
        {
            if (v > 0 && !map.ContainsKey(v)) map[v] = map.Count + 1;
            sb.Append(x - minX).Append(',').Append(y - minY).Append(':').Append(v == 0 ? 0 : map[v]).Append(' ');
        }
        return sb.ToString();
    }
}
