namespace Tessella.UI;

/// <summary>
/// A game pop-up: it registers itself over the view on top when shown, is drawn above its siblings,
/// animates like a <see cref="UIDialog"/>, hands the top back to its float parent when it closes and is
/// then destroyed (the next request creates a new one). Buttons in <see cref="mCloseBtn"/> close it.
/// </summary>
public class UIFloatDialog : UIDialog
{
    public VXView? floatParentDialog;
    public UIButton?[]? mCloseBtn;

    internal override void EngineAwake()
    {
        if (mCloseBtn == null) return;
        foreach (var b in mCloseBtn) b?.onClick.AddListener(CloseForBtn);
    }

    public override void SignInFloatParentDialog(VXView parent) => floatParentDialog = parent;

    public override void MakeRelationship() => FloatRelationship.Make(this);

    public override void AdaptiveScreen() { }

    public override void Show(bool playAnim)
    {
        gameObject.SetActive(true);
        AdaptiveScreen();
        transform.SetAsLastSibling();
        sonDialog = null;
        floatSonDialog.Clear();
        MakeRelationship();
        StartBeforeShow();
        AnimateShow(playAnim);
    }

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

    public void CloseForBtn() => Close(true);

    /// <summary>Closes every pop-up registered over the float parent (only this one animates), then the parent jumps.</summary>
    public override void JumpTo(VXView targetdialog)
    {
        var parent = floatParentDialog;
        if (parent == null) return;
        JumpToCallback = () => parent.JumpTo(targetdialog);
        var brothers = parent.floatSonDialog;
        // Backwards: each pop-up removes itself from the list while it closes.
        for (int i = brothers.Count - 1; i >= 0; i--)
        {
            if (i >= brothers.Count) continue;
            var b = brothers[i];
            b.CloseToJump(ReferenceEquals(b, this));
        }
    }

    public void CloseFloatBrotherDialogToJump(VXView targetdialog) => JumpTo(targetdialog);

    public override void DoCloseToJump()
    {
        floatParentDialog?.SignOutFloatSonDialog(this);
        RunAndClear(JumpToCallback, () => JumpToCallback = null);
        RunAndClear(afterJumpToCallback, () => afterJumpToCallback = null);
        AfterClose();
        Destroy(gameObject);
    }
}
