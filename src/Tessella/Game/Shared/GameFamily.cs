namespace Tessella.Game;

/// <summary>
/// What sets the hexagon and square families apart for play, as data: their mode words, which stored
/// records and level grids their modes read and write, their daily puzzles and gifts, the achievement
/// counters their wins move and their tray numbers. The game screen, the win flow, the command-line
/// start and the test fixtures all read it, so each difference is written once.
/// </summary>
public sealed class GameFamily
{
    /// <summary>One daily puzzle of a family: its chapter, stored task and gift.</summary>
    public sealed record DailySlot(
        int Id,
        string Name,
        int Gift,
        Func<DataGameUserSave, DataGameLevelSave?> Task,
        Action<DataGameUser, DataGameLevelSave> SetTask,
        Action<DataGameUser> Finish);

    public required string Words { get; init; }
    public required string ScreenLayout { get; init; }
    /// <summary>Where a still picture holds a piece, off its place as a hand would, so its shadow shows beside it.</summary>
    public required System.Numerics.Vector2 HoldOffset { get; init; }
    public required GameMode ChapterMode { get; init; }
    public required GameMode RotateMode { get; init; }
    public required TrayRules Tray { get; init; }
    public required DailySlot Daily { get; init; }
    public required DailySlot DailyRotate { get; init; }
    /// <summary>The command line's words for each mode, in the order the usage line names them.</summary>
    public required (string[] words, GameMode mode)[] ModeWords { get; init; }
    /// <summary>The achievement counter of finishing a level of the chapter and of the rotate mode.</summary>
    public required int ModeFinishIndex { get; init; }
    public required Action<DataGameAchievement, int> CheckLevel { get; init; }
    public required Action<DataGameAchievement, int> CheckChapter { get; init; }
    public required Func<DataGameProgress, int, DataGameModeSave?> Chapter { get; init; }
    public required Func<DataGameProgress, int, DataGameModeSave?> RotateChapter { get; init; }
    public required Func<DataGameProgress, int, int, DataGameLevelSave?> Level { get; init; }
    public required Func<DataGameProgress, int, int, DataGameLevelSave?> RotateLevel { get; init; }
    public required Func<DataLevelCsv, int, int, List<List<int>>?> Grid { get; init; }
    public required Func<DataLevelCsv, int, int, List<List<int>>?> RotateGrid { get; init; }
    public required Action<DataGameProgress, int, int> SetFinished { get; init; }
    public required Action<DataGameProgress, int, int> SetRotateFinished { get; init; }
    /// <summary>Whether level start and finish go to analytics (the square screen sends them on Android only).</summary>
    public required Func<bool> ReportsLevels { get; init; }

    public static bool IsDaily(GameMode m) => m is GameMode.daily or GameMode.dailyrotate;

    public bool IsRotate(GameMode m) => m == RotateMode || m == GameMode.dailyrotate;

    public DailySlot DailyOf(bool rotate) => rotate ? DailyRotate : Daily;

    public DataGameModeSave? ChapterOf(DataGameProgress p, GameMode m, int chapter) =>
        m == RotateMode ? RotateChapter(p, chapter) : m == ChapterMode ? Chapter(p, chapter) : null;

    public DataGameLevelSave? LevelOf(DataGameProgress p, GameMode m, int chapter, int level) =>
        m == RotateMode ? RotateLevel(p, chapter, level) : Level(p, chapter, level);

    public List<List<int>>? GridOf(DataLevelCsv csv, GameMode m, int chapter, int level) =>
        m == RotateMode ? RotateGrid(csv, chapter, level)
        : m == ChapterMode ? Grid(csv, chapter, level)
        : csv.GetDailyLevelData(chapter, level);

    public void Finish(DataGameProgress p, GameMode m, int chapter, int level)
    {
        if (m == RotateMode) SetRotateFinished(p, chapter, level);
        else SetFinished(p, chapter, level);
    }

    public GameMode? ModeOfWord(string word)
    {
        foreach (var (words, mode) in ModeWords)
            if (Array.IndexOf(words, word) >= 0) return mode;
        return null;
    }

