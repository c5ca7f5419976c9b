namespace Tessella.Platform;

/// <summary>One scheduled reminder, as kept in the schedule file.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    /// <summary>Next time it falls due, seconds since 1970 (UTC).</summary>
    public long DueUnix { get; set; }
    /// <summary>0 for a one-time reminder, else the repeat interval in seconds.</summary>
    public long RepeatSeconds { get; set; }
    public int Badge { get; set; } = 1;
    public Dictionary<string, string>? UserData { get; set; }
}
