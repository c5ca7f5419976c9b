namespace Tessella.Game;

/// <summary>The square side of the calling world's <see cref="PlayContext"/>, by the names play code uses.</summary>
public static class SquareSeams
{
    private static PlayContext Play => PlayContext.Current;

    public static ISquareScreenController Controller { get => Play.SquareController; set => Play.SquareController = value; }

    /// <summary>The square game screen (the controller's <c>uiSquareGame</c>).</summary>
    public static UISquareGame? Game { get => Play.SquareGame; set => Play.SquareGame = value; }

    public static bool IsAndroid { get => Play.IsAndroid; set => Play.IsAndroid = value; }

    public static bool IsRotateMode => Play.IsSquareRotateMode;

    public static void StopShakeTip() => Play.SquareGame?.StopShakeTip();
}
