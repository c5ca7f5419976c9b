/*
 * Checks input queueing, idle detection, picture comparison and the saved window place. InputQueue
 * turns events recorded at any moment into one FrameInput per Next call, and HasPending tells
 * whether more frames are needed to deliver them. Activity reports whether the world is moving,
 * polling or waiting for a known time, and FrameRecorder tells whether a frame differs from the
 * one before. The window tests need no world: ClampTo works from the monitors it is given, and
 * Save and Load use the data folder of a fresh TestEnv.
 */
using System.Collections;
using System.Numerics;

namespace Tessella.Tests.Engine;

/// <summary>What a window host needs to lose no input and to stop drawing a still screen.</summary>
public class IdleAndInputQueueTests
{
    /// <summary>
    /// Here and There are recorded with button events and Now is the live position given to Next,
    /// so the position in a frame shows which source it came from.
    /// </summary>
    private static readonly Vector2 Here = new(10, 20), There = new(-50, 70), Now = new(1, 1);

    /// <summary>
    /// A change is delivered only if it alters the button state. In the fourth row the second press
    /// finds the button already down and is dropped, leaving "D here" and "U there"; in the last
    /// row a release without a press produces nothing. After a lone press the button stays down,
    /// and later frames report it at the live position.
    /// </summary>
    public static TheoryData<string, string[]> Queues => new()
    {
        // Recorded between two frames → what each following frame gets (D down, U up, at the point it happened).
        { "down@here up@here", ["D here", "U here", "- now"] },
        { "down@here up@here down@there up@there", ["D here", "U here", "D there", "U there", "- now"] },
        { "down@here", ["D here", "D now", "D now"] },
        { "down@here down@there up@there", ["D here", "U there", "- now"] },
        { "up@here", ["- now"] },
    };

    [Theory]
    [MemberData(nameof(Queues))]
    public void Button_changes_between_frames_reach_the_game_one_a_frame_in_order(string recorded, string[] frames)
    {
        var q = new InputQueue();
        foreach (var e in recorded.Split(' '))
        {
            var (what, where) = (e.Split('@')[0], e.Split('@')[1]);
            q.Button(what == "down", where == "here" ? Here : There, true);
        }
        foreach (var expected in frames)
        {
            var f = q.Next(Now, true);
            var at = f.PointerPosition == Here ? "here" : f.PointerPosition == There ? "there" : "now";
            // A release frame and an idle frame both have PointerDown false, so the expected text
            // picks the mark and the position tells the two apart.
            var change = expected[0] == '-' ? "-" : f.PointerDown ? "D" : "U";
            if (expected[0] == '-') Assert.False(f.PointerDown);
            Assert.Equal(expected, (expected[0] == '-' ? "-" : change) + " " + at);
        }
        Assert.False(q.HasPending);
    }

