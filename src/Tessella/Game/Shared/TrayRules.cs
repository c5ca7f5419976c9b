namespace Tessella.Game;

/// <summary>
/// The numbers that tell the hexagon tray from the square one; the planning itself is the same for both
/// families (one row or stacked pairs plus singles, the pairing, the choice of pieces to turn).
/// </summary>
public sealed record TrayRules
{
    /// <summary>Pieces go in one row when their widths add up to at most this.</summary>
    public int OneRowLimit { get; init; }
    /// <summary>Width the gaps are shared out of.</summary>
    public int RowWidth { get; init; }
    /// <summary>
    /// One-row gaps: false shares them between the pieces only ((width − total) / (n − 1), first piece at
    /// the edge); true also before the first and after the last ((width − total) / (n + 1)).
    /// </summary>
    public bool GapsAtEdges { get; init; }
    /// <summary>Share of a piece's size from its corner to where it is placed.</summary>
    public float PositionFactor { get; init; }
    /// <summary>How much of a pair's vertical gap the top piece moves down.</summary>
    public float TopVgapFactor { get; init; }
    public int TurnStep { get; init; }
    public int OneRowMaxSteps { get; init; }
    public int TwoRowMaxSteps { get; init; }

    public const int PairHeightLimit = 300, PairBudget = 280, RowFrame = 300;

    public static readonly TrayRules Hexagon = new()
    {
        OneRowLimit = 700, RowWidth = 700, GapsAtEdges = false, PositionFactor = 0.55f, TopVgapFactor = 0,
        TurnStep = 60, OneRowMaxSteps = 5, TwoRowMaxSteps = 6,
    };

    public static readonly TrayRules Square = new()
    {
        OneRowLimit = 650, RowWidth = 720, GapsAtEdges = true, PositionFactor = 0.5f, TopVgapFactor = 0.3f,
        TurnStep = 90, OneRowMaxSteps = 3, TwoRowMaxSteps = 3,
    };
}
