namespace Tessella.Platform;

/// <summary>Resumes after this frame's render, before the next frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance; the instruction carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
