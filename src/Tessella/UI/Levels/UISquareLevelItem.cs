/*
 * Points the inherited record lookup, and so IsNextToPlay, at the square store.
 */
namespace Tessella.UI;

public class UISquareLevelItem : UITwinLevelItem { public override GameMode ClickMode => GameMode.square; }
