using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Input as game code polls it, filled from the host once per frame. The mouse is touch 0: touchCount is
/// 1 while the button is held and in the frame it is released (phase Ended). Positions are canvas units,
/// which are also screen units here, so "screen to world" is the identity.
/// </summary>
public static class Input
{
    private static InputState? State => GameWorld.Current?.Input;

    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; }
    public static bool mousePresent => true;

    public static int touchCount
    {
        get
        {
            var s = State;
            return s != null && (s.Held || s.ReleasedThisFrame) ? 1 : 0;
        }
    }

    public static Touch GetTouch(int index)
    {
        var s = State;
        if (s == null || index != 0 || !(s.Held || s.ReleasedThisFrame))
        {
            GameLog.Warning("Input.GetTouch(" + index + "): no such touch");
            return default;
        }
        var phase = s.PressedThisFrame ? TouchPhase.Began
            : s.ReleasedThisFrame ? TouchPhase.Ended
            : s.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch
        {
            fingerId = 0, position = s.Position, rawPosition = s.Position, deltaPosition = s.Delta,
            deltaTime = Time.deltaTime, tapCount = 1, phase = phase,
        };
    }

    public static Touch[] touches => touchCount == 0 ? [] : [GetTouch(0)];

    public static bool GetMouseButtonDown(int button) => button == 0 && (State?.PressedThisFrame ?? false);
    public static bool GetMouseButton(int button) => button == 0 && (State?.Held ?? false);
    public static bool GetMouseButtonUp(int button) => button == 0 && (State?.ReleasedThisFrame ?? false);

    public static Vector3 mousePosition => State is { } s ? new Vector3(s.Position, 0) : Vector3.Zero;

    /// <summary>Wheel steps this frame as (0, steps), positive away from the player.</summary>
    public static Vector2 mouseScrollDelta => new(0, State?.Wheel ?? 0);

    /// <summary>The back key (Escape) went down this frame.</summary>
    public static bool backKeyDown => State?.BackPressed ?? false;

    /// <summary>Text typed this frame.</summary>
    public static string inputString => State?.TypedText ?? "";

    /// <summary>A gamepad is connected (its buttons act as keys).</summary>
    public static bool padConnected => State?.PadConnected ?? false;

    public static bool anyKeyDown => State is { } s && (s.PressedThisFrame || s.BackPressed || s.KeysPressed.Count > 0 || s.TypedText.Length > 0);

    public static bool GetKeyDown(KeyCode key)
    {
        var s = State;
        if (s == null) return false;
        return key switch
        {
            KeyCode.Escape => s.BackPressed,
            KeyCode.Mouse0 => s.PressedThisFrame,
            KeyCode.Return or KeyCode.KeypadEnter => s.KeyPressed("Enter") || s.KeyPressed("Return"),
            _ => s.KeysPressed.Count > 0 && s.KeyPressed(KeyName(key)),
        };
    }

    private static readonly Dictionary<KeyCode, string> keyNames = Enum.GetValues<KeyCode>().Distinct().ToDictionary(k => k, HostName);

    /// <summary>The host's names are the key caps' (<see cref="KeyNames"/>): "Up", "Space", "7", "R".</summary>
    private static string HostName(KeyCode k) => k switch
    {
        KeyCode.UpArrow => KeyNames.Up, KeyCode.DownArrow => KeyNames.Down,
        KeyCode.LeftArrow => KeyNames.Left, KeyCode.RightArrow => KeyNames.Right,
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyNames.Digit(k - KeyCode.Alpha0),
        _ => k.ToString(),
    };

    /// <summary>The host's name of a key ("F10", "Backspace"), without a new string per call.</summary>
    private static string KeyName(KeyCode key) => keyNames.TryGetValue(key, out var n) ? n : key.ToString();

    /// <summary>Keys are reported as they go down; held state is known only for the pointer.</summary>
    public static bool GetKey(KeyCode key) => key == KeyCode.Mouse0 ? GetMouseButton(0) : GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => key == KeyCode.Mouse0 && GetMouseButtonUp(0);
}
