namespace Tessella.Platform;

/// <summary>Game modes; the daily puzzles of both families play in daily or dailyrotate.</summary>
public enum GameMode
{
    normal = 0,
    daily = 1,
    dailyrotate = 2,
    rotate = 3,
    square = 4,
    squarerotate = 5,
}
