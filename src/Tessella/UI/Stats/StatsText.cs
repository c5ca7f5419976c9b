/*
 * Turns counts, seconds and day numbers into the lines the statistics view shows, keeping no state
 * and reading no stores, so each result depends on its arguments alone. Chapter, ModeTotal,
 * DayLine and DaysTotal build whole lines from Count, Plural, Duration and Day. Numbers and dates
 * are formatted with the invariant culture, so the English wording does not mix with the system's
 * own formats.
 */
using System.Globalization;

namespace Tessella.UI;

/// <summary>The words and numbers of the statistics view, apart from its pictures so they can be checked alone.</summary>
public static class StatsText
{
    public const string Title = "Statistics";
    public const string LevelsTitle = "Levels won";
    public const string DaysTitle = "Wins, last 30 days";

    /// <summary>The four chapter modes in the order of the view's tabs.</summary>
    public static readonly (GameMode mode, string name)[] Modes =
    [
        (GameMode.normal, "Hexagon"), (GameMode.rotate, "Hexa Rotate"), (GameMode.square, "Square"), (GameMode.squarerotate, "Square Rotate"),
    ];

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Groups thousands and shows no decimals: 1234 becomes "1,234".
    /// </summary>
    public static string Count(int n) => n.ToString("N0", Invariant);

    /// <summary>Play time, short: "40 s", "4 min", "1 h 20 min".</summary>
    public static string Duration(int seconds)
    {
        if (seconds < 60) return seconds + " s";
        // Whole division drops the rest: 4800 s gives 80 minutes, then "1 h 20 min", while 119 s
        // still reads "1 min".
        var minutes = seconds / 60;
        if (minutes < 60) return minutes + " min";
        return (minutes / 60).ToString(Invariant) + " h " + (minutes % 60) + " min";
    }

    /// <summary>"Sat 2 Jan", or "Today" / "Yesterday".</summary>
    public static string Day(int day, int today)
    {
        // Both arguments are DateOnly day numbers, so yesterday is simply one less, even across a
        // month or year end.
        if (day == today) return "Today";
        if (day == today - 1) return "Yesterday";
        return DateOnly.FromDayNumber(day).ToString("ddd d MMM", Invariant);
    }

    /// <summary>
    /// "locked" shows only while nothing is won; a locked chapter that has wins reads like an open
    /// one.
    /// </summary>
    public static string Chapter(int number, string? name, int won, int count, bool locked) =>
        (string.IsNullOrEmpty(name) ? "Chapter " + number : number + ". " + name) + ": "
        + (locked && won == 0 ? "locked, " : "") + Count(won) + " of " + Count(count) + " won";

    public static string ModeTotal(string mode, int won, int count) => mode + ": " + Count(won) + " of " + Count(count) + " levels won";

    public static string DayLine(Tessella.Data.DataPlayDaySave d, int today)
    {
        var head = Day(d.day, today) + ": ";
        // A day without wins ends here, so its play time is not shown.
        if (d.wins == 0) return head + "no wins";
        var line = head + Plural(d.wins, "win");
        if (d.dailyWins > 0) line += " (" + d.dailyWins + " daily)";
        return line + ", " + Duration(d.seconds) + " played";
    }

    public static string DaysTotal(IReadOnlyList<Tessella.Data.DataPlayDaySave> days)
    {
        int wins = 0, seconds = 0;
        foreach (var d in days) { wins = Tessella.Data.Counts.Add(wins, d.wins); seconds = Tessella.Data.Counts.Add(seconds, d.seconds); }
        // An empty list also ends here, as its sums stay zero.
        if (wins == 0) return "No wins in the last 30 days yet";
        return "30 days: " + Plural(wins, "win") + ", " + Duration(seconds) + " played";
    }

    /// <summary>
    /// Just adds an "s", so it suits regular nouns only; zero takes the plural, "0 wins".
    /// </summary>
    public static string Plural(int n, string word) => Count(n) + " " + word + (n == 1 ? "" : "s");
}
