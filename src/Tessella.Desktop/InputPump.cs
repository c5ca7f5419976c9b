using System.Numerics;
using Raylib_cs;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// Collects the window's input after every raylib poll into an <see cref="InputQueue"/>, so that nothing
/// that happened between two frames is lost: keys and characters from raylib's own queues (which it
/// empties at the next poll), mouse buttons and wheel steps from <see cref="XRawButtons"/> when the X
/// server offers them, else from raylib's once-a-frame button state. F11 and Alt+Enter toggle fullscreen
/// and are not passed on. The raw listener may be attached after the first frames (its start waits for the
/// window and is kept off the first frame's path); until then the buttons are read once a frame.
/// A gamepad comes in as the keys it stands for (<see cref="PadInput"/>).
/// </summary>
internal sealed class InputPump(XRawButtons? raw = null, IPadSource? padSource = null) : IDisposable
{
    private readonly PadInput pad = new(padSource ?? new RaylibPad());

    /// <summary>A gamepad is connected (the loop then looks at it often, as pads wake nothing).</summary>
    public bool PadConnected => pad.Connected;

    /// <summary>Longest the loop may sleep without reading the pad again.</summary>
    public const double PadPollSeconds = 1.0 / 30;

    /// <summary>From now on the buttons come from <paramref name="listener"/> (null: they stay polled).</summary>
    public void Attach(XRawButtons? listener)
    {
        if (listener == null) return;
        raw?.Dispose();
        // A press seen by polling ends through raylib's state below (the listener never saw it go down).
        raw = listener;
    }

    public InputQueue Queue { get; } = new();
    private bool polledDown;

    /// <summary>Whether changes wait that the next frame must take (so the loop must not sleep).</summary>
    public bool HasPending => Queue.HasPending || (raw?.HasChanges ?? false) || pad.Active;

    public bool ReadsRawButtons => raw != null;

    /// <summary>Call after each raylib poll (EndDrawing or PollInputEvents): takes what it queued.</summary>
    public void Harvest(CanvasViewport viewport)
    {
        // Alt counts as held for Enter when it is down now, was at the last poll, or went down before the
        // Enter in this poll's queue (a quick Alt+Enter is over by the time it is read).
        var alt = altWasDown;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var k = (KeyboardKey)key;
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) { alt = true; continue; }
            if (k == KeyboardKey.F11 || ((alt || AltDown()) && k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                toggles++;
                continue;
            }
            // Shift goes with the key it was held for (Shift+Tab steps the focus back), as it may be up by the next frame.
            var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            if (KeyName(k) is not { } name) continue;
            // A letter with Ctrl is a command of its own (Ctrl+C, Ctrl+V, Ctrl+Z, Ctrl+Shift+Z).
            if (k is >= KeyboardKey.A and <= KeyboardKey.Z && CtrlDown()) Queue.Key("Ctrl+" + (shift ? "Shift+" : "") + name);
            else Queue.Key(shift && k == KeyboardKey.Tab ? "Shift+" + name : name);
        }
        altWasDown = AltDown();
        pad.Harvest(Raylib.GetTime(), Queue);
        var typed = ReadTypedText();
        if (typed.Length > 0) Queue.Text(typed);

        if (raw != null)
        {
            while (raw.TryTake(out var c))
            {
                switch (c.Button)
                {
                    case 1:
                        var p = viewport.WindowToCanvas(c.WindowPosition, out var inside);
                        Queue.Button(c.Down, p, inside);
                        break;
                    case 4: Queue.Wheel(1); break;
                    case 5: Queue.Wheel(-1); break;
                }
            }
            // A release the listener could not see (the press it judged was not ours) must not leave the
            // game holding the pointer: raylib's state is the referee once nothing waits.
            if (Queue.Down && !Queue.HasPending && !Raylib.IsMouseButtonDown(MouseButton.Left))
            {
                var p = viewport.WindowToCanvas(Raylib.GetMousePosition(), out var inside);
                Queue.Button(false, p, inside);
            }
        }
        else
        {
            var down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != polledDown)
            {
                polledDown = down;
                var p = viewport.WindowToCanvas(Raylib.GetMousePosition(), out var inside);
                Queue.Button(down, p, inside);
            }
            var wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0) Queue.Wheel(wheel);
        }
    }

    private int toggles;
    private bool altWasDown;

    private static bool CtrlDown() => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

    private static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>How many fullscreen toggles were asked for since the last call.</summary>
    public int TakeFullscreenToggles()
    {
        var n = toggles;
        toggles = 0;
        return n;
    }

    /// <summary>The next frame's input; the pointer is where it is now unless a button change is handed over.</summary>
    public FrameInput Next(CanvasViewport viewport)
    {
        var pos = viewport.WindowToCanvas(Raylib.GetMousePosition(), out var inside);
        var f = Queue.Next(pos, inside);
        f.PadConnected = pad.Connected;
        return f;
    }

    private static string ReadTypedText()
    {
        System.Text.StringBuilder? sb = null;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) (sb ??= new()).Append(char.ConvertFromUtf32(c));
        return sb?.ToString() ?? "";
    }

    private static readonly Dictionary<KeyboardKey, string> names = BuildNames();

    /// <summary>The game's name of a key: "F10", "Escape", "Enter", "Left", "A", "1", "Space", ...</summary>
    public static string? KeyName(KeyboardKey key) => names.TryGetValue(key, out var n) ? n : null;

    private static Dictionary<KeyboardKey, string> BuildNames()
    {
        var d = new Dictionary<KeyboardKey, string>
        {
            [KeyboardKey.Enter] = "Enter", [KeyboardKey.KpEnter] = "Enter", [KeyboardKey.Escape] = "Escape",
            [KeyboardKey.Backspace] = "Backspace", [KeyboardKey.Tab] = "Tab", [KeyboardKey.Space] = "Space",
            [KeyboardKey.Delete] = "Delete", [KeyboardKey.Home] = "Home", [KeyboardKey.End] = "End",
            [KeyboardKey.PageUp] = "PageUp", [KeyboardKey.PageDown] = "PageDown",
            [KeyboardKey.Left] = "Left", [KeyboardKey.Right] = "Right", [KeyboardKey.Up] = "Up", [KeyboardKey.Down] = "Down",
        };
        for (var i = 0; i < 12; i++) d[KeyboardKey.F1 + i] = "F" + (i + 1);
        for (var c = 'A'; c <= 'Z'; c++) d[(KeyboardKey)c] = c.ToString();
        for (var c = '0'; c <= '9'; c++) d[(KeyboardKey)c] = c.ToString();
        for (var i = 0; i <= 9; i++) d[KeyboardKey.Kp0 + i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return d;
    }

    public void Dispose() => raw?.Dispose();
}
