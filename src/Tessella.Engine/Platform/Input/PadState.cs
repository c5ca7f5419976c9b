namespace Tessella.Platform;

/// <summary>One reading of a gamepad: whether one is there, the buttons held and the left stick (-1..1, y down).</summary>
public readonly record struct PadState(bool Connected, PadButtons Held, float StickX = 0, float StickY = 0)
{
    public static readonly PadState None = new(false, PadButtons.None);
}
