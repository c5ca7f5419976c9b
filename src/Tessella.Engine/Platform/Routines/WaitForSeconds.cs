namespace Tessella.Platform;

/// <summary>Waits the given seconds of game time (scaled by Time.timeScale); resumes no earlier than the next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