    [Fact]
    public void A_tap_between_two_frames_is_a_press_then_a_release_to_the_game_and_a_click_to_a_button()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        var button = Scene.Panel("Button", host.Canvas.transform, Vector2.Zero, new Vector2(200, 100)).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);
        host.Step();
        // The recorded point (5, 5) lies on the button, while the live position (300, 300) is well
        // outside its 200 × 100 area. A click can therefore only come from frames that use the
        // recorded position.
        var q = new InputQueue();
        q.Button(true, new Vector2(5, 5), true);
        q.Button(false, new Vector2(5, 5), true);
        while (q.HasPending) host.World.Frame(q.Next(new Vector2(300, 300), true), 1 / 60.0);
        // One more frame after the queue has run empty shows that the click is not repeated.
        host.World.Frame(q.Next(new Vector2(300, 300), true), 1 / 60.0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_come_in_order_and_a_key_pressed_twice_goes_down_in_two_frames_with_text_and_wheel_at_once()
    {
        var q = new InputQueue();
        // A key can appear only once in a frame, so the second Left closes the first frame and
        // Enter waits behind it to keep the order: Left and Escape, then Left and Enter. Text and
        // wheel do not wait, although they were recorded last, and the wheel steps add up to 1 + 2
        // = 3.
        foreach (var k in new[] { "Left", "Escape", "Left", "Enter" }) q.Key(k);
        q.Text("ab");
        q.Wheel(1);
        q.Wheel(2);
        var first = q.Next(Now, true);
        Assert.Equal(["Left", "Escape"], first.KeysPressed!);
        Assert.True(first.BackPressed);
        Assert.Equal("ab", first.TypedText);
        Assert.Equal(3, first.Wheel);
        var second = q.Next(Now, true);
        Assert.Equal(["Left", "Enter"], second.KeysPressed!);
        Assert.False(second.BackPressed);
        Assert.Equal(0, second.Wheel);
        Assert.False(q.HasPending);
        // Without keys the list is null, not empty, so a reader of KeysPressed has to allow for
        // that.
        Assert.Null(q.Next(Now, true).KeysPressed);
    }

    /// <summary>
    /// Offers one wait whose end is known in advance and one that can only be found out by calling
    /// the condition; the idle test needs both kinds.
    /// </summary>
    private sealed class Waiter : Behaviour
    {
        public bool Done;
        public IEnumerator Wait(float seconds) { yield return new WaitForSeconds(seconds); Done = true; }
        public IEnumerator Until(Func<bool> condition) { yield return new WaitUntil(condition); Done = true; }
    }

    [Fact]
    public void A_still_world_says_so_and_when_its_next_timed_wait_ends_and_idle_time_ends_it_on_time()
    {
        using var host = new HeadlessHost();
        var go = Scene.Box("Box", host.Canvas.transform, Vector2.Zero, new Vector2(10, 10));
        var waiter = go.AddComponent<Waiter>();
        host.Step(2);
        Assert.False(host.World.Activity().Busy);
        // Infinity means that no timed wait is pending at all, so time alone will change nothing.
        Assert.Equal(double.PositiveInfinity, host.World.Activity().SecondsToNextEvent);

        waiter.StartCoroutine(waiter.Wait(5f));
        host.Step();
        var a = host.World.Activity();
        Assert.False(a.Busy);
        // The range leaves room for the frame just stepped, which has already used up a little of
        // the five seconds.
        Assert.InRange(a.SecondsToNextEvent, 4.9, 5.0);

        // A sleep of the whole wait, then one short frame: the routine ends on time, not cut to a stall's length.
        host.World.AdvanceIdleTime(a.SecondsToNextEvent);
        host.Step();
        Assert.True(waiter.Done);

        // A condition can only be polled; a playing tween moves every frame.
        waiter.StartCoroutine(waiter.Until(() => false));
        host.Step();
        Assert.True(host.World.Activity() is { Busy: false, Polls: true });
        var tween = go.AddComponent<TweenPosition>();
        tween.to = new Vector3(100, 0, 0);
        tween.duration = 1f;
        host.Step();
        Assert.True(host.World.Activity().Busy);
        // 1.2 seconds outlast the one-second tween. The polling routine is still waiting at this
        // point, so it alone does not make the world busy.
        host.AdvanceSeconds(1.2f);
        Assert.False(host.World.Activity().Busy);
    }

    [Fact]
    public void The_frame_recorder_sees_any_change_of_the_picture_and_replays_what_it_recorded()
    {
        using var host = new HeadlessHost();
        var label = Scene.Box("Label", host.Canvas.transform, Vector2.Zero, new Vector2(300, 60)).AddComponent<Text>();
        label.text = "12";
        var recorder = new FrameRecorder();
        // Returns true when the picture differs from the previous one. Begin has to come before
        // Render, because it opens the recording that SameAsPrevious then compares with the last.
        bool Frame()
        {
            host.Step();
            recorder.Begin();
            host.World.Render(recorder);
            return !recorder.SameAsPrevious();
        }
        Assert.True(Frame());                 // the first frame is always new
        Assert.False(Frame());
        // Only one character changes, so the comparison has to look at the text drawn; the move
        // below changes nothing but the position.
        label.text = "11";
        Assert.True(Frame());
        label.transform.anchoredPosition = new Vector2(0, 30);
        Assert.True(Frame());
        Assert.False(Frame());
        // Nothing in the scene changes here: Invalidate alone makes the next frame count as new.
        recorder.Invalidate();
        Assert.True(Frame());

        var replayed = new RecordingRenderer();
        recorder.Replay(replayed);
        // A single text shows that the recorder holds just the latest frame and not all those
        // recorded above.
        Assert.Equal("11", Assert.Single(replayed.Texts).Text);
    }

    /// <summary>
    /// The monitors are 1280 × 1024 at the origin and 1920 × 1080 to its right. A window off both
    /// is pulled to x = 1280 − 450 = 830 and y = 0; one hanging off the bottom of the second moves
    /// up to y = 1080 − 800 = 280. The 3000-unit window covers all 1280 × 1024 of the first monitor
    /// but 1620 × 1080 of the second, so the second wins. The last field passes through unchanged.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Places => new()
    {
        // Kept as it is on the monitor it is on.
        { new(100, 50, 450, 800, false), new(100, 50, 450, 800, false) },
        { new(1400, 100, 450, 800, true), new(1400, 100, 450, 800, true) },
        // Off every monitor (unplugged): onto the first, inside it.
        { new(5000, -900, 450, 800, false), new(830, 0, 450, 800, false) },
        // Larger than any monitor: shrunk onto the one it covers most.
        { new(-100, -100, 3000, 3000, false), new(1280, 0, 1920, 1080, false) },
        // Mostly on the second monitor, hanging off its bottom: moved up inside it.
        { new(1500, 900, 450, 800, false), new(1500, 280, 450, 800, false) },
        // Below the minimum size: raised to it.
        { new(10, 10, 20, 30, false), new(10, 10, 180, 320, false) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_saved_window_place_is_fitted_to_the_monitors_present(WindowPlacement saved, WindowPlacement expected)
    {
        MonitorArea[] monitors = [new(0, 0, 1280, 1024), new(1280, 0, 1920, 1080)];
        Assert.Equal(expected, saved.ClampTo(monitors, 180, 320));
    }

    [Fact]
    public void The_window_record_survives_a_round_trip_and_a_broken_one_is_ignored()
    {
        using var env = TestEnv.Fresh();
        Directory.CreateDirectory(env.DataDir);
        var place = new WindowPlacement(12, 34, 500, 900, true);
        Assert.True(place.Save(env.DataDir));
        Assert.Equal(place, WindowPlacement.Load(env.DataDir));
        // The texts fail at different stages: some are not complete JSON, some have the wrong root
        // or a wrong field type, one has zero width and one a number too large for an integer.
        // Load has to answer null to each without throwing.
        foreach (var broken in new[] { "{ not json", "null", """{ "x": 1, "y": 2, "width": 0, "height": 5 }""",
                     """{ "x": "left", "width": 500, "height": 900 }""", "[1, 2]", """{ "width": 1e99, "height": 900 }""", """{ "width": 500, "height": 900""" })
        {
            File.WriteAllText(Path.Combine(env.DataDir, WindowPlacement.FileName), broken);
            Assert.Null(WindowPlacement.Load(env.DataDir));
        }
        Assert.Contains(env.Log, l => l.Contains("window record") && l.Contains("unreadable"));
    }
}
