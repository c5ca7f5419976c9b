namespace Tessella.Game;

/// <summary>
/// What square play asks of the rest of the game. The play state, sounds, blink and "only active screen"
/// rule are the hexagon ones (<see cref="HexSeams"/>): one play state for both families.
/// </summary>
public static class SquareSeams
{
    private static ISquareScreenController? controller;
    private static readonly SquareControllerStandIn fallback = new();

    /// <summary>
    /// The controller: one set here (tests), else the hexagon one when it also serves the square screen
    /// (the real screen controller), else a stand-in that logs.
    /// </summary>
    public static ISquareScreenController Controller
    {
        get => controller ?? HexSeams.Controller as ISquareScreenController ?? fallback;
        set => controller = value;
    }

    /// <summary>The square game screen (the controller's <c>uiSquareGame</c>).</summary>
    public static UISquareGame? Game { get; set; }

    /// <summary>
    /// Whether the game runs on Android: the square screen sends its level start and finish events only
    /// there. This desktop build is not Android.
    /// </summary>
    public static bool IsAndroid { get; set; }

    public static bool IsRotateMode => HexSeams.State.gameMode is GameMode.squarerotate or GameMode.dailyrotate;

    public static void StopShakeTip()
    {
        if (Game != null) Game.StopShakeTip();
    }

    /// <summary>Back to a fresh state (tests).</summary>
    public static void Reset()
    {
        controller = null;
        Game = null;
        IsAndroid = false;
    }
}
