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
