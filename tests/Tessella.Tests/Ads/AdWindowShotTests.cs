using Tessella.Tests.Desktop;

namespace Tessella.Tests.Ads;

/// <summary>The real program under a virtual display: the banner is drawn along the bottom of the canvas, above everything.</summary>
public class AdWindowShotTests
{
    private static (int r, int g, int b) Pixel(Sprite image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    // Without a remote-settings address the configuration falls back to the local file after ten seconds of
    // polling, and only then do ads start: the run must outlast that at any frame rate (60 frames a second at most).
    private const string FramesPastConfigFallback = "780";

    [WindowFact]
    public void The_window_shows_the_banner_strip_with_its_ad_mark()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-ads-");
        try
        {
            var shot = Path.Combine(dir.FullName, "banner.png");
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot, "--frames", FramesPastConfigFallback, "--no-audio", "--ad-fill", "1");
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = ImageFile.Load(shot)!;
            // The strip's light background fills the bottom 90 rows (canvas y −640 … −550); the top rows stay the game's.
            foreach (var x in new[] { 300, 400, 460 })
            {
                var (r, g, b) = Pixel(image, x, 1276);
                Assert.True(r > 215 && g > 215 && b > 215 && Math.Abs(r - b) < 16, $"banner background at {x}: {r},{g},{b}");
            }
            // The yellow "Ad" mark in its top-left corner.
            var (ar, ag, ab) = Pixel(image, 14, 1200);
            Assert.True(ar > 230 && ag > 170 && ab < 110, $"ad mark: {ar},{ag},{ab}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void Without_ads_the_bottom_of_the_window_is_the_game()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-noads-");
        try
        {
            var shot = Path.Combine(dir.FullName, "noads.png");
            var (code, output) = DesktopProgram.Run(TimeSpan.FromSeconds(120),
                "--data-dir", Path.Combine(dir.FullName, "data"), "--screenshot", shot, "--frames", FramesPastConfigFallback, "--no-audio", "--no-ads");
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = ImageFile.Load(shot)!;
            var (r, g, b) = Pixel(image, 14, 1200);
            Assert.False(r > 230 && g > 170 && b < 110, "an ad mark is drawn although ads are off");
            // The terminal stays quiet in normal play; the log file has the line.
            Assert.Contains("ads are switched off", File.ReadAllText(Path.Combine(dir.FullName, "data", "tessella.log")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
