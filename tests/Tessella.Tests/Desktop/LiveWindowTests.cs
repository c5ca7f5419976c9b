using System.Text.Json;
using Tessella.Diagnostics;

namespace Tessella.Tests.Desktop;

/// <summary>The real window played with a real (virtual) mouse and keyboard.</summary>
public class LiveWindowTests
{
    private static bool Shows(UiTreeSnapshot t, string screen) => t.Screens.Contains(screen);

    /// <summary>Starts the game and takes the login gift with one quick click, as a new player does.</summary>
    private static UiTreeSnapshot CollectGift(LiveWindow w)
    {
        var gift = w.WaitForFreshTree(t => Shows(t, "UITipDailyGift") && t.Objects.Any(o => o.Path.EndsWith("UITipDailyGift/Box/Actions/OK") && o.Interactable),
            "the login gift ready to take");
        // xdotool's click sends the press and the release back to back: both land between two frames.
        w.Click(LiveWindow.Interactable(gift, "UITipDailyGift/Box/Actions/OK"));
        return w.WaitForTree(t => !Shows(t, "UITipDailyGift") && Shows(t, "UIHome"), "home after a quick click on the gift's button");
    }

    [LiveWindowFact]
    public void Quick_clicks_and_quick_key_taps_all_reach_the_game_and_Exit_ends_it()
    {
        using var w = new LiveWindow();
        w.Start();
        var home = CollectGift(w);

        // Five F10 taps, each a press and release back to back, one right after the other: five trees
        // written, none lost. (The same key twice within 20 ms the window library takes for the key's
        // auto-repeat; no hand is that quick.)
        w.FreshTree();
        var before = w.LogCount("UI tree (");
        for (var i = 0; i < 5; i++) w.XDo("key", "F10");
        Assert.True(LiveWindow.WaitFor(() => w.LogCount("UI tree (") >= before + 5), $"only {w.LogCount("UI tree (") - before} of 5 taps arrived");

        // Back on home asks to quit; Exit ends the program, as closing the window does.
        w.XDo("key", "Escape");
        var quit = w.WaitForFreshTree(t => Shows(t, "VXQuitWindow") && t.Objects.Any(o => o.Path.EndsWith("VXQuitWindow/Box/Exit") && o.Interactable), "the quit window");
        w.Click(LiveWindow.Interactable(quit, "VXQuitWindow/Box/Exit"));
        Assert.True(w.WaitForExit(), "Exit did not end the game\n" + w.Output);
        Assert.Equal(0, w.Game.ExitCode);
        Assert.Equal(1, w.LogCount("OsBridge: quit"));
        // Normal play prints nothing to the terminal.
        Assert.Equal("", w.Output.Trim());
    }

    [LiveWindowFact]
    public void A_still_screen_draws_no_frame_yet_answers_the_next_click_at_once()
    {
        using var w = new LiveWindow();
        w.Start();
        CollectGift(w);

        // Once home has come to rest, a second and more pass without a single frame drawn (F10 itself is
        // input and may bring one frame).
        var still = LiveWindow.WaitFor(() =>
        {
            var a = w.FreshTree();
            Thread.Sleep(1500);
            var b = w.FreshTree();
            return b.DrawnFrames - a.DrawnFrames <= 1;
        });
        Assert.True(still, "the home screen kept drawing frames");

        var options = LiveWindow.Interactable(w.FreshTree(), "UIHome/Content/Options");
        w.Click(options);
        w.WaitForTree(t => t.Screens.Any(s => s.Contains("Option")), "the options dialog after a click on a still screen");
    }

    [LiveWindowFact]
    public void Fullscreen_toggles_and_the_window_comes_back_where_it_was_left_within_the_monitor()
    {
        using var w = new LiveWindow();
        var record = Path.Combine(w.DataDir, "window.json");
        w.Start();
        var id = w.WindowId();
        w.WaitForTree(t => Shows(t, "UIHome"), "home");

        w.XDo("key", "F11");
        Assert.True(LiveWindow.WaitFor(() => w.Geometry() is { W: 1280, H: 1024 }), $"F11: {w.Geometry()}");
        Assert.True(LiveWindow.WaitFor(() => File.Exists(record) && File.ReadAllText(record).Contains("\"fullscreen\": true")));
        w.XDo("key", "alt+Return");
        Assert.True(LiveWindow.WaitFor(() => w.Geometry() is { W: 450, H: 800 }), $"Alt+Enter back: {w.Geometry()}");

        // Moved and resized by the player; remembered a moment later.
        w.XDo("windowsize", id, "500", "880");
        w.XDo("windowmove", id, "120", "60");
        Assert.True(LiveWindow.WaitFor(() => Read(record) is { X: 120, Y: 60, W: 500, H: 880, Full: false }), File.Exists(record) ? File.ReadAllText(record) : "no record");
        w.Game.Kill();
        w.Game.WaitForExit();

        w.Start();
        Assert.True(LiveWindow.WaitFor(() => w.Geometry() == (120, 60, 500, 880)), $"restarted at {w.Geometry()}");
        w.Game.Kill();
        w.Game.WaitForExit();

        // A place on a monitor that is gone, larger than the one left: fitted onto it.
        File.WriteAllText(record, """{ "x": 3000, "y": -400, "width": 2000, "height": 1500, "fullscreen": false }""");
        w.Start();
        Assert.True(LiveWindow.WaitFor(() => w.Geometry() == (0, 0, 1280, 1024)), $"clamped to {w.Geometry()}");
    }

    [LiveWindowFact]
    public void Play_opens_the_level_in_the_real_game_whose_options_analytics_and_reminders_work()
    {
        using var w = new LiveWindow();
        w.Start("--play", "normal:1:2");
        var game = w.WaitForFreshTree(t => Shows(t, "UIGame") && t.Objects.Any(o => o.Path.EndsWith("UIGame/BtnOption") && o.Interactable), "the game screen of level 2");
        Assert.Contains(game.Objects, o => o.Text == "Simple Level 2");
        var outbox = Path.Combine(w.DataDir, "analytics-outbox.jsonl");
        string Events() { try { return File.ReadAllText(outbox); } catch (IOException) { return ""; } }
        Assert.True(LiveWindow.WaitFor(() => Events().Contains("\"Start:Simple2\"") && Events().Contains("Notification:")), "no level start or reminder events: " + Events());

        w.Click(LiveWindow.Interactable(game, "UIGame/BtnOption"));
        var options = w.WaitForFreshTree(t => Shows(t, "UITipOptions") && t.Objects.Any(o => o.Path.EndsWith("UITipOptions/Box/Actions/OK") && o.Interactable), "the options dialog from the game screen");
        w.Click(LiveWindow.Interactable(options, "UITipOptions/Box/Actions/OK"));
        w.WaitForTree(t => !Shows(t, "UITipOptions") && Shows(t, "UIGame"), "the game again after OK");
    }

    private static (int X, int Y, int W, int H, bool Full)? Read(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var r = doc.RootElement;
            return (r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(), r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32(), r.GetProperty("fullscreen").GetBoolean());
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return null; }
    }
}
