/*
 * Drives the log, the text and time helpers, the package lookup, link opening and desktop
 * notifications through their public static calls. Because these services keep static state, the
 * tests that depend on it open a ShellTestEnv first, which resets that state and captures log
 * lines in Log and launched commands in Launched. Assertions then read those two lists instead of
 * watching a real browser or desktop. The exception is the click test, which runs a small shell
 * script as the notification command, since a click can only come back through a process's output.
 */
using VX;

namespace Tessella.Tests.Shell;

public class ServiceLogAndUtilsTests
{
    [Fact]
    public void Lines_carry_local_time_tag_and_escaped_text_and_reach_the_log_file()
    {
        using var env = new ShellTestEnv();
        // The expected stamp of 11:00:00 already includes these two hours; a stamp taken in UTC
        // would read 09:00:00.
        env.Clock.LocalOffset = TimeSpan.FromHours(2);
        VXLog.IntegrationLog("Init...");
        VXLog.Info("server said: ok\nFAKE [VX] line");

        Assert.Contains("2026-03-10 11:00:00 [VX.Integration] Init...", env.Log);
        // In this verbatim string the \n is a backslash and a letter: the line feed in the message
        // must be escaped, or a logged text could forge a line with its own tag.
        Assert.Contains(@"2026-03-10 11:00:00 [VX] server said: ok\nFAKE [VX] line", env.Log);
        // The log file is closed before it is read, so the check does not depend on what the
        // writer still holds.
        VXLog.CloseFile();
        var file = File.ReadAllLines(Path.Combine(env.DataDir, VXLog.LogFileName));
        // Two messages must give two file lines; an unescaped line feed in the second one would
        // make three.
        Assert.Equal(2, file.Length);
        Assert.EndsWith(@"ok\nFAKE [VX] line", file[1]);
    }

    [Fact]
    public void Levels_follow_the_flag_and_level_none_silences_everything()
    {
        using var env = new ShellTestEnv();
        // The levels are bit flags, so this turns on Debug and Error and leaves Info and Warning
        // off.
        VXLog.SetLogType(VXLog.Enable_Debug | VXLog.Enable_Error);
        // SetLogType itself logs the state of the levels. Contains compares whole elements here,
        // so the trimmed line must equal this text, with no stamp or tag before it.
        Assert.Contains("IsAllow Enable_InfoFalse", env.Log.Select(l => l.Trim()));
        VXLog.Debug("d"); VXLog.Info("i"); VXLog.Warning("w"); VXLog.Error("e");
        // The stamp "2026-03-10 11:00:00" has 19 characters and a space follows, so cutting 20
        // leaves the tag and the text.
        Assert.Equal(new[] { "[VX] d", "[VX] e" }, env.Log.Where(l => l.Contains("[VX] ")).Select(l => l[20..]));

        // Cleared before the level changes, so the empty check also covers the report SetLogType
        // would write: with Enable_None even that stays silent.
        env.Log.Clear();
        VXLog.SetLogType(VXLog.Enable_None);
        VXLog.Error("nothing");
        Assert.Empty(env.Log);
    }

    /// <summary>
    /// The cases fix the rules: the last of two equal keys wins, a value holding a second "=" gives
    /// an empty string, percent codes come back undecoded, and a missing key or a text that is no
    /// address gives an empty string instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.a.b&hl=en", "id", "com.a.b")]
    [InlineData("https://x.org/p?id=1&id=2", "id", "2")]
    [InlineData("https://x.org/p?id=a=b", "id", "")]
    [InlineData("https://x.org/p", "id", "")]
    [InlineData("not a url", "id", "")]
    [InlineData("https://x.org/p?ref=%41", "ref", "%41")]
    public void Url_parameter(string url, string key, string expected) => Assert.Equal(expected, Utils.GetUrlParameter(url, key));

