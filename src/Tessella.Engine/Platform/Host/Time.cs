/*
 * Forwards each read to GameWorld.Current, falling back to 0 (1 for timeScale) when there is none.
 */
namespace Tessella.Platform;

/// <summary>Frame time of the running world, set by its frame loop (seconds; never the wall clock).</summary>
public static class Time
{
    public static float deltaTime => GameWorld.Current?.DeltaTime ?? 0f;
    public static float unscaledDeltaTime => GameWorld.Current?.UnscaledDeltaTime ?? 0f;
    /// <summary>
    /// Float steps widen as the clock grows: 1/64 s from 131072 s on, so long runs need
    /// timeAsDouble.
    /// </summary>
    public static float time => (float)(GameWorld.Current?.TimeSeconds ?? 0);
    public static double timeAsDouble => GameWorld.Current?.TimeSeconds ?? 0;
    public static float unscaledTime => (float)(GameWorld.Current?.UnscaledTimeSeconds ?? 0);
    public static float realtimeSinceStartup => (float)(GameWorld.Current?.RealtimeSeconds ?? 0);
    public static double realtimeSinceStartupAsDouble => GameWorld.Current?.RealtimeSeconds ?? 0;
    public static int frameCount => GameWorld.Current?.FrameCount ?? 0;

    public static float timeScale
    {
        get => GameWorld.Current?.TimeScale ?? 1f;
        // Negative values become 0, which stops TimeSeconds while the unscaled clock runs on.
        set { if (GameWorld.Current is { } w) w.TimeScale = Math.Max(0, value); }
    }
}
