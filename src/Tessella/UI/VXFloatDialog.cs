using Tessella.UI;

namespace VX;

/// <summary>
/// A service pop-up (age gate, consent, message boxes): registers over the top view when shown, comes to
/// the front, shows and closes without animation, and is destroyed when it closes.
/// </summary>
public class VXFloatDialog : VXView
{
    public VXView? floatParentDialog;

    public override void AdaptiveScreen() { }

    public override void SignInFloatParentDialog(VXView parent) => floatParentDialog = parent;

    public override void MakeRelationship() => FloatRelationship.Make(this);

    public override void Show(bool playAnim)
    {
        gameObject.SetActive(true);
        AdaptiveScreen();
        transform.SetAsLastSibling();
        sonDialog = null;
        floatSonDialog.Clear();
        MakeRelationship();
        StartBeforeShow();
        StartAfterShow();
    }

    public override void Close(bool playAnim) => DoAfterClose();

    public override void DoAfterClose()
    {
        if (floatParentDialog != null)
        {
            CurrentTopDialog.Instance.mCurrentTopDialog = floatParentDialog;
            floatParentDialog.SignOutFloatSonDialog(this);
        }
        RunAndClear(afterCloseCallback, () => afterCloseCallback = null);
        AfterClose();
        Destroy(gameObject);
    }

    /// <summary>Builds a pop-up of type T from its stored layout under <paramref name="parent"/> (see <see cref="UIDialog.Create{T}"/>).</summary>
    public static T? Create<T>(Transform parent, string? name = null) where T : VXFloatDialog => UIDialog.CreateView<T>(parent, name);
}
