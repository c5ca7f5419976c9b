namespace Tessella.Game;

/// <summary>A fault in a shipped level file: which file, which line (0 for the file as a whole) and why.</summary>
public sealed record LevelFault(string File, int Line, string Reason)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Reason}" : $"{File}: {Reason}";
}
