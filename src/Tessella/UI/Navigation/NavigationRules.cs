namespace Tessella.UI;

/// <summary>
/// Small rules of the navigation screens that need no scene: where Play continues, how cards and level
/// buttons split into pages, which look they take, and when a day counts as new.
/// </summary>
public static class NavigationRules
{
    public const int CardsPerPage = 6;
    public const int MaxCards = 30;
    public const int LevelsPerPage = 20;
    public const int LevelButtons = 100;

    /// <summary>Level Play opens after the last level of the last chapter of a mode.</summary>
    public const int LevelAfterLastChapter = 60;

    /// <summary>
    /// The level Play continues with after the last won level (<paramref name="lastChapter"/>,
    /// <paramref name="lastLevel"/>): the next level of the chapter, else level 1 of the next chapter,
    /// else level 60 of the last chapter. A stored level that names no level of the mode (a damaged or
    /// reset record: a chapter outside the list, a level outside its chapter, none won yet) gives
    /// <paramref name="nextToPlay"/> instead, so the player is never sent back to a level already won.
    /// </summary>
    public static (int chapter, int level) ContinueAfter(int lastChapter, int lastLevel, int chapterCount, Func<int, int> levelNumOf,
        Func<(int chapter, int level)> nextToPlay)
    {
        if (chapterCount <= 0) return (1, 1);
        if (lastChapter < 1 || lastChapter > chapterCount || lastLevel < 1 || lastLevel > levelNumOf(lastChapter))
        {
            var next = nextToPlay();
            if (lastLevel != 0 || lastChapter != 1)
                GameLog.Warning("Play: stored level " + lastChapter + "-" + lastLevel + " names no level of the mode, using the next to play, " + next.chapter + "-" + next.level);
            return next;
        }
        if (lastLevel < levelNumOf(lastChapter)) return (lastChapter, lastLevel + 1);
        if (lastChapter < chapterCount) return (lastChapter + 1, 1);
        return (lastChapter, LevelAfterLastChapter);
    }

    /// <summary>
    /// The next level to play of a mode: the first level not finished of the first open chapter that has one
    /// (chapters in order), else the first level not finished anywhere, else the place after the last level.
    /// </summary>
    public static (int chapter, int level) FirstUnfinished(IReadOnlyList<DataGameModeSave> chapters)
    {
        foreach (var open in new[] { true, false })
            for (var c = 0; c < chapters.Count; c++)
            {
                if (chapters[c].isLock == open) continue;
                var l = chapters[c].levels.FindIndex(x => x.levelState != LevelState.isFinish);
                if (l >= 0) return (c + 1, l + 1);
            }
        return (Math.Max(chapters.Count, 1), LevelAfterLastChapter);
    }

    /// <summary>Page (from 0) of the chapter card at list index <paramref name="index"/>, or −1 when it gets no card.</summary>
    public static int CardPage(int index) => index >= 0 && index < MaxCards ? index / CardsPerPage : -1;

    /// <summary>Page (from 0) of the level button at list index <paramref name="index"/>.</summary>
    public static int LevelPage(int index) => index / LevelsPerPage;

    /// <summary>Pages a level list scrolls over for a chapter of <paramref name="levelNum"/> levels.</summary>
    public static int LevelPages(int levelNum) => levelNum / LevelsPerPage;

    /// <summary>Every tenth level carries the gift of its first win.</summary>
    public static bool IsGiftLevel(int levelId) => levelId >= 10 && levelId % 10 == 0;

    public static LevelButtonLook LevelLook(int levelId, LevelState state) => state switch
    {
        LevelState.isFinish => new(ItemLook.Complete, false, true),
        LevelState.unLock => new(ItemLook.Normal, IsGiftLevel(levelId), !IsGiftLevel(levelId)),
        _ => new(ItemLook.Lock, IsGiftLevel(levelId), true),
    };

    public static ItemLook CardLook(bool isLock, int finished, int total) =>
        isLock ? ItemLook.Lock : finished == total ? ItemLook.Complete : ItemLook.Normal;

    /// <summary>"12/60": finished levels over all levels of a chapter.</summary>
    public static string ProgressText(int finished, int total) => finished + "/" + total;

    /// <summary>
    /// A new day is a day of the month other than the stored login day; the same day of the month a
    /// month later therefore counts as the same day, as the stored record only keeps the day.
    /// </summary>
    public static bool IsNewDay(int todayDayOfMonth, int loginDay) => todayDayOfMonth != loginDay;

    /// <summary>Game mode of a stored mode name ("normal", "rotate", "square", "squarerotate"); null for any other.</summary>
    public static GameMode? ModeOfName(string? name) => name switch
    {
        "normal" => GameMode.normal,
        "rotate" => GameMode.rotate,
        "square" => GameMode.square,
        "squarerotate" => GameMode.squarerotate,
        _ => null,
    };
}
