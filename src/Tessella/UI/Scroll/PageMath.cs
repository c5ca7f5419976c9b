namespace Tessella.UI;

/// <summary>
/// The arithmetic of the paging scrollers, kept apart from the scene so it can be checked on its own:
/// where each page sits on the normalised strip, when a drag is long enough to turn the page, and which
/// rows of a long page list are worth keeping visible.
/// </summary>
public static class PageMath
{
    /// <summary>Width of one page in layout units; the page layouts are built to it.</summary>
    public const float PageWidth = 720f;

    /// <summary>Rows of a vertical page list kept visible from the first one under the view.</summary>
    public const int VisibleRows = 8;

    /// <summary>Row pitch used when a layout gives none.</summary>
    public const float DefaultRowPitch = 210f;

    /// <summary>Normalised horizontal position of every page: 0 for a single page, else i / (num − 1).</summary>
    public static List<float> PagePositions(int num)
    {
        var list = new List<float>(Math.Max(num, 0));
        for (int i = 0; i < num; i++) list.Add(num == 1 ? 0f : (float)i / (num - 1));
        return list;
    }

    /// <summary>
    /// Whether a drag that ended <paramref name="d"/> away from the current page's position turns the
    /// page: never with one page, otherwise once it covers a hundredth of the distance between pages.
    /// </summary>
    public static bool CanMove(float d, IReadOnlyList<float> positions)
    {
        if (positions.Count <= 1) return false;
        return MathF.Abs(d) >= 0.01f * (positions[1] - positions[0]);
    }

    /// <summary>The page a horizontal drag lands on: one step in the drag's direction, clamped.</summary>
    public static int DragTarget(int current, float d, IReadOnlyList<float> positions)
    {
        int target = current;
        if (CanMove(d, positions)) target = d > 0 ? current + 1 : d < 0 ? current - 1 : current;
        return ClampPage(target, positions.Count);
    }

    public static int ClampPage(int index, int pageCount) =>
        pageCount <= 0 ? 0 : Math.Clamp(index, 0, pageCount - 1);

    /// <summary>Lerp factors of the page move: 0.5, 0.6 … 1.0, so the last step lands exactly on the page.</summary>
    public static IEnumerable<float> MoveStepFactors()
    {
        for (int k = 5; k <= 10; k++) yield return k * 0.1f;
    }

    /// <summary>First row of a vertical list that lies under the view, from the list's scroll offset.</summary>
    public static int FirstVisibleRow(float anchoredY, float itemSpacing, float itemHeight)
    {
        float pitch = itemSpacing + itemHeight;
        if (pitch <= 0) pitch = DefaultRowPitch;
        return Math.Max(0, (int)(anchoredY / pitch));
    }

    /// <summary>Whether row <paramref name="row"/> shows when <paramref name="first"/> is the first row under the view.</summary>
    public static bool RowVisible(int row, int first) => row >= first && row < first + VisibleRows;

    /// <summary>Which axis a drag takes once it has moved: horizontal only when it moved more sideways.</summary>
    public static bool IsHorizontal(float dx, float dy) => MathF.Abs(dx) > MathF.Abs(dy);
}
