namespace Tessella.Platform;

/// <summary>
/// A gamepad played as the keyboard: every press becomes the key the game already handles, so each keyboard
/// path works by pad. The D-pad and the left stick are the arrows (repeating while held), A is Enter, B and
/// Back are Escape, X turns (R), Y asks for a hint (H), the shoulders pick the previous and next piece
/// (Shift+Tab, Tab) and Start opens the options (O).
/// </summary>
public sealed class PadInput(IPadSource source)
{
    /// <summary>Seconds an arrow is held before it repeats, and between repeats.</summary>
    public const double RepeatDelay = 0.4, RepeatEvery = 0.12;
    /// <summary>How far the stick must lean to count as an arrow, and how far back it must come to let go.</summary>
    public const float StickOn = 0.55f, StickOff = 0.35f;

    private static readonly (PadButtons Button, string Key)[] Presses =
    [
        (PadButtons.A, KeyNames.Enter), (PadButtons.B, KeyNames.Escape), (PadButtons.Back, KeyNames.Escape),
        (PadButtons.X, "R"), (PadButtons.Y, "H"),
        (PadButtons.LeftShoulder, "Shift+" + KeyNames.Tab), (PadButtons.RightShoulder, KeyNames.Tab),
        (PadButtons.Start, KeyNames.Options),
    ];

    private static readonly (PadButtons Button, string Key)[] Arrows =
    [
        (PadButtons.Up, KeyNames.Up), (PadButtons.Down, KeyNames.Down), (PadButtons.Left, KeyNames.Left), (PadButtons.Right, KeyNames.Right),
    ];

    private PadButtons held;
    private PadButtons stick;
    private PadButtons arrow;
    private double nextRepeat;

    /// <summary>A pad was there at the last reading.</summary>
    public bool Connected { get; private set; }

    /// <summary>Whether a button or the stick is held (the loop then keeps reading at its frame pace).</summary>
    public bool Active => held != PadButtons.None || stick != PadButtons.None;

    /// <summary>Reads the pad once (after each poll of the window's events) and queues the keys it pressed.</summary>
    public void Harvest(double now, InputQueue queue)
    {
        var state = source.Read();
        if (Connected != state.Connected) GameLog.Log(state.Connected ? "Gamepad connected" : "Gamepad gone");
        Connected = state.Connected;
        if (!state.Connected) { held = stick = arrow = PadButtons.None; return; }
        stick = Stick(state.StickX, state.StickY, stick);
        var nowHeld = state.Held | stick;
        var pressed = nowHeld & ~held;
        held = nowHeld;
        foreach (var (button, key) in Presses)
            if ((pressed & button) != 0) queue.Key(key);

        // One arrow at a time: the newest pressed, repeating while it is held.
        var arrows = nowHeld & (PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right);
        var newArrow = pressed & arrows;
        if (newArrow != PadButtons.None)
        {
            arrow = Lowest(newArrow);
            queue.Key(KeyOf(arrow));
            nextRepeat = now + RepeatDelay;
        }
        else if ((arrows & arrow) == 0) arrow = PadButtons.None;
        else if (now >= nextRepeat)
        {
            queue.Key(KeyOf(arrow));
            nextRepeat = Math.Max(nextRepeat + RepeatEvery, now - RepeatEvery);
        }
    }

    /// <summary>The stick as arrows, its stronger axis only, with a gap between leaning and letting go.</summary>
    private static PadButtons Stick(float x, float y, PadButtons was)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return PadButtons.None;
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        var wasX = (was & (PadButtons.Left | PadButtons.Right)) != 0;
        var wasY = (was & (PadButtons.Up | PadButtons.Down)) != 0;
        if (wasX && ax >= StickOff && ax >= ay * 0.8f) return x < 0 ? PadButtons.Left : PadButtons.Right;
        if (wasY && ay >= StickOff && ay >= ax * 0.8f) return y < 0 ? PadButtons.Up : PadButtons.Down;
        if (MathF.Max(ax, ay) < StickOn) return PadButtons.None;
        return ax >= ay ? (x < 0 ? PadButtons.Left : PadButtons.Right) : (y < 0 ? PadButtons.Up : PadButtons.Down);
    }

    private static PadButtons Lowest(PadButtons b) => (PadButtons)((int)b & -(int)b);

    private static string KeyOf(PadButtons arrow)
    {
        foreach (var (button, key) in Arrows)
            if (button == arrow) return key;
        return KeyNames.Up;
    }
}
