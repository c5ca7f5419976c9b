namespace Tessella.Game;

/// <summary>
/// What opening a game screen straight on one level from the command line does alike on both boards:
/// reading MODE:CHAPTER:LEVEL[:hold] and setting the play state up for a chapter or a daily level. Each
/// board supplies its own mode words, chapter data and daily slots.
/// </summary>
public static class PlayStart
{
    public static bool TryParse(string? text, Func<string, GameMode?> modeOf, GameMode fallback,
        out GameMode mode, out int chapter, out int level, out bool hold)
    {
        mode = fallback; chapter = 1; level = 1; hold = false;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split(':');
        if (parts.Length < 3) return false;
        var m = modeOf(parts[0]);
        if (m == null || !int.TryParse(parts[1], out chapter) || !int.TryParse(parts[2], out level) || chapter < 1 || level < 1) return false;
        mode = m.Value;
        hold = parts.Length > 3 && parts[3] == "hold";
        return true;
    }

    /// <summary>
    /// Points the play state at the level. <paramref name="chapterData"/> answers for the chapter modes (null
    /// for a daily mode); a daily level gets the board's daily chapter and its stored task, replaced by a
    /// fresh unlocked one when it is for another level. False (with a log line) when the chapter is missing.
    /// </summary>
    public static bool PrepareState(GameMode mode, int chapter, int level,
        Func<DataGameProgress, DataGameModeSave?>? chapterData,
        Func<bool, DataGameModeSave> dailyMode,
        Func<DataGameUserSave, bool, DataGameLevelSave?> dailyTask,
        Action<DataGameUser, bool, DataGameLevelSave> setDailyTask)
    {
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!;
        var state = HexSeams.State;
        state.gameMode = mode;
        state.mPresentLevelId = level;
        if (chapterData != null) state.mPresentMode = chapterData(progress);
        else
        {
            var rotate = mode == GameMode.dailyrotate;
            state.mPresentMode = dailyMode(rotate);
            var task = dailyTask(user.GetDataGameUser(), rotate);
            if (task == null || task.id != level)
            {
                task = new DataGameLevelSave(level, LevelState.unLock);
                setDailyTask(user, rotate, task);
            }
            state.mDailyLevel = task;
        }
        if (state.mPresentMode == null)
        {
            GameLog.Error("--play: no chapter " + chapter + " in mode " + mode);
            return false;
        }
        return true;
    }
}
