using Tessella.Tests.UI;
using Tessella.UI;

namespace Tessella.Tests.Keys;

/// <summary>
/// The gamepad through the host's input seam: recorded pad states go in, the keys the game already handles
/// come out (no pad device exists on the test machines; raylib's reading of a real one is not covered).
/// </summary>
public class GamepadTests
{
    private sealed class RecordedPad : IPadSource
    {
        public PadState State = new(true, PadButtons.None);
        public PadState Read() => State;
    }

    /// <summary>Plays states at 60 readings a second, each for its seconds, and collects every key queued.</summary>
    private static List<string> Play(params (PadState State, double Seconds)[] steps)
    {
        var source = new RecordedPad();
        var pad = new PadInput(source);
        var queue = new InputQueue();
        var keys = new List<string>();
        var t = 0.0;
        foreach (var (state, seconds) in steps)
        {
            source.State = state;
            for (var end = t + seconds - 1e-9; t < end; t += 1.0 / 60)
            {
                pad.Harvest(t, queue);
                while (queue.HasPending) keys.AddRange(queue.Next(default, false).KeysPressed ?? []);
            }
        }
        return keys;
    }

    private static PadState Held(PadButtons b) => new(true, b);
    private static readonly PadState Idle = new(true, PadButtons.None);

    public static TheoryData<PadButtons, string> Buttons => new()
    {
        { PadButtons.A, KeyNames.Enter }, { PadButtons.B, KeyNames.Escape }, { PadButtons.Back, KeyNames.Escape },
        { PadButtons.X, "R" }, { PadButtons.Y, "H" }, { PadButtons.LeftShoulder, "Shift+Tab" }, { PadButtons.RightShoulder, KeyNames.Tab },
        { PadButtons.Start, KeyNames.Options },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_held_gives_its_key_once(PadButtons button, string key) =>
        Assert.Equal([key], Play((Idle, 0.1), (Held(button), 1.5), (Idle, 0.1)));

    [Fact]
    public void An_arrow_held_repeats_after_a_pause_and_stops_when_let_go()
    {
        var keys = Play((Held(PadButtons.Down), 1.0), (Idle, 0.5));
        // At once, then at 0.4 s and every 0.12 s after: 0.40, 0.52, 0.64, 0.76, 0.88, 1.00 (the last is past the hold).
        Assert.InRange(keys.Count, 6, 7);
        Assert.All(keys, k => Assert.Equal(KeyNames.Down, k));
        Assert.Equal([KeyNames.Left, KeyNames.Up], Play((Held(PadButtons.Left), 0.2), (Held(PadButtons.Left | PadButtons.Up), 0.2)));
    }

    [Fact]
    public void The_left_stick_leans_as_the_arrows_with_a_gap_before_it_lets_go()
    {
        PadState Stick(float x, float y) => new(true, PadButtons.None, x, y);
        Assert.Equal([KeyNames.Right], Play((Stick(0.8f, 0.1f), 0.1), (Stick(0.45f, 0), 0.1), (Stick(0.8f, 0), 0.1)));
        Assert.Equal([KeyNames.Up, KeyNames.Up], Play((Stick(0, -0.9f), 0.2), (Stick(0, -0.2f), 0.1), (Stick(0, -0.9f), 0.2)));
        Assert.Empty(Play((Stick(0.3f, -0.3f), 1), (Stick(float.NaN, 0), 0.1)));
    }

    [Fact]
    public void A_pad_that_goes_away_mid_press_leaves_nothing_held()
    {
        var source = new RecordedPad { State = Held(PadButtons.Right) };
        var pad = new PadInput(source);
        var queue = new InputQueue();
        pad.Harvest(0, queue);
        Assert.True(pad.Connected && pad.Active);
        source.State = PadState.None;
        pad.Harvest(0.1, queue);
        Assert.False(pad.Connected || pad.Active);
        pad.Harvest(1, queue);
        Assert.Equal([KeyNames.Right], queue.Next(default, false).KeysPressed);
    }

    [Fact]
    public void The_pad_plays_the_game_through_the_keyboard_paths()
    {
        using var env = TestEnv.Fresh();
        var (host, c) = MainScene.Start();
        using var _ = host;
        var source = new RecordedPad();
        var pad = new PadInput(source);
        var queue = new InputQueue();
        var t = 0.0;
        void Press(PadButtons b, float settle = 1.5f)
        {
            foreach (var state in new[] { Held(b), Idle })
            {
                source.State = state;
                pad.Harvest(t, queue);
                var f = queue.Next(default, false);
                f.PadConnected = pad.Connected;
                host.World.Frame(f, host.StepSeconds, host.Renderer);
                t += host.StepSeconds;
            }
            host.AdvanceSeconds(settle);
        }

        // A on the home screen presses Play (its primary action): the level opens.
        Press(PadButtons.A);
        Assert.True(c.uigame.gameObject.activeInHierarchy);
        // RB picks the next piece, B puts it back.
        Press(PadButtons.RightShoulder, 0.2f);
        Assert.NotNull(c.uigame.KeyPiece);
        Press(PadButtons.B, 0.5f);
        Assert.Null(c.uigame.KeyPiece);
        Assert.True(c.uigame.gameObject.activeInHierarchy);
        // Start opens the options over the level; its key list names the pad's buttons; B closes it.
        Press(PadButtons.Start);
        var options = SceneObject.FindObjectsOfType<UITipOption>().Single(o => o.GetDialogActiveSelf());
        host.World.Frame(new FrameInput { PadConnected = true }, host.StepSeconds, host.Renderer);
        Assert.StartsWith("Pad:", options.mKeys!.text);
        Press(PadButtons.B);
        Assert.False(options.GetDialogActiveSelf());
        // Back leaves the level for its list.
        Press(PadButtons.Back);
        Assert.False(c.uigame.gameObject.activeInHierarchy);
    }
}