    public static readonly GameFamily Hexagon = new()
    {
        Words = "hexagon",
        ScreenLayout = UIGame.LayoutName,
        HoldOffset = new(16, -12),
        ChapterMode = GameMode.normal,
        RotateMode = GameMode.rotate,
        Tray = TrayRules.Hexagon,
        Daily = new(3, UIGame.DailyHexaName, 3, u => u.dailyHexaTask, (u, t) => u.SetUserHexaDailyTask(t), u => u.FinishHexaDailyTaskState()),
        DailyRotate = new(4, UIGame.DailyHexaRotateName, 5, u => u.dailyHexaRotateTask, (u, t) => u.SetUserHexaRotateDailyTask(t), u => u.FinishHexaRotateDailyTaskState()),
        ModeWords =
        [
            (["normal", "hexagon"], GameMode.normal),
            (["rotate", "hexagon-rotate"], GameMode.rotate),
            (["daily"], GameMode.daily),
            (["dailyrotate", "daily-rotate"], GameMode.dailyrotate),
        ],
        ModeFinishIndex = 0,
        CheckLevel = (a, chapter) => a.CheckLevel(chapter, 1),
        CheckChapter = (a, chapter) => a.CheckChapter(chapter, 1),
        Chapter = (p, c) => p.GetGameModeData(c),
        RotateChapter = (p, c) => p.GetRotateGameModeData(c),
        Level = (p, c, l) => p.GetGameLevelData(c, l),
        RotateLevel = (p, c, l) => p.GetRotateGameLevelData(c, l),
        Grid = (csv, c, l) => csv.GetLevelData(c, l),
        RotateGrid = (csv, c, l) => csv.GetRotateLevelData(c, l),
        SetFinished = (p, c, l) => p.SetGameModeLevelFinish(c, l),
        SetRotateFinished = (p, c, l) => p.SetRotateGameModeLevelFinish(c, l),
        ReportsLevels = () => true,
    };

    public static readonly GameFamily Square = new()
    {
        Words = "square",
        ScreenLayout = UISquareGame.LayoutName,
        HoldOffset = new(18, -14),
        ChapterMode = GameMode.square,
        RotateMode = GameMode.squarerotate,
        Tray = TrayRules.Square,
        Daily = new(UISquareGame.DailySquareId, UISquareGame.DailySquareName, 3, u => u.dailySquareTask, (u, t) => u.SetUserSquareDailyTask(t), u => u.FinishSquareDailyTaskState()),
        // The square rotate daily gives 3, where the hexagon rotate daily gives 5.
        DailyRotate = new(UISquareGame.DailySquareRotateId, UISquareGame.DailySquareRotateName, 3, u => u.dailySquareRotateTask, (u, t) => u.SetUserSquareRotateDailyTask(t), u => u.FinishSquareRotateDailyTaskState()),
        ModeWords =
        [
            (["square"], GameMode.square),
            (["squarerotate", "square-rotate"], GameMode.squarerotate),
            (["squaredaily", "daily-square"], GameMode.daily),
            (["squaredailyrotate", "daily-square-rotate"], GameMode.dailyrotate),
        ],
        ModeFinishIndex = 2,
        CheckLevel = (a, chapter) => a.CheckSquareLevel(chapter, 1),
        CheckChapter = (a, chapter) => a.CheckSquareChapter(chapter, 1),
        Chapter = (p, c) => p.GetSquareGameModeData(c),
        RotateChapter = (p, c) => p.GetSquareRotateGameModeData(c),
        Level = (p, c, l) => p.GetSquareGameLevelData(c, l),
        RotateLevel = (p, c, l) => p.GetSquareRotateGameLevelData(c, l),
        Grid = (csv, c, l) => csv.GetSquareLevelData(c, l),
        RotateGrid = (csv, c, l) => csv.GetSquareRotateLevelData(c, l),
        SetFinished = (p, c, l) => p.SetSquareGameModeLevelFinish(c, l),
        SetRotateFinished = (p, c, l) => p.SetSquareRotateGameModeLevelFinish(c, l),
        ReportsLevels = () => SquareSeams.IsAndroid,
    };
}
