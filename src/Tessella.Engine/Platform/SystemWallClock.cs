/*
 * Reads the system clock afresh on each call and stores nothing.
 */
namespace Tessella.Platform;

public sealed class SystemWallClock : IWallClock
{
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
    public DateTime LocalNow => DateTime.Now;
}
