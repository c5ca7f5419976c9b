/*
 * Chapter card whose inherited ShowState reads the square store through ModeData.
 */
namespace Tessella.UI;

public class UISquareMenuItemVertical : UIMenuItemVertical
{
    public override GameMode Mode => GameMode.square;
    public void OnLockClick() { }
}
