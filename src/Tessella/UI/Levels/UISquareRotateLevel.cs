/*
 * Runs UILevel's list on square-rotate chapters, sharing uiSquareGame with the square list.
 */
namespace Tessella.UI;

public class UISquareRotateLevel : UILevel
{
    public override GameMode Mode => GameMode.squarerotate;
    public override string ItemLayout => "Prefabs/UISquareRotateLevelItem";
    public override UIDialog GameScreen => C.uiSquareGame;
    /// <summary>
    /// Falls back to 0 while no user store exists.
    /// </summary>
    public override int HeaderNumber => Singleton<DataGameUser>.Instance?.GetDataGameUser().coins ?? 0;
}
