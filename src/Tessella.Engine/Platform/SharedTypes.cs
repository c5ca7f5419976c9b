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

public enum BlockType { board = 0, container = 1 }

public enum BlockState { unFilled = 0, halfFilled = 1, isFilled = 2 }

public enum LevelState { isLock = 0, unLock = 1, isFinish = 2 }

public enum DeviceType { phone = 0, editor = 1 }

public delegate void Callback();
public delegate void Callback<in T>(T arg1);
public delegate void Callback<in T, in U>(T arg1, U arg2);
public delegate void Callback<in T, in U, in V>(T arg1, U arg2, V arg3);
