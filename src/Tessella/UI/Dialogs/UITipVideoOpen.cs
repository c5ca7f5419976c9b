namespace Tessella.UI;

/// <summary>Note shown while a video opens.</summary>
public class UITipVideoOpen : UIDialog { }
