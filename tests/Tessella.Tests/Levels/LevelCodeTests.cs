/*
 * Checks that hexagon and square levels survive being packed into a short code and read back, and
 * that damaged or impossible codes are refused with a matching reason. A level line goes through
 * LevelLine.TryParse into a CodedLevel, through LevelCode.Encode, and back by TryDecode or
 * TryOpen. For refusals that lie behind the checksum, Hex, Explicit and Sealed build a payload bit
 * by bit and seal it correctly, so the reader gets past that check. The last test runs the level
 * tool through LevelFileTests.RunTool, which redirects the process's console, so the class belongs
 * to the ProcessConsole collection.
 */
using Tessella.Game;

namespace Tessella.Tests.Levels;

/// <summary>Level codes: every shipped level round-trips, codes are forgiving to type, and bad codes are refused with their reason.</summary>
[Collection(ProcessConsole.Name)]
public class LevelCodeTests
{
    /// <summary>
    /// Nine columns split by commas, six cells in each split by semicolons, -1 where no piece lies.
    /// Pieces 7, 10 and 12 have three cells each, so the hexagon cases below give three start
    /// turns.
    /// </summary>
    private const string HexLine = "-1;-1;-1;-1;-1;-1,-1;-1;-1;-1;-1;-1,-1;-1;-1;-1;12;-1,-1;-1;12;12;-1;-1,-1;7;7;-1;10;-1,-1;-1;7;10;-1;-1,-1;-1;-1;-1;10;-1,-1;-1;-1;-1;-1;-1,-1;-1;-1;-1;-1;-1";

    /// <summary>
    /// A line that does not parse stops the test here with the parser's own error. With start left
    /// null the level carries no start turns, and the round trip expects null back.
    /// </summary>
    private static CodedLevel Level(string line, BoardKind kind, bool turns = false, IReadOnlyList<int>? start = null)
    {
        Assert.True(LevelLine.TryParse(line, out var grid, out var error), error);
        return new CodedLevel(kind, turns, grid, start);
    }

    [Fact]
    public void EveryShippedLevelRoundTripsThroughItsCode()
    {
        using var env = TestEnv.Fresh();
        var count = 0;
        var longest = 0;
        foreach (var file in LevelFiles.All)
        {
            var lines = AssetFiles.LoadText(file.Resource)!.Split('\n').Where(l => l.Length > 0).ToList();
            for (var k = 0; k < lines.Count; k++)
            {
                var level = Level(lines[k], file.Kind, file.Turns);
                var code = LevelCode.Encode(level);
                // Dashes only group the symbols, and a code reads the same without them, so the
                // limit checked below counts symbols alone.
                longest = Math.Max(longest, code.Replace("-", "").Length);
                Assert.True(LevelCode.TryDecode(code, out var back, out var error), $"{file.RelativePath}:{k + 1}: {error}");
                Assert.True(back.Line == lines[k] && back.Kind == file.Kind && back.Turns == file.Turns && back.StartTurns == null,
                    $"{file.RelativePath}:{k + 1} came back as {back.FamilyName} {back.Line}");
                count++;
            }
        }
        // A loop over no files would pass every check above, so the exact total proves the levels
        // were really read. It has to change whenever levels are added or removed.
        Assert.Equal(5900, count);
        Assert.True(longest <= 63, $"the longest code has {longest} characters");
    }

