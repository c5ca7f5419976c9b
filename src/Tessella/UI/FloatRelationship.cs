namespace Tessella.UI;

/// <summary>The registration both pop-up kinds do when shown.</summary>
internal static class FloatRelationship
{
    public static void Make(VXView popup)
    {
        var top = CurrentTopDialog.Instance.mCurrentTopDialog;
        // A pop-up shown again while it is itself on top must not become its own parent.
        if (top != null && !ReferenceEquals(top, popup))
        {
            GameLog.Log("CurrentTopDialog.Instance.mCurrentTopDialog = " + top);
            top.SignInFloatSonDialog(popup);
        }
        CurrentTopDialog.Instance.mCurrentTopDialog = popup;
    }
}
