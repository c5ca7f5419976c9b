namespace Tessella.UI;

/// <summary>Note that diamonds are missing for an unlock.</summary>
public class UITipNoDiamond : UIDialog { }
