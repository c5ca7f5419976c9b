namespace Tessella.Platform;

/// <summary>
/// Wall-clock time for game rules (days of the month, cool-downs, time stamps). Game code never reads
/// DateTime.Now; it asks the current clock, which tests replace.
/// </summary>
public interface IWallClock
{
    DateTimeOffset UtcNow { get; }
    /// <summary>Local time of the player, for the day-of-month rules.</summary>
    DateTime LocalNow { get; }
}
