using Tessella.Game;

namespace Tessella.Desktop;

/// <summary>
/// A level asked for at start that the game could not open after all: the error is on the terminal already,
/// so the run ends (exit code 2) instead of lingering on home.
/// </summary>
internal sealed class StartLevelWatch(StartRequest request) : IFrameObserver
{
    public void AfterFrame(HostFrame frame)
    {
        if (!request.LevelFailed) return;
        frame.ExitCode = 2;
        frame.Stop();
    }
}
