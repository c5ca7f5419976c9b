namespace Tessella.Game;

/// <summary>The two board families: 9 × 6 flat-topped hexagons in offset columns, or 10 × 10 squares.</summary>
public enum BoardKind { Hexagon = 0, Square = 1 }
