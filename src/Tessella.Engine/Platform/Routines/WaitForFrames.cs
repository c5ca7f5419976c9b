namespace Tessella.Platform;

/// <summary>Resumes n frames later (n ≤ 1 is the next frame). For frame-stepped work, never for timing.</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    public int Frames { get; } = frames;
}
