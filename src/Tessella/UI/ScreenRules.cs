namespace Tessella.UI;

/// <summary>Checks and small writes the navigation screens share.</summary>
public static partial class ScreenRules
{
    /// <summary>Writes the achievement count into a badge and shows the badge only for a count above 0.</summary>
    public static void SetBadge(GameObject? badge, Text? number, int numTip)
    {
        if (number != null) number.text = numTip.ToString();
        if (badge != null) badge.SetActive(numTip != 0);
    }
}

public static partial class ScreenRules
{
    public const string CanvasName = "Canvas";

    /// <summary>The first of <paramref name="controls"/> that can take the keyboard focus now, or null.</summary>
    public static Selectable? FirstFocusable(IEnumerable<Selectable?> controls)
    {
        var focus = KeyboardNavigation.current;
        if (focus == null) return null;
        foreach (var c in controls)
            if (c != null && focus.IsCandidate(c)) return c;
        return null;
    }

    /// <summary>The control at <paramref name="path"/> under a view, or null.</summary>
    public static Selectable? ControlAt(Component view, string path) => view.transform.Find(path)?.GetComponent<Selectable>();

    /// <summary>
    /// Whether <paramref name="view"/> is the only view shown under the scene's "Canvas": a screen's
    /// close button and back key act only then, so a pop-up (or a screen still animating in) takes the key.
    /// </summary>
    /// <param name="dialogsOnly">Count only game views (UIDialog), as the game screens do; service pop-ups then do not count.</param>
    public static bool IsOnlyActiveDialog(VXView view, bool dialogsOnly = false)
    {
        var canvas = GameWorld.Current?.Root;
        if (canvas == null) return view.GetDialogActiveSelf();
        var shown = dialogsOnly
            ? canvas.GetComponentsInChildren<UIDialog>(false).Cast<VXView>().ToArray()
            : canvas.GetComponentsInChildren<VXView>(false);
        return shown.Length == 1 && shown[0] == view;
    }
}
