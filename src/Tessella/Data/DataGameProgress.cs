namespace Tessella.Data;

/// <summary>
/// The player's progress through the four chapter modes: every chapter with the state of each level, the
/// finished-level count per chapter, and the locks of the two rotate modes. Created through
/// <c>Singleton&lt;DataGameProgress&gt;.Instance</c>; every change is written back at once, the chapter
/// list and the progress list of a mode together in one write.
/// </summary>
public sealed partial class DataGameProgress : ISingletonLoad
{
    public const string KeyHexa = "DataGameModeSave", KeyHexaProgress = "DataGameModeProgressSave";
    public const string KeyRotate = "DataRotateGameModeSave", KeyRotateProgress = "DataRotateGameModeProgressSave";
    public const string KeyLock = "DataGameModeLockSave";
    public const string KeySquare = "DataSquareGameModeSave", KeySquareProgress = "DataSquareGameModeProgressSave";
    public const string KeySquareRotate = "DataSquareRotateGameModeSave", KeySquareRotateProgress = "DataSquareRotateGameModeProgressSave";
    public const string KeyFixAchievement = "DataProgressFixAchievementTimes";

    public List<DataGameModeSave> dataGameModeSave = new();
    public List<int> dataGameModeProgressSave = new();
    public List<DataGameModeSave> dataRotateGameModeSave = new();
    public List<int> dataRotateGameModeProgressSave = new();
    public DataGameModeLockSave dataGameModeLockSave = new();
    public List<DataGameModeSave> dataSquareGameModeSave = new();
    public List<int> dataSquareGameModeProgressSave = new();
    public List<DataGameModeSave> dataSquareRotateGameModeSave = new();
    public List<int> dataSquareRotateGameModeProgressSave = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        // A store that holds progress and achievements was written by a game that ran the fix-up pass (both
        // are written at the first start); progress without achievements is an installation from before them.
        passSeenBefore = (saveData.Exist(KeyHexaProgress) || saveData.Exist(KeyHexa)) && saveData.Exist(DataGameAchievement.KeyStar);
        LoadMode(KeyHexa, KeyHexaProgress, DefaultHexagon, HexagonShape, out dataGameModeSave, out dataGameModeProgressSave);
        LoadMode(KeyRotate, KeyRotateProgress, DefaultRotate, HexagonShape, out dataRotateGameModeSave, out dataRotateGameModeProgressSave);
        var locks = saveData.Load<DataGameModeLockSave>(KeyLock);
        if (locks == null)
        {
            dataGameModeLockSave = new DataGameModeLockSave();
            saveData.Save(KeyLock, dataGameModeLockSave);
        }
        else dataGameModeLockSave = locks;
        LoadMode(KeySquare, KeySquareProgress, DefaultSquare, SquareShape, out dataSquareGameModeSave, out dataSquareGameModeProgressSave);
        LoadMode(KeySquareRotate, KeySquareRotateProgress, DefaultSquareRotate, SquareRotateShape, out dataSquareRotateGameModeSave, out dataSquareRotateGameModeProgressSave);
        // A lock record rebuilt for a player who already holds the stars: the rotate modes stay open.
        if (locks == null && GetStarTotal() >= UnlockRule.RotateModesStars)
        {
            dataGameModeLockSave.rotateLock = dataGameModeLockSave.squarerotateLock = false;
            saveData.Save(KeyLock, dataGameModeLockSave);
        }