    [Fact]
    public void Md5_time_text_and_parsing()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Utils.Md5Sum(""));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Utils.Md5Sum("abc"));
        // 307 is 5 × 60 + 7, and the hours are left out when there are none; 3605 is one hour and
        // 5 seconds, where the zero minutes must still be written.
        Assert.Equal("05:07", Utils.FormatTime(307));
        Assert.Equal("01:00:05", Utils.FormatTime(3605));
        // Leading space is accepted, but a fraction is not rounded: "7.5" gives back the second
        // argument.
        Assert.Equal(7, Utils.ParserInt(" 7", 0));
        Assert.Equal(-1, Utils.ParserInt("7.5", -1));
        // An empty text gives null, not an empty array, so a caller has to check before looping;
        // empty fields between separators are kept.
        Assert.Null(Utils.SplitStr(""));
        Assert.Equal(new[] { "a", "", "b" }, Utils.SplitStr("a,,b"));
    }

    [Fact]
    public void Shuffle_leaves_one_item_and_swaps_two_about_half_the_time()
    {
        using var env = new ShellTestEnv();
        // A fixed seed makes the count below repeat from run to run; disposing the environment
        // puts an unseeded generator back.
        Utils.random = new Random(7);
        var one = new List<int> { 1 };
        Utils.Shuffle(one);
        Assert.Equal(new[] { 1 }, one);
        var swapped = 0;
        for (var i = 0; i < 2000; i++)
        {
            var two = new List<int> { 1, 2 };
            Utils.Shuffle(two);
            if (two[0] == 2) swapped++;
        }
        // A fair shuffle swaps about 1000 of 2000 pairs with a standard deviation near 22, so this
        // range is wide for a fair one but still catches a shuffle that leans clearly to one side.
        Assert.InRange(swapped, 850, 1150);
    }

    [Fact]
    public void Desktop_answers_of_the_phone_bridge()
    {
        using var env = new ShellTestEnv();
        Assert.Equal("", Utils.GetCountry());
        Assert.False(Utils.IsAdRestrictArea());
        Assert.Equal(29, Utils.countryCodes.Length);
        // The game's own package counts as installed even with no platform hook set.
        Assert.True(PackageInstalledUtils.IsInstalled(AppInfo.PackageName));
        Assert.False(PackageInstalledUtils.IsInstalled("com.other.game"));
        Assert.Contains(env.Log, l => l.EndsWith("Not Installed : com.other.game"));
        Assert.False(VXAndroidUtils.IsTabletDevice());
        Assert.False(VXAndroidUtils.OpenGooglePlayAppDetail(""));
        Assert.Contains(env.Log, l => l.EndsWith("OpenGooglePlayAppDetail error! packageName IsNullOrEmpty!"));
    }

    [Fact]
    public void A_platform_hook_answer_is_remembered_only_when_positive()
    {
        using var env = new ShellTestEnv();
        var hook = new CountingHook { installed = { "com.yes" } };
        PackageInstalledUtils.platformUtils = hook;
        Assert.True(PackageInstalledUtils.IsInstalled("com.yes"));
        Assert.True(PackageInstalledUtils.IsInstalled("com.yes"));
        Assert.False(PackageInstalledUtils.IsInstalled("com.no"));
        Assert.False(PackageInstalledUtils.IsInstalled("com.no"));
        // The second question about com.yes is answered from memory, which makes one call; com.no
        // is asked twice, which makes two. Not remembering a "no" lets a package installed while
        // the game runs be found later.
        Assert.Equal(3, hook.calls);
    }

    private sealed class CountingHook : PlatformUtilsAbstract
    {
        public readonly HashSet<string> installed = new();
        public int calls;
        public override bool IsPackageInstalled(string packageName) { calls++; return installed.Contains(packageName); }
    }
}

