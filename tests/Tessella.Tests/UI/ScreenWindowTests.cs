using Tessella.Tests.Desktop;

namespace Tessella.Tests.UI;

/// <summary>The real program under a display, walked to a screen and photographed.</summary>
public class ScreenWindowTests
{
    [WindowFact]
    public void A_chapter_menu_and_a_level_list_render_their_cards_and_buttons()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-screens-");
        try
        {
            foreach (var (screen, x, y, check) in new (string, int, int, Func<byte, byte, byte, bool>)[]
            {
                // Inside the first chapter card: the white card face.
                ("menu", 190, 400, (r, g, b) => r > 215 && g > 215 && b > 215),
                // The first level button: the blue hexagon of a playable level.
                ("level", 105, 330, (r, g, b) => b > r + 60),
            })
            {
                var shot = Path.Combine(dir.FullName, screen + ".png");
                var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
                    "--data-dir", Path.Combine(dir.FullName, "data-" + screen), "--open", screen, "--screenshot", shot, "--frames", "240", "--no-audio");
                Assert.True(code == 0, $"exit {code}: {output}");
                var image = ImageFile.Load(shot)!;
                int i = (y * image.Width + x) * 4;
                var (r, g, b) = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                Assert.True(check(r, g, b), $"{screen}: pixel ({x}, {y}) is ({r}, {g}, {b})");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
