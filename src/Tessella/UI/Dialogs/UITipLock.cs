namespace Tessella.UI;

/// <summary>Note that a mode is still locked.</summary>
public class UITipLock : UIDialog { }
