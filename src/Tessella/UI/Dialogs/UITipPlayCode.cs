namespace Tessella.UI;

/// <summary>
/// Type or paste a level code and play it. A code that is refused keeps the text and says why under it;
/// a good one closes this pop-up and opens the level.
/// </summary>
public class UITipPlayCode : UIDialog
{
    public Tessella.Game.EditorTextField? field;
    public Text? message;

    public void SetCode(string code, string error = "")
    {
        if (field != null)
        {
            field.text = code;
            // Typing goes to the box at once (Enter plays, Ctrl+V pastes, Escape leaves).
            field.Focus(true);
        }
        Say(error);
    }

    private void Say(string error)
    {
        if (message != null) message.text = error;
    }

    public override void Awake()
    {
        field?.onSubmit.AddListener(Play);
    }

    public void Paste()
    {
        DialogHost.Current.PlayOnClick();
        if (field == null) return;
        field.text = Clipboard.GetText().Replace("\r", "").Split('\n')[0].Trim();
        Say("");
    }

    public void Play()
    {
        DialogHost.Current.PlayOnClick();
        var text = field?.text ?? "";
        if (!Tessella.Game.LevelCode.TryOpen(text, out var level, out var error))
        {
            Say(Capitalised(error) + ".");
            return;
        }
        afterCloseCallback = () => UIControl.gUIControl?.PlayCodedLevel(level);
        Close(true);
    }

    public static string Capitalised(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
