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
