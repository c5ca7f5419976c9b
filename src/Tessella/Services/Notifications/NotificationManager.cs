/*
 * Schedules local reminders through a LocalNotificationClient and reports their arrival and clicks
 * to analytics. Init attaches the handlers, initializes the client and, if reminders are on,
 * begins to wait for ShellConfig. Update has to be called regularly: it ends that wait, which
 * leads to ScheduleFromConfig, and it polls the client for due reminders. ScheduleFromConfig reads
 * the "notification" options and hands over to the one-time or the daily method. The flag ready
 * guards the polling, and waitingForConfig guards the scheduling.
 */
using System.Globalization;

namespace VX;

/// <summary>
/// Schedules the reminders that bring the player back: by default six one-time reminders 24 to 600
/// hours after each start, or, by configuration, daily ones at given hours. Started once by the
/// start-up sequence; waits for the configuration before it schedules.
/// </summary>
public sealed class NotificationManager
{
    public static NotificationManager Instance => Singleton<NotificationManager>.Instance!;

    public readonly string[] nofictionText =
    {
        "There is new game mode unlocked, come to play!",
        "I miss you so much. Please come back.",
        "Time to restart your daily challenge, good luck!",
        "Daily spin is ready! Good luck!",
        "Got tired? Now is the time to relax!",
    };

    /// <summary>
    /// Hours from the moment of scheduling, separated by commas; SetOneTimeNotification falls back
    /// to it when the configured list is null or empty.
    /// </summary>
    public string notificationStr = "24,72,120,360,480,600";
    public bool ready;
    public NotificationSettingCallback? ntfSetting;

    /// <summary>The reminder library of this run; tests may supply one before Init.</summary>
    public LocalNotificationClient? client;

    private bool waitingForConfig;
    /// <summary>
    /// Seconds left until ShellConfig is asked again; it only counts down while waitingForConfig is
    /// set.
    /// </summary>
    private float waitLeft;
    private const float ConfigPollSeconds = 0.1f;

    public void Init(NotificationSettingCallback? checkNtfSetting)
    {
        ntfSetting = checkNtfSetting;
        client ??= new LocalNotificationClient();
        // The handlers are attached before Initialize, so an event raised during that call already
        // reaches them.
        client.Clicked += OnNotificationClicked;
        client.Received += OnNotificationsReceived;
        ready = client.Initialize(handleReceivedNotifications: true, firstId: 0, incrementalIds: false);

        // Asked once and reported before ready is checked, so the on or off state is counted even
        // when the client failed to start.
        var on = IsNtfOn();
        VXLog.Debug("NotificationManager init IsNtfOn : " + VXLog.Bool(on));
        AnalyticsManager.Instance.OnEvent(string.Format("Notification:{0}", on ? "NtfOn" : "NtfOff"));
        if (!ready)
        {
            AnalyticsManager.Instance.OnEvent("Notification:InitFailed");
            VXLog.IntegrationLog("Init...NotificationManager Failed!");
            return;
        }
        client.SetBadge(0);
        if (on)
        {
            waitingForConfig = true;
            waitLeft = 0;
            // With waitLeft at 0 this checks the configuration at once, so if it is already there
            // the reminders are scheduled before Init returns.
            Update(0);
        }
    }

    /// <summary>Frame step: the configuration wait (0.1 s polls) and delivery of due reminders.</summary>
    public void Update(float deltaSeconds)
    {
        if (waitingForConfig)
        {
            waitLeft -= deltaSeconds;
            if (waitLeft <= 0)
            {
                if (ShellConfig.Ready())
                {
                    // Cleared before the call, so an exception while scheduling does not make
                    // every later frame try again.
                    waitingForConfig = false;
                    ScheduleFromConfig();
                }
                else
                {
                    waitLeft = ConfigPollSeconds;
                }
            }
        }
        // Also polled during the configuration wait, so reminders from an earlier start need not
        // wait for it.
        if (ready) client?.Poll();
    }

    public bool IsWaitingForConfig => waitingForConfig;

    /// <summary>
    /// Without a provider reminders count as on. With one, it is asked on each call and must return
    /// an object, as its field is read directly.
    /// </summary>
    public bool IsNtfOn() => ntfSetting == null || ntfSetting().on;

    /// <summary>
    /// A non-empty text from the provider wins; otherwise one of the built-in lines is drawn at
    /// random. The schedulers call this once per reminder, so the reminders of one set can differ
    /// in text.
    /// </summary>
    public string GetNofictionText()
    {
        string text;
        var setting = ntfSetting?.Invoke();
        if (setting != null && !string.IsNullOrEmpty(setting.nofictionText)) text = setting.nofictionText;
        else text = nofictionText[Utils.GetRandomInt(nofictionText.Length)];
        VXLog.Debug("GetNofictionText:" + text);
        return text;
    }

