namespace Tessella.UI;

/// <summary>A level's code, already on the clipboard, shown large enough to read out.</summary>
public class UITipShareCode : UIDialog
{
    public const string CopiedText = "Copied to the clipboard. Anyone can play it from Options → More → Play a code, or with Ctrl+V on the home screen.";
    public Text? code;

    public void SetCode(string text)
    {
        if (code != null) code.text = text;
    }
}
