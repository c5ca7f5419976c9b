/*
 * Builds one dialog, chosen by name, on a given canvas over invented progress. Open replaces the
 * preferences store with an in-memory one, resets the singletons, publishes a new DialogPopups as
 * the current host and seeds it through SampleProgress, then a switch creates the dialog. The
 * score cases go through Score, which first points the host at the chapter and level to report,
 * and the statistics case adds its own data before showing. The new store and host stay in place
 * after Open returns.
 */
namespace Tessella.UI;

/// <summary>
/// Opens one dialog or screen of this folder on its own, over sample progress held in memory (the
/// player's saved data is never touched), for screenshots and for looking at a layout.
/// </summary>
public static class DialogPreview
{
    /// <summary>
    /// Open prints this list in its warning but matches names in its own switch, so a new dialog
    /// has to be added in both places.
    /// </summary>
    public static readonly string[] Names = ["score", "rotate-score", "square-score", "rate", "gift", "login", "achievements", "achievement-tip", "banner", "daily", "options", "quit-level", "top", "video", "lock", "unlock", "statistics"];

    /// <summary>
    /// A null name opens "score". A non-null result means the name was known, not that a dialog was
    /// built, because a null from Create is passed over.
    /// </summary>
    public static DialogPopups? Open(Transform canvas, string? name)
    {
        // The store is swapped before the singletons are reset, so an instance made afterwards
        // loads from the empty memory store and not from the player's record.
        Prefs.Store = new MemoryKeyValueStore();
        Singletons.ResetAll();
        var bg = LayoutKit.Background(canvas, "ui_bg_game");
        bg.gameObject.name = "PreviewBackdrop";
        var host = new DialogPopups(canvas);
        // Dialogs reach their host through DialogHost.Current, so it has to be set before the
        // switch creates one.
        DialogHost.Current = host;
        SampleProgress(host);
        switch (name ?? "score")
        {
            case "score": Score<UITipScore>(canvas, "UITipScore", host, GameMode.normal); break;
            case "rotate-score": Score<UITipRotateScore>(canvas, "UITipRotateScore", host, GameMode.rotate); break;
            case "square-score": Score<UITipSquareScore>(canvas, "UITipSquareScore", host, GameMode.square); break;
            case "rate": UIDialog.Create<UITipRate>(canvas, "UITipRate")?.Show(true); break;
            case "gift":
                host.ShowTipGetGift(true, null, null);
                host.UITipGetGiftSetText(5, DailyPuzzles.GiftText);
                break;
            case "login":
                var user = Singleton<DataGameUser>.Instance!;
                for (int i = 0; i < 3; i++) user.SetUserLoginTime();
                var login = UIDialog.Create<UITipDailyLogin>(canvas, "UITipDailyGift");
                login?.Show(true);
                // The day shown is whatever the user data reports after the three calls above, not
                // a fixed 3.
                login?.SetDate(user.GetContinuouseLoginTimes());
                break;
            case "achievements": host.ShowAchievement(true, null, null); break;
            case "achievement-tip": host.ShowTipAchievement("Finish 10 levels", UIAchievementItem.RewardPrefix + 5 + UIAchievementItem.RewardSuffix, true, null, null); break;
            case "banner": host.ShowTopNewAchievement("Login day 3"); break;
            case "daily":
                var daily = UIDialog.Create<UIDaily>(canvas, "UIDaily");
                daily?.Show(true);
                daily?.UpdateAchievementData(3);
                break;
            case "options": UIDialog.Create<UITipOption>(canvas, "UITipOptions")?.Show(true); break;
            case "quit-level": UIDialog.Create<UITipQuit>(canvas, "UITipQuit")?.Show(true); break;
            case "top":
                var top = UIDialog.Create<UITipTop>(canvas, "UITipTop");
                top?.SetDesc("Hexagon-Rotate");
                top?.Show(true);
                break;
            case "video": UIDialog.Create<UITipVideoAddHints>(canvas, "UITipVideoAddHints")?.Show(true); break;
            case "lock": UIDialog.Create<UITipLock>(canvas, "UITipLock")?.Show(true); break;
            case "unlock": UIDialog.Create<UITipRotateItemUnlock>(canvas, "UITipRotateItemUnlock")?.Show(true); break;
            case "statistics":
                SampleStatistics();
                host.ShowStatistics(null);
                break;
            default:
                // Matching is case-sensitive, so "Score" ends here too. The store, singletons,
                // host and backdrop have already been replaced or made by then.
                GameLog.Warning("DialogPreview: no dialog named \"" + name + "\"; try one of " + string.Join(", ", Names));
                return null;
        }
        return host;
    }

