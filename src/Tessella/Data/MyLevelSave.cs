using Tessella.Game;

namespace Tessella.Data;

/// <summary>One of the player's own levels: made in the editor or opened from a code.</summary>
public sealed class MyLevelSave
{
    public string id = "";
    public string name = "";
    /// <summary>The level as its code (board, family, start turns), which the record keeps whole.</summary>
    public string code = "";
    /// <summary>"made" in the editor or "code" from a level code.</summary>
    public string origin = "";
    /// <summary>Local date it was added, yyyy-MM-dd.</summary>
    public string added = "";
    public int wins;
    /// <summary>Local date of the last win, yyyy-MM-dd; "" before the first.</summary>
    public string lastWin = "";
}
