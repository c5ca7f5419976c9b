using Tessella.Diagnostics;
using Tessella.Tests.Desktop;
using Xunit.Abstractions;

namespace Tessella.Tests.EndToEnd;

/// <summary>
/// The screenshot tour: a first player's journey (tour.txt) in the real window under a virtual display, a PNG and
/// UI tree of every screen and dialog. Each picture must be a real picture, and on the game screens the board cells
/// and tray pieces must be drawn where the tree says they are. The PNGs stay in the folder printed in the output
/// (TESSELLA_TOUR_DIR picks it) for a person to look at.
/// </summary>
public class ScreenshotTourTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_tour_shoots_every_screen_and_each_shot_shows_what_its_tree_says()
    {
        var root = Environment.GetEnvironmentVariable("TESSELLA_TOUR_DIR") is { Length: > 0 } d
            ? Directory.CreateDirectory(d).FullName
            : Directory.CreateTempSubdirectory("tessella-tour-").FullName;
        var shots = Path.Combine(root, "shots");
        if (Directory.Exists(shots)) Directory.Delete(shots, true);
        var data = Path.Combine(root, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        var script = Path.Combine(AppContext.BaseDirectory, "EndToEnd", "tour.txt");
        Assert.NotNull(ScriptSteps.Load(script, out var error));

        var (code, log) = DesktopProgram.Run(TimeSpan.FromMinutes(5),
            "--data-dir", data, "--no-audio", "--no-ads", "--script", script, "--shots", shots);
        Assert.True(code == 0, $"exit {code}: {log}");
        CheckShots(script, shots);
    }

    internal void CheckShots(string script, string shots)
    {

        var expected = File.ReadAllLines(script).Select(l => l.Split('#')[0].Trim())
            .Where(l => l.StartsWith("shot ", StringComparison.Ordinal)).Select(l => l[5..].Trim()).ToList();
        output.WriteLine($"Tour shots in {shots}:");
        foreach (var name in expected)
        {
            var png = Path.Combine(shots, name + ".png");
            output.WriteLine("  " + png);
            var image = ImageFile.Load(png);
            Assert.True(image != null, "missing or unreadable " + png);
            Assert.Equal((720, 1280), (image!.Width, image.Height));
            AssertNotBlank(image, name);
            var tree = UiTree.FromJson(File.ReadAllText(Path.Combine(shots, name + ".json")));
            Assert.NotNull(tree);
            Assert.NotEmpty(tree!.Screens);
            if (tree.Screens.LastOrDefault() == "UIGame") AssertBoardAndPiecesDrawn(image, tree, name);
        }
    }

    private static void AssertNotBlank(Sprite image, string name)
    {
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Rgba.Length; i += 4 * 37)
            colours.Add(image.Rgba[i] << 16 | image.Rgba[i + 1] << 8 | image.Rgba[i + 2]);
        Assert.True(colours.Count > 200, $"{name}: only {colours.Count} colours");
    }

    /// <summary>Empty board cells are dark hexagons; a tray piece's cells stand out from the backdrop beside the piece.</summary>
    private static void AssertBoardAndPiecesDrawn(Sprite image, UiTreeSnapshot tree, string name)
    {
        var cells = tree.Objects.Where(o => o.Class == "UIBlock").ToList();
        Assert.NotEmpty(cells);
        var board = cells.Where(o => o.Path.Contains("/Board/")).ToList();
        Assert.NotEmpty(board);
        foreach (var cell in board)
        {
            var (r, g, b) = Pixel(image, cell.Centre.X, cell.Centre.Y);
            // Empty cells are near black; filled and hinted ones take a piece's colour: either way not the panel's blue.
            var panel = Pixel(image, tree.Objects.First(o => o.Path.EndsWith("/Board")).X + 12, tree.Objects.First(o => o.Path.EndsWith("/Board")).Centre.Y);
            Assert.True(Distance((r, g, b), panel) > 40, $"{name}: board cell {cell.Name} at ({cell.Centre.X:F0}, {cell.Centre.Y:F0}) looks like the bare panel");
        }
        // A tray piece's cell: its centre differs from at least one corner of its box (outside the hexagon:
        // the backdrop, or a neighbour's outline), so the cell is drawn where the tree puts it.
        var pieces = cells.Where(o => o.Path.Contains("/Tray/")).ToList();
        foreach (var cell in pieces)
        {
            var centre = Pixel(image, cell.Centre.X, cell.Centre.Y);
            var corners = new[] { (cell.X + 2, cell.Y + 2), (cell.X + cell.Width - 2, cell.Y + 2), (cell.X + 2, cell.Y + cell.Height - 2), (cell.X + cell.Width - 2, cell.Y + cell.Height - 2) };
            var most = corners.Max(c => Distance(centre, Pixel(image, c.Item1, c.Item2)));
            Assert.True(most > 12, $"{name}: piece cell {cell.Name} at ({cell.Centre.X:F0}, {cell.Centre.Y:F0}) is not drawn (contrast {most:F0})");
        }
    }

    private static (int, int, int) Pixel(Sprite image, float x, float y)
    {
        int px = Math.Clamp((int)x, 0, image.Width - 1), py = Math.Clamp((int)y, 0, image.Height - 1);
        var i = (py * image.Width + px) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static double Distance((int r, int g, int b) a, (int r, int g, int b) b) =>
        Math.Sqrt(Math.Pow(a.r - b.r, 2) + Math.Pow(a.g - b.g, 2) + Math.Pow(a.b - b.b, 2));
}
