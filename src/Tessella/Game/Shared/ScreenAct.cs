namespace Tessella.Game;

/// <summary>What a game screen is asked to let happen; <c>GameScreen.May</c> answers for the present <see cref="ScreenPhase"/>.</summary>
public enum ScreenAct
{
    /// <summary>The screen's own buttons and the back key: restart, options, trophy, back, leave.</summary>
    Controls,
    /// <summary>The level is in play: the reminder, the win check, a fail report on leaving.</summary>
    Play,
    /// <summary>The hint button: a hint, or the offer of a video for hints when none is left.</summary>
    Hint,
    /// <summary>Picking, moving and dropping pieces by keys.</summary>
    Keys,
}
