/*
 * Translates raylib's polled state of gamepad 0 into a PadState, mapping held buttons through a
 * fixed table and adding the left stick; nothing is kept between reads.
 */
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>The first gamepad raylib knows of (raylib reads the pads at every poll of the window's events).</summary>
internal sealed class RaylibPad : IPadSource
{
    /// <summary>
    /// Face buttons are matched by position, not by printed label: the bottom one is A whatever the
    /// pad calls it. A button without a row here is ignored by Read.
    /// </summary>
    private static readonly (Raylib_cs.GamepadButton Button, PadButtons Ours)[] Buttons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButtons.Up), (Raylib_cs.GamepadButton.LeftFaceDown, PadButtons.Down),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButtons.Left), (Raylib_cs.GamepadButton.LeftFaceRight, PadButtons.Right),
        (Raylib_cs.GamepadButton.RightFaceDown, PadButtons.A), (Raylib_cs.GamepadButton.RightFaceRight, PadButtons.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButtons.X), (Raylib_cs.GamepadButton.RightFaceUp, PadButtons.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, PadButtons.Start), (Raylib_cs.GamepadButton.MiddleLeft, PadButtons.Back),
    ];

    public PadState Read()
    {
        // Checked on every read, so a pad plugged in or pulled out while running is noticed
        // without a restart.
        if (!Raylib_cs.Raylib.IsGamepadAvailable(0)) return PadState.None;
        var held = PadButtons.None;
        // Flags add up, so Up and A held together give Up | A.
        foreach (var (button, ours) in Buttons)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(0, button)) held |= ours;
        // The axes go out as raylib reports them, with no dead zone or sign change applied here.
        return new PadState(true, held,
            Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX),
            Raylib_cs.Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
    }
}
