/*
 * Gives the inherited twin click handling squarerotate as its mode.
 */
namespace Tessella.UI;

public class UISquareRotateLevelItem : UITwinLevelItem { public override GameMode ClickMode => GameMode.squarerotate; }
