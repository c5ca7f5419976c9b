/*
 * Checks the marks that tell piece colours apart by shape, first as geometry, then as sprites,
 * then on the running game. MaskOf samples a mark's outline into a grid of booleans and Overlap
 * compares two such grids, so likeness becomes a number. The screen test drives a headless host
 * and uses Marked to tell which sprite an image really shows. The last test feeds the stored
 * setting broken text. Play turns one recorded gesture into host input.
 */
using System.Numerics;
using Tessella.Art;
using Tessella.Diagnostics;
using Tessella.Game;
using Tessella.Tests.UI;
using Tessella.UI;
using static Tessella.Art.ColourMarks;

namespace Tessella.Tests.Keys;

public class ColourMarkTests
{
    /// <summary>Which points of a grid around the centre lie inside the mark, turned by <paramref name="degrees"/>.</summary>
    private static bool[] MaskOf(Mark mark, float degrees)
    {
        // The grid spans 1.2 times the mark's size each way: with s = 20 it runs from -24 to 24 in
        // steps of 0.75, sampled at cell centres, so the first point is at -23.625 and the last at
        // 23.625. The margin leaves room for corners that swing outwards when turned.
        const int n = 64;
        const float s = 20f;
        var shape = Shape(mark, 0, 0, s);
        // The sample points are turned backwards, which gives the same mask as turning the mark
        // forwards.
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180);
        var mask = new bool[n * n];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float px = (x + 0.5f) / n * 2.4f * s - 1.2f * s, py = (y + 0.5f) / n * 2.4f * s - 1.2f * s;
            mask[y * n + x] = shape(px * cos - py * sin, px * sin + py * cos) < 0;
        }
        return mask;
    }

    private static float Overlap(bool[] a, bool[] b)
    {
        // Shared points divided by points in either mask: 300 shared of 500 gives 0.6. Two empty
        // masks count as identical, which also avoids dividing by zero.
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++) { if (a[i] && b[i]) both++; if (a[i] || b[i]) either++; }
        return either == 0 ? 1 : (float)both / either;
    }

    [Fact]
    public void Every_piece_colour_has_a_mark_and_no_two_colours_share_one_even_turned()
    {
        // Sorting both sides makes the order of the palette irrelevant, while a missing, extra or
        // repeated colour name still fails.
        Assert.Equal(Palette.Pieces.Select(p => p.Name).OrderBy(n => n), ByColour.Keys.OrderBy(n => n));
        Assert.Equal(ByColour.Count, ByColour.Values.Distinct().Count());
        var marks = ByColour.Values.ToList();
        foreach (var a in marks)
        {
            var upright = MaskOf(a, 0);
            Assert.True(upright.Count(v => v) > 150, $"{a} is too small to read");
            // The turns are the multiples of 60 and 90 degrees below 360, those that bring a
            // hexagon or a square back onto itself. The loops visit both orders of a pair, so each
            // mark is turned against the other.
            foreach (var b in marks.Where(b => b != a))
            foreach (var turn in new[] { 0f, 60, 90, 120, 180, 240, 270, 300 })
                Assert.True(Overlap(upright, MaskOf(b, turn)) < 0.7f, $"{a} looks like {b} turned by {turn}: {Overlap(upright, MaskOf(b, turn)):F2}");
        }
    }

    [Fact]
    public void Every_cell_sprite_has_a_marked_look_that_differs_from_the_plain_one()
    {
        foreach (var name in PieceMarks.CellSpriteNames())
        {
            var plain = GameArt.Shared[name];
            var marked = GameArt.Shared[name + MarkedSuffix];
            Assert.Equal((plain.Width, plain.Height), (marked.Width, marked.Height));
            // A pixel counts as changed when its red, green and blue differences add up to more
            // than 90; alpha is ignored. More than a twentieth of the pixels must change, so a 100
            // × 100 sprite needs over 500.
            int changed = 0;
            for (int i = 0; i < plain.Rgba.Length; i += 4)
                if (Math.Abs(plain.Rgba[i] - marked.Rgba[i]) + Math.Abs(plain.Rgba[i + 1] - marked.Rgba[i + 1]) + Math.Abs(plain.Rgba[i + 2] - marked.Rgba[i + 2]) > 90) changed++;
            Assert.True(changed > plain.Width * plain.Height / 20, $"{name}: the mark hardly shows");
        }
    }

    /// <summary>
    /// The image's sprite keeps its plain name, so the Id decides: it must equal that of the sprite
    /// registered under the marked name. No sprite, or no marked counterpart, means false.
    /// </summary>
    private static bool Marked(Image img) =>
        img.sprite is { } s && GameArt.Shared.TryGetValue(s.Name + MarkedSuffix, out var m) && s.Id == m.Id;

    private static List<Image> PieceColourImages(GameObject root) =>
        root.GetComponentsInChildren<Image>().Where(i => i.sprite != null && PieceMarks.CellSpriteNames().Contains(i.sprite.Name)).ToList();

    [Fact]
    public void The_option_is_stored_apart_and_marks_the_tray_the_placed_cells_and_the_hint_at_once()
    {
        using var env = TestEnv.Fresh();
        Tessella.Tests.Hexagon.HexPlay.RegisterArt();
        var (host, c) = MainScene.Start();
        using var _ = host;
        // The marks are switched through a static call, so the finally block turns them off even
        // after a failed assertion; otherwise they could leak into later tests.
        try
        {
            host.Tap("Canvas/Main/Screens/UIHome/Content/Play");
            host.AdvanceSeconds(1.5f);
            var game = c.uigame;
            Assert.All(PieceColourImages(game.gameObject), i => Assert.False(Marked(i)));

            // Turned on from the game's own options, while the level is on screen.
            host.Tap(game.transform.Find("BtnOption")!.gameObject);
            host.AdvanceSeconds(1.2f);
            host.Tap(host.Find<Toggle>("ToggleMarks")!.gameObject);
            Assert.Equal("{\"colourMarks\":true}", env.Store.GetString(Tessella.Data.DataAccessibility.Key));
            Assert.Equal("{\"sound\":true,\"music\":true}", env.Store.GetString("DataSettingSave"));
            host.TapText("OK");
            host.AdvanceSeconds(1.2f);
            var tray = PieceColourImages(game.gameObject);
            // Assert.All passes on an empty list, so this proves there is something to check.
            Assert.NotEmpty(tray);
            Assert.All(tray, i => Assert.True(Marked(i), i.transform.GetPath()));

            // A placed piece's board cells and the hint blink carry the mark too.
            foreach (var g in PointerPlay.NextPiece(host.World)!) Play(host, g);
            host.AdvanceSeconds(0.5f);
            var placed = game.GetComponentsInChildren<UIBlock>().Where(b => b.mState == BlockState.isFilled && b.id > 0 && b.GetComponent<Image>()!.sprite?.Name.Contains("_medium") == true).ToList();
            Assert.NotEmpty(placed);
            Assert.All(placed, b => Assert.True(Marked(b.GetComponent<Image>()!), b.transform.GetPath()));
            host.Tap(game.transform.Find("BtnHint")!.gameObject);
            host.AdvanceSeconds(0.3f);
            Assert.All(PieceColourImages(game.gameObject), i => Assert.True(Marked(i), i.transform.GetPath()));

            // Applied directly, without reopening the screen: images already on show must change
            // back.
            PieceMarks.Apply(false);
            Assert.All(PieceColourImages(game.gameObject), i => Assert.False(Marked(i)));
        }
        finally { PieceMarks.Apply(false); }
    }

    [Theory]
    [InlineData("{\"colourMarks\":")]
    [InlineData("{\"colourMarks\":\"yes\"}")]
    public void An_unreadable_marks_record_means_off_and_is_kept_aside(string text)
    {
        using var env = TestEnv.Fresh();
        // Stored before the instance is asked for, so that loading meets the bad text: one case is
        // cut-off JSON, the other has a string where a boolean belongs.
        env.Store.SetString(Tessella.Data.DataAccessibility.Key, text);
        var marks = Singleton<Tessella.Data.DataAccessibility>.Instance!;
        Assert.False(marks.GetColourMarks());
        // The bad text is copied under its own key, so the save below can overwrite the main
        // record without losing it.
        Assert.Equal(text, env.Store.GetString(Tessella.Data.DataAccessibility.Key + ".corrupt"));
        marks.SetColourMarks(true);
        Assert.Equal("{\"colourMarks\":true}", env.Store.GetString(Tessella.Data.DataAccessibility.Key));
    }

    internal static void Play(HeadlessHost host, Gesture g)
    {
        switch (g.Kind)
        {
            case GestureKind.Down: host.PointerDown(g.At); break;
            case GestureKind.Move: host.MoveTo(g.At); break;
            case GestureKind.Up: host.PointerUp(); break;
            // Any other kind is a wait; a gesture with 0 frames still steps once.
            default: host.Step(Math.Max(1, g.Frames)); break;
        }
    }
}