    /// <summary>Some progress to show: a few won levels, complete and collected achievements, today's tasks.</summary>
    private static void SampleProgress(DialogPopups host)
    {
        var progress = Singleton<DataGameProgress>.Instance!;
        // Score reports level 7 of normal chapter 1 and level 3 of square chapter 1, the last
        // levels finished here, so keep these bounds in step with it.
        for (int l = 1; l <= 7; l++) progress.SetGameModeLevelFinish(1, l);
        for (int l = 1; l <= 3; l++) progress.SetSquareGameModeLevelFinish(1, l);
        var ach = Singleton<DataGameAchievement>.Instance!;
        ach.CheckFirstTry(1);
        ach.CheckFirstHint(1);
        ach.CheckContinuousLogin(2);
        ach.CheckDailyPuzzle(1);
        // Index 0 needs the achievement list to hold at least one entry.
        ach.FinishAchievement(ach.GetAllAchievement()[0]);
        ach.CheckSquareLevel(0, 3);
        var user = Singleton<DataGameUser>.Instance!;
        // Plain tasks are stored as finished and rotate tasks as unlocked, so the sample holds
        // both states.
        user.SetUserSquareDailyTask(new DataGameLevelSave(1, LevelState.isFinish));
        user.SetUserSquareRotateDailyTask(new DataGameLevelSave(1, LevelState.unLock));
        user.SetUserHexaDailyTask(new DataGameLevelSave(1, LevelState.isFinish));
        user.SetUserHexaRotateDailyTask(new DataGameLevelSave(1, LevelState.unLock));
        host.mPresentMode = progress.GetGameModeData(1);
        host.mPresentLevelId = 7;
    }

    /// <summary>More to show on the statistics screen: chapters part won, wins on most of the last 30 days, hints, a streak.</summary>
    private static void SampleStatistics()
    {
        var progress = Singleton<DataGameProgress>.Instance!;
        // Position gives the chapter and value gives the wins: 60 finishes levels 1 to 60 of
        // chapter 1, and the last entry finishes levels 1 and 2 of chapter 8.
        int[] won = [60, 52, 41, 33, 20, 12, 6, 2];
        for (int c = 0; c < won.Length; c++)
            for (int l = 1; l <= won[c]; l++) progress.SetGameModeLevelFinish(c + 1, l);
        var stats = Singleton<Tessella.Data.DataPlayStats>.Instance!;
        var today = Tessella.Data.DataPlayStats.Today;
        // Thirty days, oldest first: index 0 is today - 29 and index 29 is today. A zero day gets
        // no record, so 23 are added.
        int[] wins = [2, 0, 5, 3, 0, 0, 7, 4, 1, 0, 3, 6, 8, 2, 0, 1, 4, 9, 5, 0, 2, 3, 0, 6, 4, 7, 3, 5, 2, 4];
        stats.save.days.Clear();
        // Daily wins are capped by the day's wins: index 2 has 5 wins, giving 2 daily wins and 475
        // seconds, while index 8 has 1 win and so 1 daily win.
        for (int i = 0; i < wins.Length; i++)
            if (wins[i] > 0)
                stats.save.days.Add(new Tessella.Data.DataPlayDaySave { day = today - 29 + i, wins = wins[i], dailyWins = Math.Min(wins[i], i % 3 == 0 ? 1 : 2), seconds = wins[i] * 95 });
        stats.save.hintsEarned = 42;
        stats.save.hintsSpent = 17;
        // Streaks are set by hand, not worked out from the days above. A streak of 4 fits because
        // the last seven sample days all have wins.
        stats.save.dailyStreak = 4;
        stats.save.bestDailyStreak = 9;
        stats.save.lastDailyDay = today;
    }

    private static void Score<T>(Transform canvas, string layout, DialogPopups host, GameMode mode) where T : UITipScore
    {
        var p = Singleton<DataGameProgress>.Instance!;
        host.mPresentMode = mode switch
        {
            GameMode.rotate => p.GetRotateGameModeData(1),
            GameMode.square => p.GetSquareGameModeData(1),
            _ => p.GetGameModeData(1),
        };
        // Rotate starts with 7 here, but the next line replaces it with 1, the one rotate level
        // this class finishes.
        host.mPresentLevelId = mode == GameMode.square ? 3 : 7;
        if (mode == GameMode.rotate) { p.SetRotateGameModeLevelFinish(1, 1); host.mPresentLevelId = 1; }
        UIDialog.Create<T>(canvas, layout)?.Show(true);
    }
}
