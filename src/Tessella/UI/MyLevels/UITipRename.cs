/*
 * Renames one stored level. Set must run first, to supply the id, the current name and the
 * callback; Ok, also run by the field's submit, then either closes or stays open with a message.
 */
using Tessella.Data;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>A new name for one of My levels.</summary>
public class UITipRename : UIDialog
{
    public EditorTextField? field;
    public Text? message;
    private string id = "";
    private Action? renamed;

    public override void Awake() => field?.onSubmit.AddListener(Ok);

    public void Set(string levelId, string name, Action? after)
    {
        id = levelId;
        renamed = after;
        if (field != null) { field.text = name; field.Focus(true); }
        if (message != null) message.text = "";
    }

    public void Ok()
    {
        DialogHost.Current.PlayOnClick();
        if (!Singleton<DataMyLevels>.Instance!.Rename(id, field?.text ?? ""))
        {
            if (message != null) message.text = "A name needs at least one letter or digit.";
            field?.Focus(true);
            return;
        }
        var after = renamed;
        renamed = null;
        // The local keeps the callback after the field is cleared; it is handed over to run after
        // closing.
        afterCloseCallback = () => after?.Invoke();
        Close(true);
    }
}
