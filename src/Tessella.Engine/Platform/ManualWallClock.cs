namespace Tessella.Platform;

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
