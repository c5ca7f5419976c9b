/*
 * Checks the ready-made widgets in a headless host by acting on them as a player or a screen
 * would, stepping frames, and reading back sizes, scales and texts. Each test has its own world
 * and host, so no widget is shared.
 */
using System.Numerics;
using Tessella.UI;

namespace Tessella.Tests.UI;

public class LayoutKitTests
{
    [Fact]
    public void Button_clicks_swells_under_the_pointer_and_dips_while_pressed()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        int clicks = 0;
        var btn = LayoutKit.Button(host.Canvas.transform, "Play", "Play", new Vector2(0, 100), new Vector2(300, 120), UITheme.Green, () => clicks++, "play");
        host.Step();

        host.MoveTo(new Vector2(0, 100));
        // The scale eases towards its target, so half a second passes before it is compared, with
        // a margin around the normal size of 1.
        host.AdvanceSeconds(0.5f);
        Assert.True(btn.transform.localScale.X > 1.02f);

        host.PointerDown(new Vector2(0, 100));
        host.AdvanceSeconds(0.5f);
        Assert.True(btn.transform.localScale.X < 0.97f);

        host.PointerUp();
        host.Step();
        // The click is counted once, after the release.
        Assert.Equal(1, clicks);
        Assert.Contains("Play", host.VisibleTexts());
    }

    /// <summary>The bar keeps the width the rules give it; its picture is never narrower than tall (1 of 60 is a dot).</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(8f, 40f)]
    [InlineData(300f, 300f)]
    public void A_progress_fill_is_drawn_no_narrower_than_tall(float width, float drawn)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var bar = DialogKit.ProgressBar(host.Canvas.transform, Vector2.Zero, 490, 40);
        bar.sizeDelta = new Vector2(width, 40);
        host.Step(2);
        // The bar's own width must stay as set, since only the child named Fill is widened: 8
        // becomes 40, the bar's height, while 0 stays 0 and 300 is already wide enough.
        Assert.Equal(width, bar.sizeDelta.X);
        Assert.Equal(drawn, bar.Find("Fill")!.sizeDelta.X);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void Badge_shows_only_a_count_above_zero(int count, bool shown)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var (badge, number) = LayoutKit.Badge(host.Canvas.transform, Vector2.Zero);
        ScreenRules.SetBadge(badge, number, count);
        Assert.Equal(shown, badge.activeSelf);
        // The number is written even when the badge is hidden, so a count of 0 leaves the text
        // "0".
        Assert.Equal(count.ToString(), number.text);
    }

    [Fact]
    public void Title_shadow_follows_the_title_text()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var t = LayoutKit.Title(host.Canvas.transform, "Head", "Simple", Vector2.Zero);
        host.Step();
        t.text = "Regular";
        host.Step();
        // Only the title's text was changed, so the second match is the shadow having copied it.
        Assert.Equal(2, host.VisibleTexts().Count(s => s == "Regular"));
    }
}
