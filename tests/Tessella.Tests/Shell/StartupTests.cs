/*
 * Checks how AdLogicManager starts the services: settings, analytics, remote configuration and
 * reminders run inside Init, and the ads follow on a later tick. Some tests tick AdTaskHost by
 * hand to see each frame apart, one lets a HeadlessHost do it, and two replace
 * AdLogicManager.Steps with recorders or empty steps. The order is read from the integration log
 * lines or from the recorded calls. Steps, the configuration mode and the asset root are static,
 * so tests that change them put them back.
 */
using VX;

namespace Tessella.Tests.Shell;

public class StartupTests
{
    /// <summary>
    /// Makes the simulated ad network fill each request without delay, so results do not hang on
    /// chance or waiting. The shell reset in ShellTestEnv does not cover SimAdNetwork or
    /// AdPlatform, hence the separate calls here.
    /// </summary>
    private static void QuietAdNetwork()
    {
        SimAdNetwork.Reset();
        SimAdNetwork.FillRate = 1;
        SimAdNetwork.LatencyMinSeconds = SimAdNetwork.LatencyMaxSeconds = 0;
        SimAdNetwork.StartSeconds = 0;
        AdPlatform.Reset();
        RemoteSettingsOptions.Reset();
        AdSdk.REMOTECONFIG_MODE = RemoteMode.Engine;
    }

    /// <summary>
    /// Returns the integration messages without stamp and tag; "[VX.Integration] " is 17 characters
    /// long, counting its last space.
    /// </summary>
    private static List<string> Integration(ShellTestEnv env) =>
        env.Lines("[VX.Integration] ").Select(l => l[(l.IndexOf("[VX.Integration] ") + 17)..]).ToList();

