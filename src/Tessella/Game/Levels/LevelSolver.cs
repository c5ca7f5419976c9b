namespace Tessella.Game;

/// <summary>
/// Finds coverings of a level's board by its pieces under the game's fit rule: a piece fits wherever each of
/// its cells lands on a distinct free board cell, moved anywhere and, in the rotate modes, turned by any
/// number of 60° (hexagon) or 90° (square) steps. Pieces of the same shape are interchangeable, so two
/// coverings that only swap such pieces count once.
/// </summary>
public static class LevelSolver
{
    public const int DefaultCap = 1000;
    public const long DefaultNodeLimit = 5_000_000;

    public static SolveResult Solve(LevelBoard board, bool turns, int cap = DefaultCap, long nodeLimit = DefaultNodeLimit) =>
        Solve(board, turns, cap, nodeLimit, null);

    /// <summary>
    /// How many pieces lie as drawn (unturned, or turned into a look-alike) in every covering found: in a
    /// rotate mode these are the pieces a player must turn back whenever the game starts them turned.
    /// Exact when the coverings were counted to the end.
    /// </summary>
    public static (int Pieces, bool Exact) UprightInEveryCovering(LevelBoard board, int cap = DefaultCap, long nodeLimit = DefaultNodeLimit)
    {
        var kind = board.Kind;
        var drawn = board.Pieces.Select(p => (Turned: PieceShape.ShapeKey(kind, p.Cells, true), Upright: PieceShape.ShapeKey(kind, p.Cells, false))).ToList();
        var types = drawn.Select(d => d.Turned).Distinct().ToList();
        var least = types.ToDictionary(t => t, t => drawn.Count(d => d.Turned == t));
        var result = Solve(board, true, cap, nodeLimit, placements =>
        {
            foreach (var t in types)
            {
                var upright = drawn.Where(d => d.Turned == t).Select(d => d.Upright).ToList();
                var count = 0;
                foreach (var mask in placements)
                {
                    var cells = Enumerable.Range(0, BoardGeometry.CellCount(kind)).Where(i => (mask & BoardGeometry.Bit(i)) != 0).ToList();
                    if (PieceShape.ShapeKey(kind, cells, true) != t) continue;
                    var key = PieceShape.ShapeKey(kind, cells, false);
                    if (upright.Remove(key)) count++;
                }
                least[t] = Math.Min(least[t], count);
            }
        });
        return (result.Count == 0 ? 0 : least.Values.Sum(), result.Complete);
    }

    /// <summary>
    /// Whether the board can be covered with every piece left as it starts in the tray, turned by
    /// <paramref name="turnSteps"/>[i] steps (piece i in piece-number order) and never turned again: a rotate
    /// level that can be is one the player may finish without turning anything.
    /// </summary>
    public static bool CoverableAsStarted(LevelBoard board, IReadOnlyList<int> turnSteps, long nodeLimit = DefaultNodeLimit)
    {
        var kind = board.Kind;
        var free = board.FreeMask;
        var cellCount = BoardGeometry.CellCount(kind);
        var keys = new List<string>();
        var shapes = new List<(int X, int Y)[]>();
        var counts = new List<int>();
        for (var i = 0; i < board.Pieces.Count; i++)
        {
            var points = PieceShape.Lattice(kind, board.Pieces[i].Cells);
            for (var s = 0; s < turnSteps[i]; s++) points = points.Select(p => BoardGeometry.Turn(kind, p)).ToArray();
            points = PieceShape.Normalise(points);
            var key = string.Join(" ", points);
            var t = keys.IndexOf(key);
            if (t < 0) { keys.Add(key); shapes.Add(points); counts.Add(1); } else counts[t]++;
        }
        var byLowest = shapes.Select(shape => FileByLowest(Placements(kind, free, shape), cellCount)).ToArray();
        var search = new Search(free, byLowest, counts.ToArray(), 1, nodeLimit);
        search.Run(0);
        return search.Count > 0;
    }

    private static HashSet<UInt128> Placements(BoardKind kind, UInt128 free, (int X, int Y)[] shape)
    {
        var masks = new HashSet<UInt128>();
        for (var b = 0; b < BoardGeometry.CellCount(kind); b++)
        {
            if ((free & BoardGeometry.Bit(b)) == 0) continue;
            var (bc, br) = BoardGeometry.Cell(kind, b);
            var (bx, by) = BoardGeometry.ToLattice(kind, bc, br);
            UInt128 m = 0;
            var ok = true;
            foreach (var (px, py) in shape)
            {
                if (!BoardGeometry.FromLattice(kind, bx + px, by + py, out var c, out var r)) { ok = false; break; }
                var bit = BoardGeometry.Bit(BoardGeometry.Index(kind, c, r));
                if ((free & bit) == 0) { ok = false; break; }
                m |= bit;
            }
            if (ok) masks.Add(m);
        }
        return masks;
    }

