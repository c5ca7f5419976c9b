using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// Everything the host polled for one frame. The pointer is the mouse as touch 0, already mapped to
/// canvas units; <see cref="PointerInCanvas"/> is false when it is over the letterbox bars or outside.
/// </summary>
public struct FrameInput
{
    public Vector2 PointerPosition;
    public bool PointerInCanvas;
    /// <summary>Primary button held this frame.</summary>
    public bool PointerDown;
    /// <summary>Mouse wheel steps this frame, positive away from the player.</summary>
    public float Wheel;
    /// <summary>Escape (the back key) went down this frame.</summary>
    public bool BackPressed;
    /// <summary>Keys that went down this frame, by name ("F10", "F12", ...), for host tools; may be null.</summary>
    public IReadOnlyCollection<string>? KeysPressed;
    /// <summary>A Shift key is held this frame (Shift+Tab steps the focus backwards).</summary>
    public bool ShiftHeld;
    /// <summary>Characters typed this frame (text input for input fields); Backspace and Enter come as KeysPressed.</summary>
    public string? TypedText;
    /// <summary>A gamepad is connected (the key lists then name its buttons too).</summary>
    public bool PadConnected;
}
