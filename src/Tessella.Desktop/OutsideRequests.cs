using Raylib_cs;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// What other programs ask of the running game: a signal to end (<see cref="QuitSignals"/>) ends the run after the
/// frame it arrives in, as closing the window does; a second start's request for the window
/// (<see cref="RaiseChannel"/>) brings it to the front, and the next frame is drawn whole.
/// </summary>
internal sealed class OutsideRequests(QuitSignals signals, RaiseChannel? raise) : IFrameObserver
{
    private bool redraw;

    public void BeforeStep(HostFrame frame)
    {
        if (raise?.TakeRequest() != true) return;
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        redraw = true;
        GameLog.Log("Desktop: another start of the game asked for this window; it is brought to the front");
    }

    public bool WantsDrawing(HostFrame frame)
    {
        var wanted = redraw;
        redraw = false;
        return wanted;
    }

    public void AfterFrame(HostFrame frame)
    {
        if (signals.Received != null) frame.Stop();
    }
}
