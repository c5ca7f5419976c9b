namespace Tessella.UI;

/// <summary>
/// What a level result dialog shows: the chapter's progress with the won level counted as finished,
/// the bar width, the rest text and the Next button's label.
/// </summary>
public readonly record struct ScoreProgress(int Shown, int Total, float BarWidth, string ProgressText, string RestText, string NextLabel)
{
    /// <summary>The bar's width at full progress, in layout units.</summary>
    public const float BarFullWidth = 490f;

    public const string StarsMiddle = " stars to complete the ", DiamondsMiddle = " diamonds to complete the ";

    /// <param name="levelNum">Levels in the chapter.</param>
    /// <param name="finished">Levels of the chapter finished in the store.</param>
    /// <param name="levelIsFinished">Whether the won level is already stored as finished.</param>
    /// <param name="hasNext">Whether the chapter has a level after the won one.</param>
    public static ScoreProgress Compute(int levelNum, int finished, bool levelIsFinished, bool hasNext, string chapterName, string restMiddle)
    {
        int shown = levelIsFinished ? finished : finished + 1;
        int rest = levelIsFinished ? levelNum - finished : levelNum - finished - 1;
        // A chapter of no levels (a broken record) draws an empty bar rather than dividing by zero.
        float bar = levelNum > 0 ? (float)shown / levelNum * BarFullWidth : 0f;
        string restText = hasNext
            ? "Collect more " + rest + restMiddle + chapterName + " levels!"
            : chapterName + " levels complete!";
        return new ScoreProgress(shown, levelNum, bar, shown + "/" + levelNum, restText, hasNext ? "Next" : "Menu");
    }
}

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
