using Tessella.Game;
namespace Tessella.Tests.Levels;

/// <summary>Board geometry, piece shapes, the tray rule and the solver, against the game's own rules.</summary>
public class LevelRulesTests
{
    private static int[] Cells(BoardKind kind, params (int C, int R)[] cells) =>
        cells.Select(x => BoardGeometry.Index(kind, x.C, x.R)).ToArray();

    [Theory]
    // Odd column 3 row 3 touches rows 2 and 3 of the even columns beside it; even column 4 row 3 touches rows 3 and 4.
    [InlineData(3, 3, "3,2 3,4 4,2 4,3 2,2 2,3")]
    [InlineData(4, 3, "4,2 4,4 5,3 5,4 3,3 3,4")]
    [InlineData(1, 1, "1,2 2,1")]
    [InlineData(2, 6, "2,5 3,6 1,6")]
    public void HexagonNeighboursFollowTheOffsetColumns(int c, int r, string expected)
    {
        var got = BoardGeometry.Neighbours(BoardKind.Hexagon, c, r).Select(n => $"{n.Column},{n.Row}").OrderBy(x => x);
        Assert.Equal(expected.Split(' ').OrderBy(x => x), got);
    }

    [Fact]
    public void LatticeCoordinatesRoundTripEveryCell()
    {
        foreach (var kind in new[] { BoardKind.Hexagon, BoardKind.Square })
            for (var i = 0; i < BoardGeometry.CellCount(kind); i++)
            {
                var (c, r) = BoardGeometry.Cell(kind, i);
                var (x, y) = BoardGeometry.ToLattice(kind, c, r);
                Assert.True(BoardGeometry.FromLattice(kind, x, y, out var c2, out var r2));
                Assert.Equal((c, r), (c2, r2));
            }
    }

    public static TheoryData<BoardKind, int[], int[], bool, bool> ShapePairs() => new()
    {
        // A hexagon piece moved by one column: its rows shift with the half-cell offset, its shape stays.
        { BoardKind.Hexagon, Cells(BoardKind.Hexagon, (1, 1), (2, 1)), Cells(BoardKind.Hexagon, (2, 1), (3, 2)), false, true },
        { BoardKind.Hexagon, Cells(BoardKind.Hexagon, (1, 1), (2, 1)), Cells(BoardKind.Hexagon, (2, 1), (3, 1)), false, false },
        { BoardKind.Hexagon, Cells(BoardKind.Hexagon, (1, 1), (2, 1)), Cells(BoardKind.Hexagon, (5, 3), (5, 4)), false, false },
        { BoardKind.Hexagon, Cells(BoardKind.Hexagon, (1, 1), (2, 1)), Cells(BoardKind.Hexagon, (5, 3), (5, 4)), true, true },
        { BoardKind.Square, Cells(BoardKind.Square, (1, 1), (1, 2), (2, 2)), Cells(BoardKind.Square, (4, 4), (5, 4), (4, 5)), false, false },
        { BoardKind.Square, Cells(BoardKind.Square, (1, 1), (1, 2), (2, 2)), Cells(BoardKind.Square, (4, 4), (5, 4), (4, 5)), true, true },
        // S and Z are mirror images: no turn makes one the other.
        { BoardKind.Square, Cells(BoardKind.Square, (1, 1), (2, 1), (2, 2), (3, 2)), Cells(BoardKind.Square, (1, 2), (2, 2), (2, 1), (3, 1)), true, false },
    };

    [Theory]
    [MemberData(nameof(ShapePairs))]
    public void PiecesAreTheSameShapeUpToMovesAndTurns(BoardKind kind, int[] a, int[] b, bool turns, bool same)
    {
        Assert.Equal(same, PieceShape.ShapeKey(kind, a, turns) == PieceShape.ShapeKey(kind, b, turns));
    }

