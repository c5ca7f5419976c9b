/*
 * Chapter card whose inherited ShowState reads the rotate store through ModeData.
 */
namespace Tessella.UI;

public class UIBrainMenuItemVertical : UIMenuItemVertical
{
    public override GameMode Mode => GameMode.rotate;
    public void OnLockClick() { }
}
