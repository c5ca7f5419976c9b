/*
 * Shows a heading, a text and one or two buttons, each with an optional action. Set fills the
 * dialog and stores the actions, and either button goes through Finish, which closes the dialog
 * and leaves its action to run afterwards.
 */
namespace Tessella.UI;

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
            // With two buttons OK moves to x = 135, and alone it returns to 0, so Set can be
            // called again either way.
            if (ok != null) ok.transform.anchoredPosition = new System.Numerics.Vector2(otherLabel != null ? 135 : 0, 0);
        }
    }

    private static void SetLabel(Button? button, string label)
    {
        if (button == null) return;
        // Passing true includes inactive Text children.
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