    /// <summary>
    /// A hexagon piece turned by 60° in the game turns the positions of its cells (39 apart across, 45.5 down,
    /// even columns 23 lower). Turning those positions and snapping them back to cells must give one of the
    /// solver's turns, so a level the solver solves is one the player can solve.
    /// </summary>
    [Fact]
    public void SolverTurnsMatchTheGamesTurnOfCellPositions()
    {
        var kind = BoardKind.Hexagon;
        var shapes = new[]
        {
            Cells(kind, (3, 2), (3, 3), (4, 3), (5, 3)),
            Cells(kind, (2, 1), (3, 2), (3, 3), (4, 3), (4, 4)),
            Cells(kind, (5, 2), (5, 3), (6, 1), (6, 2), (7, 2), (7, 3)),
        };
        foreach (var cells in shapes)
        {
            var points = cells.Select(i => BoardGeometry.Cell(kind, i)).Select(p => (X: 39.0 * p.Column, Y: -45.5 * (p.Row - 1) - (p.Column % 2 == 0 ? 23 : 0))).ToList();
            var orientations = PieceShape.Orientations(kind, cells, true).Select(o => string.Join(" ", o)).ToHashSet();
            foreach (var degrees in new[] { 60, 120, 180, 240, 300 })
            {
                var a = degrees * Math.PI / 180;
                var turned = points.Select(p => (X: p.X * Math.Cos(a) - p.Y * Math.Sin(a), Y: p.X * Math.Sin(a) + p.Y * Math.Cos(a))).ToList();
                // Move the turned piece so its first cell lies on the first cell's place, then snap each cell.
                var (dx, dy) = (points[0].X - turned[0].X, points[0].Y - turned[0].Y);
                var snapped = turned.Select(p =>
                {
                    var col = (int)Math.Round((p.X + dx) / 39.0);
                    var row = (int)Math.Round(-(p.Y + dy + (col % 2 == 0 ? 23 : 0)) / 45.5) + 1;
                    return BoardGeometry.ToLattice(kind, col, row);
                });
                Assert.Contains(string.Join(" ", PieceShape.Normalise(snapped)), orientations);
            }
        }
    }

    [Theory]
    [InlineData(BoardKind.Hexagon, "1,1", 50, 50)]
    [InlineData(BoardKind.Hexagon, "2,1", 50, 50)]
    [InlineData(BoardKind.Hexagon, "2,1 3,2", 90, 70)]
    [InlineData(BoardKind.Hexagon, "2,1 2,2 3,3", 90, 120)]
    [InlineData(BoardKind.Hexagon, "1,1 1,2 2,2", 90, 130)]
    [InlineData(BoardKind.Square, "1,1 2,1 3,1", 90, 30)]
    [InlineData(BoardKind.Square, "4,4 4,5 5,5 4,6", 60, 90)]
    public void PieceRectangleFollowsThePieceBuild(BoardKind kind, string cells, int width, int height)
    {
        var list = cells.Split(' ').Select(s => s.Split(',').Select(int.Parse).ToArray()).Select(p => BoardGeometry.Index(kind, p[0], p[1])).ToList();
        Assert.Equal((width, height), PieceShape.ContainerSize(kind, list));
    }

    public static TheoryData<BoardKind, (int, int)[], bool> TraySizes() => new()
    {
        { BoardKind.Hexagon, new[] { (90, 100), (130, 100), (170, 100) }, true },
        // Over 700: 130 × 180 and 130 × 120 pair (300 high), the rest stand beside them.
        { BoardKind.Hexagon, new[] { (130, 180), (130, 120), (170, 100), (170, 100), (170, 100) }, true },
        // Nothing pairs (every two heights over 300) and the widths pass 700.
        { BoardKind.Hexagon, new[] { (130, 160), (130, 160), (130, 160), (130, 160), (130, 160), (130, 160) }, false },
        { BoardKind.Hexagon, new[] { (90, 330), (90, 100) }, false },
        { BoardKind.Square, new[] { (60, 60), (90, 60), (90, 30), (120, 90) }, true },
        { BoardKind.Square, new[] { (120, 90), (120, 90), (120, 90), (120, 90), (120, 90), (120, 90), (120, 90) }, true },
        { BoardKind.Square, new[] { (150, 160), (150, 160), (150, 160), (150, 160), (150, 160) }, false },
    };

    [Theory]
    [MemberData(nameof(TraySizes))]
    public void TrayRuleDecidesWhetherPiecesFit(BoardKind kind, (int, int)[] sizes, bool fits)
    {
        var reason = TrayFit.Check(kind, sizes);
        Assert.True(fits == (reason == ""), reason);
    }

    [Fact]
    public void TrayPairsPieceWithTheClosestNarrowerPartner()
    {
        var layout = TrayFit.Arrange(BoardKind.Hexagon, new[] { (170, 100), (90, 100), (130, 100), (170, 250), (170, 100), (130, 100) });
        Assert.False(layout.OneRow);
        // 170 takes the other 170 (width difference 0), 90 has nobody narrower, 130 takes the other 130,
        // and the 250-high piece cannot share a column with anyone.
        Assert.Equal(new List<(int, int)> { (0, 4), (2, 5) }, layout.Pairs);
        Assert.Equal(new[] { 1, 3 }, layout.Singles);
    }

