/*
 * Runs UILevel's list on rotate chapters, keeping the inherited uigame as the game screen.
 */
namespace Tessella.UI;

public class UIBrainLevel : UILevel
{
    public override GameMode Mode => GameMode.rotate;
    public override string ItemLayout => "Prefabs/UIBrainLevelItem";
    public override int HeaderNumber => Singleton<DataGameUser>.Instance?.GetDataGameUser().coins ?? 0;
}
