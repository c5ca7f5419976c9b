using System.Numerics;
using Tessella.Game;
using Tessella.Tests.Desktop;
using Tessella.UI;

namespace Tessella.Tests.Hexagon;

public class HexWindowTests
{
    /// <summary>The pixel at a canvas point of a 720 × 1280 screenshot.</summary>
    private static (int r, int g, int b) Pixel(Sprite image, Vector2 canvas)
    {
        var x = (int)MathF.Round(360 + canvas.X);
        var y = (int)MathF.Round(640 - canvas.Y);
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static Vector2 Cell(int c, int r) => HexagonGameLayout.BoardCentre + HexBoardLayout.CellPosition(c, r);

    [WindowFact]
    public void A_level_in_progress_shows_the_placed_piece_and_the_shadow_beside_the_held_one()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-hexplay-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            // Simple level 3: brown (5) goes onto the board, purple (7) is held a little off its place.
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--no-audio", "--play", "normal:1:3:hold",
                "--screenshot", shot, "--frames", "240");
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = ImageFile.Load(shot)!;
            Assert.Equal((720, 1280), (image.Width, image.Height));

            var placed = Pixel(image, Cell(6, 3));
            Assert.True(placed.r > placed.b + 40, $"placed brown cell looks {placed}");
            // The uncovered edge of a shadowed cell shows the purple piece at shadow strength.
            var shadow = Pixel(image, Cell(3, 5) + new Vector2(-36, 0));
            Assert.True(shadow.b > shadow.g + 40 && shadow.r > shadow.g + 20, $"shadow looks {shadow}");
            // A free cell keeps the dark empty look, well below the blue backdrop beside the board.
            var free = Pixel(image, Cell(4, 3));
            var backdrop = Pixel(image, new Vector2(0, -180));
            Assert.True(free.r < 90 && free.g < 100 && free.r + free.g + free.b < (backdrop.r + backdrop.g + backdrop.b) / 2, $"free cell looks {free}, backdrop {backdrop}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
