/*
 * Points the inherited record lookup, and so IsNextToPlay, at the rotate store.
 */
namespace Tessella.UI;

public class UIBrainLevelItem : UITwinLevelItem { public override GameMode ClickMode => GameMode.rotate; }
