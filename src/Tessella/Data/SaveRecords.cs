namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>One level of a chapter.</summary>
public sealed class DataGameLevelSave
{
    public int id;
    public LevelState levelState;

    public DataGameLevelSave() { }
    public DataGameLevelSave(int id, LevelState levelState) { this.id = id; this.levelState = levelState; }
}

/// <summary>One chapter of a mode, with the state of every level.</summary>
public sealed class DataGameModeSave
{
    public int id;
    public string gameModeName;
    public string gameDesc;
    public string gameToUnLockDesc;
    public bool isLock;
    public bool isNew;
    public List<DataGameLevelSave> levels = new();
    public int levelNum;
}

/// <summary>The mode-wide locks and "new" marks of the home screen.</summary>
public sealed class DataGameModeLockSave
{
    public bool dailyLock;
    public bool normalLock;
    public bool rotateLock = true;
    public bool squarerotateLock = true;
    public bool rotateNew;
    public bool squarerotateNew;
}

/// <summary>The player: hints, login days, today's daily puzzles, the last level won.</summary>
public sealed class DataGameUserSave
{
    public int loginTime = GameClock.Current.LocalNow.Day - 1;
    public int continuousLoginTimes;
    public int tipGifts = 5;
    public int coins = 5;
    public int finishDailyTimes;
    public DataGameLevelSave? dailySquareTask;
    public DataGameLevelSave? dailySquareRotateTask;
    public DataGameLevelSave? dailyHexaTask;
    public DataGameLevelSave? dailyHexaRotateTask;
    public int lastLevelId;
    public int lastModeId = 1;
    public string GameModeName = "normal";
}

/// <summary>The day of the month of the last share.</summary>
public sealed class DataFBShareSave
{
    public int shareTime = GameClock.Current.LocalNow.Day - 1;
}

/// <summary>One achievement: progress towards its target and whether its reward was collected.</summary>
public sealed class DataGameAchievementSave
{
    public string title;
    public string desc;
    public int currentAmount;
    public int targetAmount;
    public int rewardAmount;
    public bool finished;

    public DataGameAchievementSave() { }
    public DataGameAchievementSave(string title, string desc, int targetAmount, int rewardAmount)
    {
        this.title = title;
        this.desc = desc;
        this.targetAmount = targetAmount;
        this.rewardAmount = rewardAmount;
    }

    /// <summary>Reached its target, reward not yet collected.</summary>
    public bool IsComplete => !finished && currentAmount >= targetAmount;
}

/// <summary>The sound effect and music switches.</summary>
public sealed class DataSettingSave
{
    public bool sound = true;
    public bool music = true;
}

/// <summary>Counts of started and won levels.</summary>
public sealed class DataStatisticsSave
{
    public bool isRated;
    public int playtimes;
    public int wintimes;
}

/// <summary>Every type the game stores as a record (what <see cref="GameSaveData"/> reads and writes).</summary>
public static class StoredRecordTypes
{
    public static readonly Type[] All =
    [
        typeof(List<DataGameModeSave>), typeof(List<int>), typeof(DataGameModeLockSave), typeof(DataGameUserSave),
        typeof(DataFBShareSave), typeof(DataGameAchievementSave), typeof(List<DataGameAchievementSave>),
        typeof(List<List<DataGameAchievementSave>>), typeof(DataSettingSave), typeof(DataStatisticsSave), typeof(DataPlayStatsSave), typeof(int),
    ];

    /// <summary>
    /// Prepares the serialiser for every record type ahead of first use (its metadata and converters, the
    /// first call's code): the host runs it on a worker thread while its window opens, so the first screen
    /// reading the player's progress does not wait for it.
    /// </summary>
    public static void Warm()
    {
        foreach (var t in All)
        {
            var info = RecordsJson.InfoFor(t);
            var text = System.Text.Json.JsonSerializer.Serialize(Activator.CreateInstance(t), info);
            _ = System.Text.Json.JsonSerializer.Deserialize(text, info);
        }
    }
}
