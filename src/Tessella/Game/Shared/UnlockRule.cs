namespace Tessella.Game;

/// <summary>
/// Star totals at which a chapter opens, one map per chapter mode: star total → chapter. A win whose new
/// star total equals a key opens that chapter (several modes can open at the same total); at 510 stars
/// the two rotate modes unlock.
/// </summary>
public sealed class UnlockRule
{
    public const int RotateModesStars = 510;

    public Dictionary<int, int> gameModeDic { get; } = Build(240, 7, 25);
    public Dictionary<int, int> gameRotateModeDic { get; } = Build(570, 2, 25);
    public Dictionary<int, int> gameSquareModeDic { get; } = Build(240, 7, 11);
    public Dictionary<int, int> gameSquareRotateModeDic { get; } = Build(570, 2, 10);

    /// <summary>Thresholds first + 60 × k open chapters firstChapter + k … lastChapter.</summary>
    private static Dictionary<int, int> Build(int first, int firstChapter, int lastChapter)
    {
        var map = new Dictionary<int, int>();
        for (var chapter = firstChapter; chapter <= lastChapter; chapter++)
            map[first + 60 * (chapter - firstChapter)] = chapter;
        return map;
    }

    /// <summary>The modes (in the order the unlock banners come) and chapters that open at star total s.</summary>
    public IEnumerable<(GameMode mode, int chapter)> ChaptersOpenedAt(int s)
    {
        if (gameModeDic.TryGetValue(s, out var c)) yield return (GameMode.normal, c);
        if (gameRotateModeDic.TryGetValue(s, out c)) yield return (GameMode.rotate, c);
        if (gameSquareModeDic.TryGetValue(s, out c)) yield return (GameMode.square, c);
        if (gameSquareRotateModeDic.TryGetValue(s, out c)) yield return (GameMode.squarerotate, c);
    }
}
