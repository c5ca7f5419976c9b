/*
 * Exercises LevelEditorModel without a screen and checks that its line text and its cell grid
 * describe the same level. DrawBoard carries LineText into the grid and explains a refusal in
 * Message, while palette and cell clicks change the grid and, through it, the text. Shipped lines
 * are both drawn and repainted by hand, bad lines must leave the grid alone, and surplus groups or
 * values are dropped.
 */
using Tessella.Game;

namespace Tessella.Tests.Levels;

public class LevelEditorModelTests
{
    public static TheoryData<string, int, int, bool> ShippedLines() => new()
    {
        { "Level/1_3_5", 9, 6, false },
        { "Level/r_25_6_12", 9, 6, true },
        { "Level/Square/11.ColorfulPro", 10, 10, false },
        { "Level/Daily/SquareRotateDaily", 10, 10, true },
    };

    [Theory]
    [MemberData(nameof(ShippedLines))]
    public void ALineDrawnOntoTheGridReadsBackTheSame(string resource, int columns, int rows, bool turns)
    {
        using var env = TestEnv.Fresh();
        var line = AssetFiles.LoadText(resource)!.Split('\n')[5];
        var editor = new LevelEditorModel(columns, rows, turns) { LineText = line };
        Assert.True(editor.DrawBoard(), editor.Message);
        Assert.Equal(line, editor.LineText);
        Assert.True(editor.CoveringFound, editor.CoveringStatus);
        Assert.StartsWith("Solvable: ", editor.CoveringStatus);

        // The same level painted cell by cell with the palette gives the same text too.
        var painted = new LevelEditorModel(columns, rows, turns);
        painted.Restart();
        LevelLine.TryParse(line, out var grid, out _);
        for (var c = 1; c <= columns; c++)
            for (var r = 1; r <= rows; r++)
            {
                // Palette positions are one above the cell value, so -1 (empty) is position 0 and
                // value 2 is position 3. The parsed grid counts columns and rows from 0, ClickCell
                // from 1.
                painted.ClickPalette(grid[c - 1][r - 1] + 1);
                painted.ClickCell(c, r);
            }
        Assert.Equal(line, painted.LineText);
        Assert.Equal(editor.CellColour(3, 4), painted.CellColour(3, 4));
    }

    [Fact]
    public void RestartFillsTheFieldWithEmptyCellsAndPaintingHidesUsedPieceNumbers()
    {
        using var env = TestEnv.Fresh();
        var editor = new LevelEditorModel(9, 6);
        Assert.Equal("", editor.LineText);
        editor.Restart();
        Assert.Equal(string.Join(",", Enumerable.Repeat("-1;-1;-1;-1;-1;-1", 9)), editor.LineText);

        editor.ClickPalette(3); // value 2
        Assert.True(editor.PaletteVisible(3));
        editor.ClickCell(1, 1);
        Assert.False(editor.PaletteVisible(3));
        // The value stays selected after its palette entry hides, so a piece can grow: (1,1),
        // (1,2) and (2,1) all become 2 and count as one piece.
        editor.ClickCell(1, 2);
        editor.ClickCell(2, 1);
        Assert.StartsWith("2;2;-1;-1;-1;-1,2;-1;", editor.LineText);
        Assert.Contains("1 pieces", editor.CoveringStatus);

        editor.ClickPalette(1); // value 0 (fixed) never hides
        editor.ClickCell(5, 5);
        Assert.True(editor.PaletteVisible(1));

        editor.Restart();
        Assert.True(editor.PaletteVisible(3));
    }

    [Theory]
    [InlineData("1;1;1;1;1;1,2;2;2;2;2;2", "2 column groups; 9 are needed")]
    [InlineData("1;1;1;1;1,2;2;2;2;2;2,3,4,5,6,7,8,9", "Column 1 has 5 values; 6 are needed")]
    [InlineData("1;1;1;1;1;x,2;2;2;2;2;2,3,4,5,6,7,8,9", "\"x\" is not a whole number")]
    [InlineData("", "0 column groups")]
    public void ABadLineIsRefusedAndTheGridKept(string line, string message)
    {
        using var env = TestEnv.Fresh();
        var editor = new LevelEditorModel(9, 6);
        editor.ClickPalette(4);
        editor.ClickCell(2, 2);
        var before = editor.LineText;
        editor.LineText = line;
        Assert.False(editor.DrawBoard());
        Assert.Contains(message, editor.Message);
        Assert.Equal("3", editor.Label(2, 2));
        // The refused text is still in LineText here; UpdateText writes the line again from the
        // kept grid, where palette position 4 had put value 3 in (2,2).
        editor.UpdateText();
        Assert.Equal(before, editor.LineText);
    }

    [Fact]
    public void ExtraGroupsAndValuesAreIgnored()
    {
        using var env = TestEnv.Fresh();
        // On a 2 by 2 grid the third value of column 1 (7) and the whole third group (9;9) have no
        // cell to go to.
        var editor = new LevelEditorModel(2, 2) { LineText = "1;1;7,2;2,9;9" };
        Assert.True(editor.DrawBoard());
        Assert.Equal("1;1,2;2", editor.LineText);
    }
}