    [Fact]
    public void The_service_layer_starts_in_its_fixed_order_and_only_once()
    {
        using var env = new ShellTestEnv();
        QuietAdNetwork();
        var alm = AdLogicManager.Instance;
        alm.Init(null);

        var lines = Integration(env);
        Assert.StartsWith("Setting, isDebugLogEnable : True , isInfoLogEnable : True", lines[0]);
        var before = new[] { "Init...", "Init...InitAnalytics...", "GaAnalytics", "Init...InitRemoteConfig...", "Init...AdConfig...", "Init...NotificationManager..." };
        // Filtering and then taking distinct lines keeps the order of first appearance, so other
        // lines in between and repeats do not matter, but a missing or swapped step fails.
        Assert.Equal(before, lines.Where(before.Contains).Distinct());
        Assert.True(lines.IndexOf("Init...InitRemoteConfig...") < lines.IndexOf("Init...NotificationManager..."));
        Assert.DoesNotContain(lines, l => l.StartsWith("Init...AdSdk"));
        Assert.True(AnalyticsManager.Instance.isReady);
        Assert.True(AdConfig.Instance.isInit);
        Assert.True(NotificationManager.Instance.ready);
        Assert.False(AdSdk.Instance.isInited);

        // One frame later the ads start; the configuration falls back to the local file after ten seconds.
        AdTaskHost.Instance.Tick(1.0 / 60);
        Assert.True(AdSdk.Instance.isInited);
        // Twelve one-second ticks leave room for the ten-second fallback, and the loop stops as
        // soon as the configuration is ready.
        for (var i = 0; i < 12 && !AdConfig.Instance.ready; i++) AdTaskHost.Instance.Tick(1);
        // There is no scene here to update the reminder manager, so it is stepped by hand next to
        // the task host, one second in all.
        for (var i = 0; i < 5; i++) { AdTaskHost.Instance.Tick(0.2); NotificationManager.Instance.Update(0.2f); }
        lines = Integration(env);
        var later = new[] { "Init...AdConfig, local config ready.", "Init...AdSdk...", "Init...NotificationManager Ready" };
        Assert.All(later, l => Assert.Contains(l, lines));
        Assert.True(lines.IndexOf("Init...NotificationManager...") < lines.IndexOf("Init...AdSdk..."));
        Assert.True(alm.adTaskDone);
        Assert.Equal(6, NotificationManager.Instance.client!.Pending.Count);

        // A second start, whatever its arguments, does nothing: no start step runs again. (The first start's ad
        // loads may still report from the network's threads meanwhile, so only the start's own lines are counted.)
        var count = Integration(env).Count;
        alm.Init(null, 5f, () => new VXNotificationSetting { on = false }, true, false);
        AdTaskHost.Instance.Tick(1.0 / 60);
        Assert.Equal(count, Integration(env).Count);
        // The callback handed to the second Init must not even be stored, or it could change the
        // reminders later.
        Assert.Null(alm.notificationSettingCallback);
        // The network's threads must be finished before the environment is disposed, or they would
        // report into the next test.
        SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void In_a_running_scene_the_host_objects_carry_the_start_to_the_end()
    {
        using var env = new ShellTestEnv();
        QuietAdNetwork();
        using var host = new HeadlessHost();
        // Set before Init, which reads it. Local mode needs no ten-second fallback, so one second
        // of frames is enough to finish the start.
        VXSdkSettings.Instance = new VXSdkSettings { remoteConfigMode = "Local" };
        var adCanvas = host.Canvas.AddChild("AdCanvas");
        AdLogicManager.Instance.Init(adCanvas);
        host.AdvanceSeconds(1f);
        Assert.NotNull(host.Find(VXServiceHost.ObjectName));
        Assert.True(AdSdk.Instance.isAdInited);
        Assert.Equal(6, NotificationManager.Instance.client!.Pending.Count);
        var lines = Integration(env);
        Assert.Contains("Init...AdConfig, remoteConfig config ready. moed:Local", lines);
        Assert.Contains(lines, l => l.StartsWith("Init...AdSdk, AdItems Ready."));
        Assert.True(lines.IndexOf("Init...NotificationManager...") < lines.IndexOf("Init...AdSdk..."));

        // Pausing the game stores the remembered analytics tags.
        AnalyticsManager.Instance.SetCustomDimension03("weekend", true);
        // The tag has to be in the store already at this point, since a paused app may be ended
        // without further notice.
        host.World.SetApplicationPaused(true);
        Assert.Contains("weekend", env.Env.Store.GetString(AnalyticsManager.PrefsKey_CustomDimension));
        host.World.SetApplicationPaused(false);
        SimAdNetwork.WaitIdle(TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void Pieces_start_in_order_with_the_ads_one_frame_later_and_reminders_can_be_skipped()
    {
        using var env = new ShellTestEnv();
        var order = new List<string>();
        // Each step writes its name instead of doing its work. Single fails if analytics gets more
        // or fewer than one client, and the ad step also tries the factory: "own" must give a
        // SelfAdWrapper and an unknown name null.
        AdLogicManager.Steps = new ServiceStartSteps
        {
            InitAnalytics = l => order.Add("analytics:" + l.Single().GetType().Name),
            InitRemoteConfig = () => order.Add("config"),
            InitNotifications = _ => order.Add("notifications"),
            InitAdOpen = () => order.Add("adopen"),
            InitAdSdk = (_, factory, auto) => order.Add("adsdk:" + auto + ":" + (factory("own") is SelfAdWrapper) + ":" + (factory("nope") == null)),
            SetAdBreakItemCallback = _ => order.Add("adbreak"),
        };
        try
        {
            var alm = AdLogicManager.Instance;
            alm.Init(null, 3f, null, true, false);
            // No tick has run yet, so the ad steps are absent, and with these arguments the
            // reminder step is left out.
            Assert.Equal(new[] { "analytics:GaAnalytics", "config" }, order);
            AdTaskHost.Instance.Tick(1.0 / 60);
            // One tick runs the three ad steps together. In "adsdk:False:True:True" the parts are
            // the auto flag, the "own" wrapper being found and the unknown name giving null.
            Assert.Equal(new[] { "analytics:GaAnalytics", "config", "adopen", "adsdk:False:True:True", "adbreak" }, order);
            Assert.False(alm.adTaskDone);
            // The done flag is raised one tick after the ad steps, not with them.
            AdTaskHost.Instance.Tick(1.0 / 60);
            Assert.True(alm.adTaskDone);

            // Reminders skipped at start can be started later.
            alm.InitNotification();
            Assert.Equal("notifications", order[^1]);
        }
        finally
        {
            AdLogicManager.Steps = new ServiceStartSteps();
        }
    }

    [Fact]
    public void The_settings_asset_sets_log_levels_and_a_missing_one_keeps_the_defaults()
    {
        using var env = new ShellTestEnv();
        VXSdkSettings.Instance = new VXSdkSettings { isDebugLogEnable = false, remoteConfigMode = "Local", analyticsSecretKey = "k-123" };
        // Only the steps that run inside Init are emptied. The ad steps wait for a tick, and this
        // test makes none.
        AdLogicManager.Steps = new ServiceStartSteps { InitAnalytics = _ => { }, InitRemoteConfig = () => { }, InitNotifications = _ => { } };
        try
        {
            AdLogicManager.Instance.Init(null);
            Assert.Equal(RemoteMode.Local, AdSdk.REMOTECONFIG_MODE);
            Assert.False(VXLog.IsAllow(VXLog.Enable_Debug));
            Assert.True(VXLog.IsAllow(VXLog.Enable_Info));
            Assert.Equal("k-123", GaAnalytics.ClientSettings.SecretKey);
            // The key must reach the client settings without ever being written to the log.
            Assert.DoesNotContain(env.Log, l => l.Contains("k-123"));
        }
        finally
        {
            AdLogicManager.Steps = new ServiceStartSteps();
            AdSdk.REMOTECONFIG_MODE = RemoteMode.Engine;
        }
    }

    [Fact]
    public void Test_devices_are_read_without_blocking_and_split_on_line_feeds()
    {
        using var env = new ShellTestEnv();
        var devices = new List<string>();
        var dir = Path.Combine(env.DataDir, "assets");
        var oldRoot = AssetFiles.Root;
        try
        {
            AssetFiles.Root = dir;
            Directory.CreateDirectory(Path.Combine(dir, "StreamingAssets"));
            File.WriteAllText(Path.Combine(dir, "StreamingAssets", TestDeviceFile.FileName), "AAA\n BBB\n\n");
            TestDeviceFile.ReadInto(devices);
            // The lines arrive through the main-thread queue, so the list stays empty until the
            // queue is drained.
            Assert.True(env.PumpUntil(() => devices.Count > 0));
            // "AAA\n BBB\n\n" splits into four parts: spaces are kept, and the two final line
            // feeds leave two empty entries.
            Assert.Equal(new[] { "AAA", " BBB", "", "" }, devices);

            var none = new List<string>();
            File.Delete(Path.Combine(dir, "StreamingAssets", TestDeviceFile.FileName));
            TestDeviceFile.ReadInto(none);
            // There is no event to wait for when a file is missing, so the read gets a moment to
            // finish before the queue is drained and the list is checked.
            Thread.Sleep(100);
            ShellMainThread.Drain();
            Assert.Empty(none);
        }
        finally
        {
            // ResetStatics does not touch the asset root, so it has to be put back here.
            AssetFiles.Root = oldRoot;
        }
    }
}
