/*
 * Wraps the text setter in a call, so callers can use ?. on a missing label.
 */
namespace Tessella.Data;

internal static class TextExtensions
{
    public static void SetText(this Text text, string value) => text.text = value;
}
