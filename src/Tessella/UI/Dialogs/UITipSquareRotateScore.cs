namespace Tessella.UI;

/// <summary>Result of a Square-Rotate level.</summary>
public class UITipSquareRotateScore : UITipScore
{
    protected override GameMode Mode => GameMode.squarerotate;
    protected override string RestMiddle => ScoreProgress.DiamondsMiddle;
}
