/*
 * Starts the desktop program once per dialog sample, lets it write a screenshot and judges the
 * picture by its size and two pixels, one on the card and one on the backdrop. The runs share one
 * data folder under a temporary directory, which is removed at the end even when a check fails.
 */
using Tessella.Tests.Desktop;

namespace Tessella.Tests.Shell;

public class ServiceDialogWindowTests
{
    [WindowFact]
    public void The_quit_window_the_age_gate_and_the_message_box_render_in_the_window()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-shell-shots-");
        try
        {
            foreach (var sample in new[] { "quit", "agegate", "message" })
            {
                var shot = Path.Combine(dir.FullName, sample + ".png");
                var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                    "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot, "--frames", "20", "--no-audio", "--show-dialog", sample);
                // The exit code comes first, so a failed run reports the program's own output
                // instead of a missing picture.
                Assert.True(code == 0, $"{sample}: exit {code}: {output}");
                var image = ImageFile.Load(shot);
                Assert.NotNull(image);
                Assert.Equal((720, 1280), (image!.Width, image.Height));
                // Inside the white card, left of every text and control.
                var (r, g, b) = Pixel(image, 92, 720);
                Assert.True(r > 230 && g > 230 && b > 230, $"{sample}: card pixel is ({r},{g},{b})");
                // The backdrop darkens the home screen around the card.
                var (br, bg, bb) = Pixel(image, 20, 1260);
                Assert.True(br + bg + bb < 3 * 200, $"{sample}: backdrop pixel is ({br},{bg},{bb})");
            }
        }
        finally
        {
            try { dir.Delete(true); } catch { }
        }
    }

    private static (int, int, int) Pixel(Sprite s, int x, int y)
    {
        // Four bytes per pixel, row after row: in a 720 wide picture (92, 720) starts at (720 *
        // 720 + 92) * 4 = 2073968.
        var i = (y * s.Width + x) * 4;
        return (s.Rgba[i], s.Rgba[i + 1], s.Rgba[i + 2]);
    }
}
