namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>One level of a chapter.</summary>
public sealed class DataGameLevelSave
{
    public int id;
    public LevelState levelState;

    public DataGameLevelSave() { }
    public DataGameLevelSave(int id, LevelState levelState) { this.id = id; this.levelState = levelState; }
}
