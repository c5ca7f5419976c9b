/*
 * Checks two diagnostics on the main scene: the object tree that UiTree collects from the world,
 * and the scripts that ScriptSteps parses and ScriptRunner plays frame by frame. Each scene test
 * makes a fresh TestEnv, switches ads off through NoAds and only then starts the scene; the using
 * declarations undo this in reverse, so the host is gone before the ad flag is restored. The
 * parser test needs no scene and hands its text straight to ScriptSteps.Parse.
 */
using System.Numerics;
using Tessella.Diagnostics;
using Tessella.UI;

namespace Tessella.Tests.EndToEnd;

/// <summary>The UI inspector and the input script on the real main scene.</summary>
public class UiTreeTests
{
    [Fact]
    public void Tree_lists_visible_objects_in_window_pixels_and_only_uncovered_controls_as_interactable()
    {
        using var env = TestEnv.Fresh();
        using var noAds = NoAds.On();
        // keepGift leaves the login gift open over home, which gives the tree a covered and an
        // uncovered button to tell apart.
        var (host, c) = Tessella.Tests.UI.MainScene.Start(keepGift: true);
        using var _ = host;
        host.AdvanceSeconds(1f);
        // A 450 × 800 window: scale 0.625, no bars.
        var viewport = CanvasViewport.Fit(450, 800);
        // The tree goes through JSON and back before it is checked, so a field lost in writing or
        // reading fails here too.
        var tree = UiTree.FromJson(UiTree.ToJson(UiTree.Collect(host.World, viewport.CanvasToWindow, 450, 800)))!;
        Assert.Contains("UIHome", tree.Screens);
        Assert.Contains("UITipDailyGift", tree.Screens);

        var home = tree.Objects.Single(o => o.Path.EndsWith("/UIHome"));
        Assert.Equal((0f, 0f, 450f, 800f), (home.X, home.Y, home.Width, home.Height));
        Assert.Equal("UIHome", home.Class);
        // The login gift covers home: its button takes presses, home's Play does not.
        Assert.True(tree.Objects.Single(o => o.Path.EndsWith("UITipDailyGift/Box/Actions/OK")).Interactable);
        Assert.False(tree.Objects.First(o => o.Path.EndsWith("UIHome/Content/Play")).Interactable);
        Assert.Contains(tree.Objects, o => o.Text == "Daily Gift");
        Assert.DoesNotContain(tree.Objects, o => o.Path.Contains("UIMenu/"));   // closed screens are not listed

        Tessella.Tests.UI.MainScene.ConfirmLoginGift(host);
        tree = UiTree.Collect(host.World, viewport.CanvasToWindow, 450, 800);
        var play = tree.Objects.First(o => o.Path.EndsWith("UIHome/Content/Play"));
        Assert.True(play.Interactable);
        // Its window rectangle maps back onto the object's canvas rectangle.
        var r = host.Find("Canvas/Main/Screens/UIHome/Content/Play")!.transform.GetWorldRect();
        // The canvas has y pointing up, so x with yMax is the top left corner; 0.2 is the
        // tolerance in window pixels.
        Assert.Equal(viewport.CanvasToWindow(new Vector2(r.x, r.yMax)).X, play.X, 0.2f);
        Assert.Equal(r.width * viewport.Scale, play.Width, 0.2f);
        Assert.Equal(new[] { "UIHome" }, tree.Screens);
    }

    /// <summary>
    /// Three runs of 100 one-byte letters, past the limit of 250 bytes. It is a const because
    /// attribute arguments must be constants.
    /// </summary>
    private const string Name300 = "ssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssss"
        + "ssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssss"
        + "ssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssssss";

    /// <summary>
    /// A null error marks a valid script, which must have exactly four steps because the body
    /// checks for that count. The other errors are fragments looked up in the message. The "# note"
    /// case shows that comment lines count towards the line number, and 1e39 is beyond the range of
    /// a float.
    /// </summary>
    [Theory]
    [InlineData("wait 1\ntap Play\nmove 0 10 5\nshot home", null)]
    [InlineData("waitfor UIHome 3600\nmove Play 600\nmove Play\ntap -360 640", null)]
    [InlineData("jump 3", "line 1: unknown step")]
    [InlineData("# note\nwait soon", "line 2: \"wait\" needs seconds")]
    [InlineData("tap", "line 1: \"tap\" needs an argument")]
    [InlineData("shot ../../etc/x", "a shot name is a plain file name")]
    [InlineData("shot " + Name300, "line 1: a shot name is at most 250 bytes, got one of 300")]
    [InlineData("move Play 2147483647", "line 1: \"move\" takes 1 to 600 frames, got \"2147483647\"")]
    [InlineData("move 0 10 0", "\"move\" takes 1 to 600 frames")]
    [InlineData("move Play -5", "\"move\" takes 1 to 600 frames")]
    [InlineData("waitfor UIHome NaN", "line 1: \"waitfor\" needs a limit in seconds")]
    [InlineData("waitfor UIHome Infinity", "\"waitfor\" needs a limit in seconds")]
    [InlineData("waitfor UIHome soon", "\"waitfor\" needs a limit in seconds")]
    [InlineData("wait -1", "\"wait\" needs seconds")]
    [InlineData("wait 1e39", "\"wait\" needs seconds")]
    [InlineData("tap NaN 0", "\"tap\" needs a point of two numbers")]
    [InlineData("press 0 1e30", "\"press\" needs a point of two numbers")]
    public void Script_lines_parse_or_name_the_bad_line(string text, string? error)
    {
        var steps = ScriptSteps.Parse(text.Split('\n'), out var message);
        if (error == null) Assert.Equal(4, steps!.Count);
        else { Assert.Null(steps); Assert.Contains(error, message); }
    }

    [Fact]
    public void A_script_taps_by_name_and_fails_cleanly_on_a_missing_object()
    {
        using var env = TestEnv.Fresh();
        using var noAds = NoAds.On();
        var (host, c) = Tessella.Tests.UI.MainScene.Start();
        using var _ = host;
        var runner = new ScriptRunner(ScriptSteps.Parse(["tap Options", "waitfor UITipOptions 3", "shot options", "waitfor Nowhere 0.5"], out var _e)!);
        var shots = new List<string>();
        // The cap of 600 frames ends the loop if the script never finishes, and the check of Done
        // then fails instead of the test hanging.
        for (var i = 0; i < 600 && !runner.Done; i++)
        {
            host.World.Frame(runner.Next(host.World), ScriptRunner.FrameSeconds, host.Renderer);
            // The loop takes each requested shot by noting its name and clearing the request, so
            // that one request is not noted twice.
            if (runner.PendingShot is { } s) { shots.Add(s); runner.PendingShot = null; }
        }
        Assert.True(runner.Done);
        Assert.Equal(["options"], shots);
        Assert.True(c.uitipoption != null && c.uitipoption.GetDialogActiveSelf());
        // Done is also true after a failure; the wait for Nowhere runs out after 0.5 seconds and
        // Failure names the missing object.
        Assert.Contains("Nowhere", runner.Failure);
    }
}

/// <summary>No ads for a scene test that is not about them (an interstitial would cover the screens); restored after.</summary>
internal sealed class NoAds : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so it captures the flag's old value. The
    /// flag is static, hence shared by all scenes in the process until Dispose puts it back.
    /// </summary>
    private readonly bool before = VX.AdPlatform.AdsDisabled;
    private NoAds() { VX.AdPlatform.AdsDisabled = true; }
    public static NoAds On() => new();
    public void Dispose() => VX.AdPlatform.AdsDisabled = before;
}