    private static UInt128[][] FileByLowest(IEnumerable<UInt128> masks, int cellCount)
    {
        var lists = new List<UInt128>[cellCount];
        foreach (var m in masks.OrderBy(m => m))
            (lists[BoardGeometry.LowestIndex(m)] ??= new()).Add(m);
        return lists.Select(l => l?.ToArray() ?? Array.Empty<UInt128>()).ToArray();
    }

    private static SolveResult Solve(LevelBoard board, bool turns, int cap, long nodeLimit, Action<List<UInt128>>? onCovering)
    {
        var kind = board.Kind;
        var free = board.FreeMask;
        var cellCount = BoardGeometry.CellCount(kind);
        if (board.Pieces.Count == 0) return new SolveResult(0, true, 0, null);
        if (board.Pieces.Sum(p => p.Size) != BoardGeometry.PopCount(free)) return new SolveResult(0, true, 0, null);

        // Group interchangeable pieces into types.
        var typeOf = new Dictionary<string, int>();
        var typeMembers = new List<List<LevelPiece>>();
        foreach (var piece in board.Pieces)
        {
            var key = PieceShape.ShapeKey(kind, piece.Cells, turns);
            if (!typeOf.TryGetValue(key, out var t)) { typeOf[key] = t = typeMembers.Count; typeMembers.Add(new()); }
            typeMembers[t].Add(piece);
        }

        // Placements of each type, filed by their lowest cell: the search always covers the lowest empty cell.
        var byLowest = new UInt128[typeMembers.Count][][];
        for (var t = 0; t < typeMembers.Count; t++)
        {
            var masks = new HashSet<UInt128>();
            foreach (var shape in PieceShape.Orientations(kind, typeMembers[t][0].Cells, turns))
                masks.UnionWith(Placements(kind, free, shape));
            byLowest[t] = FileByLowest(masks, cellCount);
        }

        var search = new Search(free, byLowest, typeMembers.Select(m => m.Count).ToArray(), cap, nodeLimit)
        {
            OnCovering = onCovering == null ? null : stack => onCovering(stack.Select(x => x.Item2).ToList()),
        };
        search.Run(0);
        int[]? solution = null;
        if (search.First != null)
        {
            solution = (int[])board.Values.Clone();
            var next = new int[typeMembers.Count];
            foreach (var (t, m) in search.First)
            {
                var id = typeMembers[t][next[t]++].Id;
                for (var i = 0; i < cellCount; i++) if ((m & BoardGeometry.Bit(i)) != 0) solution[i] = id;
            }
        }
        return new SolveResult(search.Count, !search.Stopped, search.Nodes, solution);
    }

    private sealed class Search
    {
        private readonly UInt128 free;
        private readonly UInt128[][][] byLowest;
        private readonly int[] left;
        private readonly int cap;
        private readonly long nodeLimit;
        private readonly List<(int, UInt128)> stack = new();
        public int Count;
        public long Nodes;
        public bool Stopped;
        public List<(int, UInt128)>? First;
        public Action<List<(int, UInt128)>>? OnCovering;

        public Search(UInt128 free, UInt128[][][] byLowest, int[] left, int cap, long nodeLimit)
        {
            this.free = free; this.byLowest = byLowest; this.left = left; this.cap = cap; this.nodeLimit = nodeLimit;
        }

        public void Run(UInt128 filled)
        {
            if (Stopped) return;
            if (filled == free)
            {
                Count++;
                First ??= new List<(int, UInt128)>(stack);
                OnCovering?.Invoke(stack);
                if (Count >= cap) Stopped = true;
                return;
            }
            if (++Nodes > nodeLimit) { Stopped = true; return; }
            var cell = BoardGeometry.LowestIndex(free & ~filled);
            for (var t = 0; t < left.Length; t++)
            {
                if (left[t] == 0) continue;
                foreach (var m in byLowest[t][cell])
                {
                    if ((m & filled) != 0) continue;
                    left[t]--;
                    stack.Add((t, m));
                    Run(filled | m);
                    stack.RemoveAt(stack.Count - 1);
                    left[t]++;
                    if (Stopped) return;
                }
            }
        }
    }
}
