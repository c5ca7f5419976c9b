namespace Tessella.Game;

/// <summary>
/// Where a game screen is in the life of its level. A level starts as <see cref="Playing"/>, or as
/// <see cref="Finished"/> when it was solved before; a full board makes it <see cref="WinPending"/> until the
/// win flow's last dialog is up, then <see cref="Won"/>; the next start (next level, retry, a new show) begins
/// again. What may happen in each phase is asked of <c>GameScreen.May</c>.
/// </summary>
public enum ScreenPhase
{
    /// <summary>The screen object has not started: its idle time and unlock maps are not set yet.</summary>
    NotStarted,
    /// <summary>Started, with no level begun on it yet.</summary>
    Ready,
    /// <summary>A level not finished: the pieces move, the reminder counts, a full board wins.</summary>
    Playing,
    /// <summary>A level finished before it was opened: the solution is shown, nothing to play until a restart.</summary>
    Finished,
    /// <summary>From the win until the flow's last dialog is up: the win is stored, the screen's controls are inert.</summary>
    WinPending,
    /// <summary>Won, the flow has ended: the screen is the player's again (under the result dialog).</summary>
    Won,
}
