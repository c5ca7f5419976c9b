namespace Tessella.Data;

// The stored records of the player's data. Member names and their order are the stored JSON form: do not
// rename or reorder them, and add new members only at the end.

/// <summary>One day's wins: how many, how many of them daily puzzles, and the play time they took.</summary>
public sealed class DataPlayDaySave
{
    /// <summary>The player's local date as a day number (<see cref="DateOnly.DayNumber"/>).</summary>
    public int day;
    public int wins;
    public int dailyWins;
    /// <summary>Seconds played in the won levels, from their start to the win.</summary>
    public int seconds;
}
