namespace Tessella.Game;

/// <summary>
/// Level codes. The code is a bit string written in Crockford's base 32 (digits and letters without I, L, O
/// and U; read case-insensitively, with O taken for 0 and I and L for 1) and grouped by four with dashes.
/// The first character holds the format version, the family and the turning; then the smallest rectangle
/// holding the board's cells, each cell of it as "like the cell above", "like the cell to the left", "like
/// the other cell to the left", "no cell" or its value (shortest first, in the order they are most common),
/// the start turns, and last three characters of checksum (CRC-15) over the rest, which
/// catches any one mistyped character and any two swapped ones. A catalogue level takes 14 to 63 characters, 33 for
/// half of them.
/// </summary>
public static class LevelCode
{
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    private const int Version = 1, GroupLength = 4, CheckBits = 15;

    /// <summary>The solver's budget when a code is opened: a level it cannot solve within it is refused.</summary>
    public const long SolveNodeLimit = 3_000_000;

    /// <summary>The code of a level. The grid must have the board's size and values −1…12 (see <see cref="LevelLine.CheckShape"/>).</summary>
    public static string Encode(CodedLevel level)
    {
        var kind = level.Kind;
        var shape = LevelLine.CheckShape(level.Grid, BoardGeometry.Columns(kind), BoardGeometry.Rows(kind));
        if (shape != "") throw new ArgumentException("not a " + kind + " level: " + shape, nameof(level));
        var bits = new BitWriter();
        bits.Write(Version, 3);
        bits.Write(kind == BoardKind.Square ? 1 : 0, 1);
        bits.Write(level.Turns ? 1 : 0, 1);

        var (c0, r0, w, h) = Bounds(level.Grid);
        bits.Write(c0, 4);
        bits.Write(r0, 4);
        bits.Write(w, 4);
        bits.Write(h, 4);
        for (var c = c0; c < c0 + w; c++)
            for (var r = r0; r < r0 + h; r++)
            {
                var v = level.Grid[c][r];
                if (v == ValueAt(level.Grid, c, r - 1)) bits.Write(0b0, 1);
                else if (v == ValueAt(level.Grid, c - 1, r)) bits.Write(0b10, 2);
                else if (v == ValueAt(level.Grid, c - 1, OtherLeftRow(kind, c, r))) bits.Write(0b1100, 4);
                else if (v < 0) bits.Write(0b1101, 4);
                else { bits.Write(0b111, 3); bits.Write(v, 4); }
            }

        if (level.Turns)
        {
            bits.Write(level.StartTurns == null ? 0 : 1, 1);
            if (level.StartTurns != null)
            {
                var pieces = LevelLine.PieceCount(level.Grid);
                if (level.StartTurns.Count != pieces)
                    throw new ArgumentException($"{level.StartTurns.Count} start turns for {pieces} pieces", nameof(level));
                var steps = BoardGeometry.TurnSteps(kind);
                foreach (var t in level.StartTurns)
                {
                    var s = ((t % steps) + steps) % steps;
                    if (s == 0) bits.Write(0, 1);
                    else { bits.Write(1, 1); bits.Write(s - 1, TurnBits(kind)); }
                }
            }
        }

        var symbols = bits.ToSymbols();
        var check = Crc15(symbols);
        for (var i = CheckBits / 5 - 1; i >= 0; i--) symbols.Add((check >> (5 * i)) & 31);
        var sb = new System.Text.StringBuilder();
        for (var i = 0; i < symbols.Count; i++)
        {
            if (i > 0 && i % GroupLength == 0) sb.Append('-');
            sb.Append(Alphabet[symbols[i]]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a code into its level. False with a reason a player can act on when the text is not a code, its
    /// checksum fails, or it names a board that cannot be (values out of range, no pieces, a piece in two
    /// parts or too wide for the tray). Whether the level can be solved is <see cref="Check"/>'s question.
    /// </summary>
    public static bool TryDecode(string? text, out CodedLevel level, out string error)
    {
        level = null!;
        var symbols = new List<int>();
        foreach (var ch in text ?? "")
        {
            if (ch is '-' or ' ' or '\t' or '\n' or '\r') continue;
            var s = SymbolOf(ch);
            if (s < 0)
            {
                error = char.IsControl(ch) || ch > '~'
                    ? "this is not a level code: it may hold only letters, digits and dashes"
                    : $"this is not a level code: \"{ch}\" is not one of its letters or digits";
                return false;
            }
            symbols.Add(s);
        }
        if (symbols.Count == 0) { error = "there is no level code to read"; return false; }
        if (symbols.Count < 8) { error = "this level code is too short: a character is missing"; return false; }
        var payload = symbols.GetRange(0, symbols.Count - CheckBits / 5);
        var check = 0;
        for (var i = payload.Count; i < symbols.Count; i++) check = (check << 5) | symbols[i];
        if (Crc15(payload) != check) { error = "this level code does not check out: a character is mistyped or missing"; return false; }

        var bits = new BitReader(payload);
        var version = bits.Read(3);
        if (version != Version) { error = "this level code is from another version of the game"; return false; }
        var kind = bits.Read(1) == 1 ? BoardKind.Square : BoardKind.Hexagon;
        var turns = bits.Read(1) == 1;
        int columns = BoardGeometry.Columns(kind), rows = BoardGeometry.Rows(kind);
        int c0 = bits.Read(4), r0 = bits.Read(4), w = bits.Read(4), h = bits.Read(4);
        if (c0 + w > columns || r0 + h > rows || (w == 0) != (h == 0))
        {
            error = $"this level code names an impossible board: it reaches past the {columns} × {rows} board";
            return false;
        }
        var grid = new List<List<int>>();
        for (var c = 0; c < columns; c++) grid.Add(Enumerable.Repeat(-1, rows).ToList());
        for (var c = c0; c < c0 + w && !bits.Overrun; c++)
            for (var r = r0; r < r0 + h && !bits.Overrun; r++)
            {
                int v;
                if (bits.Read(1) == 0) v = ValueAt(grid, c, r - 1);
                else if (bits.Read(1) == 0) v = ValueAt(grid, c - 1, r);
                else if (bits.Read(1) == 0) v = bits.Read(1) == 0 ? ValueAt(grid, c - 1, OtherLeftRow(kind, c, r)) : -1;
                else
                {
                    v = bits.Read(4);
                    if (v > LevelLine.MaxPieceNumber)
                    {
                        error = $"this level code names an impossible board: a cell holds {v}, above the highest piece number {LevelLine.MaxPieceNumber}";
                        return false;
                    }
                }
                grid[c][r] = v;
            }
        List<int>? startTurns = null;
        if (turns && bits.Read(1) == 1)
        {
            startTurns = new List<int>();
            var pieces = LevelLine.PieceCount(grid);
            for (var i = 0; i < pieces && !bits.Overrun; i++)
                startTurns.Add(bits.Read(1) == 0 ? 0 : bits.Read(TurnBits(kind)) + 1);
            if (startTurns.Any(t => t >= BoardGeometry.TurnSteps(kind)))
            {
                error = "this level code names an impossible start: a piece turned a full circle or more";
                return false;
            }
        }
        if (bits.Overrun || !bits.RestIsPadding)
        {
            error = bits.Overrun ? "this level code is cut short: characters are missing" : "this level code has characters too many";
            return false;
        }
        var board = LevelBoard.FromGrid(kind, grid);
        var impossible = Impossible(board);
        if (impossible != "") { error = "this level code names an impossible board: " + impossible; return false; }
        level = new CodedLevel(kind, turns, grid, startTurns);
        error = "";
        return true;
    }

    /// <summary>
    /// What makes a board unplayable whatever its pieces' places: no piece, a piece in two parts, pieces the
    /// tray cannot hold, cells to cover that the pieces cannot add up to. "" for a playable board.
    /// </summary>
    public static string Impossible(LevelBoard board)
    {
        if (board.Pieces.Count == 0) return "it has no pieces";
        foreach (var piece in board.Pieces)
            if (!PieceShape.IsConnected(board.Kind, piece.Cells)) return $"piece {piece.Id} is in more than one part";
        var tray = TrayFit.Check(board);
        return tray;
    }

    /// <summary>
    /// Decodes a code and makes sure its level can be played: false with the reason when it is refused,
    /// including a level the solver finds no covering for within <see cref="SolveNodeLimit"/> steps (about a
    /// third of a second).
    /// </summary>
    public static bool TryOpen(string? text, out CodedLevel level, out string error, long nodeLimit = SolveNodeLimit)
    {
        if (!TryDecode(text, out level, out error)) return false;
        var solved = LevelSolver.Solve(level.Board, level.Turns, cap: 1, nodeLimit: nodeLimit);
        if (solved.Solvable) return true;
        error = solved.Complete
            ? "this level cannot be solved: its pieces cannot cover the board"
            : "this level could not be solved within the time allowed, so it is not opened";
        level = null!;
        return false;
    }

    private static int TurnBits(BoardKind kind) => kind == BoardKind.Hexagon ? 3 : 2;

    private static int SymbolOf(char ch)
    {
        var u = char.ToUpperInvariant(ch);
        if (u == 'O') return 0;
        if (u is 'I' or 'L') return 1;
        return u > 127 ? -1 : Alphabet.IndexOf(u);
    }

    /// <summary>
    /// The row of the second cell in the column to the left that a cell is likely to share a piece with:
    /// on the hexagon board its other neighbour there (the columns are offset by half a cell), on the square
    /// board the diagonal one above.
    /// </summary>
    private static int OtherLeftRow(BoardKind kind, int c, int r) =>
        kind == BoardKind.Hexagon && c % 2 == 1 ? r + 1 : r - 1;

    /// <summary>The value of a cell, or −1 off the grid.</summary>
    private static int ValueAt(IReadOnlyList<IReadOnlyList<int>> grid, int c, int r)
    {
        if (c < 0 || r < 0 || c >= grid.Count || r >= grid[c].Count) return -1;
        return grid[c][r];
    }

    private static (int C0, int R0, int W, int H) Bounds(IReadOnlyList<IReadOnlyList<int>> grid)
    {
        int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
        for (var c = 0; c < grid.Count; c++)
            for (var r = 0; r < grid[c].Count; r++)
            {
                if (grid[c][r] < 0) continue;
                c0 = Math.Min(c0, c); r0 = Math.Min(r0, r); c1 = Math.Max(c1, c); r1 = Math.Max(r1, r);
            }
        return c1 < 0 ? (0, 0, 0, 0) : (c0, r0, c1 - c0 + 1, r1 - r0 + 1);
    }

    /// <summary>CRC-15 (polynomial 0x4599) over the 5-bit symbols.</summary>
    private static int Crc15(List<int> symbols)
    {
        var crc = 0;
        foreach (var s in symbols)
            for (var b = 4; b >= 0; b--)
            {
                var bit = (s >> b) & 1;
                var top = (crc >> 14) & 1;
                crc = (crc << 1) & 0x7FFF;
                if ((bit ^ top) != 0) crc ^= 0x4599;
            }
        return crc;
    }

    private sealed class BitWriter
    {
        private readonly List<bool> bits = new();

        public void Write(int value, int count)
        {
            for (var i = count - 1; i >= 0; i--) bits.Add(((value >> i) & 1) == 1);
        }

        public List<int> ToSymbols()
        {
            var symbols = new List<int>();
            for (var i = 0; i < bits.Count; i += 5)
            {
                var s = 0;
                for (var b = 0; b < 5; b++) s = (s << 1) | (i + b < bits.Count && bits[i + b] ? 1 : 0);
                symbols.Add(s);
            }
            return symbols;
        }
    }

    private sealed class BitReader(List<int> symbols)
    {
        private int at;
        private int Length => symbols.Count * 5;

        /// <summary>A read went past the end (the code was cut short); reads give 0 from then on.</summary>
        public bool Overrun { get; private set; }

        public int Read(int count)
        {
            var v = 0;
            for (var i = 0; i < count; i++) v = (v << 1) | Bit();
            return v;
        }

        private int Bit()
        {
            if (at >= Length) { Overrun = true; return 0; }
            var bit = (symbols[at / 5] >> (4 - at % 5)) & 1;
            at++;
            return bit;
        }

        /// <summary>What is left is the zero bits that fill the last character, no more.</summary>
        public bool RestIsPadding
        {
            get
            {
                if (Length - at >= 5) return false;
                for (var i = at; i < Length; i++)
                    if (((symbols[i / 5] >> (4 - i % 5)) & 1) != 0) return false;
                return true;
            }
        }
    }
}
