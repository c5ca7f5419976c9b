using System.Text.RegularExpressions;

namespace Tessella.Game;

/// <summary>
/// One shipped level file: where it lives, which board it is for, whether its pieces turn, how many levels
/// its chapter declares and how many pieces its levels use (read from the chapter's description).
/// </summary>
public sealed record LevelFileInfo(string Folder, string Name, BoardKind Kind, bool Turns, int Chapter, int Levels,
    string Description, int MinPieces, int MaxPieces, string Mode)
{
    /// <summary>Resource name, as the catalogue loads it ("Level/" + name).</summary>
    public string Resource => Folder + Name;
    /// <summary>Path of the file under the resource folder.</summary>
    public string RelativePath => Resource + ".txt";
}
