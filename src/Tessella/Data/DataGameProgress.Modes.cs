namespace Tessella.Data;

// The operations of each mode, named as the screens call them; all four share the helpers of DataGameProgress.
public sealed partial class DataGameProgress
{
    // ---- Hexagon ----

    public List<DataGameModeSave> GetDataGameModeList() => dataGameModeSave;

    public List<int> GetDataGameModeProgressList() => dataGameModeProgressSave;

    public void Save() => SaveMode(KeyHexa, dataGameModeSave, KeyHexaProgress, dataGameModeProgressSave);

    /// <summary>The chapter with this id, or null when there is none.</summary>
    public DataGameModeSave? GetGameModeData(int modeid) => Chapter(dataGameModeSave, modeid, nameof(GetGameModeData));

    public string? GetGameModeName(int modeid) => Chapter(dataGameModeSave, modeid, nameof(GetGameModeName))?.gameModeName;

    /// <summary>The level record, or null when the chapter has no such level.</summary>
    public DataGameLevelSave? GetGameLevelData(int modeid, int levelid) => Level(dataGameModeSave, modeid, levelid, nameof(GetGameLevelData));

    /// <summary>Unlocks a locked chapter and marks it new; saves in any case.</summary>
    public void OpenGameMode(int modeid)
    {
        Open(dataGameModeSave, modeid, nameof(OpenGameMode));
        Save();
    }

    /// <summary>Marks a level won (counting it once), opens the next level of the chapter, saves.</summary>
    public void SetGameModeLevelFinish(int modeid, int levelid)
    {
        Finish(dataGameModeSave, dataGameModeProgressSave, modeid, levelid, nameof(SetGameModeLevelFinish));
        Save();
    }

    public void SetGameModeIsNew(int modeid, bool isnew)
    {
        SetNew(dataGameModeSave, modeid, isnew, nameof(SetGameModeIsNew));
        Save();
    }

    // ---- Hexagon-Rotate ----

    public List<DataGameModeSave> GetDataRotateGameModeList() => dataRotateGameModeSave;

    public List<int> GetDataRotateGameModeProgressList() => dataRotateGameModeProgressSave;

    public void SaveRotate() => SaveMode(KeyRotate, dataRotateGameModeSave, KeyRotateProgress, dataRotateGameModeProgressSave);

    /// <summary>The chapter with this id, or null when there is none.</summary>
    public DataGameModeSave? GetRotateGameModeData(int modeid) => Chapter(dataRotateGameModeSave, modeid, nameof(GetRotateGameModeData));

    public string? GetRotateGameModeName(int modeid) => Chapter(dataRotateGameModeSave, modeid, nameof(GetRotateGameModeName))?.gameModeName;

    /// <summary>The level record, or null when the chapter has no such level.</summary>
    public DataGameLevelSave? GetRotateGameLevelData(int modeid, int levelid) => Level(dataRotateGameModeSave, modeid, levelid, nameof(GetRotateGameLevelData));

    /// <summary>Unlocks a locked chapter and marks it new; saves in any case.</summary>
    public void OpenRotateGameMode(int modeid)
    {
        Open(dataRotateGameModeSave, modeid, nameof(OpenRotateGameMode));
        SaveRotate();
    }

    /// <summary>Marks a level won (counting it once), opens the next level of the chapter, saves.</summary>
    public void SetRotateGameModeLevelFinish(int modeid, int levelid)
    {
        Finish(dataRotateGameModeSave, dataRotateGameModeProgressSave, modeid, levelid, nameof(SetRotateGameModeLevelFinish));
        SaveRotate();
    }

    public void SetRotateGameModeIsNew(int modeid, bool isnew)
    {
        SetNew(dataRotateGameModeSave, modeid, isnew, nameof(SetRotateGameModeIsNew));
        SaveRotate();
    }

    // ---- Square ----

    public List<DataGameModeSave> GetDataSquareGameModeList() => dataSquareGameModeSave;