    public static TheoryData<string, bool, int[]> StartTurnCases => new()
    {
        { "hexagon", true, [0, 3, 5] },
        { "hexagon", true, [1, 0, 0] },
        { "square", true, [0, 1, 2, 3, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(StartTurnCases))]
    public void StartTurnsRoundTrip(string family, bool turns, int[] start)
    {
        // The square level has six pieces, numbered 2, 3, 4, 6, 8 and 10, to go with the six start
        // turns of its case.
        var line = family == "hexagon"
            ? HexLine
            : "-1;-1;-1;-1;-1;-1;-1;-1;-1;-1,-1;-1;-1;-1;-1;-1;-1;-1;-1;-1,-1;-1;-1;2;2;6;6;-1;-1;-1,-1;-1;-1;2;10;10;6;-1;-1;-1,-1;-1;-1;2;10;10;6;-1;-1;-1,-1;-1;-1;3;3;3;3;-1;-1;-1,-1;-1;-1;8;8;4;4;-1;-1;-1,-1;-1;-1;8;8;4;4;-1;-1;-1,-1;-1;-1;-1;-1;-1;-1;-1;-1;-1,-1;-1;-1;-1;-1;-1;-1;-1;-1;-1";
        var level = Level(line, family == "hexagon" ? BoardKind.Hexagon : BoardKind.Square, turns, start);
        Assert.True(LevelCode.TryOpen(LevelCode.Encode(level), out var back, out var error), error);
        Assert.True(back.SameAs(level));
    }

    [Fact]
    public void ACodeReadsTheSameInLowerCaseWithoutDashesAndWithLookAlikes()
    {
        var code = LevelCode.Encode(Level(HexLine, BoardKind.Hexagon));
        // The symbols leave out I, L, O and U. That is why a typed O can be read as 0 and a typed
        // l as 1 without clashing with another symbol.
        Assert.Matches("^[0-9A-HJKMNP-TV-Z]{4}(-[0-9A-HJKMNP-TV-Z]{1,4})+$", code);
        foreach (var typed in new[] { code.ToLowerInvariant(), code.Replace("-", ""), " " + code.Replace('0', 'O').Replace('1', 'l') + " " })
        {
            Assert.True(LevelCode.TryOpen(typed, out var back, out var error), typed + ": " + error);
            Assert.Equal(HexLine, back.Line);
        }
    }

    [Fact]
    public void EveryOneCharacterMistakeAndEverySwapIsCaught()
    {
        // Without dashes each index is a symbol, so the loop changes no separator and each swap
        // exchanges two true neighbours.
        var code = LevelCode.Encode(Level(HexLine, BoardKind.Hexagon)).Replace("-", "");
        for (var i = 0; i < code.Length; i++)
        {
            foreach (var other in LevelCode.Alphabet)
            {
                if (other == code[i]) continue;
                var typo = code[..i] + other + code[(i + 1)..];
                Assert.False(LevelCode.TryDecode(typo, out _, out _), "accepted " + typo);
            }
            // Swapping two equal symbols gives the same, valid code back, so such pairs are passed
            // over, as is the last symbol, which has no right-hand neighbour.
            if (i + 1 < code.Length && code[i] != code[i + 1])
                Assert.False(LevelCode.TryDecode(code[..i] + code[i + 1] + code[i] + code[(i + 2)..], out _, out _), "accepted a swap at " + i);
        }
    }

    /// <summary>A code with a correct checksum around any payload, so each refusal below is the one named.</summary>
    private static string Sealed(string payloadBits)
    {
        while (payloadBits.Length % 5 != 0) payloadBits += "0";
        // Each five bits become one symbol value from 0 to 31, first bit highest: "00100" gives 4.
        // The zeros added above keep the last group whole.
        var symbols = Enumerable.Range(0, payloadBits.Length / 5).Select(i => Convert.ToInt32(payloadBits.Substring(i * 5, 5), 2)).ToList();
        var crc = 0;
        foreach (var s in symbols)
            for (var b = 4; b >= 0; b--)
            {
                // The top bit has to be read before the shift, because the mask then cuts the
                // register back to 15 bits and the bit is lost.
                var top = (crc >> 14) & 1;
                crc = (crc << 1) & 0x7FFF;
                if ((((s >> b) & 1) ^ top) != 0) crc ^= 0x4599;
            }
        // The 15 checksum bits split exactly into three symbols, highest bits first. They go on
        // after the loop, so the checksum covers the payload alone.
        symbols.AddRange([(crc >> 10) & 31, (crc >> 5) & 31, crc & 31]);
        return new string(symbols.Select(s => LevelCode.Alphabet[s]).ToArray());
    }

    /// <summary>
    /// Leading zeros keep each field at its fixed width: Bits(5, 4) is "0101". A value too big for
    /// its width is not cut and would push the later fields along.
    /// </summary>
    private static string Bits(int value, int count) => Convert.ToString(value, 2).PadLeft(count, '0');

    /// <summary>Version 1, hexagon, no turning; a rectangle at column c, row r of w × h; then the cells' bits.</summary>
    private static string Hex(int c, int r, int w, int h, string cells) =>
        Sealed("001" + "0" + "0" + Bits(c, 4) + Bits(r, 4) + Bits(w, 4) + Bits(h, 4) + cells);

    /// <summary>
    /// A cell whose value is written out in full: Explicit(13) is "1111101". Four bits can hold 13,
    /// one more than the highest piece number, so the refusal of that value can be tested.
    /// </summary>
    private static string Explicit(int v) => "111" + Bits(v, 4);

    public static TheoryData<string, string> RefusedCases()
    {
        var good = LevelCode.Encode(new CodedLevel(BoardKind.Hexagon, false, LevelLineGrid(HexLine), null));
        // Picks a symbol that surely differs from the last one: 0 becomes 1, and any other becomes
        // 0.
        var lastChanged = good[..^1] + (good[^1] == '0' ? '1' : '0');
        // Each row pairs a code with part of the expected reason. In the first Hex row, column 6
        // plus width 5 reaches 11, past the board's 9 columns. In the row with the gap, 21 header
        // bits and 18 cell bits make 39, padded to 40, so eight symbols and three of checksum.
        return new TheoryData<string, string>
        {
            { "", "there is no level code" },
            { "   ", "there is no level code" },
            { "4B2U-XXXX-XXXX", "\"U\" is not one of its letters or digits" },
            { "4B2K-ÄÄ", "may hold only letters, digits and dashes" },
            { "4B2K", "too short" },
            { lastChanged, "does not check out" },
            { good[..^5], "does not check out" },
            { Sealed("010" + "00000000000000000000"), "another version" },
            { Hex(6, 0, 5, 2, ""), "reaches past the 9 × 6 board" },
            { Hex(0, 0, 3, 0, ""), "reaches past" },
            { Hex(0, 0, 0, 0, ""), "it has no pieces" },
            { Hex(0, 0, 1, 2, Explicit(13) + "0"), "a cell holds 13" },
            // Two cells of piece 1 with a gap between them.
            { Hex(0, 0, 1, 3, Explicit(1) + "1101" + Explicit(1)), "piece 1 is in more than one part" },
            { Hex(0, 0, 1, 6, Explicit(1)), "cut short" },
            { Hex(0, 0, 1, 1, Explicit(1) + "00000"), "characters too many" },
            // Fixed cells only: nothing to place.
            { Hex(0, 0, 1, 2, Explicit(0) + "0"), "it has no pieces" },
            // Start turns of a full circle on a hexagon rotate board of one piece.
            { Sealed("001" + "0" + "1" + Bits(0, 4) + Bits(0, 4) + Bits(1, 4) + Bits(2, 4) + Explicit(1) + "0" + "1" + "1" + "101"), "turned a full circle" },
        };
    }

    private static List<List<int>> LevelLineGrid(string line)
    {
        LevelLine.TryParse(line, out var grid, out _);
        return grid;
    }

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void BadCodesAreRefusedWithTheirReason(string code, string reason)
    {
        Assert.False(LevelCode.TryOpen(code, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ALevelTheSolverCannotFinishWithinItsBudgetIsRefused()
    {
        // A board is made of its pieces' own cells, so a sound board always has its drawn covering: what
        // can fail is the search's budget, which a hard rotate level exhausts when the budget is tiny.
        var hard = AssetFiles.LoadText("Level/r_25_6_12")!.Split('\n')[77];
        var code = LevelCode.Encode(Level(hard, BoardKind.Hexagon, true));
        // The same code first opens under the default limit, which shows that the refusal below
        // comes from the small limit and not from the code.
        Assert.True(LevelCode.TryOpen(code, out _, out var error), error);
        Assert.False(LevelCode.TryOpen(code, out _, out error, nodeLimit: 50));
        Assert.Contains("could not be solved within the time allowed", error);
    }

    [Fact]
    public void TheLevelToolPrintsACodeAndDecodesItToTheFilesLine()
    {
        using var env = TestEnv.Fresh();
        // The tool counts levels from 1, so level 12 is compared with index 11 of the file's lines
        // below.
        var (exit, output, _) = LevelFileTests.RunTool("code", "--assets", AssetFiles.Root, "--file", "Level/r_3_3_6.txt", "--level", "12");
        Assert.Equal(0, exit);
        var code = output.Trim();
        (exit, output, _) = LevelFileTests.RunTool("decode", code);
        Assert.Equal(0, exit);
        var lines = output.Split('\n');
        Assert.Equal(AssetFiles.LoadText("Level/r_3_3_6")!.Split('\n')[11], lines[0]);
        Assert.Equal("family: hexagon-rotate", lines[1]);
        Assert.Equal("start turns: drawn when the level starts", lines[2]);

        (exit, output, _) = LevelFileTests.RunTool("code", "--assets", AssetFiles.Root, "--file", "Level/Square/1.RNovice.txt", "--level", "1", "--start-turns", "1,0,2,0,3,0,1");
        // That level has seven pieces.
        Assert.Equal(0, exit);
        Assert.Contains("start turns: 1,0,2,0,3,0,1", LevelFileTests.RunTool("decode", output.Trim()).Output);
        // This call has to end with 2, unlike the 1 expected below for a code that does not
        // decode.
        Assert.Equal(2, LevelFileTests.RunTool("code", "--assets", AssetFiles.Root, "--file", "Level/Square/1.RNovice.txt", "--start-turns", "1,0").Code);

        (exit, _, var error) = LevelFileTests.RunTool("decode", code[..^1] + (code[^1] == 'A' ? 'B' : 'A'));
        // The code still held from the first run had its last symbol changed to A, or to B if it
        // was already A, so it surely differs.
        Assert.Equal(1, exit);
        Assert.Contains("decode: this level code does not check out", error);
    }
}
