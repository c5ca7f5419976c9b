namespace Tessella.Game;

/// <summary>
/// A level as a code a person can read out and type: what the level line holds (every cell's value, so the
/// pieces keep their colours and the board its place), the board family, whether the pieces turn, and the
/// start turns of the pieces where a rotate level fixes them.
/// </summary>
/// <param name="StartTurns">
/// Turn steps (60° hexagon, 90° square) each piece starts with, in piece-number order; null: drawn when the
/// level starts, as for the catalogue's levels.
/// </param>
public sealed record CodedLevel(BoardKind Kind, bool Turns, IReadOnlyList<IReadOnlyList<int>> Grid, IReadOnlyList<int>? StartTurns)
{
    /// <summary>The level's line exactly as the level files hold it.</summary>
    public string Line => LevelLine.Format(Grid);

    public LevelBoard Board => LevelBoard.FromGrid(Kind, Grid);

    /// <summary>"hexagon", "hexagon-rotate", "square" or "square-rotate".</summary>
    public string FamilyName => (Kind == BoardKind.Hexagon ? "hexagon" : "square") + (Turns ? "-rotate" : "");

    public bool SameAs(CodedLevel other) =>
        Kind == other.Kind && Turns == other.Turns && Line == other.Line
        && (StartTurns == null ? other.StartTurns == null : other.StartTurns != null && StartTurns.SequenceEqual(other.StartTurns));
}
