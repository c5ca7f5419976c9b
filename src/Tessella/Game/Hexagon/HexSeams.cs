using Tessella.Audio;

namespace Tessella.Game;

/// <summary>
/// What the board, the pieces and the game screen ask of the rest of the game, in one place: the play
/// state, the screen controller, the game screen on show, the sound player and the sprites.
/// </summary>
public static class HexSeams
{
    public static PlayState State { get; set; } = new();
    public static IScreenController Controller { get; set; } = new HexControllerStandIn();
    /// <summary>The hexagon game screen (the controller's <c>uigame</c>).</summary>
    public static UIGame? Game { get; set; }

    public static DeviceType Device => State.deviceType;

    public static bool IsRotateMode => State.gameMode is GameMode.rotate or GameMode.dailyrotate;

    public static float BlinkAlpha => State.mAlpha;

    /// <summary>Replaces the sound player for effects (tests listen here); null: the Speaker plays them.</summary>
    public static Action<string>? PlaySound { get; set; }

    private static void Effect(string name, Action speaker)
    {
        if (PlaySound != null) PlaySound(name);
        else speaker();
    }

    public static void PlayBlockUp() => Effect(SoundNames.BlockUp, () => Speaker.Instance.PlayBlockUp());
    public static void PlayBlockDown() => Effect(SoundNames.BlockDown, () => Speaker.Instance.PlayBlockDown());
    public static void PlayBlockWrong() => Effect(SoundNames.BlockWrong, () => Speaker.Instance.PlayBlockWrong());
    public static void PlayOnClick() => Effect(SoundNames.Click, () => Speaker.Instance.PlayOnClick());
    public static void PlayMusicPlay() => Effect(SoundNames.MusicPlay, () => Speaker.Instance.PlayMusicPlay());

    /// <summary>The game screen moves the blink value itself (no controller does).</summary>
    public static bool GameDrivesBlink { get; set; } = true;

    /// <summary>The game screen is the only active view under "Canvas" (no pop-up over it).</summary>
    public static Func<Behaviour, bool> OnlyActiveScreen { get; set; } = _ => true;

    public static bool IsOnlyActiveScreen(Behaviour screen) => OnlyActiveScreen(screen);

    public static void StopShakeTip()
    {
        if (Game != null) Game.StopShakeTip();
    }

    /// <summary>Back to a fresh state (tests).</summary>
    public static void Reset()
    {
        State = new PlayState();
        Controller = new HexControllerStandIn();
        Game = null;
        PlaySound = null;
        GameDrivesBlink = true;
        OnlyActiveScreen = _ => true;
    }
}
