/*
 * Holds four whole-number insets whose per-axis sums layout groups subtract from their inner size.
 */
namespace Tessella.Platform;

[Serializable]
public struct RectOffset(int left, int right, int top, int bottom)
{
    public int left = left, right = right, top = top, bottom = bottom;
    public int horizontal => left + right;
    public int vertical => top + bottom;
}