        UnlockTextPass();
        ReopenRestoredChapters();
        RenamePass();
        FixAchievementPass();
    }

    /// <summary>How many chapters a mode has and how many levels each holds: what a stored chapter list must hold.</summary>
    private readonly record struct ModeShape(int Chapters, Func<int, int> LevelCount);

    private static readonly ModeShape HexagonShape = new(25, HexagonLevelCount);
    private static readonly ModeShape SquareShape = new(11, _ => 60);
    private static readonly ModeShape SquareRotateShape = new(10, _ => 60);

    private void LoadMode(string listKey, string progressKey, Func<List<DataGameModeSave>> defaults, ModeShape shape,
        out List<DataGameModeSave> chapters, out List<int> progress)
    {
        var storedChapters = saveData.Load<List<DataGameModeSave>>(listKey, CheckChapters);
        var storedProgress = saveData.Load<List<int>>(progressKey);
        var changed = false;
        if (storedChapters != null && CheckShape(storedChapters, shape) is { } fault)
        {
            // A damaged record: kept aside, and rebuilt from its chapters that still fit and the progress counts.
            var kept = GameSaveData.KeepUnreadable(listKey, saveData.GetData(listKey));
            GameLog.Error("DataGameProgress " + listKey + " cannot hold the game's levels (" + fault + "); its text is kept under " + kept + " and the list is rebuilt");
            var rebuilt = defaults();
            for (var i = 0; i < rebuilt.Count; i++)
            {
                if (i < storedChapters.Count && Fits(storedChapters[i], shape.LevelCount(i + 1))) rebuilt[i] = storedChapters[i];
                else if (storedProgress != null && i < storedProgress.Count) RestoreChapter(rebuilt[i], storedProgress[i]);
            }
            storedChapters = rebuilt;
            restored.Add(storedChapters);
            changed = true;
        }
        if (storedChapters == null)
        {
            storedChapters = defaults();
            // A chapter list lost to a damaged record is rebuilt from the progress counts when those survive:
            // levels are won in order, so a count of n means levels 1..n were finished.
            if (storedProgress is { Count: > 0 } && storedProgress.Any(n => n > 0))
            {
                RestoreFromProgress(listKey, storedChapters, storedProgress);
                restored.Add(storedChapters);
            }
            changed = true;
        }
        if (storedProgress == null)
        {
            storedProgress = storedChapters.Select(FinishedCount).ToList();
            changed = true;
        }
        else if (storedProgress.Count < storedChapters.Count)
        {
            GameLog.Warning("DataGameProgress " + progressKey + " has " + storedProgress.Count + " entries for " + storedChapters.Count + " chapters; filling in the rest");
            for (var i = storedProgress.Count; i < storedChapters.Count; i++) storedProgress.Add(FinishedCount(storedChapters[i]));
            changed = true;
        }
        chapters = storedChapters;
        progress = storedProgress;
        if (changed) SaveMode(listKey, chapters, progressKey, progress);
    }

    private readonly List<List<DataGameModeSave>> restored = new();

    /// <summary>
    /// A rebuilt list also gets back the chapters the star total had opened: chapters open only when the
    /// total passes their threshold exactly, so one missed would otherwise stay locked for good.
    /// </summary>
    private void ReopenRestoredChapters()
    {
        if (restored.Count == 0) return;
        var stars = GetStarTotal();
        foreach (var list in restored)
        {
            foreach (var c in list)
            {
                var text = c.gameToUnLockDesc ?? "";
                var space = text.IndexOf(' ');
                if (c.isLock && space > 0 && int.TryParse(text[..space], out var threshold) && threshold <= stars)
                    c.isLock = false;
            }
            if (list == dataGameModeSave) Save();
            else if (list == dataRotateGameModeSave) SaveRotate();
            else if (list == dataSquareGameModeSave) SaveSquare();
            else SaveSquareRotate();
        }
        restored.Clear();
    }

    /// <summary>
    /// Why a stored chapter list cannot hold the game's levels (a chapter missing, a level list empty or short, a
    /// level count below the chapter's), or null. Such a list would let a win go unrecorded and pay its gift again.
    /// </summary>
    private static string? CheckChapters(List<DataGameModeSave> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == null) return "chapter " + (i + 1) + " is null";
            if (list[i].levels == null || list[i].levels.Any(l => l == null)) return "chapter " + (i + 1) + " has no level list";
        }
        return null;
    }

    private static bool Fits(DataGameModeSave chapter, int levels) => chapter.levels.Count >= levels && chapter.levelNum >= levels;

    private static string? CheckShape(List<DataGameModeSave> list, ModeShape shape)
    {
        if (list.Count < shape.Chapters) return list.Count + " chapters where the game has " + shape.Chapters;
        for (var i = 0; i < shape.Chapters; i++)
        {
            var need = shape.LevelCount(i + 1);
            if (!Fits(list[i], need))
                return "chapter " + (i + 1) + " holds " + list[i].levels.Count + " levels (count " + list[i].levelNum + ") where the game has " + need;
        }
        return null;
    }

    private static void RestoreFromProgress(string listKey, List<DataGameModeSave> chapters, List<int> progress)
    {
        for (var i = 0; i < chapters.Count && i < progress.Count; i++) RestoreChapter(chapters[i], progress[i]);
        GameLog.Warning("DataGameProgress " + listKey + " rebuilt from its progress counts");
    }

    /// <summary>A fresh chapter given back the levels a progress count of <paramref name="finished"/> stands for.</summary>
    private static void RestoreChapter(DataGameModeSave c, int finished)
    {
        var n = Math.Clamp(finished, 0, c.levels.Count);
        if (n == 0) return;
        c.isLock = false;
        for (var l = 0; l < n; l++) c.levels[l].levelState = LevelState.isFinish;
        if (n < c.levels.Count) c.levels[n].levelState = LevelState.unLock;
    }

    /// <summary>The chapter's finished levels, wherever they stand (a star each; they need not be won in order).</summary>
    private static int FinishedCount(DataGameModeSave chapter) => chapter.levels.Count(l => l.levelState == LevelState.isFinish);

    private void UnlockTextPass()
    {
        for (var i = 1; i <= 24 && i < dataRotateGameModeSave.Count; i++)
            dataRotateGameModeSave[i].gameToUnLockDesc = (570 + 60 * (i - 1)) + " To Unlock";
        SaveRotate();
        for (var i = 1; i <= 9 && i < dataSquareRotateGameModeSave.Count; i++)
            dataSquareRotateGameModeSave[i].gameToUnLockDesc = (570 + 60 * (i - 1)) + " To Unlock";
        SaveSquareRotate();
    }

    private void RenamePass()
    {
        for (var i = 0; i < HexagonNames.Length && i < dataGameModeSave.Count; i++)
            dataGameModeSave[i].gameModeName = HexagonNames[i];
        Save();
        for (var i = 0; i < HexagonNames.Length && i < dataRotateGameModeSave.Count; i++)
            dataRotateGameModeSave[i].gameModeName = HexagonNames[i];
        SaveRotate();
    }

    private bool passSeenBefore;

    /// <summary>
    /// Once per installation: hands the Hexagon progress made so far to the achievements. The marker is
    /// written at the first start, so a store that already holds progress and achievements but no readable
    /// marker has had the pass (the marker was damaged or lost): running it again would count that progress
    /// a second time and pay achievements the player has not earned.
    /// </summary>
    private void FixAchievementPass()
    {
        if (saveData.Load<int>(KeyFixAchievement) == 1) return;
        // Marked first, so an interrupted pass is never counted twice.
        saveData.Save(KeyFixAchievement, 1);
        if (passSeenBefore)
        {
            GameLog.Warning("DataGameProgress: the fix-up marker " + KeyFixAchievement + " was missing or unreadable on a store with progress and achievements; the pass counts as done");
            return;
        }
        var achievements = Singleton<DataGameAchievement>.Instance;
        if (achievements == null) return;
        achievements.CheckStar(Counts.Sum(dataGameModeProgressSave));
        for (var i = 0; i <= 11 && i < dataGameModeProgressSave.Count; i++)
            achievements.CheckLevel(i, dataGameModeProgressSave[i]);
        for (var i = 0; i < dataGameModeProgressSave.Count; i++)
            achievements.CheckChapter(i, dataGameModeProgressSave[i]);
    }

    private void SaveMode(string listKey, List<DataGameModeSave> chapters, string progressKey, List<int> progress) =>
        saveData.SaveAll((listKey, chapters), (progressKey, progress));

    // ---- operations shared by the four modes ----

    private static DataGameModeSave? Chapter(List<DataGameModeSave> list, int modeid, string op)
    {
        if (modeid >= 1 && modeid <= list.Count) return list[modeid - 1];
        GameLog.Warning(op + " modeid = " + modeid + ": no such chapter (" + list.Count + " chapters)");
        return null;
    }

    private static DataGameLevelSave? Level(List<DataGameModeSave> list, int modeid, int levelid, string op)
    {
        var chapter = Chapter(list, modeid, op);
        if (chapter == null) return null;
        if (levelid >= 1 && levelid <= chapter.levels.Count) return chapter.levels[levelid - 1];
        GameLog.Warning(op + " modeid = " + modeid + ", levelid = " + levelid + ": no such level (" + chapter.levels.Count + " levels)");
        return null;
    }

    private static void Open(List<DataGameModeSave> list, int modeid, string op)
    {
        var chapter = Chapter(list, modeid, op);
        if (chapter is { isLock: true })
        {
            chapter.isLock = false;
            chapter.isNew = true;
        }
    }

    private static void Finish(List<DataGameModeSave> list, List<int> progress, int modeid, int levelid, string op)
    {
        var level = Level(list, modeid, levelid, op);
        if (level == null) return;
        if (level.levelState != LevelState.isFinish)
        {
            level.levelState = LevelState.isFinish;
            while (progress.Count < modeid) progress.Add(0);
            progress[modeid - 1] = Counts.Add(progress[modeid - 1], 1);
        }
        // Open the next level of the same chapter; the last level opens nothing.
        var levels = list[modeid - 1].levels;
        if (levelid < levels.Count && levels[levelid].levelState == LevelState.isLock)
            levels[levelid].levelState = LevelState.unLock;
    }

    private static void SetNew(List<DataGameModeSave> list, int modeid, bool isnew, string op)
    {
        var chapter = Chapter(list, modeid, op);
        if (chapter != null) chapter.isNew = isnew;
    }

    // ---- mode-wide locks ----

    public DataGameModeLockSave GetDataGameModeLock() => dataGameModeLockSave;

    public void SetRotateModeLockAndNew(bool islock, bool isnew)
    {
        dataGameModeLockSave.rotateLock = islock;
        dataGameModeLockSave.rotateNew = isnew;
        saveData.Save(KeyLock, dataGameModeLockSave);
    }

    public void SetRotateSquareModeLockAndNew(bool islock, bool isnew)
    {
        dataGameModeLockSave.squarerotateLock = islock;
        dataGameModeLockSave.squarerotateNew = isnew;
        saveData.Save(KeyLock, dataGameModeLockSave);
    }

    /// <summary>Stars of the four modes together: the sum of every progress entry.</summary>
    public int GetStarTotal() =>
        Counts.Sum(dataGameModeProgressSave.Concat(dataRotateGameModeProgressSave).Concat(dataSquareGameModeProgressSave).Concat(dataSquareRotateGameModeProgressSave));
}
