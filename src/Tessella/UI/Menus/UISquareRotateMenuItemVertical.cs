/*
 * Chapter card whose inherited ShowState reads the squarerotate store through ModeData.
 */
namespace Tessella.UI;

public class UISquareRotateMenuItemVertical : UIMenuItemVertical
{
    public override GameMode Mode => GameMode.squarerotate;
    public void OnLockClick() { }
}
