namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>The day of the month of the last share.</summary>
public sealed class DataFBShareSave
{
    public int shareTime = GameClock.Current.LocalNow.Day - 1;
}
