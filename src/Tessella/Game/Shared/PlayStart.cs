namespace Tessella.Game;

/// <summary>
/// Opens a game screen straight on one level, for the command line: MODE:CHAPTER:LEVEL[:hold], with the
/// family's mode words ("normal:1:12", "rotate:2:5", "daily:3:1", "dailyrotate:4:1"; "square:1:12",
/// "squarerotate:2:5", "squaredaily:1:1", "squaredailyrotate:2:1"). A trailing ":hold" plays the first
/// piece onto the board and holds the next one over its place, so a screenshot shows a level in progress.
/// </summary>
public static class PlayStart
{
    public static readonly GameFamily[] Families = [GameFamily.Hexagon, GameFamily.Square];

    public static bool TryParse(GameFamily family, string? text, out GameMode mode, out int chapter, out int level, out bool hold)
    {
        mode = family.ChapterMode; chapter = 1; level = 1; hold = false;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split(':');
        if (parts.Length < 3) return false;
        var m = family.ModeOfWord(parts[0]);
        if (m == null || !int.TryParse(parts[1], out chapter) || !int.TryParse(parts[2], out level) || chapter < 1 || level < 1) return false;
        mode = m.Value;
        hold = parts.Length > 3 && parts[3] == "hold";
        return true;
    }

    /// <summary>The family whose mode words the text uses; null when none does.</summary>
    public static GameFamily? FamilyOf(string? text)
    {
        foreach (var f in Families)
            if (TryParse(f, text, out _, out _, out _, out _)) return f;
        return null;
    }

    /// <summary>Builds the family's game screen under <paramref name="canvas"/> and shows the level; false (with a log line) when the level does not exist.</summary>
    public static bool Open(GameFamily family, Transform canvas, string? text)
    {
        if (!TryParse(family, text, out var mode, out var chapter, out var level, out var hold))
        {
            var words = string.Join(", ", family.ModeWords.Select(w => w.words[0]));
            GameLog.Error("--play: expected MODE:CHAPTER:LEVEL[:hold] with MODE one of " + words + "; got \"" + text + "\"");
            return false;
        }
        if (!PrepareState(family, mode, chapter, level)) return false;
        var go = Layouts.Instantiate(family.ScreenLayout, canvas);
        var game = go?.GetComponent<UIDialog>();
        if (game == null) return false;
        go!.SetActive(false);
        game.Show(false);
        if (hold) (game as IGameScreen)?.AddHoldPreview();
        return true;
    }

    /// <summary>
    /// Points the play state at the level. A daily level gets the family's daily chapter and its stored
    /// task, replaced by a fresh unlocked one when it is for another level. False (with a log line) when
    /// the chapter is missing.
    /// </summary>
    public static bool PrepareState(GameFamily family, GameMode mode, int chapter, int level)
    {
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!;
        var state = HexSeams.State;
        state.gameMode = mode;
        state.mPresentLevelId = level;
        if (!GameFamily.IsDaily(mode)) state.mPresentMode = family.ChapterOf(progress, mode, chapter);
        else
        {
            var slot = family.DailyOf(mode == GameMode.dailyrotate);
            state.mPresentMode = new DataGameModeSave { id = slot.Id, gameModeName = slot.Name, levelNum = 1 };
            var task = slot.Task(user.GetDataGameUser());
            if (task == null || task.id != level)
            {
                task = new DataGameLevelSave(level, LevelState.unLock);
                slot.SetTask(user, task);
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
