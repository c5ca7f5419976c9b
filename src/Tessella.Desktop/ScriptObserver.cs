using Tessella.Diagnostics;
using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// Scripted play: the script's pointer and a fixed frame time stand in for the player's, so a tour plays the
/// same everywhere; every frame is drawn, each shot step saves the canvas and its UI tree, and the end of the
/// script ends the run (exit code 8 naming the failed line, 7 when a shot could not be written).
/// </summary>
internal sealed class ScriptObserver(List<ScriptStep> steps, string shotsDir) : IFrameObserver
{
    private readonly ScriptRunner script = new(steps);

    public void BeforeStep(HostFrame frame)
    {
        frame.Input = script.Next(frame.World!);
        frame.DeltaSeconds = ScriptRunner.FrameSeconds;
    }

    public bool WantsDrawing(HostFrame frame) => true;

    public void AfterFrame(HostFrame frame)
    {
        if (script.PendingShot is { } shotName)
        {
            script.PendingShot = null;
            var png = Path.Combine(shotsDir, shotName + ".png");
            var canvas = frame.Session.Canvas;
            if (canvas.Save(png))
            {
                // The tree of a shot is in the PNG's pixels (the canvas at scale 1, y down).
                var tree = UiTree.Collect(frame.World!, CanvasViewport.CanvasToTexture, canvas.Texture.Width, canvas.Texture.Height, frame.Count);
                UiTree.Write(Path.Combine(shotsDir, shotName + ".json"), tree);
                Console.WriteLine("Shot " + png);
            }
            else
            {
                Console.Error.WriteLine("Tessella: could not write the shot " + png + " (see the log file)");
                frame.ExitCode = 7;
            }
        }
        if (!script.Done) return;
        if (script.Failure != null) { Console.Error.WriteLine(script.Failure); frame.ExitCode = 8; }
        frame.Stop();
    }
}
