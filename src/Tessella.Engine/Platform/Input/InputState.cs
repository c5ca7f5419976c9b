using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// This frame's pointer and keys, derived once per frame from the host's <see cref="FrameInput"/>. A press
/// that starts outside the canvas (on the letterbox bars) is ignored until the button is released.
/// </summary>
public sealed class InputState
{
    private static readonly string[] noKeys = [];
    private bool started;

    public FrameInput Raw { get; private set; }
    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool InCanvas { get; private set; }
    /// <summary>The primary button (touch 0) is held this frame.</summary>
    public bool Held { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public float PressTime { get; private set; }
    public float Wheel { get; private set; }
    public bool BackPressed { get; private set; }
    public string TypedText { get; private set; } = "";
    public IReadOnlyCollection<string> KeysPressed { get; private set; } = noKeys;
    /// <summary>A Shift key is held.</summary>
    public bool Shift { get; private set; }
    /// <summary>A gamepad is connected.</summary>
    public bool PadConnected { get; private set; }

    internal void Begin(in FrameInput f)
    {
        Raw = f;
        var wasHeld = Held;
        var previous = Position;
        Position = f.PointerPosition;
        Delta = started ? Position - previous : Vector2.Zero;
        started = true;
        InCanvas = f.PointerInCanvas;
        Held = f.PointerDown && (wasHeld || f.PointerInCanvas);
        PressedThisFrame = Held && !wasHeld;
        ReleasedThisFrame = !Held && wasHeld;
        if (PressedThisFrame) { PressPosition = Position; PressTime = Time.time; }
        Wheel = f.Wheel;
        KeysPressed = f.KeysPressed ?? noKeys;
        Shift = f.ShiftHeld;
        PadConnected = f.PadConnected;
        BackPressed = f.BackPressed || Contains(KeysPressed, "Escape");
        TypedText = f.TypedText ?? "";
    }

    public bool KeyPressed(string name) => Contains(KeysPressed, name);

    /// <summary>Something in front took the back key: the views do not see it this frame.</summary>
    public void ConsumeBack() => BackPressed = false;

    /// <summary>A layer in front took every key (a full-screen ad): nothing behind it sees one this frame.</summary>
    public void SwallowKeys()
    {
        KeysPressed = noKeys;
        BackPressed = false;
        TypedText = "";
    }

    private static bool Contains(IReadOnlyCollection<string> keys, string name)
    {
        if (keys.Count == 0) return false;
        foreach (var k in keys) if (string.Equals(k, name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
