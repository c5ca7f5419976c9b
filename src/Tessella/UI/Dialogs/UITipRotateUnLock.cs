namespace Tessella.UI;

/// <summary>Note that a rotate mode is locked.</summary>
public class UITipRotateUnLock : UIDialog { }
