/*
 * Forwards static calls and property reads and writes to the current play context, so hexagon code
 * can reach the shared play state, screen and sounds without being handed a context.
 */
namespace Tessella.Game;

/// <summary>The hexagon side of the calling world's <see cref="PlayContext"/>, by the names play code uses.</summary>
public static class HexSeams
{
    /// <summary>
    /// Looked up anew on every access and never cached, so a reference switched between two calls
    /// takes effect at the second.
    /// </summary>
    private static PlayContext Play => PlayContext.Current;

    public static PlayState State { get => Play.State; set => Play.State = value; }
    public static IScreenController Controller { get => Play.Controller; set => Play.Controller = value; }
    /// <summary>The hexagon game screen (the controller's <c>uigame</c>).</summary>
    public static UIGame? Game { get => Play.Game; set => Play.Game = value; }

    public static DeviceType Device => Play.Device;
    public static bool IsRotateMode => Play.IsHexRotateMode;
    public static float BlinkAlpha => Play.BlinkAlpha;

    public static Action<string>? PlaySound { get => Play.PlaySound; set => Play.PlaySound = value; }

    public static void PlayBlockUp() => Play.PlayBlockUp();
    public static void PlayBlockDown() => Play.PlayBlockDown();
    public static void PlayBlockWrong() => Play.PlayBlockWrong();
    public static void PlayOnClick() => Play.PlayOnClick();
    public static void PlayMusicPlay() => Play.PlayMusicPlay();

    /// <summary>
    /// Goes to the game screen rather than the context, and does nothing while no screen is set.
    /// </summary>
    public static void StopShakeTip() => Play.Game?.StopShakeTip();
}
