using Tessella.Platform;

namespace Tessella.Desktop;

/// <summary>
/// The UI inspector of --ui-tree: writes the visible objects as JSON when the set of views on screen changes
/// (once it has settled, so the rectangles are the resting ones, not mid-animation) and at once on F10.
/// </summary>
internal sealed class UiInspector(string path) : IFrameObserver
{
    private const double SettleSeconds = 0.66;
    private string written = "\0";
    private string seen = "\0";
    private readonly System.Diagnostics.Stopwatch stable = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>A new set of views waits to be written: the host keeps frames coming until it is.</summary>
    public bool KeepsFramesComing => seen != written;

    public void AfterFrame(HostFrame frame) =>
        Look(frame.World!, frame.Viewport, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), frame.Count, frame.DrawnCount, frame.F10);

    private void Look(GameWorld world, CanvasViewport viewport, int width, int height, int frame, int drawnFrames, bool now)
    {
        // What a press can reach is part of what the file tells, so a control that becomes pressable once
        // the loading overlay or a show animation is gone counts as a change, as a new view does.
        var snapshot = Tessella.Diagnostics.UiTree.Collect(world, viewport.CanvasToWindow, width, height, frame) with { DrawnFrames = drawnFrames };
        var signature = Signature(snapshot);
        if (signature != seen) { seen = signature; stable.Restart(); }
        if (!now && (signature == written || stable.Elapsed.TotalSeconds < SettleSeconds)) return;
        written = signature;
        if (Tessella.Diagnostics.UiTree.Write(path, snapshot))
            GameLog.Log($"Desktop: UI tree ({snapshot.Objects.Count} objects, screens {string.Join(", ", snapshot.Screens)}) written to {path}");
    }

    private static string Signature(Tessella.Diagnostics.UiTreeSnapshot snapshot)
    {
        var sb = new System.Text.StringBuilder(string.Join("|", snapshot.Screens));
        foreach (var o in snapshot.Objects)
            if (o.Interactable) sb.Append('#').Append(o.Path);
        return sb.ToString();
    }
}
