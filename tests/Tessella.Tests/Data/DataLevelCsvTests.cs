/*
 * Checks how level files become grids: which file fills which chapter, how lines and cells are
 * read, and what a missing file, a bad line or a bad number gives. LevelFixture points
 * AssetFiles.Root at a temporary folder, and the tests write their files there before calling an
 * Init method, because files are read and checked at load. Its lines carry a tag and a level
 * number in the first column, so a grid that a query returns tells which file and line it came
 * from. Chapters and levels count from 1, and a failed lookup gives an empty grid and a log line.
 */
using Tessella.Game;

namespace Tessella.Tests;

/// <summary>A resource folder of its own with level files, for one test; the real assets come back afterwards.</summary>
public sealed class LevelFixture : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it, and Dispose can put it back.
    /// </summary>
    private readonly string oldRoot = AssetFiles.Root;

    /// <summary>
    /// The root is static and shared by the whole process, so two fixtures alive at once would read
    /// each other's folder.
    /// </summary>
    public LevelFixture() => AssetFiles.Root = folder.Path;

    public void Write(string resource, string text)
    {
        // The resource name comes without its extension and may contain folders, as in
        // "Level/Daily/HexaDaily", so the directory is created before the file is written.
        var path = Path.Combine(folder.Path, resource + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// A line of the board's size that carries <paramref name="tag"/> (below 1728) and <paramref name="level"/>
    /// (1…12) in its first column, as values a level may hold: the tag's three base-12 digits, each + 1, then the level.
    /// </summary>
    public static string Line(int columns, int rows, int tag, int level) =>
        string.Join(",", Enumerable.Range(0, columns).Select(c =>
            string.Join(";", Enumerable.Range(0, rows).Select(r => c == 0 && r < 4
                ? r switch { 0 => tag / 144 % 12 + 1, 1 => tag / 12 % 12 + 1, 2 => tag % 12 + 1, _ => level }
                : r == 4 ? 0 : -1))));

    /// <summary>The tag and level a grid made from <see cref="Line"/> carries.</summary>
    public static (int tag, int level) Read(List<List<int>> grid) =>
        (144 * (grid[0][0] - 1) + 12 * (grid[0][1] - 1) + grid[0][2] - 1, grid[0][3]);

    /// <summary>Every file of the catalogue, chapter c of mode m holding <paramref name="levels"/> lines tagged 100·m + c.</summary>
    public void WriteAll(DataLevelCsv csv, int levels = 3)
    {
        (string folder, string[] names, bool square)[] modes =
        [
            ("Level/", csv.HexagonFiles, false), ("Level/", csv.RotateFiles, false), ("Level/Daily/", csv.DailyFiles, false),
            ("Level/Square/", csv.SquareFiles, true), ("Level/Square/", csv.SquareRotateFiles, true),
        ];
        // The order of this table gives the mode numbers 1 to 5 used in the tags, and the query
        // table of the first test below must keep the same order.
        for (var m = 0; m < modes.Length; m++)
        {
            var (dir, names, square) = modes[m];
            for (var c = 0; c < names.Length; c++)
            {
                // The daily files mix board sizes: the first two are square, 10 by 10, and the
                // others hexagon, 9 by 6.
                var sq = square || (m == 2 && c < 2);
                // The third daily file (m = 2, c = 2) gets tag 303, written as the cells 3, 2, 4,
                // since 303 = 144·2 + 12·1 + 3 and each digit is stored plus one. Read turns them
                // back into 303. The largest tag here is 510, well below the limit of 1728. The
                // closing line break leaves an empty last piece that must not become a level.
                Write(dir + names[c], string.Join("\n", Enumerable.Range(1, levels).Select(l =>
                    Line(sq ? 10 : 9, sq ? 10 : 6, 100 * (m + 1) + c + 1, l))) + "\n");
            }
        }
    }

    public void Dispose()
    {
        // The old root goes back before the folder is deleted, so the root never names a folder
        // that is gone.
        AssetFiles.Root = oldRoot;
        folder.Dispose();
    }
}

public class DataLevelCsvTests
{
    private static DataLevelCsv Csv => Singleton<DataLevelCsv>.Instance!;

    [Fact]
    public void The_seven_steps_fill_every_mode_with_its_files_in_chapter_order()
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        var csv = Csv;
        // The file name lists can be read before anything is loaded, which lets the fixture write
        // exactly the files that InitAll will look for.
        fx.WriteAll(csv);
        csv.InitAll();
        Assert.True(csv.IsLoaded);
        Assert.Equal((25, 25, 4, 11, 10), (csv.allLevelData.Count, csv.allRotateLevelData.Count, csv.allDailyLevelData.Count,
            csv.allSquareLevelData.Count, csv.allSquareRotateLevelData.Count));

        (Func<int, int, List<List<int>>> query, int mode, int chapters, int columns, int rows)[] queries =
        [
            (csv.GetLevelData, 1, 25, 9, 6), (csv.GetRotateLevelData, 2, 25, 9, 6), (csv.GetDailyLevelData, 3, 4, 0, 0),
            (csv.GetSquareLevelData, 4, 11, 10, 10), (csv.GetSquareRotateLevelData, 5, 10, 10, 10),
        ];
        // Each level of each chapter is compared by tag, so two swapped files or a chapter in the
        // wrong mode would fail even where the counts are right.
        foreach (var (query, mode, chapters, columns, rows) in queries)
            for (var c = 1; c <= chapters; c++)
                for (var l = 1; l <= 3; l++)
                {
                    var grid = query(c, l);
                    // Mode 3 has no single board size, so the zeros in its row are not used and
                    // the size follows from the chapter.
                    var (cols, rs) = mode == 3 ? (c <= 2 ? (10, 10) : (9, 6)) : (columns, rows);
                    Assert.Equal(cols, grid.Count);
                    Assert.All(grid, col => Assert.Equal(rs, col.Count));
                    Assert.Equal((100 * mode + c, l), LevelFixture.Read(grid));
                }
        // Daily chapter 3 is the hexagon daily file.
        Assert.Equal(LevelFixture.Line(9, 6, 303, 2), LevelLine.Format(csv.GetDailyLevelData(3, 2)));
        Assert.Contains("DataLevelCsv InitData dataName = 1_3_5", env.Log);
        Assert.Contains("DataLevelCsv InitData dataName = 10.RKing", env.Log);
        Assert.Contains("lines.count = 4", env.Log); // three lines and the empty piece after the last line break
    }

    [Fact]
    public void A_step_runs_once_and_a_step_called_early_runs_the_earlier_ones_first()
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        var csv = Csv;
        fx.WriteAll(csv);
        // Called on a fresh instance, step three has to run steps one and two first; together they
        // load 25 hexagon chapters and 5 rotate chapters.
        csv.InitPartThree();
        Assert.Equal((25, 5), (csv.allLevelData.Count, csv.allRotateLevelData.Count));
        csv.InitPartOne();
        csv.InitPartThree();
        // Had a step run again, its chapters would have been added twice and these counts would be
        // higher.
        Assert.Equal((25, 5), (csv.allLevelData.Count, csv.allRotateLevelData.Count));
        // Chapter 21 holds tag 100·1 + 21 = 121, so the chapters also stand in their right order.
        Assert.Equal((121, 1), LevelFixture.Read(csv.GetLevelData(21, 1)));
    }

    [Theory]
    [InlineData("A\nB\nC")]
    [InlineData("A\nB\nC\n")]
    [InlineData("A\r\nB\r\nC\r\n")]
    [InlineData("\n\nA\n\nB\n\n\nC\n\n")]
    [InlineData("A\r\n\r\nB\n  \t \nC\r\n")]
    public void Line_breaks_and_blank_lines_do_not_change_the_levels(string layout)
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        var lines = new Dictionary<string, string> { ["A"] = LevelFixture.Line(9, 6, 1, 1), ["B"] = LevelFixture.Line(9, 6, 2, 2), ["C"] = LevelFixture.Line(9, 6, 3, 3) };
        // Each letter of the layout is replaced by its level line and the other characters stay as
        // they are, so "A\n\nB" becomes two levels with a blank line between them.
        fx.Write("Level/1_3_5", string.Concat(layout.Select(ch => lines.TryGetValue(ch.ToString(), out var l) ? l : ch.ToString())));
        Csv.InitData("1_3_5");
        Assert.Equal(3, Csv.allLevelData[0].Count);
        for (var l = 1; l <= 3; l++) Assert.Equal(lines[((char)('A' + l - 1)).ToString()], LevelLine.Format(Csv.GetLevelData(1, l)));
    }

    [Fact]
    public void A_line_reads_into_columns_of_cells()
    {
        // Commas separate columns and semicolons separate the cells of a column, so the outer list
        // is indexed by column and the inner one by row.
        Assert.True(LevelLine.TryParse("1;1;0,2;-1;2", out var grid, out _));
        Assert.Equal([[1, 1, 0], [2, -1, 2]], grid);
        // Spaces and a plus sign are accepted. 13 and -2 pass here as well, because this call
        // reads integers only; the range -1..12 is enforced when a file is loaded.
        Assert.True(LevelLine.TryParse(" 1 ; +2;-1 ,0;13;-2", out grid, out _));
        Assert.Equal([[1, 2, -1], [0, 13, -2]], grid);
    }

    /// <summary>
    /// The last case adds a comma to a full line. That makes a tenth, empty group, and the expected
    /// reason is the empty cell and not the number of groups.
    /// </summary>
    public static TheoryData<string, string> BrokenLines => new()
    {
        { "1;1;x;1;1;1," + string.Join(",", Enumerable.Repeat("-1;-1;-1;-1;-1;-1", 8)), "column 1, row 3: \"x\" is not an integer" },
        { "1;1;0,2;-1;2", "2 column groups, expected 9" },
        { string.Join(",", Enumerable.Repeat("-1;-1;-1;-1;-1", 9)), "column 1 has 5 values, expected 6" },
        { LevelFixture.Line(9, 6, 1, 1) + ",", "\"\" is not an integer" },
    };

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void A_broken_line_gives_an_error_naming_file_and_line_and_an_empty_grid(string broken, string reason)
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        fx.Write("Level/Daily/HexaDaily", LevelFixture.Line(9, 6, 1, 1) + "\n\n" + broken + "\n" + LevelFixture.Line(9, 6, 1, 3));
        // Two names without a file are loaded first, so that HexaDaily lands in daily chapter 3.
        Csv.InitDailyData("a");
        Csv.InitDailyData("b");
        Csv.InitDailyData("HexaDaily");
        Assert.Empty(Csv.GetDailyLevelData(3, 2));
        Assert.Contains(env.Log, l => l.StartsWith("DataLevelCsv Level/Daily/HexaDaily line 3 (level 2) is not a level: ") && l.Contains(reason));
        Assert.Equal(9, Csv.GetDailyLevelData(3, 3).Count); // the levels around it are unharmed
        // The two missing files keep their chapter places, empty, with a line naming them.
        Assert.Contains(env.Log, l => l.Contains("level file Level/Daily/a is missing"));
        Assert.Empty(Csv.GetDailyLevelData(1, 1));
    }

    /// <summary>
    /// Limits of both kinds: -2147483648 still fits an int and fails the range check, while
    /// 99999999999 does not fit and is reported as not an integer.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRangeValues => new()
    {
        // file (a square daily or a hexagon chapter), the value put in one cell, the reason logged
        { "Level/Daily/SquareDaily", "2147483647", "value 2147483647 outside -1..12" },
        { "Level/Daily/SquareDaily", "13", "value 13 outside -1..12" },
        { "Level/1_3_5", "-2", "value -2 outside -1..12" },
        { "Level/1_3_5", "-2147483648", "value -2147483648 outside -1..12" },
        { "Level/1_3_5", "99999999999", "\"99999999999\" is not an integer" },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeValues))]
    public void A_value_outside_the_format_is_refused_when_the_file_loads(string resource, string value, string reason)
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        var square = resource.Contains("Daily");
        int columns = square ? 10 : 9, rows = square ? 10 : 6;
        var bad = LevelFixture.Line(columns, rows, 7, 2).Split(',');
        // Index 4 and cell 1 are the "column 5, row 2" of the message, which counts from 1. The
        // cell lies outside the tagged first column, so only the value under test is wrong.
        var cells = bad[4].Split(';');
        cells[1] = value;
        bad[4] = string.Join(";", cells);
        fx.Write(resource, LevelFixture.Line(columns, rows, 7, 1) + "\n" + string.Join(",", bad) + "\n" + LevelFixture.Line(columns, rows, 7, 3) + "\n");
        if (square) Csv.InitDailyData("SquareDaily"); else Csv.InitData("1_3_5");

        // Logged at load, before any query, with the file and line.
        var expected = "DataLevelCsv " + resource + " line 2 (level 2) is not a level: column 5, row 2: ";
        Assert.Contains(env.Log, l => l.StartsWith(expected) && l.EndsWith(reason));
        Func<int, int, List<List<int>>> query = square ? Csv.GetDailyLevelData : Csv.GetLevelData;
        Assert.Empty(query(1, 2));
        // The reason is logged once at load and once more when the query asks for the refused
        // level.
        Assert.Equal(2, env.Log.Count(l => l.StartsWith(expected)));
        // The level keeps its place: the ones around it are unharmed and keep their numbers.
        Assert.Equal((7, 1), LevelFixture.Read(query(1, 1)));
        Assert.Equal((7, 3), LevelFixture.Read(query(1, 3)));
    }

    /// <summary>
    /// Both numbers start at 1, so 0 is refused like 26, one past the 25 chapters, and 4, one past
    /// the three levels that WriteAll puts in a file.
    /// </summary>
    [Theory]
    [InlineData(26, 1, "GetLevelData chapter = 26, level = 1")]
    [InlineData(0, 1, "GetLevelData chapter = 0, level = 1")]
    [InlineData(1, 4, "GetLevelData chapter = 1, level = 4: Level/1_3_5 has 3 levels")]
    [InlineData(1, 0, "GetLevelData chapter = 1, level = 0")]
    public void A_chapter_or_level_that_does_not_exist_gives_an_error_and_an_empty_grid(int chapter, int level, string error)
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        fx.WriteAll(Csv);
        Csv.InitAll();
        Assert.Empty(Csv.GetLevelData(chapter, level));
        Assert.Contains(env.Log, l => l.StartsWith(error));
    }

    [Fact]
    public void Each_query_returns_a_grid_the_caller_owns()
    {
        using var env = TestEnv.Fresh();
        using var fx = new LevelFixture();
        fx.Write("Level/Square/1.Beginner", LevelFixture.Line(10, 10, 5, 1));
        Csv.InitSquareData("1.Beginner");
        // Overwrites the level cell of the first grid; the second query must still read level 1,
        // so callers may change a grid without harming the loaded data.
        Csv.GetSquareLevelData(1, 1)[0][3] = 99;
        Assert.Equal((5, 1), LevelFixture.Read(Csv.GetSquareLevelData(1, 1)));
    }
}
