namespace Tessella.Platform;

/// <summary>
/// What the world needs from the frame loop while the player does nothing. <see cref="Busy"/>: something
/// moves, run every frame. Otherwise nothing changes on its own before <see cref="SecondsToNextEvent"/>
/// (a timed wait of a routine, a delayed destroy; infinity when none), except what <see cref="Polls"/>
/// says: some routine waits on a condition that only asking it can tell.
/// </summary>
public readonly record struct WorldActivity(bool Busy, double SecondsToNextEvent, bool Polls)
{
    public static readonly WorldActivity Running = new(true, 0, false);
}
