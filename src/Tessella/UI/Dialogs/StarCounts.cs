namespace Tessella.UI;

/// <summary>Star counts of the four chapter modes, read from the progress store.</summary>
public static class StarCounts
{
    /// <summary>Levels finished in all four chapter modes (daily puzzles add none).</summary>
    public static int GetPresentStar() => Singleton<DataGameProgress>.Instance!.GetStarTotal();

    /// <summary>Levels of chapter <paramref name="modeid"/> of a chapter mode whose state is finished.</summary>
    public static int LevelStar(GameMode mode, int modeid)
    {
        var p = Singleton<DataGameProgress>.Instance!;
        var chapter = mode switch
        {
            GameMode.rotate => p.GetRotateGameModeData(modeid),
            GameMode.square => p.GetSquareGameModeData(modeid),
            GameMode.squarerotate => p.GetSquareRotateGameModeData(modeid),
            _ => p.GetGameModeData(modeid),
        };
        return chapter?.levels.Count(l => l.levelState == LevelState.isFinish) ?? 0;
    }

    /// <summary>The record of a level of a chapter mode; none when absent.</summary>
    public static DataGameLevelSave? Level(GameMode mode, int modeid, int levelid)
    {
        var p = Singleton<DataGameProgress>.Instance!;
        return mode switch
        {
            GameMode.rotate => p.GetRotateGameLevelData(modeid, levelid),
            GameMode.square => p.GetSquareGameLevelData(modeid, levelid),
            GameMode.squarerotate => p.GetSquareRotateGameLevelData(modeid, levelid),
            _ => p.GetGameLevelData(modeid, levelid),
        };
    }
}
