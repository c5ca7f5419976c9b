namespace Tessella.Data;

/// <summary>
/// The statistics record. An older save has none and starts empty; an unreadable one is kept aside under
/// the store's ".corrupt" key and starts empty too. Wins are counted inside the win's own transaction,
/// hints in the write that moves them. Created through <c>Singleton&lt;DataPlayStats&gt;.Instance</c>.
/// </summary>
public sealed class DataPlayStats : ISingletonLoad
{
    public const string Key = "DataPlayStatsSave";

    /// <summary>Days kept: the chart shows 30; a few more ride along so a clock set back a little loses nothing.</summary>
    public const int KeptDays = 60;

    /// <summary>Days the wins chart shows, ending today.</summary>
    public const int ChartDays = 30;

    public DataPlayStatsSave save = new();

    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load() => save = Normalised(saveData.Load<DataPlayStatsSave>(Key) ?? new DataPlayStatsSave());

    /// <summary>Today as a day number of the player's local calendar.</summary>
    public static int Today => DateOnly.FromDateTime(GameClock.Current.LocalNow).DayNumber;

    /// <summary>A record read from the store, made safe to use: no missing or repeated days, none negative, in order, bounded.</summary>
    private static DataPlayStatsSave Normalised(DataPlayStatsSave s)
    {
        s.days = (s.days ?? new List<DataPlayDaySave>())
            .Where(d => d != null && d.day > 0)
            .GroupBy(d => d.day)
            .Select(g => new DataPlayDaySave
            {
                day = g.Key,
                wins = Sum(g.Select(d => d.wins)),
                dailyWins = Sum(g.Select(d => d.dailyWins)),
                seconds = Sum(g.Select(d => d.seconds)),
            })
            .OrderBy(d => d.day)
            .ToList();
        Trim(s.days);
        s.hintsEarned = Math.Max(0, s.hintsEarned);
        s.hintsSpent = Math.Max(0, s.hintsSpent);
        s.dailyStreak = Math.Max(0, s.dailyStreak);
        s.bestDailyStreak = Math.Max(s.dailyStreak, s.bestDailyStreak);
        return s;
    }

    private static int Sum(IEnumerable<int> values) => Counts.Sum(values.Select(v => Math.Max(0, v)));

    private static void Trim(List<DataPlayDaySave> days)
    {
        if (days.Count > KeptDays) days.RemoveRange(0, days.Count - KeptDays);
    }

    /// <summary>
    /// A level won (<paramref name="daily"/>: a daily puzzle), after <paramref name="seconds"/> of play. Called
    /// inside the win's store transaction.
    /// </summary>
    public void RecordWin(bool daily, float seconds)
    {
        var today = Today;
        var entry = save.days.Find(d => d.day == today);
        if (entry == null)
        {
            entry = new DataPlayDaySave { day = today };
            // In day order, so a clock set back still finds its days where they belong.
            var at = save.days.FindIndex(d => d.day > today);
            if (at < 0) save.days.Add(entry); else save.days.Insert(at, entry);
            Trim(save.days);
        }
        entry.wins = Counts.Add(entry.wins, 1);
        // A clock that jumped gives no time rather than a negative or unbounded one.
        var played = float.IsFinite(seconds) ? (int)Math.Clamp(MathF.Round(seconds), 0, int.MaxValue) : 0;
        entry.seconds = Counts.Add(entry.seconds, played);
        if (daily)
        {
            entry.dailyWins = Counts.Add(entry.dailyWins, 1);
            // A win on the day after the last daily win carries the streak on; a gap starts it again. A clock
            // set back (a last day ahead of today) leaves the streak as it is.
            if (save.lastDailyDay == today - 1) save.dailyStreak = Counts.Add(save.dailyStreak, 1);
            else if (save.lastDailyDay < today - 1) save.dailyStreak = 1;
            if (save.lastDailyDay < today) save.lastDailyDay = today;
            save.bestDailyStreak = Math.Max(save.bestDailyStreak, save.dailyStreak);
        }
        Save();
    }

    /// <summary>Hints moved: a positive amount was earned, a negative one spent. Called inside the write that moves them.</summary>
    public void CountHints(int amount)
    {
        if (amount == 0) return;
        if (amount > 0) save.hintsEarned = Counts.Add(save.hintsEarned, amount);
        else save.hintsSpent = Counts.Add(save.hintsSpent, amount == int.MinValue ? int.MaxValue : -amount);
        Save();
    }

    private void Save() => saveData.Save(Key, save);

    /// <summary>The streak as it stands today: it lasts while the last daily win was today or yesterday.</summary>
    public int CurrentDailyStreak => save.lastDailyDay >= Today - 1 ? save.dailyStreak : 0;

    /// <summary>The wins of each of the last <see cref="ChartDays"/> days, oldest first, ending today.</summary>
    public DataPlayDaySave[] LastDays()
    {
        var today = Today;
        var result = new DataPlayDaySave[ChartDays];
        for (var i = 0; i < ChartDays; i++)
        {
            var day = today - (ChartDays - 1) + i;
            result[i] = save.days.Find(d => d.day == day) ?? new DataPlayDaySave { day = day };
        }
        return result;
    }
}
