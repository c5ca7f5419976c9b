namespace Tessella.Data;

/// <summary>The 7-day login gift cycle: day 1 gives 50 hints, each further day 25 more, up to 200 on day 7.</summary>
public static class DailyLoginGift
{
    public const int CycleDays = DataGameUser.LoginCycleDays;

    /// <summary>Hints of a day of the cycle; 0 (logged) for a day outside 1..7.</summary>
    public static int HintsOfDay(int day)
    {
        if (day is < 1 or > CycleDays)
        {
            GameLog.Warning("DailyLoginGift: day " + day + " is outside the 7-day cycle; no gift");
            return 0;
        }
        return 25 + 25 * day;
    }

    /// <summary>The amount as the dialog shows it: "+ 50" ... "+ 200"; empty outside the cycle.</summary>
    public static string TextOfDay(int day) => day is >= 1 and <= CycleDays ? "+ " + HintsOfDay(day) : "";

    /// <summary>Whether today is a new day for the login gift: only the day of the month is compared.</summary>
    public static bool IsNewDay(DataGameUserSave user) => GameClock.Current.LocalNow.Day != user.loginTime;
}
