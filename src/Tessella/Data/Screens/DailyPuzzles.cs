namespace Tessella.Data;

/// <summary>
/// The rules of the daily puzzles: the four in-memory daily chapters (the game screens recognise the
/// kind by the chapter's exact name), today's task of each kind, and the gift of a first win that day.
/// </summary>
public static class DailyPuzzles
{
    public const string SquareName = "Daily-Square", SquareRotateName = "Daily-Square-Rotate",
        HexaName = "Daily-Hexa", HexaRotateName = "Daily-Hexa-Rotate";

    public const string GiftText = "Congratulations!\nGot a gift!";
    public const string AlreadySolvedText = "You have already solved it.\nCome back tomorrow!";

    public static readonly DailyKind[] All = [DailyKind.Square, DailyKind.SquareRotate, DailyKind.Hexa, DailyKind.HexaRotate];

    /// <summary>A new daily chapter record of a kind: unlocked, one level, never stored.</summary>
    public static DataGameModeSave NewChapter(DailyKind kind)
    {
        var (id, name, desc, unlock) = kind switch
        {
            DailyKind.Square => (1, SquareName, "block 4 to 5 levels", "0 To Unlock"),
            DailyKind.SquareRotate => (2, SquareRotateName, "block 6 to 7 levels", "60 To Unlock"),
            DailyKind.Hexa => (3, HexaName, "block 6 to 7 levels", "120 To Unlock"),
            _ => (4, HexaRotateName, "block 8 to 9 levels", "120 To Unlock"),
        };
        var chapter = new DataGameModeSave
        {
            id = id, gameModeName = name, gameDesc = desc, gameToUnLockDesc = unlock,
            isLock = false, isNew = false, levelNum = 1,
        };
        chapter.levels.Add(new DataGameLevelSave(1, LevelState.unLock));
        return chapter;
    }

    /// <summary>The game mode a kind plays in: daily for the plain kinds, dailyrotate for the rotate kinds.</summary>
    public static GameMode ModeOf(DailyKind kind) =>
        kind is DailyKind.SquareRotate or DailyKind.HexaRotate ? GameMode.dailyrotate : GameMode.daily;

    /// <summary>Whether the kind is played on the square game screen.</summary>
    public static bool IsSquare(DailyKind kind) => kind is DailyKind.Square or DailyKind.SquareRotate;

    /// <summary>Today's task record of a kind; none before the first new day.</summary>
    public static DataGameLevelSave? TaskOf(DataGameUserSave user, DailyKind kind) => kind switch
    {
        DailyKind.Square => user.dailySquareTask,
        DailyKind.SquareRotate => user.dailySquareRotateTask,
        DailyKind.Hexa => user.dailyHexaTask,
        _ => user.dailyHexaRotateTask,
    };

    public static bool IsSolved(DataGameLevelSave? task) => task is { levelState: LevelState.isFinish };

    /// <summary>"1/1" when today's task is solved, else "0/1".</summary>
    public static string TaskText(DataGameLevelSave? task) => IsSolved(task) ? "1/1" : "0/1";

    /// <summary>The kind a daily chapter name stands for; none for any other name.</summary>
    public static DailyKind? KindOf(string? chapterName) => chapterName switch
    {
        SquareName => DailyKind.Square,
        SquareRotateName => DailyKind.SquareRotate,
        HexaName => DailyKind.Hexa,
        HexaRotateName => DailyKind.HexaRotate,
        _ => null,
    };

    /// <summary>Hints for the first win of a kind on a day: 5 for Hexagon-Rotate, 3 for the others.</summary>
    public static int GiftOf(DailyKind kind) => kind == DailyKind.HexaRotate ? 5 : 3;

    /// <summary>
    /// The daily part of a win, for the game screens' win flows: when <paramref name="played"/> (the
    /// present daily task) is already solved, 0 (the "already solved" gift, which grants nothing);
    /// otherwise marks the chapter's task solved and answers its gift. None for a chapter that is not
    /// one of the four daily chapters (no dialog opens then).
    /// </summary>
    public static int? ApplyWin(string? chapterName, DataGameLevelSave? played)
    {
        if (IsSolved(played)) return 0;
        var kind = KindOf(chapterName);
        if (kind == null) return null;
        var user = Singleton<DataGameUser>.Instance!;
        switch (kind.Value)
        {
            case DailyKind.Square: user.FinishSquareDailyTaskState(); break;
            case DailyKind.SquareRotate: user.FinishSquareRotateDailyTaskState(); break;
            case DailyKind.Hexa: user.FinishHexaDailyTaskState(); break;
            default: user.FinishHexaRotateDailyTaskState(); break;
        }
        return GiftOf(kind.Value);
    }
}
