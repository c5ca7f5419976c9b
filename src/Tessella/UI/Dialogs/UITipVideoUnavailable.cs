namespace Tessella.UI;

/// <summary>Note that no video is available now.</summary>
public class UITipVideoUnavailable : UIDialog { }