    private static LevelBoard Board(BoardKind kind, params (int C, int R, int V)[] cells)
    {
        var values = Enumerable.Repeat(-1, BoardGeometry.CellCount(kind)).ToArray();
        foreach (var (c, r, v) in cells) values[BoardGeometry.Index(kind, c, r)] = v;
        return new LevelBoard(kind, values);
    }

    public static TheoryData<string, LevelBoard, bool, int> CountCases() => new()
    {
        // 2 × 2 square of two upright dominoes: one covering as they stand, a second once they may lie down.
        { "square dominoes", Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (2, 1, 2), (2, 2, 2)), false, 1 },
        { "square dominoes turned", Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (2, 1, 2), (2, 2, 2)), true, 2 },
        // Three hexagons around a corner, a domino and a single: the domino lies on any of the three edges once turned.
        { "hex triangle", Board(BoardKind.Hexagon, (1, 1, 1), (1, 2, 1), (2, 1, 2)), false, 1 },
        { "hex triangle turned", Board(BoardKind.Hexagon, (1, 1, 1), (1, 2, 1), (2, 1, 2)), true, 3 },
        // A fixed cell in the middle of a row of three leaves two singles, whichever way.
        { "fixed cell", Board(BoardKind.Square, (1, 1, 1), (2, 1, 0), (3, 1, 2)), false, 1 },
        // Two separate columns of three square cells: each domino-plus-single split works two ways.
        { "two ways each", Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (1, 3, 2), (3, 1, 3), (3, 2, 3), (3, 3, 4)), false, 4 },
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void SolverCountsDistinctCoverings(string what, LevelBoard board, bool turns, int expected)
    {
        var result = LevelSolver.Solve(board, turns);
        Assert.True(result.Complete, what);
        Assert.Equal(expected, result.Count);
    }

    public static TheoryData<string, LevelBoard, int> UprightCases() => new()
    {
        // The dominoes may both stand or both lie: neither has to stay as drawn.
        { "square dominoes", Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (2, 1, 2), (2, 2, 2)), 0 },
        // The domino may lie on any edge; the single looks the same every way.
        { "hex triangle", Board(BoardKind.Hexagon, (1, 1, 1), (1, 2, 1), (2, 1, 2)), 1 },
        // An L that only fits as drawn, and a bar beside it that could also stand only as drawn.
        { "square L and bar", Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (2, 2, 1), (4, 1, 2), (5, 1, 2), (6, 1, 2)), 2 },
    };

    [Theory]
    [MemberData(nameof(UprightCases))]
    public void PiecesThatMustLieAsDrawnAreCounted(string what, LevelBoard board, int expected)
    {
        var (pieces, exact) = LevelSolver.UprightInEveryCovering(board);
        Assert.True(exact, what);
        Assert.Equal(expected, pieces);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)] // one lying, one standing: a 2 × 2 square cannot take them
    [InlineData(1, 1, true)]  // both lying
    [InlineData(2, 0, true)]  // half a turn leaves a domino as it was
    public void ATrayStartIsCoverableOnlyWhenItsTurnedPiecesStillFit(int first, int second, bool coverable)
    {
        var board = Board(BoardKind.Square, (1, 1, 1), (1, 2, 1), (2, 1, 2), (2, 2, 2));
        Assert.Equal(coverable, LevelSolver.CoverableAsStarted(board, new[] { first, second }));
    }

    [Fact]
    public void SolverStopsAtTheCapAndItsCoveringUsesEveryPieceOnce()
    {
        using var env = TestEnv.Fresh();
        var board = AssetFiles.LoadText("Level/r_8_9_10")!.Split('\n').Where(l => l.Length > 0)
            .Select(l => { LevelBoard.TryRead(l, BoardKind.Hexagon, out var b, out _); return b; })
            .First(b => LevelSolver.Solve(b, true, cap: 3).Count == 3);
        var capped = LevelSolver.Solve(board, true, cap: 2);
        Assert.Equal(2, capped.Count);
        Assert.False(capped.Complete);

        var solution = new LevelBoard(BoardKind.Hexagon, capped.Solution!);
        Assert.Equal(board.FreeMask, solution.FreeMask);
        var wanted = board.Pieces.Select(p => PieceShape.ShapeKey(board.Kind, p.Cells, true)).OrderBy(x => x);
        var placed = solution.Pieces.Select(p => PieceShape.ShapeKey(board.Kind, p.Cells, true)).OrderBy(x => x);
        Assert.Equal(wanted, placed);
    }
}
