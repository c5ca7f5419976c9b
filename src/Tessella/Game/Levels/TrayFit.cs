namespace Tessella.Game;

/// <summary>
/// Whether a level's pieces lie inside the tray. The tray puts the pieces in one row when their widths add
/// up to no more than its row limit; otherwise it stacks pairs (heights together at most 300, the lower one
/// no wider than the upper, closest widths first) and puts the rest beside them, and the top widths plus the
/// single widths must then stay within the tray width. Pieces are taken in ascending piece number.
/// </summary>
public static class TrayFit
{
    public const int PairHeightLimit = 300, RowHeight = 300;

    public static int OneRowLimit(BoardKind kind) => kind == BoardKind.Hexagon ? 700 : 650;
    public static int TwoRowLimit(BoardKind kind) => kind == BoardKind.Hexagon ? 700 : 720;

    /// <summary>The tray layout of the pieces: one row, or pairs plus singles (indexes into the list).</summary>
    public sealed record Layout(bool OneRow, int Used, List<(int Top, int Bottom)> Pairs, List<int> Singles);

    public static Layout Arrange(BoardKind kind, IReadOnlyList<(int Width, int Height)> sizes)
    {
        var total = sizes.Sum(s => s.Width);
        if (total <= OneRowLimit(kind)) return new Layout(true, total, new(), Enumerable.Range(0, sizes.Count).ToList());

        var used = new bool[sizes.Count];
        var pairs = new List<(int, int)>();
        for (var p = 0; p < sizes.Count; p++)
        {
            if (used[p]) continue;
            var best = -1;
            for (var q = 0; q < sizes.Count; q++)
            {
                if (q == p || used[q]) continue;
                if (sizes[p].Height + sizes[q].Height > PairHeightLimit || sizes[q].Width > sizes[p].Width) continue;
                if (best < 0 || sizes[p].Width - sizes[q].Width < sizes[p].Width - sizes[best].Width) best = q;
            }
            if (best < 0) continue;
            used[p] = used[best] = true;
            pairs.Add((p, best));
        }
        var singles = Enumerable.Range(0, sizes.Count).Where(i => !used[i]).ToList();
        var sum = pairs.Sum(pr => sizes[pr.Item1].Width) + singles.Sum(i => sizes[i].Width);
        return new Layout(false, sum, pairs, singles);
    }

    /// <summary>"" when the pieces fit the tray, else why not.</summary>
    public static string Check(BoardKind kind, IReadOnlyList<(int Width, int Height)> sizes)
    {
        for (var i = 0; i < sizes.Count; i++)
            if (sizes[i].Height > RowHeight)
                return $"piece {i + 1} in tray order is {sizes[i].Height} high, more than the tray's {RowHeight}";
        var layout = Arrange(kind, sizes);
        if (layout.OneRow) return "";
        var limit = TwoRowLimit(kind);
        return layout.Used <= limit ? ""
            : $"pieces need {layout.Used} tray units in two rows ({layout.Pairs.Count} pairs, {layout.Singles.Count} singles), more than {limit}";
    }

    public static string Check(LevelBoard board) =>
        Check(board.Kind, board.Pieces.Select(p => PieceShape.ContainerSize(board.Kind, p.Cells)).ToList());
}
