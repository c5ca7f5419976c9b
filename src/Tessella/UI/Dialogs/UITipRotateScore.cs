namespace Tessella.UI;

/// <summary>Result of a Hexagon-Rotate level.</summary>
public class UITipRotateScore : UITipScore
{
    protected override GameMode Mode => GameMode.rotate;
    protected override string RestMiddle => ScoreProgress.DiamondsMiddle;
}
