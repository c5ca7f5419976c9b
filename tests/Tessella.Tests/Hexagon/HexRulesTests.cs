/*
 * Checks the rules of hexagon play as plain calculations, without opening a level. Cell lists
 * written as text go through Parse into HexPieceGeometry.Of, and the sizes and cell positions it
 * gives are compared with values worked out from the board's spacing. Fall directions, star
 * thresholds and the start text are asked for directly. The tests share no state, so their order
 * does not matter.
 */
using Tessella.Game;
using System.Numerics;

namespace Tessella.Tests.Hexagon;

/// <summary>The plain rules of hexagon play: piece geometry, fall directions, unlock thresholds.</summary>
public class HexRulesTests
{
    /// <summary>
    /// The last value follows the parity of the leftmost column: 4 and 2 give true, 3, 1 and 5 give
    /// false. E does not follow it, as the row starting at column 5 shows.
    /// </summary>
    [Theory]
    // cells as "c,r c,r ...": width, height, E, a, columns, rows, colBeginWithZero
    [InlineData("3,4", 50, 50, 0, 0, 1, 1, false)]
    [InlineData("4,4", 50, 50, 25, 0, 1, 1, true)]
    [InlineData("2,1 3,2", 90, 70, 25, -30, 2, 2, true)]
    [InlineData("2,1 2,2", 50, 100, 25, 0, 1, 2, true)]
    [InlineData("3,2 3,3 4,2", 90, 100, 0, 0, 2, 2, false)]
    [InlineData("1,1 2,1", 90, 80, 0, 30, 2, 1, false)]
    [InlineData("5,3 6,2 6,3 7,3", 130, 100, 25, 0, 3, 2, false)]
    public void Piece_size_follows_its_top_and_bottom_rows(string cells, int w, int h, int e, int a, int cols, int rows, bool zero)
    {
        var g = HexPieceGeometry.Of(Parse(cells));
        Assert.Equal((w, h, e, a, cols, rows, zero), (g.Width, g.Height, g.E, g.A, g.ColumnNum, g.RowNum, g.ColBeginWithZero));
        // Width depends on the column count alone: columns 5 to 7 make three, so 40 × 3 + 10 =
        // 130.
        Assert.Equal(40 * cols + 10, g.Width);
    }

    [Theory]
    [InlineData("3,2 3,3 4,2 4,3 5,1")]
    [InlineData("2,1 3,2")]
    [InlineData("6,4 7,4 8,5 8,6 9,5")]
    [InlineData("1,1 1,2 1,3 1,4 1,5 1,6")]
    public void Piece_cells_keep_the_board_pattern_and_stay_in_the_rectangle(string cells)
    {
        var list = Parse(cells);
        var g = HexPieceGeometry.Of(list);
        var first = list[0];
        // Positions are compared relative to the first cell, so the offset that centres the piece
        // in its rectangle cancels out.
        var p0 = g.CellPosition(g.PieceColumn(first.column), g.PieceRow(first.row));
        foreach (var (c, r) in list)
        {
            var f = g.PieceColumn(c);
            // In C# −1 % 2 is −1, so 2 is added before the second remainder; a negative odd piece
            // column then still counts as odd.
            Assert.Equal(c % 2, ((f % 2) + 2) % 2); // piece columns keep the parity of board columns
            Assert.InRange(f, g.FirstPieceColumn, g.FirstPieceColumn + g.ColumnNum - 1);
            // From 2,1 to 3,2 the step is 39 across and −45.5 + 23 = −22.5 down, because the even
            // start column already sits 23 lower.
            var p = g.CellPosition(f, g.PieceRow(r));
            // On the board: 39 across per column, 45.5 down per row, even columns 23 lower.
            var expected = new Vector2(39 * (c - first.column),
                -45.5f * (r - first.row) - 23 * ((c % 2 == 0 ? 1 : 0) - (first.column % 2 == 0 ? 1 : 0)));
            Assert.True(Vector2.Distance(expected, p - p0) < 0.01f, $"cell {c},{r}: {p - p0} vs {expected}");
            // A cell (about 52 × 45 at half scale) stays within a few units of the rectangle.
            Assert.InRange(p.X, -g.Width / 2f - 6, g.Width / 2f + 6);
            Assert.InRange(p.Y, -g.Height / 2f - 6, g.Height / 2f + 6);
        }
    }

    [Fact]
    public void One_cell_piece_sits_at_the_centre_in_either_column_parity()
    {
        var odd = HexPieceGeometry.Of([(3, 4)]);
        var even = HexPieceGeometry.Of([(4, 4)]);
        // Column 3 maps to piece column 1 and column 4 to 0, which is why the two calls ask for
        // different columns.
        Assert.Equal(new Vector2(1.5f, -4f), odd.CellPosition(1, 1));
        Assert.Equal(new Vector2(2.5f, -2f), even.CellPosition(0, 1));
    }

