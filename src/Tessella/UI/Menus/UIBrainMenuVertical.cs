/*
 * Chapter menu over the rotate store; building, paging and selection are inherited, with the
 * default five pages.
 */
namespace Tessella.UI;

public class UIBrainMenuVertical : UIMenuVertical
{
    public override GameMode Mode => GameMode.rotate;
    public override string CardLayout => "Prefabs/UIBrainMenuItemVertical";
    public override UIDialog LevelList => C.uiBrainLevel;
}
