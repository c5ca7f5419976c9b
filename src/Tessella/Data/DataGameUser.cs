namespace Tessella.Data;

/// <summary>
/// Everything about the player that is not level progress: hints, the 7-day login counter, today's four
/// daily puzzles, the last level won, coins and the share day. Both records are written together on
/// every change. Days are days of the month of the player's local date, from <see cref="GameClock"/>.
/// Created through <c>Singleton&lt;DataGameUser&gt;.Instance</c>.
/// </summary>
public sealed class DataGameUser : ISingletonLoad
{
    public const string KeyUser = "DataGameUserSave", KeyShare = "DataFBShareSave", KeyFixAchievement = "DataUserFixAchievementTimes";

    /// <summary>The login-day counter runs 1..7 and starts again.</summary>
    public const int LoginCycleDays = 7;

    /// <summary>Daily puzzle sets are numbered 1..200 and start again.</summary>
    public const int DailySets = 200;

    public DataGameUserSave dataGameUserSave = new();
    public DataFBShareSave dataFBShareSave = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    private static int Today => GameClock.Current.LocalNow.Day;

    public void Load()
    {
        dataGameUserSave = saveData.Load<DataGameUserSave>(KeyUser) ?? new DataGameUserSave();
        dataFBShareSave = saveData.Load<DataFBShareSave>(KeyShare) ?? new DataFBShareSave { shareTime = Today - 1 };
        Save();
        if (saveData.Load<int>(KeyFixAchievement) != 1) saveData.Save(KeyFixAchievement, 1);
    }

    private void Save() => saveData.SaveAll((KeyUser, dataGameUserSave), (KeyShare, dataFBShareSave));

    public DataGameUserSave GetDataGameUser() => dataGameUserSave;

    /// <summary>Counts a login: the day counter moves on (7 is followed by 1) and today becomes the login day.</summary>
    public void SetUserLoginTime()
    {
        var u = dataGameUserSave;
        u.continuousLoginTimes = u.continuousLoginTimes <= 0 ? 1 : Counts.Add(u.continuousLoginTimes, 1);
        if (u.continuousLoginTimes > LoginCycleDays) u.continuousLoginTimes = 1;
        u.loginTime = Today;
        Save();
    }

    public int GetContinuouseLoginTimes() => dataGameUserSave.continuousLoginTimes;

    /// <summary>
    /// Adds hints (a negative amount uses them); the count stops at the ends of its range rather than wrapping.
    /// The statistics' earned and spent counts move in the same write.
    /// </summary>
    public void AddUserTipGifts(int giftnum)
    {
        using (Prefs.Batch())
        {
            dataGameUserSave.tipGifts = Counts.Add(dataGameUserSave.tipGifts, giftnum);
            Save();
            Singleton<DataPlayStats>.Instance?.CountHints(giftnum);
        }
    }

    public void SetUserSquareDailyTask(DataGameLevelSave level) { dataGameUserSave.dailySquareTask = level; Save(); }

    public void SetUserSquareRotateDailyTask(DataGameLevelSave level) { dataGameUserSave.dailySquareRotateTask = level; Save(); }

    public void SetUserHexaDailyTask(DataGameLevelSave level) { dataGameUserSave.dailyHexaTask = level; Save(); }

    public void SetUserHexaRotateDailyTask(DataGameLevelSave level) { dataGameUserSave.dailyHexaRotateTask = level; Save(); }

    public void FinishSquareDailyTaskState() => FinishTask(dataGameUserSave.dailySquareTask, nameof(FinishSquareDailyTaskState));

    public void FinishSquareRotateDailyTaskState() => FinishTask(dataGameUserSave.dailySquareRotateTask, nameof(FinishSquareRotateDailyTaskState));

    public void FinishHexaDailyTaskState() => FinishTask(dataGameUserSave.dailyHexaTask, nameof(FinishHexaDailyTaskState));

    public void FinishHexaRotateDailyTaskState() => FinishTask(dataGameUserSave.dailyHexaRotateTask, nameof(FinishHexaRotateDailyTaskState));

    private void FinishTask(DataGameLevelSave? task, string op)
    {
        // Before the first new day there are no tasks yet; nothing to finish.
        if (task == null) { GameLog.Warning(op + ": no daily task today"); return; }
        task.levelState = LevelState.isFinish;
        Save();
    }

    /// <summary>Whether all four daily puzzles of today are solved.</summary>
    public bool AllDailyTasksFinished()
    {
        var u = dataGameUserSave;
        return new[] { u.dailySquareTask, u.dailySquareRotateTask, u.dailyHexaTask, u.dailyHexaRotateTask }
            .All(t => t is { levelState: LevelState.isFinish });
    }

    /// <summary>Moves to the next daily puzzle set; after set 200 comes set 1.</summary>
    public void FinishDailyTimesPlus()
    {
        dataGameUserSave.finishDailyTimes = Counts.Add(dataGameUserSave.finishDailyTimes, 1);
        if (dataGameUserSave.finishDailyTimes > DailySets) dataGameUserSave.finishDailyTimes = 1;
        Save();
    }

    /// <summary>Remembers the last won non-daily level; a daily mode leaves the stored mode name alone.</summary>
    public void SetLastPlayedLevel(int chapter, int level, GameMode gamemode)
    {
        var u = dataGameUserSave;
        u.lastModeId = chapter;
        u.lastLevelId = level;
        var name = gamemode switch
        {
            GameMode.normal => "normal",
            GameMode.rotate => "rotate",
            GameMode.square => "square",
            GameMode.squarerotate => "squarerotate",
            _ => null,
        };
        if (name != null) u.GameModeName = name;
        Save();
    }

    public bool CanShare() => Today != dataFBShareSave.shareTime;

    public void SetUserShareTime()
    {
        dataFBShareSave.shareTime = Today;
        Save();
    }
}