    public List<int> GetDataSquareGameModeProgressList() => dataSquareGameModeProgressSave;

    public void SaveSquare() => SaveMode(KeySquare, dataSquareGameModeSave, KeySquareProgress, dataSquareGameModeProgressSave);

    /// <summary>The chapter with this id, or null when there is none.</summary>
    public DataGameModeSave? GetSquareGameModeData(int modeid) => Chapter(dataSquareGameModeSave, modeid, nameof(GetSquareGameModeData));

    public string? GetSquareGameModeName(int modeid) => Chapter(dataSquareGameModeSave, modeid, nameof(GetSquareGameModeName))?.gameModeName;

    /// <summary>The level record, or null when the chapter has no such level.</summary>
    public DataGameLevelSave? GetSquareGameLevelData(int modeid, int levelid) => Level(dataSquareGameModeSave, modeid, levelid, nameof(GetSquareGameLevelData));

    /// <summary>Unlocks a locked chapter and marks it new; saves in any case.</summary>
    public void OpenSquareGameMode(int modeid)
    {
        Open(dataSquareGameModeSave, modeid, nameof(OpenSquareGameMode));
        SaveSquare();
    }

    /// <summary>Marks a level won (counting it once), opens the next level of the chapter, saves.</summary>
    public void SetSquareGameModeLevelFinish(int modeid, int levelid)
    {
        Finish(dataSquareGameModeSave, dataSquareGameModeProgressSave, modeid, levelid, nameof(SetSquareGameModeLevelFinish));
        SaveSquare();
    }

    public void SetSquareGameModeIsNew(int modeid, bool isnew)
    {
        SetNew(dataSquareGameModeSave, modeid, isnew, nameof(SetSquareGameModeIsNew));
        SaveSquare();
    }

    // ---- Square-Rotate ----

    public List<DataGameModeSave> GetDataSquareRotateGameModeList() => dataSquareRotateGameModeSave;

    public List<int> GetDataSquareRotateGameModeProgressList() => dataSquareRotateGameModeProgressSave;

    public void SaveSquareRotate() => SaveMode(KeySquareRotate, dataSquareRotateGameModeSave, KeySquareRotateProgress, dataSquareRotateGameModeProgressSave);

    /// <summary>The chapter with this id, or null when there is none.</summary>
    public DataGameModeSave? GetSquareRotateGameModeData(int modeid) => Chapter(dataSquareRotateGameModeSave, modeid, nameof(GetSquareRotateGameModeData));

    public string? GetSquareRotateGameModeName(int modeid) => Chapter(dataSquareRotateGameModeSave, modeid, nameof(GetSquareRotateGameModeName))?.gameModeName;

    /// <summary>The level record, or null when the chapter has no such level.</summary>
    public DataGameLevelSave? GetSquareRotateGameLevelData(int modeid, int levelid) => Level(dataSquareRotateGameModeSave, modeid, levelid, nameof(GetSquareRotateGameLevelData));

    /// <summary>Unlocks a locked chapter and marks it new; saves in any case.</summary>
    public void OpenSquareRotateGameMode(int modeid)
    {
        Open(dataSquareRotateGameModeSave, modeid, nameof(OpenSquareRotateGameMode));
        SaveSquareRotate();
    }

    /// <summary>Marks a level won (counting it once), opens the next level of the chapter, saves.</summary>
    public void SetSquareRotateGameModeLevelFinish(int modeid, int levelid)
    {
        Finish(dataSquareRotateGameModeSave, dataSquareRotateGameModeProgressSave, modeid, levelid, nameof(SetSquareRotateGameModeLevelFinish));
        SaveSquareRotate();
    }

    public void SetSquareRotateGameModeIsNew(int modeid, bool isnew)
    {
        SetNew(dataSquareRotateGameModeSave, modeid, isnew, nameof(SetSquareRotateGameModeIsNew));
        SaveSquareRotate();
    }
}
