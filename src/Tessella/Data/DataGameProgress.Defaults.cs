namespace Tessella.Data;

// The chapter lists of a first start. They must agree with the level files: one file per chapter, each
// holding at least the chapter's level count.
public sealed partial class DataGameProgress
{
    /// <summary>The names the Hexagon and Hexagon-Rotate chapters are shown with (written over the stored ones at every start).</summary>
    public static readonly string[] HexagonNames =
    [
        "Simple", "Regular", "Normal", "Difficult", "Superior", "Professional", "Master", "Normal-A", "Difficult-A",
        "Very-Hard", "Super-Hard", "Mad-Max", "Magic", "Regular-S", "Normal-S", "Superior-S", "Champion", "Hero",
        "Chilling", "Master-S", "Ultimate", "Bad-Mad", "Super-Mad", "Block-Abstract", "Block-Artist",
    ];

    // The names the first release gave these chapters; a first start still builds with them and the rename
    // pass then writes the names above, so old and new installations end up alike.
    private static readonly string[] FirstHexagonNames =
    [
        "Beginner", "Steady", "Proceed", "Colorful", "Proficient", "Champion", "Honor", "Leader", "knight",
        "Steady B", "Colorful B", "Infatuation 5", "Infatuation 6", "Infatuation 7", "Infatuation", "Expert",
        "Proceed B", "Proficient B", "Super Hero", "Honor B", "Leader B", "Colorful C", "Proficient C",
        "Hexa-Designer", "Hexa-Artist",
    ];

    private static readonly string[] HexagonDescs =
    [
        "block 3 to 5 levels", "block 5 to 6 levels", "block 3 to 6 levels", "block 3 to 6 levels",
        "block 6 to 7 levels", "block 7 to 8 levels", "block 8 to 9 levels", "block 9 to 10 levels",
        "block 6 to 10 levels", "block 7 to 10 levels", "block 7 to 10 levels", "block 5 levels", "block 6 levels",
        "block 7 levels", "block 6 to 7 levels", "block 7 to 8 levels", "block 5 to 9 levels", "block 5 to 9 levels",
        "block 8 to 9 levels", "block 9 to 10 levels", "block 10 to 11 levels", "block 8 to 11 levels",
        "block 8 to 11 levels", "block 6 to 11 levels", "block 6 to 12 levels",
    ];

    /// <summary>Level count of Hexagon (and Hexagon-Rotate) chapter <paramref name="id"/>.</summary>
    public static int HexagonLevelCount(int id) => id <= 14 ? 60 : id == 24 ? 80 : 100;

    public static readonly string[] SquareNames =
        ["Easy", "Advanced", "Medium", "Further", "Middle", "Scholar", "Mystic", "Further B", "Middle B", "Glory", "Splendid"];

    private static readonly string[] SquareDescs =
    [
        "block 3 to 5 levels", "block 5 to 6 levels", "block 3 to 6 levels", "block 3 to 6 levels",
        "block 6 to 7 levels", "block 7 to 8 levels", "block 8 to 9 levels", "block 9 to 10 levels",
        "block 6 to 10 levels", "block 9 to 10 levels", "block 6 to 10 levels",
    ];

    public static readonly string[] SquareRotateNames =
        ["R Freshman", "R Bronze", "R Silver", "R Gold", "R Trophy", "R Scholar", "R Professor", "R Mystic", "R Glory", "R Splendid"];

    private static readonly string[] SquareRotateDescs =
    [
        "block 7 to 10 levels", "block 7 to 10 levels", "block 5 levels", "block 6 levels", "block 7 levels",
        "block 6 to 7 levels", "block 7 to 8 levels", "block 5 to 9 levels", "block 5 to 9 levels", "block 5 to 9 levels",
    ];

    /// <summary>A new chapter: level 1 playable, the others locked, not marked new.</summary>
    public static DataGameModeSave NewChapter(int id, string name, string desc, string unlockDesc, bool isLock, int levelNum)
    {
        var chapter = new DataGameModeSave
        {
            id = id,
            gameModeName = name,
            gameDesc = desc,
            gameToUnLockDesc = unlockDesc,
            isLock = isLock,
            isNew = false,
            levelNum = levelNum,
        };
        for (var l = 1; l <= levelNum; l++)
            chapter.levels.Add(new DataGameLevelSave(l, l == 1 ? LevelState.unLock : LevelState.isLock));
        GameLog.Log(levelNum + "-" + chapter.levels.Count + ", levelnum: " + levelNum);
        return chapter;
    }

    private static List<DataGameModeSave> DefaultHexagon() =>
        Enumerable.Range(1, 25).Select(id => NewChapter(id, FirstHexagonNames[id - 1], HexagonDescs[id - 1],
            id <= 6 ? "0 To Unlock" : (240 + 60 * (id - 7)) + " To Unlock", id > 6, HexagonLevelCount(id))).ToList();

    private static List<DataGameModeSave> DefaultRotate() =>
        Enumerable.Range(1, 25).Select(id => NewChapter(id, FirstHexagonNames[id - 1], HexagonDescs[id - 1],
            (60 * (id - 1)) + " To Unlock", id > 1, HexagonLevelCount(id))).ToList();

    private static List<DataGameModeSave> DefaultSquare() =>
        Enumerable.Range(1, 11).Select(id => NewChapter(id, SquareNames[id - 1], SquareDescs[id - 1],
            id <= 6 ? "0 To Unlock" : (240 + 60 * (id - 7)) + " To Unlock", id > 6, 60)).ToList();

    private static List<DataGameModeSave> DefaultSquareRotate() =>
        Enumerable.Range(1, 10).Select(id => NewChapter(id, SquareRotateNames[id - 1], SquareRotateDescs[id - 1],
            (60 * (id - 1)) + " To Unlock", id > 1, 60)).ToList();
}
