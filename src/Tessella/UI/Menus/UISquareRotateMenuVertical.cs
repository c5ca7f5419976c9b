/*
 * Chapter menu over the squarerotate store with two pages; its non-normal mode makes the inherited
 * BackKey run DoClose.
 */
namespace Tessella.UI;

public class UISquareRotateMenuVertical : UIMenuVertical
{
    public override GameMode Mode => GameMode.squarerotate;
    public override string CardLayout => "Prefabs/UISquareRotateMenuItemVertical";
    public override int PageCount => 2;
    public override UIDialog LevelList => C.uiSquareRotateLevel;
}
