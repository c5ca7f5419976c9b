namespace Tessella.UI;

/// <summary>
/// Keys for the whole scene, asked after everything in front of it: O (a gamepad's Start) presses the
/// options button of the screen shown, when one can be reached (not under a pop-up).
/// </summary>
public partial class UIControl : IKeyboardHandler
{
    private static readonly string[] OptionsButtons = ["Options", "BtnOption"];

    public bool OnKeyDown(string key, bool shift)
    {
        if (key != KeyNames.Options || KeyboardNavigation.current is not { } focus) return false;
        foreach (var control in focus.ControlsInReadingOrder())
            if (control is Button button && OptionsButtons.Contains(control.name))
            {
                focus.SetFocus(button);
                button.Press();
                return true;
            }
        return false;
    }
}
