/*
 * Checks keyboard focus: Tab and arrow movement, pressing, scrolling into view, popups, key
 * handlers, text entry and the focus ring. KeyScreen builds one screen and steps it once, after
 * which the first control already has the focus. Tests then press keys through the host and read
 * Focused, Clicks or the drawn quads. Each test owns its KeyScreen and disposes it, which disposes
 * the host as well.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

/// <summary>
/// A small screen of buttons on the headless host:
/// <code>
///   A     B     C        (row at y 300; C is covered by a panel)
///   D        E           (row at y 100; E is a toggle)
///   [ scroll view: S1 S2 S3 stacked, only S1 inside the window ]
/// </code>
/// plus Hidden (inactive) and Off (not interactable).
/// </summary>
public sealed class KeyScreen : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly Dictionary<string, Selectable> Controls = new();
    public readonly List<string> Clicks = new();
    public readonly GameObject Content;
    public readonly ScrollRect Scroll;

    public KeyScreen()
    {
        var root = Host.Canvas.transform;
        Add(root, "A", new(-200, 300));
        // B sits 10 units higher than A but still follows it in reading order, so small height
        // differences count as the same row.
        Add(root, "B", new(0, 310));
        Add(root, "C", new(200, 300));
        // Added after C, so it lies in front, and its 160 × 120 hides the whole 120 × 80 button.
        Scene.Panel("Cover", root, new(200, 300), new(160, 120));
        Add(root, "D", new(-200, 100));
        // Built without Add, so it has no click listener; tests read its isOn and not Clicks.
        var toggle = Scene.Panel("E", root, new(100, 100), new(120, 80)).gameObject.AddComponent<Toggle>();
        Controls["E"] = toggle;
        Add(root, "Hidden", new(0, 100)).gameObject.SetActive(false);
        Add(root, "Off", new(0, -500)).interactable = false;

        var view = Scene.Panel("View", root, new(0, -200), new(300, 200));
        view.gameObject.AddComponent<RectMask2D>();
        Scroll = view.gameObject.AddComponent<ScrollRect>();
        Scroll.horizontal = false;
        Content = Scene.Box("Content", view.transform, Vector2.Zero, new(300, 600));
        // Anchors and pivot at the top centre hang the content from the window's upper edge, so
        // the 400 units that do not fit (600 − 200) lie below.
        Content.transform.anchorMin = Content.transform.anchorMax = new(0.5f, 1);
        Content.transform.pivot = new(0.5f, 1);
        Content.transform.anchoredPosition = Vector2.Zero;
        Scroll.content = Content.transform;
        Scroll.viewport = view.transform;
        // The buttons are 200 apart, as much as the window is high, so two of them never fit in it
        // whole.
        for (int i = 0; i < 3; i++) Add(Content.transform, "S" + (i + 1), new(0, -100 - 200 * i));
        Host.Step();
    }

    /// <summary>
    /// Registers controls that cannot be reached too, so a test can look up any of them by name.
    /// The listener captures the name, which makes Clicks a record of what was pressed and in what
    /// order.
    /// </summary>
    private Button Add(Transform parent, string name, Vector2 pos)
    {
        var button = Scene.Panel(name, parent, pos, new(120, 80)).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => Clicks.Add(name));
        Controls[name] = button;
        return button;
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    public string? Focused => Host.World.Focus.Focused?.name;

    public void Dispose() => Host.Dispose();
}

public class KeyboardNavigationTests
{
    [Fact]
    public void Tab_walks_the_reachable_controls_in_reading_order_and_Shift_Tab_walks_back()
    {
        using var s = new KeyScreen();
        var order = s.Host.World.Focus.ControlsInReadingOrder().Select(c => c.name).ToList();
        // C is covered, Hidden inactive, Off not interactable; S2 and S3 are out of the scroll window but reachable.
        Assert.Equal(["A", "B", "D", "E", "S1", "S2", "S3"], order);
        // The first control takes the focus on its own.
        Assert.Equal("A", s.Focused);
        var seen = new List<string?>();
        // Seven presses over seven controls: six reach the others in turn and the seventh wraps
        // back to A. Shift+Tab then wraps the other way, from A to S3.
        for (int i = 0; i < 7; i++) { s.Host.PressKey(KeyNames.Tab); seen.Add(s.Focused); }
        Assert.Equal(["B", "D", "E", "S1", "S2", "S3", "A"], seen);
        s.Host.PressKey(KeyNames.Tab, shift: true);
        Assert.Equal("S3", s.Focused);
    }

    /// <summary>
    /// When nothing lies in a direction the focus stays put, so arrows do not wrap as Tab does.
    /// From E at (100, 100), Up picks B, which is 100 across and 210 up, over A, which is 300
    /// across. S2 can be reached although it is outside the scroll window.
    /// </summary>
    [Theory]
    [InlineData("A", "Right", "B")]
    [InlineData("B", "Right", "B")]   // C is covered: nothing further right
    [InlineData("A", "Down", "D")]
    [InlineData("D", "Right", "E")]
    [InlineData("E", "Up", "B")]
    [InlineData("E", "Down", "S1")]
    [InlineData("S1", "Down", "S2")]
    [InlineData("D", "Left", "D")]
    public void Arrows_move_to_the_nearest_control_that_way(string from, string key, string expected)
    {
        using var s = new KeyScreen();
        Assert.True(s.Host.World.Focus.SetFocus(s.Controls[from]));
        s.Host.PressKey(key);
        Assert.Equal(expected, s.Focused);
    }

    [Fact]
    public void Enter_and_Space_press_the_focused_control_and_a_focused_switch_flips()
    {
        using var s = new KeyScreen();
        // A holds the focus from the start, so Enter clicks it before Tab moves on to B for Space.
        s.Host.PressKey(KeyNames.Enter);
        s.Host.PressKey(KeyNames.Tab);
        s.Host.PressKey(KeyNames.Space);
        Assert.Equal(["A", "B"], s.Clicks);
        var toggle = (Toggle)s.Controls["E"];
        s.Host.World.Focus.SetFocus(toggle);
        s.Host.PressKey(KeyNames.Space);
        Assert.True(toggle.isOn);
        s.Host.PressKey(KeyNames.Enter);
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void A_control_out_of_the_scroll_window_scrolls_into_view_when_it_takes_the_focus()
    {
        using var s = new KeyScreen();
        s.Host.World.Focus.SetFocus(s.Controls["S1"]);
        // A control clipped by the scroll window counts as not interactable, which is how this
        // test tells whether S3 is in view.
        Assert.False(s.Host.IsInteractable(s.Controls["S3"].gameObject));
        s.Host.PressKey(KeyNames.Down);
        s.Host.PressKey(KeyNames.Down);
        Assert.Equal("S3", s.Focused);
        Assert.True(s.Host.IsInteractable(s.Controls["S3"].gameObject));
        // Going back from S3 to S1 shows that the view scrolls upward as well.
        s.Host.PressKey(KeyNames.Tab, shift: true);
        s.Host.PressKey(KeyNames.Tab, shift: true);
        Assert.True(s.Host.IsInteractable(s.Controls["S1"].gameObject));
    }

    [Fact]
    public void A_view_shown_over_the_focus_takes_it_and_gives_it_back_when_it_goes()
    {
        using var s = new KeyScreen();
        s.Host.World.Focus.SetFocus(s.Controls["D"]);
        // Added last and 720 × 1280 in size, so it lies in front of the controls below and cuts
        // them off from the keys.
        var popup = Scene.Panel("Popup", s.Host.Canvas.transform, Vector2.Zero, new(720, 1280)).gameObject;
        var close = Scene.Panel("Close", popup.transform, new(200, 200), new(100, 100)).gameObject.AddComponent<Button>();
        var ok = Scene.Panel("Ok", popup.transform, new(0, -200), new(200, 100)).gameObject.AddComponent<Button>();
        s.Host.World.Focus.FocusFirstIn(popup);
        s.Host.Step();
        Assert.Equal("Close", s.Focused);
        // The covered screen below is out of reach for every key.
        s.Host.PressKeys(KeyNames.Tab, KeyNames.Tab, KeyNames.Left, KeyNames.Up);
        // Either button will do: what matters is that no key led out of the popup.
        Assert.Contains(s.Focused, new[] { "Close", "Ok" });
        popup.SetActive(false);
        // The focus goes back to D during a frame, so a step is needed after hiding the popup.
        s.Host.Step();
        Assert.Equal("D", s.Focused);
        _ = ok;
    }

    [Fact]
    public void A_key_handler_in_front_takes_its_keys_before_the_focus_moves()
    {
        using var s = new KeyScreen();
        var board = Scene.Box("Board", s.Host.Canvas.transform, Vector2.Zero, Vector2.One).AddComponent<ArrowEater>();
        s.Host.Step();
        // Right is eaten, so the focus is still on A when Tab moves it to B. Had Right moved it as
        // well, Tab would have gone on from B to D.
        s.Host.PressKeys(KeyNames.Right, KeyNames.Tab);
        Assert.Equal(["Right"], board.Eaten);
        Assert.Equal("B", s.Focused);
    }

    [Fact]
    public void A_box_being_typed_in_keeps_every_key_from_the_focus()
    {
        using var s = new KeyScreen();
        var box = Scene.Box("Box", s.Host.Canvas.transform, Vector2.Zero, Vector2.One).AddComponent<TypingBox>();
        s.Host.Step();
        // Without the typing box, Tab would move on to B, and Enter and Space would each click it.
        s.Host.PressKeys(KeyNames.Tab, KeyNames.Enter, KeyNames.Space);
        Assert.Equal("A", s.Focused);
        Assert.Empty(s.Clicks);
        box.Typing = false;
        s.Host.PressKey(KeyNames.Tab);
        Assert.Equal("B", s.Focused);
    }

    private sealed class TypingBox : Behaviour, ITextEntry
    {
        public bool Typing = true;
        public bool IsTakingText => Typing;
    }

    private sealed class ArrowEater : Behaviour, IKeyboardHandler
    {
        public readonly List<string> Eaten = new();
        /// <summary>
        /// True means the key is used up; false lets it go on to the focus.
        /// </summary>
        public bool OnKeyDown(string key, bool shift)
        {
            if (key != KeyNames.Right) return false;
            Eaten.Add(key);
            return true;
        }
    }

    [Fact]
    public void The_ring_shows_around_the_focus_after_a_key_and_hides_at_a_pointer_press()
    {
        using var s = new KeyScreen();
        var rec = new RecordingRenderer();
        s.Host.Renderer = rec;
        s.Host.Step();
        // A has the focus here, but no key has been pressed, so this count is the screen without a
        // ring.
        int plain = rec.Quads.Count;
        s.Host.PressKey(KeyNames.Tab);
        Assert.Equal("B", s.Focused);
        // Four bars around B (120 × 80 at (0, 310)), outside its rectangle.
        var bars = rec.Quads.Skip(plain).ToList();
        Assert.Equal(4, bars.Count);
        // B reaches 60 units sideways and 40 up and down from its centre, so the centre of a bar
        // outside it must exceed one of the two.
        Assert.All(bars, q => Assert.True(MathF.Abs(q.Center.X) > 60 || MathF.Abs(q.Center.Y - 310) > 40));
        var before = s.Host.World.Focus.Version;
        // The tap lands on the centre of D, so it moves the focus while taking the ring away, and
        // the count falls back to the plain one.
        s.Host.Tap(new Vector2(-200, 100));
        Assert.Equal("D", s.Focused);
        Assert.Equal(plain, rec.Quads.Count);
        Assert.NotEqual(before, s.Host.World.Focus.Version);
    }
}
