namespace Tessella.Desktop;

/// <summary>
/// A run of so many frames (tests, screenshots): every frame is drawn, and after the last the canvas is saved
/// when a screenshot was asked for (exit code 7 when it could not be written).
/// </summary>
internal sealed class FrameLimit(int frames, string? screenshotPath) : IFrameObserver
{
    public bool WantsDrawing(HostFrame frame) => true;

    public void AfterFrame(HostFrame frame)
    {
        if (frame.Count < frames) return;
        if (screenshotPath != null)
        {
            frame.ExitCode = frame.Session.Canvas.Save(screenshotPath) ? 0 : 7;
            if (frame.ExitCode == 0) Console.WriteLine("Screenshot saved to " + screenshotPath);
            else Console.Error.WriteLine("Tessella: could not write the screenshot " + screenshotPath + " (see the log file)");
        }
        frame.Stop();
    }
}
