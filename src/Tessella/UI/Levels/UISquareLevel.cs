/*
 * Runs UILevel's list on square chapters, opening the chosen level in uiSquareGame.
 */
namespace Tessella.UI;

public class UISquareLevel : UILevel
{
    public override GameMode Mode => GameMode.square;
    public override string ItemLayout => "Prefabs/UISquareLevelItem";
    public override UIDialog GameScreen => C.uiSquareGame;
}
