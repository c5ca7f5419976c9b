using Tessella.Game;

namespace Tessella.UI;

/// <summary>Ctrl+V on home and the lists: the level code on the clipboard opens.</summary>
public sealed class LevelCodeKeys : Behaviour, IKeyboardHandler
{
    public bool OnKeyDown(string key, bool shift)
    {
        if (key != KeyNames.Paste || UIControl.gUIControl is not { } c || !c.PasteWelcome()) return false;
        c.PasteCode();
        return true;
    }
}
