using Tessella.Art;
using Tessella.Audio;
using Tessella.Game;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The real game in the window: one <see cref="GameWorld"/> fed each frame's input and time, rendered through
/// the host's renderer. The world is the stored layout <see cref="MainLayout"/> when the game defines it;
/// until then a placeholder home screen built from the engine's own components.
/// </summary>
public sealed class WorldGame : IHostedGame
{
    public const string MainLayout = "MainScene";

    private readonly GameWorld world;

    /// <param name="request">What the run was started to do; the game reads it from its world.</param>
    /// <param name="buildScene">Builds the scene under the canvas in place of the game (the level editor); null for the game.</param>
    public WorldGame(HostServices host, StartRequest request, Action<Transform>? buildScene = null)
    {
        GameArt.RegisterAll(host.Sprites);
        AudioOutput.Current = host.Audio;
        world = new GameWorld { TextMeasurer = host.Text };
        world.Provide(request);
        Screen.targetFrameRate = 60;
        // "Send the game to the background" (quit window, quit dialog) minimises the window.
        OsBridge.MoveToBackgroundHandler = () => { if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.MinimizeWindow(); };
        // Level codes are copied to and pasted from the desktop's clipboard.
        Clipboard.Host = (
            () => Raylib_cs.Raylib.IsWindowReady() ? Raylib_cs.Raylib.GetClipboardText_() : null,
            text => { if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.SetClipboardText(text); });
        if (buildScene != null)
        {
            buildScene(world.Root.transform);
        }
        else if (Layouts.Exists(MainLayout))
        {
            var scene = Layouts.Instantiate(MainLayout, world.Root.transform);
            GameLog.Log(scene != null ? "Desktop: main scene built" : "Desktop: main scene layout failed, showing the placeholder");
            if (scene == null) PlaceholderHome.Build(world.Root.transform);
        }
        else
        {
            PlaceholderHome.Build(world.Root.transform);
        }
    }

    public GameWorld World => world;

    public void Frame(FrameInput input, float deltaSeconds)
    {
        NoticeMinimise();
        world.Step(input, deltaSeconds);
    }

    private bool minimised;

    /// <summary>Minimising the window is the game's "sent to the background"; restoring it, the return.</summary>
    private void NoticeMinimise()
    {
        var now = Raylib_cs.Raylib.IsWindowReady() && Raylib_cs.Raylib.IsWindowMinimized();
        if (now == minimised) return;
        minimised = now;
        world.SetApplicationPaused(now);
    }

    public void Render(IRenderer renderer)
    {
        world.Render(renderer);
        world.EndFrame();
    }

    public WorldActivity Activity => world.Activity();

    public void AdvanceIdleTime(double seconds) => world.AdvanceIdleTime(seconds);

    /// <summary>The program ends (window closed, Exit): the behaviours hear it, as on a phone.</summary>
    public void Dispose() => world.Quit();
}
