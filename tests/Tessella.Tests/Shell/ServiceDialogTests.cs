/*
 * Exercises the service layer's dialogs in a HeadlessHost: the message box, the quit windows, the
 * upgrade prompt and the consent dialog, along with the UIUtils helpers for colours and file
 * addresses. A dialog test opens a ShellTestEnv and a host, asks for the dialog, steps frames,
 * taps objects by reference or hierarchy path, and looks at what is left. Dialogs open and close
 * over frames, so the Step calls between an action and its check matter. AdLogicManager is a
 * shared singleton that needs a canvas, given either through Init or by setting canvasGo.
 */
using VX;

namespace Tessella.Tests.Shell;

public class ServiceDialogTests
{
    /// <summary>
    /// Button 2 gets the text "B2" and adds the same "B2" to the caller's list when pressed, so a
    /// test can tell which callback ran and how often.
    /// </summary>
    private static List<MsgBtnData> Buttons(List<string> pressed, params int[] ids) =>
        ids.Select(id => new MsgBtnData { id = id, text = "B" + id, bgColor = UIUtils.ColorWithHtmlStr("#51C5C1"), callback = () => pressed.Add("B" + id) }).ToList();

    [Fact]
    public void A_message_box_without_buttons_is_only_a_warning()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        Assert.Null(VXCommonMsgDialog.Show("T", "C", new List<MsgBtnData>(), host.Canvas.transform));
        // The cast picks the button-list overload, as a bare null could also stand for a callback.
        // Null and an empty list are treated alike: no box, and one warning per call.
        Assert.Null(VXCommonMsgDialog.Show("T", "C", (List<MsgBtnData>?)null, host.Canvas.transform));
        host.Step();
        Assert.Null(host.Find("VXCommonMsgDialog"));
        Assert.Equal(2, env.Log.Count(l => l.EndsWith("[VX] Msg dialog btnDatas is null")));
    }

    /// <summary>
    /// Three buttons are set closer, at 10 instead of 50. The ids 3, 1, 2 are out of order on
    /// purpose, to show that the list order counts and not the id.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 50f)]
    [InlineData(new[] { 3, 1, 2 }, 10f)]
    [InlineData(new[] { 7 }, 50f)]
    public void Buttons_appear_in_list_order_named_by_id_with_their_spacing(int[] ids, float spacing)
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var pressed = new List<string>();
        var box = VXCommonMsgDialog.Show("Title", "Text", Buttons(pressed, ids), host.Canvas.transform)!;
        host.Step(2);
        Assert.Equal(spacing, box.btnLayoutGroup!.spacing);
        Assert.Equal(ids.Select(i => i.ToString()), box.buttons.Select(b => b.name));
        var row = box.btnLayoutGroup.transform;
        var xs = box.buttons.Select(b => b.transform.position.X).ToList();
        // The positions must already rise from left to right in list order; a row sorted by id
        // would fail for 3, 1, 2.
        Assert.Equal(xs.OrderBy(x => x), xs);
        Assert.All(box.buttons, b => Assert.True(host.IsInteractable(b.gameObject)));
        Assert.Contains("Title", host.VisibleTexts());

        host.Tap(box.buttons[^1].gameObject);
        host.Step();
        Assert.Equal(new[] { "B" + ids[^1] }, pressed);
        // The variable still holds its reference, so this relies on the overloaded == that reports
        // a destroyed object as null. Assert.Null on the variable would look at the reference
        // itself and fail.
        Assert.True(box == null);
        Assert.Null(host.Find("VXCommonMsgDialog"));
    }

    [Fact]
    public void The_short_forms_and_the_back_key()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var result = "";
        var two = VXCommonMsgDialog.Show("Upgrade", "New version", () => result = "ok", () => result = "cancel", host.Canvas.transform)!;
        host.Step();
        // The ok callback is passed first, but the Cancel button comes first in the row with id 1
        // and Ok follows with id 2. Zip pairs each data entry with the button built from it.
        Assert.Equal(new[] { ("1", "Cancel"), ("2", "Ok") }, two.btnDataList!.Select(b => (b.id.ToString(), b.text)).Zip(two.buttons, (d, b) => (b.name, d.text!)));
        Assert.Equal(UIUtils.ColorWithHtmlStr("#A9A9A9"), two.buttons[0].GetComponent<Image>()!.color);
        host.Back();
        host.Step();
        // The back key closes the box without running either callback, so it does not count as
        // pressing Cancel.
        Assert.Equal("", result);
        Assert.True(two == null);

        var one = VXCommonMsgDialog.Show("Note", "Saved", () => result = "ok", host.Canvas.transform)!;
        host.Step();
        var only = Assert.Single(one.buttons);
        Assert.Equal(("1", 35), (only.name, one.btnDataList![0].textSize));
        host.Tap(only.gameObject);
        // No Step lies between the tap and this check: the callback runs within the tap, while
        // closing is only checked after a frame elsewhere.
        Assert.Equal("ok", result);
    }

    [Fact]
    public void A_quit_asked_for_before_the_service_layer_starts_opens_once_it_has()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var alm = AdLogicManager.Instance;
        // The back key in the first frame: the services start a frame later.
        alm.ShowQuit();
        host.Step();
        // There is no canvas yet, so the request can only be remembered; Init supplies the canvas
        // and the window then opens without a second ShowQuit.
        Assert.Null(host.Find("VXQuitWindow"));
        alm.Init(host.Canvas);
        host.Step(2);
        Assert.True(host.IsVisible("VXQuitWindow"));
        Assert.True(alm.IsQuitDialogActive());
    }

    [Fact]
    public void The_quit_request_opens_the_plain_window_whose_exit_sends_the_game_away()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        var backgrounded = 0;
        // The handler is static and would outlive the test, so the finally block clears it even
        // when an assertion fails.
        OsBridge.MoveToBackgroundHandler = () => backgrounded++;
        try
        {
            var alm = AdLogicManager.Instance;
            alm.canvasGo = host.Canvas;
            Assert.True(alm.CanShowQuit());
            alm.ShowQuit();
            host.Step();
            Assert.True(host.IsVisible("VXQuitWindow"));
            Assert.True(alm.IsQuitDialogActive());
            // An open quit window makes CanShowQuit false, which is how a caller can know that a
            // further request would be ignored.
            Assert.False(alm.CanShowQuit());

            // While a service pop-up is open, a second request does nothing.
            alm.ShowQuit();
            host.Step();
            Assert.True(host.IsVisible("VXQuitWindow"));

            host.Tap("VXQuitWindow/Box/Exit");
            host.Step();
            Assert.Equal(1, backgrounded);
            Assert.Null(host.Find("VXQuitWindow"));
            Assert.False(alm.IsQuitDialogActive());

            // A new request builds a new window; cancel only closes it.
            alm.ShowQuit();
            host.Step();
            host.Tap("VXQuitWindow/Box/Cancel");
            host.Step();
            Assert.Null(host.Find("VXQuitWindow"));
            Assert.Equal(1, backgrounded);
        }
        finally
        {
            OsBridge.MoveToBackgroundHandler = null;
        }
    }

    [Theory]
    [InlineData(false, "VXQuitWindow")]
    [InlineData(true, "VXAdQuit")]
    public void With_a_campaign_the_quit_request_offers_it_only_when_cross_promotion_is_on(bool showSelfAd, string expected)
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        // The campaign is ready in both cases, so showSelfAd alone decides which window opens.
        OwnAdTests.ReadyCampaign(env, "com.vx.hexa");
        AdSdk.Instance.showSelfAd = showSelfAd;
        var alm = AdLogicManager.Instance;
        alm.canvasGo = host.Canvas;
        alm.ShowQuit();
        // Each attempt steps a frame while background work goes on. For the promotion window the
        // wait also covers its Child, because the window can be visible before the content to be
        // tapped.
        Assert.True(env.PumpUntil(() => { host.Step(); return host.IsVisible(expected) && (!showSelfAd || host.IsVisible("VXAdQuit/Area/Box/Child")); }));
        if (!showSelfAd) return;

        // A tap on the picture opens the store page and reports it.
        GaAnalytics.Client = new AnalyticsClient();
        // Analytics starts only now, so the outbox holds nothing but the report of the tap and
        // Single is enough to find it.
        AnalyticsManager.Instance.Init(new List<AnalyticsAbstract> { new GaAnalytics() });
        host.Tap("VXAdQuit/Area/Box/Child/AdImage");
        host.Step();
        Assert.Equal("https://example.org/app/com.vx.hexa", Assert.Single(env.Launched).args[0]);
        Assert.Equal("AD_RECOMMEND_QUIT:comvxhexa", (string)GaAnalytics.Client.ReadOutbox().Single()["event_id"]!);
        Assert.Null(host.Find("VXAdQuit"));
    }

    /// <summary>
    /// Mode 3 shows a single button and mode 2 shows two, while 1 and 0 open no prompt.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void The_upgrade_prompt_follows_force_redirect(int mode, int buttons)
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        // Set before the prompt is requested, as the options are looked up through this delegate.
        // The redirect address is percent-encoded here and has to be decoded before launch: %3A is
        // a colon and %2F a slash.
        ShellConfig.GetOpts = key => key == "app_opts"
            ? new Dictionary<string, string> { ["force_redirect"] = mode.ToString(), ["redirect_url"] = "https%3A%2F%2Fexample.org%2Fapp%3Fid%3Dcom.new" }
            : new Dictionary<string, string>();
        AdLogicManager.Instance.canvasGo = host.Canvas;
        AdLogicManager.Instance.ShowUpgradeDialog();
        host.Step();
        var box = host.Find<VXCommonMsgDialog>("VXCommonMsgDialog");
        if (buttons == 0) { Assert.Null(box); return; }
        Assert.Equal(buttons, box!.buttons.Count);
        Assert.Equal("There is a New Version Available. \n Get new Version now!", box.uiContent!.text);
        // The last button is the one that opens the address in both modes: the sole button in mode
        // 3, the right-hand one in mode 2.
        host.Tap(box.buttons[^1].gameObject);
        Assert.Equal("https://example.org/app?id=com.new", Assert.Single(env.Launched).args[0]);
    }

    [Fact]
    public void The_consent_dialog_shows_once_ignores_the_back_key_and_stores_the_choice()
    {
        using var env = new ShellTestEnv();
        using var host = new HeadlessHost();
        Assert.True(DataGDPRConfirm.Instance.GetGDPRFirstShow());
        // After the first read the store already holds the default record, with agree true
        // although nobody has chosen yet.
        Assert.Equal("{\"firstShow\":true,\"agree\":true}", env.Env.Store.GetString(DataGDPRConfirm.GDPRConfirmName));
        AdLogicManager.Instance.ShowGDPRDialog(host.Canvas);
        host.Step(2);
        Assert.True(host.IsVisible("UIGDPRConfirmDialog"));
        // The flag drops as soon as the dialog is shown, before an answer is given; the choice
        // itself is written by the button.
        Assert.False(DataGDPRConfirm.Instance.GetGDPRFirstShow());
        host.Back();
        host.Step();
        Assert.True(host.IsVisible("UIGDPRConfirmDialog"));
        host.Tap("UIGDPRConfirmDialog/Box/Disagree");
        host.Step();
        Assert.Null(host.Find("UIGDPRConfirmDialog"));
        Assert.Equal("{\"firstShow\":false,\"agree\":false}", env.Env.Store.GetString(DataGDPRConfirm.GDPRConfirmName));

        // The next run reads the record and never shows the dialog again.
        Singletons.ResetAll();
        // The reset discarded the manager and the consent data in memory, so staying closed here
        // depends on the stored record alone.
        AdLogicManager.Instance.ShowGDPRDialog(host.Canvas);
        host.Step();
        Assert.Null(host.Find("UIGDPRConfirmDialog"));
        Assert.False(DataGDPRConfirm.Instance.GetGDPRAgreeState());
    }

    [Fact]
    public void A_corrupt_consent_record_starts_over_without_losing_the_text()
    {
        using var env = new ShellTestEnv();
        // A record cut off in mid-word cannot be parsed. The defaults apply again, and the
        // unreadable text is kept under a key starting with the record's name and ".corrupt".
        env.Env.Store.SetString(DataGDPRConfirm.GDPRConfirmName, "{\"firstShow\":fal");
        Assert.True(DataGDPRConfirm.Instance.GetGDPRFirstShow());
        Assert.Contains(env.Env.Store.Keys(), k => k.StartsWith(DataGDPRConfirm.GDPRConfirmName + ".corrupt"));
    }

    /// <summary>
    /// Short forms double each digit, so #fff is 255 three times. Six digits without "#" and a
    /// five-digit code are refused and give black plus a log line.
    /// </summary>
    [Theory]
    [InlineData("#51C5C1", 0x51, 0xC5, 0xC1)]
    [InlineData("#fff", 0xff, 0xff, 0xff)]
    [InlineData("red", 0xff, 0, 0)]
    [InlineData("51C5C1", 0, 0, 0)]
    [InlineData("#12345", 0, 0, 0)]
    public void Html_colours(string text, int r, int g, int b)
    {
        using var env = new ShellTestEnv();
        Assert.Equal(Color.FromRgba((byte)r, (byte)g, (byte)b), UIUtils.ColorWithHtmlStr(text));
        // A sum of zero marks the refused cases, so the error line must appear for those and be
        // absent otherwise. A valid black added to the table would not fit this check.
        Assert.Equal(r + g + b == 0, env.Log.Any(l => l.EndsWith("Parse html color str : " + text + " error!")));
    }
}

