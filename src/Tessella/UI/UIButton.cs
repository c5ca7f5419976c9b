namespace Tessella.UI;

/// <summary>A push button exactly like <see cref="Button"/>; layouts name it in close-button lists.</summary>
public class UIButton : Button { }
