namespace Tessella.UI;

/// <summary>
/// The progress store seen through one chapter mode: the four twin screens (menus, level lists, their
/// cards and buttons) differ only in which mode's operations they call, so they call them through here.
/// Daily and unknown modes read the Hexagon store, as the level buttons do.
/// </summary>
public static class ModeData
{
    private static DataGameProgress? P => Singleton<DataGameProgress>.Instance;

    public static List<DataGameModeSave> Chapters(GameMode mode) => (mode switch
    {
        GameMode.rotate => P?.GetDataRotateGameModeList(),
        GameMode.square => P?.GetDataSquareGameModeList(),
        GameMode.squarerotate => P?.GetDataSquareRotateGameModeList(),
        _ => P?.GetDataGameModeList(),
    }) ?? new List<DataGameModeSave>();

    public static DataGameModeSave? Chapter(GameMode mode, int id) => mode switch
    {
        GameMode.rotate => P?.GetRotateGameModeData(id),
        GameMode.square => P?.GetSquareGameModeData(id),
        GameMode.squarerotate => P?.GetSquareRotateGameModeData(id),
        _ => P?.GetGameModeData(id),
    };

    public static DataGameLevelSave? Level(GameMode mode, int chapterId, int levelId)
    {
        // A chapter id outside the list would be outside the store's contract; answer none instead.
        if (Chapter(mode, chapterId) == null) return null;
        return mode switch
        {
            GameMode.rotate => P?.GetRotateGameLevelData(chapterId, levelId),
            GameMode.square => P?.GetSquareGameLevelData(chapterId, levelId),
            GameMode.squarerotate => P?.GetSquareRotateGameLevelData(chapterId, levelId),
            _ => P?.GetGameLevelData(chapterId, levelId),
        };
    }

    public static void SetIsNew(GameMode mode, int id, bool isNew)
    {
        switch (mode)
        {
            case GameMode.rotate: P?.SetRotateGameModeIsNew(id, isNew); break;
            case GameMode.square: P?.SetSquareGameModeIsNew(id, isNew); break;
            case GameMode.squarerotate: P?.SetSquareRotateGameModeIsNew(id, isNew); break;
            default: P?.SetGameModeIsNew(id, isNew); break;
        }
    }
}
