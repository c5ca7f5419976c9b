namespace Tessella.Data;

/// <summary>The four kinds of daily puzzle, in the order the daily screen lists them.</summary>
public enum DailyKind
{
    Square,
    SquareRotate,
    Hexa,
    HexaRotate,
}
