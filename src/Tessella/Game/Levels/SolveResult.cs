namespace Tessella.Game;

/// <summary>What the solver found: how many coverings (up to the cap), whether it looked at all of them, and one.</summary>
public sealed record SolveResult(int Count, bool Complete, long Nodes, int[]? Solution)
{
    public bool Solvable => Count > 0;
}
