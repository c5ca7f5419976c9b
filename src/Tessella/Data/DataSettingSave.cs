namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>The sound effect and music switches.</summary>
public sealed class DataSettingSave
{
    public bool sound = true;
    public bool music = true;
}
