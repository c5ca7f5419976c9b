namespace Tessella.UI;

/// <summary>Small text helpers of the statistics view.</summary>
internal static class StatsTextExtensions
{
    /// <summary>Writes a text only when it differs, so a still screen stays still.</summary>
    public static void SetTextIfChanged(this Text text, string value)
    {
        if (text.text != value) text.text = value;
    }
}
