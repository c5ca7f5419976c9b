/*
 * Instantiates the editor layouts on a HeadlessHost, taps and types by object path, then reads
 * back the text field, cell labels, message and status. Enter submits the field, which may hold
 * either level text or the name of a shipped level with its number. The last two tests cover
 * LevelEditorStart, which turns a start argument into a board kind, a turning flag and an opened
 * level. Expected lines come straight from the level files through ShippedLine.
 */
using Tessella.Game;

namespace Tessella.Tests.Levels;

/// <summary>The level editor screen driven through the headless host as an author would use it.</summary>
public class LevelEditorScreenTests
{
    /// <summary>
    /// Levels count from 1 over the non-empty lines, so level 4 is ElementAt(3). A number past the
    /// last level throws rather than returning null.
    /// </summary>
    private static string ShippedLine(string resource, int level) =>
        AssetFiles.LoadText(resource)!.Split('\n').Where(l => l.Length > 0).ElementAt(level - 1);

    [Theory]
    [InlineData("UIBlockEditor", "Level/17_5_9", 9, 6)]
    [InlineData("UIBlockEditorSquare", "Level/Square/6.Champion", 10, 10)]
    public void ATypedLineIsDrawnOntoTheGridAndReadsBackTheSame(string layout, string resource, int columns, int rows)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var screen = Layouts.Instantiate(layout, host.Canvas.transform)!;
        host.Step();
        var line = ShippedLine(resource, 4);

        host.Tap("UIBlockEditor/TextInput");
        host.TypeText(line);
        host.PressKey("Enter");

        var editor = screen.GetComponent<UIBlockEditor>()!;
        Assert.Equal(line, editor.uiTextInput!.text);
        // The expected labels come from a separate parse of the line, not from the editor's own
        // model. That grid counts from 0 by column, then row, so Block3_2 must show grid[2][1].
        LevelLine.TryParse(line, out var grid, out _);
        for (var c = 1; c <= columns; c++)
            for (var r = 1; r <= rows; r++)
                Assert.Equal(grid[c - 1][r - 1].ToString(), host.Find<Text>($"UIBlockEditor/Block{c}_{r}")!.text);
        Assert.StartsWith("Solvable: ", host.Find<Text>("UIBlockEditor/Status")!.text);

        // Drawing again what the field now holds changes nothing.
        host.Tap("UIBlockEditor/DrawBoard");
        Assert.Equal(line, editor.uiTextInput.text);
    }

    [Fact]
    public void PaintingCellsWritesTheLineAndHidesTheUsedPieceNumber()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        Layouts.Instantiate("UIBlockEditor", host.Canvas.transform);
        host.Step();
        host.Tap("UIBlockEditor/Restart");
        var field = host.Find<EditorTextField>("UIBlockEditor/TextInput")!;
        Assert.Equal(string.Join(",", Enumerable.Repeat("-1;-1;-1;-1;-1;-1", 9)), field.text);

        // Palette objects are named by the value they paint, not by the position
        // LevelEditorModel.ClickPalette takes: Palette/2 paints 2, which is position 3 there.
        host.Tap("UIBlockEditor/Palette/2");
        host.Tap("UIBlockEditor/BlockImages/Block1_1");
        Assert.False(host.IsVisible("UIBlockEditor/Palette/2"));
        // Palette/2 is hidden by now but its value is still selected, so this cell joins the same
        // piece. With value 3 painted next, the status counts two pieces from three cells.
        host.Tap("UIBlockEditor/BlockImages/Block1_2");
        host.Tap("UIBlockEditor/Palette/3");
        host.Tap("UIBlockEditor/BlockImages/Block2_1");
        Assert.StartsWith("2;2;-1;-1;-1;-1,3;-1;", field.text);
        Assert.Equal("2", host.Find<Text>("UIBlockEditor/Block1_2")!.text);
        Assert.Contains("2 pieces", host.Find<Text>("UIBlockEditor/Status")!.text);

        host.Tap("UIBlockEditor/Restart");
        Assert.True(host.IsVisible("UIBlockEditor/Palette/2"));
        Assert.True(host.IsVisible("UIBlockEditor/Palette/3"));
    }

    [Fact]
    public void AShippedLevelCanBeNamedAndABadLineLeavesTheGrid()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var screen = Layouts.Instantiate("UIBlockEditor", host.Canvas.transform)!;
        host.Step();
        host.Tap("UIBlockEditor/TextInput");
        // A resource name, a space and a level number stand in for level text; on Enter the field
        // must change to the line of that level.
        host.TypeText("Level/r_3_3_6 12");
        host.PressKey("Enter");
        var editor = screen.GetComponent<UIBlockEditor>()!;
        var line = ShippedLine("Level/r_3_3_6", 12);
        Assert.Equal(line, editor.uiTextInput!.text);
        Assert.Contains("Level/r_3_3_6, level 12", host.Find<Text>("UIBlockEditor/Message")!.text);

        host.Tap("UIBlockEditor/TextInput");
        // Delete has to empty the field first, otherwise the typed text would join the level line
        // already there and the last assertion would fail.
        host.PressKey("Delete");
        host.TypeText("1;x;1;1;1;1,2;2;2;2;2;2,3,4,5,6,7,8,9");
        host.PressKey("Enter");
        Assert.Contains("not a whole number", host.Find<Text>("UIBlockEditor/Message")!.text);
        // The grid keeps the level, the field keeps what was typed so it can be put right.
        LevelLine.TryParse(line, out var grid, out _);
        for (var c = 1; c <= 9; c++)
            for (var r = 1; r <= 6; r++)
                Assert.Equal(grid[c - 1][r - 1].ToString(), editor.Model.Label(c, r));
        Assert.Equal("1;x;1;1;1;1,2;2;2;2;2;2,3,4,5,6,7,8,9", editor.uiTextInput.text);
    }

    /// <summary>
    /// No argument and an unknown word both fall back to the hexagon grid without turning. A level
    /// name brings the kind and turning of its file, and its number may follow a colon or a space.
    /// </summary>
    [Theory]
    [InlineData(null, BoardKind.Hexagon, false)]
    [InlineData("square", BoardKind.Square, false)]
    [InlineData("square-rotate", BoardKind.Square, true)]
    [InlineData("hexagon-rotate", BoardKind.Hexagon, true)]
    [InlineData("Level/Square/3.RColorful:5", BoardKind.Square, true)]
    [InlineData("Level/2_5_6 7", BoardKind.Hexagon, false)]
    [InlineData("triangles", BoardKind.Hexagon, false)]
    public void TheEditorSwitchChoosesTheGrid(string? argument, BoardKind kind, bool turns)
    {
        using var env = TestEnv.Fresh();
        var (k, t, _) = LevelEditorStart.Parse(argument);
        Assert.Equal((kind, turns), (k, t));
    }

    [Fact]
    public void OpeningTheEditorOnAShippedLevelDrawsIt()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        // This one argument must settle all that is checked below: the 10 by 10 square grid,
        // turning switched on, and the line of level 5 in the field.
        var root = LevelEditorStart.Open(host.Canvas.transform, "Level/Square/3.RColorful:5");
        host.Step();
        var editor = root.GetComponent<UIBlockEditor>()!;
        Assert.Equal((10, 10), (editor.x, editor.y));
        Assert.True(editor.Model.Turns);
        Assert.Equal(ShippedLine("Level/Square/3.RColorful", 5), editor.uiTextInput!.text);
        Assert.Contains("turning on", host.Find<Text>("UIBlockEditor/Status")!.text);
        Assert.Equal("Turning: on", host.Find<Text>("UIBlockEditor/Turns/Label")!.text);
    }
}
