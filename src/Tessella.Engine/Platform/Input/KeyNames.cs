namespace Tessella.Platform;

/// <summary>The names hosts give keys in <see cref="FrameInput.KeysPressed"/>.</summary>
public static class KeyNames
{
    public const string Tab = "Tab", Enter = "Enter", Space = "Space", Escape = "Escape", Backspace = "Backspace";
    public const string Left = "Left", Right = "Right", Up = "Up", Down = "Down";
    /// <summary>The commands of a letter with Ctrl held (the host names them so, Shift after Ctrl).</summary>
    public const string Copy = "Ctrl+C", Paste = "Ctrl+V", Undo = "Ctrl+Z", Redo = "Ctrl+Y", RedoShifted = "Ctrl+Shift+Z";
    /// <summary>Opens the options of the screen shown (a gamepad's Start comes as this key).</summary>
    public const string Options = "O";

    /// <summary>A digit key of the main row or the keypad: "0" … "9".</summary>
    public static string Digit(int d) => ((char)('0' + d)).ToString();
}