    [Theory]
    // n, from zero, then the direction of columns 0/1 … n (whichever exist)
    [InlineData(1, true, "0")]
    [InlineData(1, false, "0")]
    [InlineData(2, true, "-1 1")]
    [InlineData(2, false, "-1 1")]
    [InlineData(3, true, "-1 0 1")]
    [InlineData(3, false, "-1 0 1")]
    [InlineData(4, true, "-1 -1 1 1")]
    [InlineData(4, false, "-1 -1 1 1")]
    [InlineData(5, true, "-1 -1 0 1 1")]
    [InlineData(5, false, "-1 -1 0 1 1")]
    public void Fall_splits_a_piece_at_its_middle(int n, bool zero, string expected)
    {
        // Columns count from 0 or 1, but the split depends on the place within the piece. With n =
        // 5 from 1, columns 1 and 2 get −1, column 3 gets 0, and 4 and 5 get 1; an even n has no
        // middle column, so no 0.
        var first = zero ? 0 : 1;
        var got = string.Join(" ", Enumerable.Range(first, n).Select(c => FallDirection.For(n, zero, c)));
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Unlock_maps_open_chapters_at_their_star_totals()
    {
        var rule = new UnlockRule();
        Assert.Equal(19, rule.gameModeDic.Count);
        // The tables map a star total to the chapter it opens. The checked points fit a step of 60
        // stars: 240 + 60 × 18 = 1320 leads from chapter 7 to 25, which makes the 19 entries.
        Assert.Equal((7, 25), (rule.gameModeDic[240], rule.gameModeDic[1320]));
        Assert.Equal((2, 25), (rule.gameRotateModeDic[570], rule.gameRotateModeDic[1950]));
        Assert.Equal((7, 11), (rule.gameSquareModeDic[240], rule.gameSquareModeDic[480]));
        Assert.Equal((2, 10), (rule.gameSquareRotateModeDic[570], rule.gameSquareRotateModeDic[1050]));
        Assert.False(rule.gameSquareModeDic.ContainsKey(540));

        Assert.Equal([(GameMode.normal, 7), (GameMode.square, 7)], rule.ChaptersOpenedAt(240));
        Assert.Equal([(GameMode.rotate, 2), (GameMode.squarerotate, 2)], rule.ChaptersOpenedAt(570));
        Assert.Equal([(GameMode.rotate, 3), (GameMode.squarerotate, 3)], rule.ChaptersOpenedAt(630));
        Assert.Equal([(GameMode.normal, 13)], rule.ChaptersOpenedAt(600));
        // A total must hit a threshold exactly: 241 lies past one and opens nothing, and 1380 is
        // one step beyond the last normal chapter.
        Assert.Empty(rule.ChaptersOpenedAt(241));
        Assert.Empty(rule.ChaptersOpenedAt(1380));
    }

    /// <summary>
    /// Expects single spaces between cells; a doubled space makes int.Parse throw.
    /// </summary>
    internal static List<(int column, int row)> Parse(string cells) =>
        cells.Split(' ').Select(p => p.Split(',')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
}

public class HexPlayStartTests
{
    /// <summary>
    /// In the rows marked false the mode, chapter, level and hold values are fillers, since they
    /// are compared only when parsing succeeds. A square mode is refused here because the family
    /// asked for is Hexagon.
    /// </summary>
    [Theory]
    [InlineData("normal:1:12", true, GameMode.normal, 1, 12, false)]
    [InlineData("rotate:3:7:hold", true, GameMode.rotate, 3, 7, true)]
    [InlineData("Daily:3:1", true, GameMode.daily, 3, 1, false)]
    [InlineData("dailyrotate:4:2", true, GameMode.dailyrotate, 4, 2, false)]
    [InlineData("square:1:1", false, GameMode.normal, 1, 1, false)]
    [InlineData("normal:0:1", false, GameMode.normal, 1, 1, false)]
    [InlineData("normal:1", false, GameMode.normal, 1, 1, false)]
    [InlineData("", false, GameMode.normal, 1, 1, false)]
    public void The_command_line_names_a_mode_chapter_and_level(string text, bool ok, GameMode mode, int chapter, int level, bool hold)
    {
        Assert.Equal(ok, PlayStart.TryParse(GameFamily.Hexagon, text, out var m, out var c, out var l, out var h));
        if (ok) Assert.Equal((mode, chapter, level, hold), (m, c, l, h));
    }
}