/// <summary>Small pictures for tests, written with the art's PNG writer.</summary>
internal static class TestPng
{
    public static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var rgba = new byte[w * h * 4];
        // Alpha is written as 255 for every pixel; the zeroed array would otherwise leave the
        // picture fully transparent.
        for (var i = 0; i < w * h; i++) { rgba[i * 4] = r; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = b; rgba[i * 4 + 3] = 255; }
        return Tessella.Art.PngFile.Encode(w, h, rgba);
    }
}

/// <summary>A local file's address keeps every letter of its path: "#", "?", "%41", spaces and accents included.</summary>
public class FileAddressTests
{
    [Theory]
    [InlineData("/x/a#b/c.png")]
    [InlineData("/x/what?/c.png")]
    [InlineData("/x/100%41/c.png")]
    [InlineData("/x/100%/c.png")]
    [InlineData("/x/my pictures/été.png")]
    public void A_file_address_names_the_same_path(string path)
    {
        // These are rooted Unix paths, so on Windows the test ends here without checking anything.
        if (OperatingSystem.IsWindows()) return;
        var address = UIUtils.FileAddress(path);
        Assert.StartsWith("file:///x/", address);
        // The trip back must not decode too much or too little: "100%41" has to return unchanged
        // and not as "100A", and "#" or "?" must not end the path early.
        Assert.Equal(path, UIUtils.LocalPath(address));
    }
}
