namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>
/// What the statistics view shows that no other record keeps: the wins of the last days (one entry per day,
/// at most <see cref="DataPlayStats.KeptDays"/>, so the record stays small), the hints earned and spent,
/// and the daily puzzles' streak.
/// </summary>
public sealed class DataPlayStatsSave
{
    public List<DataPlayDaySave> days = new();
    public int hintsEarned;
    public int hintsSpent;
    /// <summary>Days in a row, up to <see cref="lastDailyDay"/>, on which a daily puzzle was won.</summary>
    public int dailyStreak;
    public int bestDailyStreak;
    /// <summary>The day number of the last daily puzzle won; 0 for none.</summary>
    public int lastDailyDay;
}
