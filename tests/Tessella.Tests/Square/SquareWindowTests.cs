/*
 * Starts the real desktop program on a square level and checks its screenshot by colour. The run
 * uses its own temporary data folder and writes one picture, from which Pixel reads single points
 * given in canvas coordinates. The checks compare colour channels with wide margins instead of
 * exact values, so blending and artwork details do not decide the result.
 */
using System.Numerics;
using Tessella.Game;
using Tessella.Tests.Desktop;
using Tessella.UI;

namespace Tessella.Tests.Square;

public class SquareWindowTests
{
    /// <summary>
    /// Converts from a canvas with its origin in the centre and y going up to an image with its
    /// origin at the top left and y going down. Canvas (0, 0) is pixel (360, 640), at byte (640 ×
    /// 720 + 360) × 4. It fits only a 720 × 1280 picture and does not check the range.
    /// </summary>
    private static (int r, int g, int b) Pixel(Sprite image, Vector2 canvas)
    {
        var x = (int)MathF.Round(360 + canvas.X);
        var y = (int)MathF.Round(640 - canvas.Y);
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    /// <summary>
    /// Cell positions are relative to the board, so the board's centre is added to get canvas
    /// coordinates.
    /// </summary>
    private static Vector2 Cell(int c, int r) => SquareGameLayout.BoardCentre + SquareBoardLayout.CellPosition(c, r);

    [WindowFact]
    public void A_square_level_in_progress_shows_the_placed_piece_the_held_one_and_its_shadow()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-squareplay-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            // Easy level 3: red (2) goes onto the board, blue (3) is held a little off its place.
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--no-audio", "--play", "square:1:3:hold",
                "--screenshot", shot, "--frames", "240");
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = ImageFile.Load(shot)!;
            // The size is checked first because Pixel relies on it.
            Assert.Equal((720, 1280), (image.Width, image.Height));

            var placed = Pixel(image, Cell(5, 5));
            Assert.True(placed.r > placed.b + 40, $"placed red cell looks {placed}");
            // The held piece sits a little off its place, so the sample is shifted to the right
            // and down to land on the piece, and the shadow is sampled on the side left uncovered.
            var held = Pixel(image, Cell(6, 5) + new Vector2(18, -14));
            Assert.True(held.b > held.r + 40, $"held blue cell looks {held}");
            // The uncovered edge of a shadowed cell: the blue piece's colour at half strength over the board.
            var shadow = Pixel(image, Cell(6, 5) + new Vector2(-22, 0));
            var free = Pixel(image, Cell(4, 4));
            Assert.True(shadow.b > shadow.r + 30, $"shadow looks {shadow}");
            // Compares brightness as the sum of the three channels: the half-strength colour must
            // add more than 150 to that of a free cell.
            Assert.True(shadow.r + shadow.g + shadow.b > free.r + free.g + free.b + 150, $"shadow {shadow} is not lighter than the free cell {free}");
            Assert.True(free.r < 90 && free.g < 100, $"free cell looks {free}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
