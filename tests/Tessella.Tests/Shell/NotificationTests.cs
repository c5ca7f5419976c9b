/*
 * Runs NotificationManager against a ShellTestEnv, whose clock, log and data folder stand in for
 * the real surroundings, and checks what it schedules, shows and reports. Start sets up analytics
 * and configuration and then calls Init, and the tests read the result from the client's Pending
 * list, the log and the analytics outbox. Moving the clock and calling Update makes reminders fall
 * due. Singletons.ResetAll followed by another Start in the same environment plays a restart of
 * the game, with the saved schedule still in place.
 */
using VX;

namespace Tessella.Tests.Shell;

public class NotificationTests
{
    private static NotificationManager Start(ShellTestEnv env, Dictionary<string, string>? opts, NotificationSettingCallback? setting = null)
    {
        // Analytics has to be ready before Init, because Init already reports whether
        // notifications are on.
        GaAnalytics.Client = new AnalyticsClient();
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new GaAnalytics() });
        ShellConfig.Ready = () => true;
        // Null opts means the configuration holds nothing for notifications, so the manager falls
        // back on its own defaults. Other keys get an empty set as well.
        ShellConfig.GetOpts = key => key == "notification" && opts != null ? opts : new Dictionary<string, string>();
        var nm = NotificationManager.Instance;
        nm.Init(setting);
        return nm;
    }

    /// <summary>
    /// Event ids in outbox order, so tests can compare the whole list and catch extra or repeated
    /// reports.
    /// </summary>
    private static List<string> Events() => GaAnalytics.Client!.ReadOutbox().Select(e => (string)e["event_id"]!).ToList();

    /// <summary>
    /// Timespans are hours and delays are seconds. Without options the defaults are 24, 72, 120,
    /// 360, 480 and 600 hours. Entries that are empty, negative or not numbers are dropped and
    /// spaces are ignored, so " 48 ,,-3" leaves 48 × 3600 = 172800.
    /// </summary>
    public static IEnumerable<object[]> OneTimeCases() => new[]
    {
        new object[] { null!, new long[] { 86400, 259200, 432000, 1296000, 1728000, 2160000 } },
        new object[] { "6,x,12", new long[] { 21600, 43200 } },
        new object[] { " 48 ,,-3", new long[] { 172800 } },
    };

    [Theory]
    [MemberData(nameof(OneTimeCases))]
    public void One_time_reminders_are_due_after_their_hours_with_the_delay_as_id(string? timespan, long[] delays)
    {
        using var env = new ShellTestEnv();
        var opts = timespan == null ? null : new Dictionary<string, string> { ["exe"] = "1", ["timespan"] = timespan };
        var nm = Start(env, opts);
        var now = env.Clock.UtcNow.ToUnixTimeSeconds();
        var pending = nm.client!.Pending;
        // The exact match relies on the environment's clock standing still between scheduling and
        // reading now.
        Assert.Equal(delays, pending.Select(n => n.DueUnix - now));
        Assert.Equal(delays.Select(d => (int)d), pending.Select(n => n.Id));
        Assert.All(pending, n => Assert.Equal("Tessella", n.Title));
        Assert.All(pending, n => Assert.Contains(n.Text, nm.nofictionText));
        Assert.Contains(env.Log, l => l.EndsWith("[VX.Integration] Init...NotificationManager Ready"));
        Assert.Equal(new[] { "Notification:NtfOn" }, Events());
    }

    [Theory]
    [InlineData("20,20,8", new[] { 20, 8 })]
    [InlineData("0,12", new[] { 12 })]
    [InlineData("25,x,-4,7", new[] { 18, 7 })]   // 25 → 0 equals the start and is skipped; x → 18; a negative hour is skipped
    public void Daily_reminders_at_their_hours_from_tomorrow(string timespan, int[] hours)
    {
        using var env = new ShellTestEnv();
        env.Clock.LocalOffset = TimeSpan.FromHours(3); // local 12:00 on 10 March
        var nm = Start(env, new Dictionary<string, string> { ["exe"] = "2", ["timespan"] = timespan });
        var pending = nm.client!.Pending;
        // The last eight characters of the log line are the time asked for, such as 20:00:00.
        var asked = env.Log.Where(l => l.Contains("SetRepeatNotification:")).Select(l => l[^8..]).ToList();
        Assert.Equal(hours.Select(h => $"{h:00}:00:00"), asked);
        // Daily reminders share id 1, so unlike the one-time ones they can't be told apart by id.
        Assert.All(pending, n => Assert.Equal((1, 86400L), (n.Id, n.RepeatSeconds)));
        var due = pending.Select(n => DateTimeOffset.FromUnixTimeSeconds(n.DueUnix).UtcDateTime + env.Clock.LocalOffset);
        // The first one is due on the 11th even when its hour is still ahead today: 20:00 is later
        // than the local 12:00, yet it waits for tomorrow. A repeated hour is scheduled once.
        Assert.Equal(hours.Select(h => new DateTime(2026, 3, 11, h, 0, 0)), due);

        // The next start schedules the same set again instead of adding to it.
        Singletons.ResetAll();
        var again = Start(env, new Dictionary<string, string> { ["exe"] = "2", ["timespan"] = timespan });
        Assert.Equal(hours.Length, again.client!.Pending.Count);
    }

    [Fact]
    public void Exe_zero_schedules_nothing_and_a_switched_off_player_gets_nothing()
    {
        using var env = new ShellTestEnv();
        var nm = Start(env, new Dictionary<string, string> { ["exe"] = "0" });
        Assert.Empty(nm.client!.Pending);
        Assert.DoesNotContain(env.Log, l => l.Contains("Init...NotificationManager Ready"));

        using var env2 = new ShellTestEnv();
        // Null opts would bring the six default reminders, so the empty list below is due to the
        // player's setting alone.
        var off = Start(env2, null, () => new VXNotificationSetting { on = false });
        Assert.Empty(off.client!.Pending);
        Assert.Equal(new[] { "Notification:NtfOff" }, Events());
    }

    [Fact]
    public void Scheduling_waits_for_the_configuration_and_passes_image_and_link()
    {
        using var env = new ShellTestEnv();
        var ready = false;
        // Start isn't used here because it makes the configuration ready at once, and this test
        // needs Init to run before that.
        GaAnalytics.Client = new AnalyticsClient();
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new GaAnalytics() });
        ShellConfig.Ready = () => ready;
        ShellConfig.GetOpts = _ => new Dictionary<string, string> { ["img"] = "https://x.org/i.png", ["open"] = "https://x.org/o", ["timespan"] = "1" };
        var nm = NotificationManager.Instance;
        nm.Init(() => new VXNotificationSetting { nofictionText = "Come back!" });
        // Updates while the configuration is not ready must schedule nothing, however often they
        // come.
        for (var i = 0; i < 5; i++) nm.Update(0.05f);
        Assert.Empty(nm.client!.Pending);
        ready = true;
        nm.Update(0.05f);
        nm.Update(0.05f);
        var n = Assert.Single(nm.client.Pending);
        Assert.Equal("Come back!", n.Text);
        // The img and open options travel in the reminder's user data under the names image_url
        // and open_url.
        Assert.Equal("https://x.org/i.png", n.UserData!["image_url"]);
        Assert.Equal("https://x.org/o", n.UserData["open_url"]);
    }

    [Fact]
    public void Reminders_due_while_closed_are_received_at_the_next_start_and_due_ones_are_shown()
    {
        using var env = new ShellTestEnv();
        Start(env, new Dictionary<string, string> { ["timespan"] = "24,72" });

        // Two days later the game starts again: the 24 h reminder fell due meanwhile.
        env.Clock.Advance(TimeSpan.FromHours(48));
        Singletons.ResetAll();
        GaAnalytics.Client!.Dispose();
        // With exe 0 this start adds nothing, so whatever is pending below was saved by the first
        // one.
        var nm = Start(env, new Dictionary<string, string> { ["exe"] = "0" });
        Assert.Contains("Notification:OnNotificationsReceived", Events());
        Assert.Contains(env.Log, l => l.EndsWith(" received/triggered"));
        Assert.Equal(new[] { 259200 }, nm.client!.Pending.Select(p => p.Id));

        // While the game runs, the 72 h one falls due: the desktop shows it, and the player clicks it.
        env.ClickNotifications = true;
        // 48 + 25 = 73 hours since the first start, just past the 72 h reminder.
        env.Clock.Advance(TimeSpan.FromHours(25));
        nm.Update(0.1f);
        var (title, text) = Assert.Single(env.Notified);
        Assert.Equal("Tessella", title);
        Assert.Contains(text, nm.nofictionText);
        Assert.Empty(nm.client.Pending);
        // The click is not there straight after the notification is shown, so updates are pumped
        // until its event arrives.
        Assert.True(env.PumpUntil(() => { nm.Update(0.1f); return Events().Contains("Notification:OnNotificationClicked"); }));
        Assert.Contains(env.Log, l => l.EndsWith("NotificationManager " + text + " clicked"));
    }

    [Fact]
    public void A_library_that_fails_to_start_reports_once_and_schedules_nothing()
    {
        using var env = new ShellTestEnv();
        // Must be set before Start, since Init is what tries the library.
        LocalNotificationClient.Available = false;
        var nm = Start(env, null);
        Assert.False(nm.ready);
        Assert.Empty(nm.client!.Pending);
        // The player's setting is reported first, even though the library then fails, and
        // comparing the whole list proves the failure is reported once.
        Assert.Equal(new[] { "Notification:NtfOn", "Notification:InitFailed" }, Events());
        Assert.Contains(env.Log, l => l.EndsWith("Init...NotificationManager Failed!"));
    }

    [Fact]
    public void A_corrupt_schedule_file_starts_empty()
    {
        using var env = new ShellTestEnv();
        // The JSON breaks off after a property name. It has to be on disk before Start, and the
        // single pending reminder is then the new 5 h one.
        File.WriteAllText(Path.Combine(env.DataDir, LocalNotificationClient.ScheduleFileName), "[{\"Id\":");
        var nm = Start(env, new Dictionary<string, string> { ["timespan"] = "5" });
        Assert.Single(nm.client!.Pending);
    }
}
