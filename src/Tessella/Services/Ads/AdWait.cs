namespace VX;

/// <summary>A wait of a number of seconds of frame time inside an ad-layer task; 0 waits one frame.</summary>
public sealed class AdWait(double seconds)
{
    public double Seconds { get; } = seconds;
    public static AdWait For(double seconds) => new(seconds);
}
