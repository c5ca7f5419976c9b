using Tessella.Audio;

namespace Tessella.Game;

/// <summary>
/// What the boards, the pieces and the game screens of both families ask of the rest of the game, one per
/// world: the play state, the screen controller, the game screens on show, the sound player, whether a
/// full-screen cover or a pop-up is over the game, and who moves the hint blink. The screen controller
/// (the UI's <c>UIControl</c>) attaches itself here; a game screen keeps the context of the world it was
/// made in (<see cref="Current"/> reaches the calling code's world).
/// </summary>
public sealed class PlayContext
{
    private static readonly WorldValue<PlayContext> current = new(static () => new PlayContext());

    /// <summary>The play context of the world the calling code runs in.</summary>
    public static PlayContext Current => current.Value;

    private IScreenController? controller;
    private ISquareScreenController? squareController;

    public PlayState State { get; set; } = new();

    /// <summary>The screen controller: the UI attaches itself; without one a game screen cannot show its dialogs.</summary>
    public IScreenController Controller
    {
        get => controller ?? throw new InvalidOperationException("No screen controller is attached to this world's play.");
        set => controller = value;
    }

    public bool HasController => controller != null;

    /// <summary>The square screen's controller: one set for it, else the controller when it also serves squares.</summary>
    public ISquareScreenController SquareController
    {
        get => squareController ?? Controller as ISquareScreenController
            ?? throw new InvalidOperationException("The screen controller of this world's play has no square dialogs.");
        set => squareController = value;
    }

    /// <summary>The hexagon game screen (the controller's <c>uigame</c>).</summary>
    public UIGame? Game { get; set; }

    /// <summary>The square game screen (the controller's <c>uiSquareGame</c>).</summary>
    public UISquareGame? SquareGame { get; set; }

    /// <summary>Replaces the sound player for effects (tests listen here); null: the Speaker plays them.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>The game screen moves the blink value itself (no controller does).</summary>
    public bool GameDrivesBlink { get; set; } = true;

    /// <summary>The game screen is the only active view under "Canvas" (no pop-up over it).</summary>
    public Func<Behaviour, bool> OnlyActiveScreen { get; set; } = static _ => true;

    /// <summary>Something covers the whole game (a full-screen ad): play input waits.</summary>
    public Func<bool> GameCovered { get; set; } = static () => Singleton<VX.AdSdk>.IfLoaded?.IsCoveringGame ?? false;

    /// <summary>
    /// Whether the game runs on Android: the square screen sends its level start and finish events only
    /// there. This desktop build is not Android.
    /// </summary>
    public bool IsAndroid { get; set; }

    public DeviceType Device => State.deviceType;
    public bool IsHexRotateMode => State.gameMode is GameMode.rotate or GameMode.dailyrotate;
    public bool IsSquareRotateMode => State.gameMode is GameMode.squarerotate or GameMode.dailyrotate;
    public float BlinkAlpha => State.mAlpha;

    public bool IsOnlyActiveScreen(Behaviour screen) => OnlyActiveScreen(screen);

    /// <summary>The controller leaves: play goes back to a fresh state with no controller.</summary>
    public void Detach(IScreenController leaving)
    {
        if (!ReferenceEquals(controller, leaving)) return;
        controller = null;
        State = new PlayState();
        GameDrivesBlink = true;
        OnlyActiveScreen = static _ => true;
    }

    private void Effect(string name, Action speaker)
    {
        if (PlaySound != null) PlaySound(name);
        else speaker();
    }

    public void PlayBlockUp() => Effect(SoundNames.BlockUp, static () => Speaker.Instance.PlayBlockUp());
    public void PlayBlockDown() => Effect(SoundNames.BlockDown, static () => Speaker.Instance.PlayBlockDown());
    public void PlayBlockWrong() => Effect(SoundNames.BlockWrong, static () => Speaker.Instance.PlayBlockWrong());
    public void PlayOnClick() => Effect(SoundNames.Click, static () => Speaker.Instance.PlayOnClick());
    public void PlayMusicPlay() => Effect(SoundNames.MusicPlay, static () => Speaker.Instance.PlayMusicPlay());
}