    /// <summary>
    /// The delay in seconds also serves as the reminder's id: "24" gives 86400 for both, so the
    /// same hour always maps to the same id. Parts that are not whole numbers are skipped, and the
    /// rest of the list still counts.
    /// </summary>
    public void SetOneTimeNotification(string? timeSpan, Dictionary<string, string>? userData)
    {
        VXLog.Debug("NotificationManager SetOneTimeNotification");
        if (string.IsNullOrEmpty(timeSpan)) timeSpan = notificationStr;
        foreach (var part in timeSpan.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)) continue;
            // A negative hour lies in the past and one beyond the id range cannot be named: neither is a reminder.
            if (h < 0 || h > int.MaxValue / 3600) continue;
            // Cannot overflow: the largest hour let through is 596523, which gives 2147482800.
            var s = h * 3600;
            VXLog.Debug("SetOneTimeNotification : " + s);
            client?.ScheduleOneTime(s, AppInfo.DisplayName, GetNofictionText(), s, userData);
        }
    }

    /// <summary>
    /// Reminders repeat every 86400 seconds and start tomorrow, never today. Without a list there
    /// is a single one at the present time of day.
    /// </summary>
    public void SetRepeatNotification(string? timeSpan, Dictionary<string, string>? userData)
    {
        VXLog.Debug("NotificationManager SetRepeatNotification");
        var now = GameClock.Current.LocalNow;
        // Every daily reminder has id 1; the set of this start replaces the one of the last start.
        client?.Cancel(1);
        if (string.IsNullOrEmpty(timeSpan))
        {
            client?.ScheduleRepeating(now.AddDays(1), 86400, AppInfo.DisplayName, GetNofictionText(), 1, userData);
            return;
        }
        VXLog.Debug("NotificationManager SetRepeatNotification with hours: " + timeSpan);
        var previous = 0;
        foreach (var part in timeSpan.Split(','))
        {
            // A part that is not a whole number counts as 18, so "9,x" means the hours 9 and 18.
            var h = int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 18;
            if (h < 0) continue; // a negative hour is no time of day
            if (h >= 24) h = 0;
            if (h != previous)
            {
                // The hour is within 0 to 23 here, as the DateTime constructor requires. The day
                // is added afterwards with AddDays, which carries over the end of a month or year.
                var at = new DateTime(now.Year, now.Month, now.Day, h, 0, 0);
                VXLog.Debug("SetRepeatNotification:" + at.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
                client?.ScheduleRepeating(at.AddDays(1), 86400, AppInfo.DisplayName, GetNofictionText(), 1, userData);
            }
            previous = h;
        }
    }

    /// <summary>
    /// The option "exe" chooses the kind: 1, the default, means one-time reminders and 2 means
    /// daily ones. 0 leaves at once, and any other number schedules nothing.
    /// </summary>
    private void ScheduleFromConfig()
    {
        var opts = ShellConfig.GetOpts("notification");
        var exe = ShellConfig.GetOptAsInt(opts, "exe", 1);
        if (exe == 0) return;
        // Stays null unless a picture or a link is configured; if both are, they share one
        // dictionary, which goes with each reminder of the set.
        Dictionary<string, string>? userData = null;
        var img = ShellConfig.GetOptAsString(opts, "img", "");
        if (!string.IsNullOrEmpty(img))
        {
            userData = new() { ["image_url"] = img };
            VXLog.Debug("SetLocalNotification image url: " + img);
        }
        var open = ShellConfig.GetOptAsString(opts, "open", "");
        if (!string.IsNullOrEmpty(open))
        {
            (userData ??= new())["open_url"] = open;
            VXLog.Debug("SetLocalNotification open url: " + open);
        }
        var timespan = ShellConfig.GetOptAsString(opts, "timespan", "");
        if (exe == 2) SetRepeatNotification(timespan, userData);
        else if (exe == 1) SetOneTimeNotification(timespan, userData);
        _ = ShellConfig.GetOptAsString(opts, "push_topic", "");
        VXLog.IntegrationLog("Init...NotificationManager Ready");
    }

    private void OnNotificationClicked(ScheduledNotification n)
    {
        AnalyticsManager.Instance.OnEvent("Notification:OnNotificationClicked");
        VXLog.Debug("NotificationManager " + n.Text + " clicked");
    }

    /// <summary>
    /// One analytics event is sent per batch, however many reminders it holds; the single texts go
    /// only to the debug log.
    /// </summary>
    private void OnNotificationsReceived(IReadOnlyList<ScheduledNotification> list)
    {
        VXLog.Debug("NotificationManager OnNotificationsReceived");
        AnalyticsManager.Instance.OnEvent("Notification:OnNotificationsReceived");
        foreach (var n in list) VXLog.Debug(n.Text + " received/triggered");
    }
}
