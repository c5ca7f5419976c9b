using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>F12 saves the canvas, as drawn that frame, as a dated PNG into the screenshots folder.</summary>
internal sealed class F12Screenshots(string folder, string cacheDir) : IFrameObserver
{
    public bool WantsDrawing(HostFrame frame) => frame.F12;

    public void AfterFrame(HostFrame frame)
    {
        if (!frame.F12) return;
        var shot = Path.Combine(folder, $"tessella-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        if (frame.Session.Canvas.Save(shot)) GameLog.Log("Desktop: screenshot saved to " + shot);
        DesktopHost.RemoveRaylibScreenshots(cacheDir);
    }
}
