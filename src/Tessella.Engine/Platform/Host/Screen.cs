namespace Tessella.Platform;

/// <summary>
/// The screen as game code sees it: the canvas itself (720 × 1280 units, portrait). Screen pixels and
/// canvas units are the same thing here; the host letterboxes the canvas into its window.
/// </summary>
public static class Screen
{
    public static int width => (int)GameWorld.CanvasWidth;
    public static int height => (int)GameWorld.CanvasHeight;
    public static float dpi { get; set; } = 160f;

    /// <summary>The area free of notches, in screen units with (0, 0) at the bottom left; the full canvas on a desktop.</summary>
    public static Rect safeArea { get; set; } = new(0, 0, GameWorld.CanvasWidth, GameWorld.CanvasHeight);

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.Portrait;

    /// <summary>Recorded on the running world; the desktop host paces its loop by it.</summary>
    public static int targetFrameRate
    {
        get => GameWorld.Current?.TargetFrameRate ?? -1;
        set { if (GameWorld.Current is { } w) w.TargetFrameRate = value; }
    }

    /// <summary>Back to the desktop defaults (tests that changed the safe area).</summary>
    public static void Reset()
    {
        safeArea = new(0, 0, GameWorld.CanvasWidth, GameWorld.CanvasHeight);
        orientation = ScreenOrientation.Portrait;
    }
}
