using Tessella.Audio;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>Chooses what the host runs: the game's world, or the renderer demo with --demo.</summary>
public static class GameFactory
{
    public static IHostedGame Create(HostServices services, HostOptions options) =>
        options.Demo ? new DemoScene(services)
        : options.Layout is { } name ? new WorldGame(services, canvas => PlaceholderHome.ShowLayout(canvas, name))
        : new WorldGame(services);
}
