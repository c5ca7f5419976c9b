/*
 * Checks the shipped level files from several sides: LevelValidator finds no fault in them,
 * LevelGenerator makes the leading ones again, their pieces fit the tray, and the catalogue agrees
 * with the chapter data. To show that the validator does catch faults, other tests break a small
 * hand-made grid from GoodGrid, or a temporary copy of the files, and look for the expected
 * reason. RunTool runs the level tool inside this process with the console redirected and gives
 * back its exit code and text. LevelCodeTests uses it too, so both classes share the
 * ProcessConsole collection.
 */
using Tessella.Game;
using Tessella.Levels;

namespace Tessella.Tests.Levels;

/// <summary>The shipped level files: they validate, they are what the generator makes, and broken copies are caught.</summary>
[Collection(ProcessConsole.Name)]
public class LevelFileTests
{
    [Fact]
    public void EveryShippedLevelFileValidates()
    {
        using var env = TestEnv.Fresh();
        var faults = LevelValidator.CheckAll(AssetFiles.Root);
        // The message holds at most twenty faults, so one mistake repeated through the files stays
        // readable.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void GeneratorReproducesTheShippedFilesByteForByte()
    {
        using var env = TestEnv.Fresh();
        // Repeats are drawn again against every earlier file of the catalogue, so a leading run of files
        // reproduces on its own; the whole set is compared by the CI script.
        var files = LevelFiles.All.Take(4).ToList();
        // The result is looked up by file, and the files passed must be the catalogue's first ones
        // in order, since each is made with regard to those before it.
        var made = LevelGenerator.GenerateAll(LevelGenerator.DefaultSeed, files);
        foreach (var file in files)
        {
            var shipped = File.ReadAllText(Path.Combine(AssetFiles.Root, file.RelativePath));
            Assert.True(shipped == made[file], $"{file.RelativePath} differs from what the generator makes");
        }
    }

    /// <summary>The game's own hexagon tray layout keeps every piece of every shipped level inside the tray.</summary>
    [Fact]
    public void ShippedHexagonLevelsStayInsideTheGamesTray()
    {
        using var env = TestEnv.Fresh();
        foreach (var file in LevelFiles.All.Where(f => f.Kind == BoardKind.Hexagon))
        {
            // The split leaves an empty string after a closing line break, which is not a level
            // and would fail to read as a board.
            var lines = AssetFiles.LoadText(file.Resource)!.Split('\n').Where(l => l.Length > 0).ToList();
            for (var k = 0; k < lines.Count; k++)
            {
                Assert.True(LevelBoard.TryRead(lines[k], BoardKind.Hexagon, out var board, out _));
                var sizes = board.Pieces.Select(p => PieceShape.ContainerSize(BoardKind.Hexagon, p.Cells)).ToList();
                // Sizes go in by piece order and positions are read back by the same index, so
                // neither list may be sorted or filtered in between.
                var plan = HexTrayLayout.Build(sizes.Select(s => (s.Width, s.Height)).ToList(), false, SystemRandomSource.Shared);
                for (var i = 0; i < sizes.Count; i++)
                {
                    // A position lies PositionFactor of the width in from the piece's left edge,
                    // so taking that off gives the left edge and adding the width gives the right
                    // one. With X at 100, a width of 40 and a factor of 0.5, say, the piece would
                    // end at 120.
                    var right = plan.Positions[i].X - HexTrayLayout.PositionFactor * sizes[i].Width + sizes[i].Width;
                    Assert.True(right <= HexTrayLayout.TrayWidth + 0.5f, $"{file.RelativePath}:{k + 1}: piece {i + 1} ends at {right}");
                }
            }
        }
    }

    /// <summary>The piece ranges the files are checked against are the descriptions the player's chapter list shows.</summary>
    [Fact]
    public void PieceRangesComeFromTheChapterDescriptionsThePlayerSees()
    {
        using var env = TestEnv.Fresh();
        var progress = Singleton<Tessella.Data.DataGameProgress>.Instance!;
        // The mode names must match LevelFileInfo.Mode exactly, as they select the files below. A
        // misspelt one would select none and fail the count check.
        var modes = new (string Mode, List<Tessella.Data.DataGameModeSave> Chapters)[]
        {
            ("Hexagon", progress.GetDataGameModeList()), ("Hexagon-Rotate", progress.GetDataRotateGameModeList()),
            ("Square", progress.GetDataSquareGameModeList()), ("Square-Rotate", progress.GetDataSquareRotateGameModeList()),
        };
        foreach (var (mode, chapters) in modes)
        {
            var files = LevelFiles.All.Where(f => f.Mode == mode).ToList();
            Assert.Equal(chapters.Count, files.Count);
            foreach (var chapter in chapters)
            {
                // Chapter ids count from 1 within their own mode, so id 1 is the first file of
                // that mode's list, not of the whole catalogue.
                var file = files[chapter.id - 1];
                Assert.Equal(chapter.gameDesc, file.Description);
                Assert.Equal(chapter.levelNum, file.Levels);
            }
        }
    }

    [Fact]
    public void HexagonFileNamesAgreeWithTheChapterDescriptions()
    {
        for (var i = 0; i < LevelFiles.HexagonNames.Length; i++)
        {
            // A name holds the chapter number and then its piece range: "1_3_5" would be chapter 1
            // with 3 to 5 pieces. Two numbers alone mean that lowest and highest are the same.
            var parts = LevelFiles.HexagonNames[i].Split('_').Select(int.Parse).ToArray();
            var (min, max) = LevelFiles.PieceRange(LevelFiles.HexagonDescriptions[i]);
            Assert.Equal(i + 1, parts[0]);
            Assert.Equal(parts[1], min);
            Assert.Equal(parts.Length == 3 ? parts[2] : parts[1], max);
        }
    }

    /// <summary>
    /// A single number serves as both ends of the range. A description without digits gives 0 and 0
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("block 3 to 5 levels", 3, 5)]
    [InlineData("block 5 levels", 5, 5)]
    [InlineData("block 10 to 11 levels", 10, 11)]
    [InlineData("five blocks", 0, 0)]
    public void PieceRangeIsReadFromTheDescription(string description, int min, int max) =>
        Assert.Equal((min, max), LevelFiles.PieceRange(description));

