/*
 * Runs scenes through the engine without a window and checks what a frame draws, what it allocates
 * and how text breaks into lines. Most tests build a small tree under a HeadlessHost canvas, step
 * the host or query a component, then compare quads and texts caught by a RecordingRenderer. The
 * allocation test drives a GameWorld directly with a NullRenderer, so no recording adds to the
 * count. A fresh TestEnv comes first in each test, before any world or host is made.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

public class FrameAndRenderTests
{
    /// <summary>
    /// Fills the canvas with the kinds of component whose per-frame work could allocate: a mask, a
    /// scroll view, a layout group, rich text, colliders and running tweens. The sizes fit
    /// together: 20 rows of 90 with 19 gaps of 10 come to 1990, just inside the 2000 high content,
    /// which overflows its 800 high list and so gives the mask and scroll view real work.
    /// </summary>
    private static void BuildBusyScene(GameObject canvas)
    {
        var sprite = new Sprite("panel", 8, 8, new byte[8 * 8 * 4], new SpriteBorder(2, 2, 2, 2));
        var list = Scene.Panel("List", canvas.transform, Vector2.Zero, new Vector2(600, 800));
        list.sprite = sprite; list.type = Image.Type.Sliced;
        list.gameObject.AddComponent<RectMask2D>();
        var scroll = list.gameObject.AddComponent<ScrollRect>();
        var content = Scene.Box("Content", list.transform, Vector2.Zero, new Vector2(600, 2000));
        content.AddComponent<VerticalLayoutGroup>().spacing = 10;
        scroll.content = content.transform;
        for (int i = 0; i < 20; i++)
        {
            var row = Scene.Panel("Row" + i, content.transform, Vector2.Zero, new Vector2(560, 90));
            row.gameObject.AddComponent<Button>();
            var t = Scene.Box("Label", row.transform, Vector2.Zero, new Vector2(500, 80)).AddComponent<Text>();
            // The colour tag splits the label into three runs, and best fit adds a size search, so
            // text takes its costlier path.
            t.text = "Level <color=#64ff00>" + i + "</color> of the chapter with a long name";
            t.resizeTextForBestFit = true;
            var cell = Scene.Box("Cell", row.transform, new Vector2(200, 0), new Vector2(40, 40));
            cell.AddComponent<CircleCollider2D>().radius = 20;
        }
        var spinner = Scene.Panel("Spinner", canvas.transform, new Vector2(0, 500), new Vector2(80, 80));
        spinner.type = Image.Type.Filled; spinner.fillMethod = Image.FillMethod.Radial360; spinner.fillAmount = 0.7f;
        var spin = spinner.gameObject.AddComponent<TweenRotation>();
        // A looping and a ping-pong tween never finish, so they still change the scene in the
        // measured frames.
        spin.to = new Vector3(0, 0, 360); spin.duration = 1; spin.style = UITweener.Style.Loop;
        var pulse = spinner.gameObject.AddComponent<TweenScale>();
        pulse.from = Vector3.One; pulse.to = new Vector3(1.2f, 1.2f, 1); pulse.style = UITweener.Style.PingPong;
    }

    /// <summary>A rectangle shorter than its nine-slice sprite scales the whole sprite down evenly: its corners
    /// keep their shape and the middle row is not squeezed more than they are (no slivers at a pill's ends).</summary>
    [Theory]
    [InlineData(300f, 92f, 92f / 112)]   // a glossy button, shorter than painted
    [InlineData(300f, 224f, 1f)]         // taller than painted: corners kept, the middle stretched
    [InlineData(64f, 112f, 0.5f)]        // narrower than painted
    public void A_sliced_image_smaller_than_its_sprite_scales_evenly(float width, float height, float scale)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var rec = new RecordingRenderer();
        host.Renderer = rec;
        // The borders leave a middle of 128 - 40 - 40 = 48 by 112 - 45 - 36 = 31. The expected
        // scale is the smallest of 1, width / 128 and height / 112: for 64 by 112 that is 64 / 128
        // = 0.5.
        var sprite = new Sprite("button", 128, 112, new byte[128 * 112 * 4], new SpriteBorder(40, 45, 40, 36));
        var img = Scene.Panel("Button", host.Canvas.transform, Vector2.Zero, new Vector2(width, height));
        img.sprite = sprite; img.type = Image.Type.Sliced;
        host.Step();
        var quads = rec.Quads.Where(q => q.Sprite == "button").ToList();
        // Three columns by three rows; a shrunken rectangle still yields the full set.
        Assert.Equal(9, quads.Count);
        // The smallest width is a corner column in each case: at 64 wide the corners are 20 and
        // the middle is 24.
        var widths = quads.Select(q => q.TopRight.X - q.TopLeft.X).Distinct().Order().ToList();
        var heights = quads.Select(q => MathF.Abs(q.BottomLeft.Y - q.TopLeft.Y)).ToList();
        // The corner columns and the bottom row at the same scale; the middle takes the rest.
        Assert.Equal(40 * scale, widths.Min(), 0.01f);
        Assert.Contains(heights, h => MathF.Abs(h - 45 * scale) < 0.01f);
        Assert.Contains(heights, h => MathF.Abs(h - 36 * scale) < 0.01f);
        // The middle row is 31 units high in the sprite and may not shrink below that times the
        // scale. At height 92 it is 92 - 81 × 0.821 = 25.5, which is 31 × 0.821. Rows without
        // height are let through.
        Assert.All(heights, h => Assert.True(h >= 31 * scale - 0.01f || h < 0.01f));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var env = TestEnv.Fresh();
        var world = new GameWorld();
        BuildBusyScene(world.Root);
        var renderer = new NullRenderer();
        var input = new FrameInput { PointerPosition = new Vector2(10, 10), PointerInCanvas = true };
        // Warm-up: whatever the first frames build or cache is allocated here, outside the
        // measurement.
        for (int i = 0; i < 30; i++) world.Frame(input, 1 / 60.0, renderer);
        var allocated = AllocationProbe.Least(3, () =>
        {
            // 120 frames of 1/60 s cover two seconds, so the one-second rotation also wraps round
            // inside the measurement. The input is made beforehand, to keep the test's own work
            // out of the count.
            for (int i = 0; i < 120; i++) world.Frame(input, 1 / 60.0, renderer);
        });
        Assert.Equal(0, allocated);
        // The current world is reached through a static, so it is cleared to keep later code from
        // finding this one.
        GameWorld.Current = null;
    }

    [Fact]
    public void Render_draws_in_tree_order_with_group_alpha_clips_and_hidden_subtrees_skipped()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var rec = new RecordingRenderer();
        host.Renderer = rec;
        var dialog = Scene.Panel("Dialog", host.Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        dialog.color = new Color(1, 1, 1, 0.8f);
        dialog.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        dialog.gameObject.AddComponent<RectMask2D>();
        var title = Scene.Box("Title", dialog.transform, new Vector2(0, 150), new Vector2(300, 60)).AddComponent<Text>();
        title.text = "Well <color=#64ff00>done</color>!";
        title.alignment = TextAnchor.MiddleCenter;
        // The hidden panel would add a third quad if the walk entered inactive objects.
        var hidden = Scene.Panel("Hidden", dialog.transform, Vector2.Zero, new Vector2(10, 10));
        hidden.gameObject.SetActive(false);
        Scene.Panel("Front", host.Canvas.transform, Vector2.Zero, new Vector2(50, 50));
        host.Step();

        // Only Dialog and Front give quads; the title arrives separately in Texts.
        Assert.Equal(2, rec.Quads.Count);
        Assert.Equal(0.4f, rec.Quads[0].Tint.a, 4);     // 0.8 × group 0.5
        Assert.Equal(1f, rec.Quads[1].Tint.a, 4);       // the later sibling, drawn last
        // The tags are stripped and cut the string into runs, which keep the spaces at their
        // edges. The origins checked below show the first run lying left of the second.
        Assert.Equal(["Well ", "done", "!"], rec.Texts.Select(t => t.Text));
        Assert.Equal(Color.FromHex("#64ff00")!.Value.g, rec.Texts[1].Color.g, 3);
        Assert.True(rec.Texts[0].Origin.X < rec.Texts[1].Origin.X);
        Assert.True(rec.ClipsBalanced);
        // GetLines joins the runs again: one line of plain text, without tags.
        Assert.Equal(["Well done!"], title.GetLines());
    }

    /// <summary>
    /// At 10 units per character a width of 100 holds ten. "one two" takes 70 and adding " three"
    /// would make 130, so it breaks; "three four" fills exactly 100 and stays whole. The 26 letters
    /// need at least three lines.
    /// </summary>
    [Theory]
    [InlineData("one two three four five", 100, 3)]    // wraps at word boundaries: "one two", "three four", "five"
    [InlineData("abcdefghijklmnopqrstuvwxyz", 100, 3)]  // a word wider than the line breaks between letters
    [InlineData("one\ntwo", 1000, 2)]                   // explicit breaks
    public void Text_wraps_to_its_width(string text, float width, int lines)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var t = Scene.Box("T", host.Canvas.transform, Vector2.Zero, new Vector2(width, 500)).AddComponent<Text>();
        t.fontSize = 20; // 10 units per character with the approximate measurer
        t.text = text;
        var got = t.GetLines();
        Assert.Equal(lines, got.Count);
        Assert.All(got, l => Assert.True(l.Length * 10 <= width));
        // Wrapping may drop the space at a break but no other character, so both sides are
        // compared without spaces, and the source also without its line breaks.
        Assert.Equal(text.Replace(" ", "").Replace("\n", ""), string.Concat(got).Replace(" ", ""));
    }
}
