namespace Tessella.UI;

/// <summary>Result of a Square level.</summary>
public class UITipSquareScore : UITipScore
{
    protected override GameMode Mode => GameMode.square;
}
