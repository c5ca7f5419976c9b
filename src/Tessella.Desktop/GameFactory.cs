using Tessella.Game;

namespace Tessella.Desktop;

/// <summary>
/// Chooses what the host runs, as the start request asks: a pop-up over sample data, the level editor, the
/// renderer demo, one stored layout, or the game's world (which reads where to start from the request).
/// </summary>
public static class GameFactory
{
    public static IHostedGame Create(HostServices services, StartRequest request)
    {
        if (request.Dialog is { } sample)
        {
            if (Tessella.UI.DialogPreview.Names.Contains(sample))
                return new WorldGame(services, request, canvas => Tessella.UI.DialogPreview.Open(canvas, sample));
            return new WorldGame(services, request, canvas =>
            {
                PlaceholderHome.Build(canvas);
                VX.ServiceDialogSamples.Show(sample, canvas);
            });
        }
        if (request.Editor is { } editor) return new WorldGame(services, request, canvas => LevelEditorStart.Open(canvas, editor));
        if (request.Demo) return new DemoScene(services);
        if (request.Layout is { } name) return new WorldGame(services, request, canvas => PlaceholderHome.ShowLayout(canvas, name));
        return new WorldGame(services, request);
    }
}