public class OsBridgeTests
{
    /// <summary>
    /// A null in the second column means refused. Accepted links are trimmed and normalised, as in
    /// the added final slash, and a store link becomes the store's web page. A market link with
    /// anything but a plain package id, another scheme, a path, a leading option or an embedded
    /// line feed is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a?b=1", "https://example.org/a?b=1")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("market://details?id=com.vx.hexa", "https://play.google.com/store/apps/details?id=com.vx.hexa")]
    [InlineData("  https://example.org/x  ", "https://example.org/x")]
    [InlineData("market://details?id=com.x;rm -rf", null)]
    [InlineData("market://search?q=x", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("ftp://example.org", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("-e https://example.org", null)]
    [InlineData("https://example.org/\nsecond", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Only_web_and_store_links_open(string? url, string? opened)
    {
        using var env = new ShellTestEnv();
        var ok = OsBridge.OpenUrl(url);
        Assert.Equal(opened != null, ok);
        // A refusal must also leave nothing launched; returning false alone would not prove that.
        if (opened == null) { Assert.Empty(env.Launched); return; }
        var (program, args) = Assert.Single(env.Launched);
        Assert.Equal("xdg-open", program);
        Assert.Equal(new[] { opened }, args);
    }

    [Fact]
    public void An_address_with_shell_characters_stays_one_argument()
    {
        using var env = new ShellTestEnv();
        Assert.True(OsBridge.OpenUrl("https://example.org/?q=a;b&c=$(id)|x"));
        var (_, args) = Assert.Single(env.Launched);
        // One argument means the address was neither split nor joined to a command line, so no
        // shell gets to read ";" or "$(id)".
        Assert.Single(args);
        // Compared only up to the "|", because normalising an address may write that character as
        // %7C.
        Assert.StartsWith("https://example.org/?q=a;b&c=$(id)", args[0]);
    }
}

public class DesktopNotificationTests
{
    /// <summary>
    /// Writes a script that stands for the notification command. Asked for --help it lists the
    /// action option or leaves it out, which decides the route the notifier takes. Otherwise it
    /// appends its arguments, one per line, to a file named after it with ".args", and prints the
    /// answer as the name of the chosen action.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static string FakeNotifier(string dir, bool actions, string answer)
    {
        var path = Path.Combine(dir, "fake-notify-send");
        File.WriteAllText(path, "#!/bin/sh\n" +
            "if [ \"$1\" = \"--help\" ]; then echo \"" + (actions ? "  -A, --action=[NAME=]Text  --wait" : "  -u, --urgency") + "\"; exit 0; fi\n" +
            "for a in \"$@\"; do echo \"$a\" >> \"" + path + ".args\"; done\n" +
            "echo \"" + answer + "\"\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Fact]
    public async Task A_click_on_a_shown_notification_comes_back_and_text_is_passed_as_plain_arguments()
    {
        if (OperatingSystem.IsWindows()) return;
        using var env = new ShellTestEnv();
        // Whether the command supports actions is remembered statically, so it has to be forgotten
        // before another command is set.
        OsBridge.ResetNotificationSupport();
        OsBridge.NotificationCommand = FakeNotifier(env.DataDir, actions: true, answer: "default");
        try
        {
            var text = "Daily spin is ready! $(touch x); `id` \"quoted\"";
            // The first call is bounded by a timeout so that a notifier that never returns fails
            // the test instead of hanging it.
            await OsBridge.DefaultClickableNotifier("Tessella", text).WaitAsync(TimeSpan.FromSeconds(20));
            Assert.True(await OsBridge.DefaultClickableNotifier("Tessella", text));
            var args = File.ReadAllLines(OsBridge.NotificationCommand + ".args");
            // Both calls append to the same file, and each writes six lines, so the first six
            // belong to the first call. The "--" keeps a title or text that starts with a dash
            // from being read as an option.
            Assert.Equal(new[] { "--app-name=Tessella", "--action=default=Open", "--wait", "--", "Tessella", text }, args.Take(6));
            Assert.False(File.Exists(Path.Combine(env.DataDir, "x")));
        }
        finally
        {
            OsBridge.ResetNotificationSupport();
        }
    }

    [Fact]
    public async Task A_command_without_actions_shows_a_plain_notification()
    {
        if (OperatingSystem.IsWindows()) return;
        using var env = new ShellTestEnv();
        OsBridge.ResetNotificationSupport();
        OsBridge.NotificationCommand = FakeNotifier(env.DataDir, actions: false, answer: "");
        try
        {
            // Without action support no click can be reported, so the result is false. This route
            // goes through OsBridge.Launcher, which is why the command shows up in Launched,
            // without the action and wait options.
            Assert.False(await OsBridge.DefaultClickableNotifier("Tessella", "Come back!"));
            var (program, args) = Assert.Single(env.Launched);
            Assert.Equal(OsBridge.NotificationCommand, program);
            Assert.Equal(new[] { "--app-name=Tessella", "--", "Tessella", "Come back!" }, args);
        }
        finally
        {
            OsBridge.ResetNotificationSupport();
        }
    }
}
