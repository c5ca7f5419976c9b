/*
 * Chapter menu over the square store, scrolling two pages, which hold twelve cards at six each.
 */
namespace Tessella.UI;

public class UISquareMenuVertical : UIMenuVertical
{
    public override GameMode Mode => GameMode.square;
    public override string CardLayout => "Prefabs/UISquareMenuItemVertical";
    public override int PageCount => 2;
    public override UIDialog LevelList => C.uiSquareLevel;
}
