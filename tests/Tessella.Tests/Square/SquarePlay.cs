using Tessella.Game;
using Tessella.Tests.Play;

namespace Tessella.Tests.Square;

/// <summary>A square level on the real square game screen (see <see cref="GamePlay{TCell, TPiece, TBoard, TGame}"/>).</summary>
internal sealed class SquarePlay : GamePlay<UISquareBlock, UISquareBlockContainer, UISquareBlockBoardControl, UISquareGame>
{
    public SquareControllerStandIn Control { get; }

    private SquarePlay(SquareControllerStandIn control, IRandomSource? random) : base(TestEnv.Fresh(), random, control, UISquareGame.LayoutName) => Control = control;

    /// <summary>Opens the screen on a level: chapters from the progress store, daily puzzles as today's tasks (chapter 1 square, 2 square rotate).</summary>
    public static SquarePlay Open(GameMode mode, int chapter, int level, IRandomSource? random = null, bool show = true) =>
        Start(new SquarePlay(new SquareControllerStandIn(), random), mode, chapter, level, show);

    /// <summary>A 10 × 10 level line with the given cells (column, row, value) and −1 elsewhere.</summary>
    public static string Line(params (int c, int r, int v)[] cells)
    {
        var columns = Enumerable.Range(1, 10).Select(_ => Enumerable.Repeat("-1", 10).ToArray()).ToArray();
        foreach (var (c, r, v) in cells) columns[c - 1][r - 1] = v.ToString();
        return string.Join(",", columns.Select(col => string.Join(";", col)));
    }
}
