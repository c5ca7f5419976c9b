namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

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
