using System.Text.Json;

namespace Tessella.Platform;

/// <summary>
/// Our local notification library. The schedule is a file in the data folder, so reminders outlive the
/// game. A reminder that fell due while the game was closed is reported as received at the next start;
/// one that falls due while the game runs is shown through the desktop's notification command (when it
/// has one) and reported as received; a click on it (where the desktop reports clicks) is reported as
/// clicked. A reminder scheduled with the id of an existing one replaces it; a
/// repeating one replaces only the one of that id at the same time of day.
/// Main thread only: <see cref="Poll"/> is called from the frame loop.
/// </summary>
public sealed class LocalNotificationClient
{
    public const string ScheduleFileName = "notifications.json";

    private readonly string schedulePath;
    private readonly System.Collections.Concurrent.ConcurrentQueue<ScheduledNotification> clicks = new();
    private List<ScheduledNotification> schedule = new();
    private bool handleReceived;

    public LocalNotificationClient(string? schedulePath = null) =>
        this.schedulePath = schedulePath ?? DataFolder.File(ScheduleFileName);

    public event Action<ScheduledNotification>? Clicked;
    public event Action<IReadOnlyList<ScheduledNotification>>? Received;

    public bool IsInitialized { get; private set; }
    public int Badge { get; private set; }
    public string SchedulePath => schedulePath;
    public IReadOnlyList<ScheduledNotification> Pending => schedule;

    /// <summary>Can be set to false to simulate a platform without notifications.</summary>
    public static bool Available { get; set; } = true;

    public bool Initialize(bool handleReceivedNotifications, int firstId, bool incrementalIds)
    {
        if (!Available) return false;
        handleReceived = handleReceivedNotifications;
        schedule = Load();
        IsInitialized = true;
        // Whatever fell due while the game was closed has been "delivered" meanwhile.
        DeliverDue(show: false);
        return true;
    }

    public void SetBadge(int badge) => Badge = badge;

    public void ScheduleOneTime(long secondsFromNow, string title, string text, int id, Dictionary<string, string>? userData, int badge = 1)
    {
        var now = GameClock.Current.UtcNow.ToUnixTimeSeconds();
        Put(new ScheduledNotification
        {
            Id = id, Title = title, Text = text, DueUnix = now + Math.Max(0, secondsFromNow), RepeatSeconds = 0,
            Badge = badge, UserData = userData,
        });
    }

    /// <summary>First due at a local date and time, then every <paramref name="intervalSeconds"/>.</summary>
    public void ScheduleRepeating(DateTime firstLocal, long intervalSeconds, string title, string text, int id,
        Dictionary<string, string>? userData, int badge = 1)
    {
        Put(new ScheduledNotification
        {
            Id = id, Title = title, Text = text, DueUnix = LocalToUnix(firstLocal), RepeatSeconds = Math.Max(60, intervalSeconds),
            Badge = badge, UserData = userData,
        });
    }

    public void Cancel(int id)
    {
        if (schedule.RemoveAll(n => n.Id == id) > 0) Save();
    }

    /// <summary>Delivers the reminders due now; call from the frame loop (cheap when nothing is due).</summary>
    public void Poll()
    {
        if (!IsInitialized) return;
        DeliverDue(show: true);
        // Clicks are reported from the notifier's worker; they reach the handlers here, on the main thread.
        while (clicks.TryDequeue(out var n)) Clicked?.Invoke(n);
    }

    /// <summary>The player opened a reminder (the desktop reports clicks only when it can).</summary>
    public void ReportClicked(ScheduledNotification n) => Clicked?.Invoke(n);

    public static long LocalToUnix(DateTime local)
    {
        var clock = GameClock.Current;
        var offset = clock.LocalNow - clock.UtcNow.UtcDateTime;
        var utc = DateTime.SpecifyKind(local - offset, DateTimeKind.Utc);
        return new DateTimeOffset(utc).ToUnixTimeSeconds();
    }

    private void DeliverDue(bool show)
    {
        // Runs every frame: a plain scan first, so a frame with nothing due allocates nothing.
        var now = GameClock.Current.UtcNow.ToUnixTimeSeconds();
        var any = false;
        foreach (var n in schedule) if (n.DueUnix <= now) { any = true; break; }
        if (any) DeliverDue(show, now);
    }

    private void DeliverDue(bool show, long now)
    {
        var due = schedule.Where(n => n.DueUnix <= now).ToList();
        if (due.Count == 0) return;
        foreach (var n in due)
        {
            if (show) Show(n);
            if (n.RepeatSeconds > 0)
            {
                // Catch up without one delivery per missed day.
                var missed = (now - n.DueUnix) / n.RepeatSeconds + 1;
                n.DueUnix += missed * n.RepeatSeconds;
            }
        }
        schedule.RemoveAll(n => n.RepeatSeconds == 0 && n.DueUnix <= now);
        Save();
        if (handleReceived) Received?.Invoke(due);
    }

    private void Show(ScheduledNotification n)
    {
        var shown = new ScheduledNotification { Id = n.Id, Title = n.Title, Text = n.Text, DueUnix = n.DueUnix, UserData = n.UserData };
        OsBridge.ClickableNotifier(n.Title, n.Text).ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result) clicks.Enqueue(shown);
        }, TaskScheduler.Default);
    }

    private void Put(ScheduledNotification n)
    {
        // Daily reminders at several hours share one id: they replace only the one at the same time of day.
        schedule.RemoveAll(x => x.Id == n.Id && (n.RepeatSeconds == 0 || x.RepeatSeconds == 0
            || (x.RepeatSeconds == n.RepeatSeconds && x.DueUnix % x.RepeatSeconds == n.DueUnix % n.RepeatSeconds)));
        schedule.Add(n);
        Save();
    }

    private List<ScheduledNotification> Load()
    {
        try
        {
            if (!File.Exists(schedulePath)) return new();
            var list = JsonSerializer.Deserialize<List<ScheduledNotification>>(File.ReadAllText(schedulePath));
            return list?.Where(n => n != null).ToList() ?? new();
        }
        catch (Exception e)
        {
            GameLog.Warning("Notifications: schedule file unreadable (" + e.Message + "); starting with an empty schedule");
            return new();
        }
    }

    private void Save()
    {
        try
        {
            var dir = Path.GetDirectoryName(schedulePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = schedulePath + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(schedule, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, schedulePath, overwrite: true);
        }
        catch (Exception e)
        {
            GameLog.Warning("Notifications: cannot write the schedule: " + e.Message);
        }
    }
}
