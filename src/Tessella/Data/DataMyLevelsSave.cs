using Tessella.Game;

namespace Tessella.Data;

public sealed class DataMyLevelsSave
{
    public List<MyLevelSave> levels = new();
    /// <summary>The number the next level's id and default name take.</summary>
    public int next = 1;
}
