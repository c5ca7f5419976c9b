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
    /// else level 60 of the last chapter. A stored chapter outside the mode's list (a damaged record)
    /// is brought back into it rather than opening nothing.
    /// </summary>
    public static (int chapter, int level) ContinueAfter(int lastChapter, int lastLevel, int chapterCount, Func<int, int> levelNumOf)
    {
        if (chapterCount <= 0) return (1, 1);
        int c = Math.Clamp(lastChapter, 1, chapterCount);
        int l = Math.Max(lastLevel, 0);
        if (c != lastChapter)
        {
            GameLog.Warning("Play: stored chapter " + lastChapter + " is outside 1.." + chapterCount + ", using " + c);
            l = 0;
        }
        if (l < levelNumOf(c)) return (c, l + 1);
        if (c < chapterCount) return (c + 1, 1);
        return (c, LevelAfterLastChapter);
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
