using Tessella.Game;

namespace Tessella.Data;

/// <summary>One won level: the local day, the seconds it took, its mode, whether it was one of the player's own.</summary>
public sealed class PlayWinSave
{
    /// <summary>Local date, yyyy-MM-dd.</summary>
    public string d = "";
    /// <summary>Whole seconds from the level's start to the win.</summary>
    public int s;
    /// <summary>The <see cref="GameMode"/> as a number.</summary>
    public int m;
    /// <summary>A level from a code or My levels.</summary>
    public bool own;
}

public sealed class DataPlayRecordSave
{
    /// <summary>The latest wins, oldest first (at most <see cref="DataPlayRecords.MaxWins"/>).</summary>
    public List<PlayWinSave> wins = new();
    /// <summary>Every win counted since the record began, also those no longer in the list.</summary>
    public int total;
    public long seconds;
    public int hintsEarned;
    public int hintsSpent;
}

/// <summary>
/// What the statistics view shows beyond the catalogue's progress: each win's day and play time, and the
/// hints earned and spent, a record of its own ("DataPlayRecordSave"). A save from before it starts empty.
/// Written in the transaction of whatever it counts (a win, a hint), never on its own.
/// </summary>
public sealed class DataPlayRecords : ISingletonLoad
{
    public const string Key = "DataPlayRecordSave";
    /// <summary>Enough for the charts and a long streak, small enough to keep the win's write quick.</summary>
    public const int MaxWins = 400;

    private DataPlayRecordSave save = new();
    private readonly GameSaveData saveData = GameSaveData.Shared;

    public void Load()
    {
        save = saveData.Load<DataPlayRecordSave>(Key) ?? new DataPlayRecordSave();
        save.wins ??= new List<PlayWinSave>();
        save.wins.RemoveAll(w => w == null || !TryDay(w.d, out _));
    }

    public DataPlayRecordSave Save => save;

    public void RecordWin(GameMode mode, bool own, float seconds)
    {
        var s = float.IsFinite(seconds) ? (int)Math.Clamp(Math.Round(seconds), 0, int.MaxValue) : 0;
        save.wins.Add(new PlayWinSave { d = Day(GameClock.Current.LocalNow), s = s, m = (int)mode, own = own });
        if (save.wins.Count > MaxWins) save.wins.RemoveRange(0, save.wins.Count - MaxWins);
        if (save.total < int.MaxValue) save.total++;
        save.seconds = save.seconds > long.MaxValue - s ? long.MaxValue : save.seconds + s;
        Write();
    }

    /// <summary>A change of the hint count: earned when above 0, spent when below.</summary>
    public void CountHints(int change)
    {
        if (change == 0) return;
        if (change > 0) save.hintsEarned = (int)Math.Min(int.MaxValue, (long)save.hintsEarned + change);
        else save.hintsSpent = (int)Math.Min(int.MaxValue, (long)save.hintsSpent - change);
        Write();
    }

    /// <summary>Wins on each of the <paramref name="days"/> days up to <paramref name="today"/> (last = today).</summary>
    public int[] WinsPerDay(DateTime today, int days = 30)
    {
        var counts = new int[days];
        var first = today.Date.AddDays(1 - days);
        foreach (var w in save.wins)
            if (TryDay(w.d, out var day) && day >= first && day <= today.Date) counts[(day - first).Days]++;
        return counts;
    }

    /// <summary>
    /// Days in a row with a daily puzzle solved, up to today (a streak not yet continued today still counts
    /// through yesterday), and the longest run in the record.
    /// </summary>
    public (int Current, int Best) DailyStreak(DateTime today)
    {
        var days = new SortedSet<DateTime>();
        foreach (var w in save.wins)
            if (GameFamily.IsDaily((GameMode)w.m) && !w.own && TryDay(w.d, out var day)) days.Add(day);
        int best = 0, run = 0;
        DateTime? last = null;
        foreach (var day in days)
        {
            run = last != null && (day - last.Value).Days == 1 ? run + 1 : 1;
            best = Math.Max(best, run);
            last = day;
        }
        var current = 0;
        var at = days.Contains(today.Date) ? today.Date : today.Date.AddDays(-1);
        while (days.Contains(at)) { current++; at = at.AddDays(-1); }
        return (current, best);
    }

    private void Write() => saveData.Save(Key, save);

    public static string Day(DateTime t) => t.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    private static bool TryDay(string? text, out DateTime day) =>
        DateTime.TryParseExact(text, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out day);
}
