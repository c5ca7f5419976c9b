using Tessella.Game;
using Tessella.UI;

namespace Tessella.Tests.UI;

/// <summary>
/// The run's start request reaches the game through its world: the real main scene walks from home to the
/// screen or level asked for, as a player would, and tells its own request when the level cannot be opened.
/// </summary>
public class StartRequestTests
{
    private static (HeadlessHost host, UIControl c) Start(StartRequest? request)
    {
        var host = new HeadlessHost();
        if (request != null) host.World.Provide(request);
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        // The walk takes the day's login gift first, then opens what was asked for.
        host.AdvanceSeconds(4f);
        return (host, UIControl.gUIControl);
    }

    /// <summary>The screens open, by name.</summary>
    private static List<string> Open(UIControl c) => c.AllScreens().Where(s => s!.GetDialogActiveSelf()).Select(s => s!.name).ToList();

    public static TheoryData<string?, string?, string> Starts => new()
    {
        { null, null, "UIHome" },
        { "home", null, "UIHome" },
        { "menu", null, "UIMenuVertical" },
        { null, "normal:1:3", "UIGame" },
        { null, "square:1:2", "UISquareGame" },
        // A level asked for wins over a screen.
        { "menu", "square:1:2", "UISquareGame" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void The_scene_opens_what_its_world_was_asked_for(string? screen, string? level, string shown)
    {
        using var env = TestEnv.Fresh();
        var request = new StartRequest { Screen = screen, Level = level };
        var (host, c) = Start(request);
        using var _ = host;
        Assert.Equal([shown], Open(c));
        Assert.False(request.LevelFailed);
    }

    [Fact]
    public void A_level_that_cannot_be_opened_is_told_to_its_own_request_and_home_stays()
    {
        using var env = TestEnv.Fresh();
        var failing = new StartRequest { Level = "normal:99:1" };
        var (host, c) = Start(failing);
        using (host)
        {
            Assert.True(failing.LevelFailed);
            Assert.Equal(["UIHome"], Open(c));
            Assert.Contains(env.Log, l => l.Contains("--play: cannot open \"normal:99:1\""));
        }

        // The next world has its own request (none): it starts at home and has nothing to fail.
        var (next, c2) = Start(null);
        using var _ = next;
        Assert.Equal(["UIHome"], Open(c2));
    }
}
