namespace Tessella.Platform;

public static class TimerUtils
{
    /// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, truncated, on the injected clock.</summary>
    public static long GetTimeStamp() => GameClock.Current.UtcNow.ToUnixTimeSeconds();
}
