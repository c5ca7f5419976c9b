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

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that only moves when told to; local time equals UTC plus a fixed offset.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTimeOffset start, TimeSpan? localOffset = null)
    {
        UtcNow = start;
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTimeOffset UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime LocalNow => (UtcNow + LocalOffset).DateTime;
    public void Advance(TimeSpan by) => UtcNow += by;
}

public static class GameClock
{
    private static readonly WorldValue<IWallClock> current = new(static () => new SystemWallClock());

    /// <summary>The wall clock of the world the calling code runs in.</summary>
    public static IWallClock Current { get => current.Value; set => current.Value = value; }
}