    private static LevelFileInfo FirstHexFile => LevelFiles.All[0];

    /// <summary>A hand-made level for chapter 1 (3 to 5 pieces): three pieces in columns 3 to 5.</summary>
    private static List<List<int>> GoodGrid()
    {
        // Every column is a list of its own and every call builds a new grid, so a test can spoil
        // its copy without touching another's.
        var grid = Enumerable.Range(0, 9).Select(_ => Enumerable.Repeat(-1, 6).ToList()).ToList();
        grid[2][1] = 1; grid[2][2] = 1;
        grid[3][1] = 2; grid[3][2] = 2;
        // Piece 3 is the only one with three cells in a column, so "3;3;3" occurs once in the
        // formatted line and the replacements in BrokenLines hit just that place.
        grid[4][1] = 3; grid[4][2] = 3; grid[4][3] = 3;
        return grid;
    }

    public static TheoryData<string, string, string> BrokenLines()
    {
        var good = LevelLine.Format(GoodGrid());
        // Column 9, row 6 is far from piece 1's two cells in column 3, which splits the piece in
        // two.
        var apart = GoodGrid(); apart[8][5] = 1;
        // Pieces 4, 5 and 6 join the three already there, one more than the five allowed.
        var tooMany = GoodGrid(); tooMany[2][3] = 4; tooMany[3][3] = 5; tooMany[5][1] = 6; tooMany[5][2] = 6;
        // Piece 2's cells become part of piece 1. They touch it, so the piece stays in one part
        // and the count of two is what is wrong.
        var tooFew = GoodGrid(); tooFew[3][1] = 1; tooFew[3][2] = 1;
        return new TheoryData<string, string, string>
        {
            { "good", good, "" },
            { "disconnected piece", LevelLine.Format(apart), "piece 1 is not one connected group" },
            { "group count", string.Join(",", good.Split(',').Take(8)), "8 column groups, expected 9" },
            { "short column", good.Replace("-1;-1;-1;-1;-1;-1,", "-1;-1;-1;-1;-1,"), "has 5 values, expected 6" },
            { "value 13", good.Replace("3;3;3", "3;13;3"), "value 13 outside -1..12" },
            { "not a number", good.Replace("3;3;3", "3;x;3"), "is not an integer" },
            { "too many pieces", LevelLine.Format(tooMany), "6 pieces, the chapter (\"block 3 to 5 levels\") allows 3 to 5" },
            { "too few pieces", LevelLine.Format(tooFew), "2 pieces" },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenLines))]
    public void ValidatorNamesWhatIsWrongWithALine(string what, string line, string reason)
    {
        var found = LevelValidator.CheckLine(FirstHexFile, line);
        // An empty reason marks the valid line and needs its own check, because every string
        // contains the empty one and Assert.Contains would pass on any fault.
        if (reason == "") Assert.True(found == "", what + ": " + found);
        else Assert.Contains(reason, found);
    }

    [Fact]
    public void FileChecksCatchLineEndsEmptyLinesAndMissingLevels()
    {
        var line = LevelLine.Format(GoodGrid());
        var file = FirstHexFile;
        // One line is also far fewer than the chapter's 60 levels, so firstOnly is what leaves the
        // single fault that Single() demands.
        var crlf = LevelValidator.CheckFile(file, line + "\r\n", firstOnly: true);
        Assert.Contains("\\n", crlf.Single().Reason);
        // The empty line sits between two good ones, so its fault must carry line number 2,
        // counted from 1.
        var empty = LevelValidator.CheckFile(file, line + "\n\n" + line + "\n");
        Assert.Contains(empty, f => f.Line == 2 && f.Reason == "empty line");
        var few = LevelValidator.CheckFile(file, line + "\n");
        Assert.Contains(few, f => f.Reason.Contains("1 levels, the chapter declares 60"));
    }

    [Fact]
    public void ValidateCommandFailsOnABrokenCopyWithFileLineAndReason()
    {
        using var env = TestEnv.Fresh();
        var copy = Path.Combine(Path.GetTempPath(), "tessella-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var file in LevelFiles.All)
            {
                var target = Path.Combine(copy, file.RelativePath);
                // The relative paths have folders in them, and File.Copy does not create missing
                // ones.
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(Path.Combine(AssetFiles.Root, file.RelativePath), target);
            }
            var broken = LevelFiles.All.First(f => f.Mode == "Square");
            var path = Path.Combine(copy, broken.RelativePath);
            var lines = File.ReadAllText(path).Split('\n').ToList();
            lines[6] = string.Join(",", lines[6].Split(',').Take(9)); // level 7 loses its last column group
            File.WriteAllText(path, string.Join("\n", lines));

            var (code, _, error) = RunTool("validate", "--assets", copy);
            Assert.Equal(1, code);
            Assert.Contains($"{broken.RelativePath}:7: 9 column groups, expected 10", error);

            // The shortened Square file is still in the copy for this second run, so the missing
            // file must be reported along with it, here with --all.
            File.Delete(Path.Combine(copy, LevelFiles.All[3].RelativePath));
            (code, _, error) = RunTool("validate", "--assets", copy, "--all");
            Assert.Equal(1, code);
            Assert.Contains($"{LevelFiles.All[3].RelativePath}: file is missing", error);
        }
        finally { Directory.Delete(copy, true); }
    }

    [Fact]
    public void ValidateAndSolveCommandsSucceedOnShippedLevels()
    {
        using var env = TestEnv.Fresh();
        var (code, output, _) = RunTool("validate", "--assets", AssetFiles.Root);
        Assert.Equal(0, code);
        Assert.Contains("all good", output);
        (code, output, _) = RunTool("solve", "--assets", AssetFiles.Root, "--file", "Level/r_1_3_5.txt", "--level", "3");
        Assert.Equal(0, code);
        Assert.Contains("turning on", output);
        Assert.Contains("a covering: ", output);
    }

    internal static (int Code, string Output, string Error) RunTool(params string[] args)
    {
        // The old writers are kept so that the finally block can put them back even when Main
        // throws. Otherwise later output of the process would go into these buffers.
        var oldOut = Console.Out; var oldErr = Console.Error;
        var output = new StringWriter(); var error = new StringWriter();
        Console.SetOut(output); Console.SetError(error);
        // The console is the process's: other tests may write to it meanwhile, through the synchronised writers
        // it wraps ours in, so ours are read under those writers' locks.
        var (syncOut, syncErr) = (Console.Out, Console.Error);
        try
        {
            var code = Program.Main(args);
            // Both texts are copied while the two locks are held, since a StringWriter must not be
            // read while another thread writes to it. The locks only work on the writers read back
            // from Console, not on the StringWriters themselves.
            lock (syncOut) lock (syncErr) return (code, output.ToString(), error.ToString());
        }
        finally { Console.SetOut(oldOut); Console.SetError(oldErr); }
    }
}

/// <summary>Test classes that run the level tool in this process and read what it prints: one at a time, since the console is the process's.</summary>
[CollectionDefinition(Name)]
public sealed class ProcessConsole
{
    /// <summary>
    /// Test classes naming this collection do not run in parallel with each other. Classes outside
    /// it still may, which is why RunTool needs its locks.
    /// </summary>
    public const string Name = "The process's console";
}
