namespace Tessella.UI;

/// <summary>
/// What Options leads to beyond its switches: playing a level code, making a level, the player's own
/// levels and the statistics. Each entry closes this pop-up and opens its own view.
/// </summary>
public class UITipMore : UIDialog
{
    private static UIControl? C => UIControl.gUIControl;

    private void Then(Action next)
    {
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () => next();
        Close(true);
    }

    public void PlayCode() => Then(() => C?.ShowPlayCode(""));

    public void MakeLevel() => Then(() => C?.ShowMakeLevel());

    public void MyLevels() => Then(() => C?.ShowMyLevels());

    public void Statistics() => Then(() => C?.ShowStatistics());
}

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

/// <summary>A short message with one or two buttons (a solved level of one's own, a code refused).</summary>
public class UITipMessage : UIDialog
{
    public Text? title;
    public Text? body;
    public Button? ok;
    public Button? other;
    private Action? onOk, onOther;

    public void Set(string heading, string text, string okLabel, Action? okAction, string? otherLabel = null, Action? otherAction = null)
    {
        if (title != null) title.text = heading;
        if (body != null) body.text = text;
        onOk = okAction;
        onOther = otherAction;
        SetLabel(ok, okLabel);
        if (other != null)
        {
            other.gameObject.SetActive(otherLabel != null);
            if (otherLabel != null) SetLabel(other, otherLabel);
            if (ok != null) ok.transform.anchoredPosition = new System.Numerics.Vector2(otherLabel != null ? 135 : 0, 0);
        }
    }

    private static void SetLabel(Button? button, string label)
    {
        if (button == null) return;
        foreach (var t in button.GetComponentsInChildren<Text>(true)) t.text = label;
    }

    public void Ok() => Finish(onOk);

    public void Other() => Finish(onOther);

    private void Finish(Action? action)
    {
        DialogHost.Current.PlayOnClick();
        onOk = onOther = null;
        afterCloseCallback = action == null ? null : () => action();
        Close(true);
    }
}
