namespace Tessella.Game;

/// <summary>
/// The win and what follows it. In the frame the board is found full, everything the win earns is
/// recorded in one store transaction: the level finished and the next opened, the last level played, the
/// chapters the new star total opens, the daily task, the statistics (the counts and the day's wins and play
/// time), the achievements and the gift owed.
/// The pieces then fall and, 1.5 s later, the gift, rating and result dialogs and the unlock banners show
/// what is already stored. From the win until the flow's last dialog is up the screen's own controls do
/// nothing, so no press can hide the screen or start another level under the flow.
/// </summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard>
{
    public const string GiftText = "Congratulations!\nGot a gift!";
    public const string DailyDoneText = "Congratulations!\nCompleted the Daily level!";

    /// <summary>What a win earned, recorded at the win, for the dialogs that follow.</summary>
    private sealed class WinRecord
    {
        public bool Daily;
        /// <summary>A level from a code or from My levels: no gift, no rating, no result dialog.</summary>
        public bool Custom;
        public bool WasFinished;
        /// <summary>Hints credited with the win (the every-tenth-level gift, the daily gift); shown by the gift dialog.</summary>
        public int Gift;
        public string GiftMessage = "";
        /// <summary>The daily puzzle's gift dialog shows (a known daily chapter).</summary>
        public bool DailyDialog;
        public List<UnlockBanners.Opened> Opened = new();
        /// <summary>The achievements' announcements, held back to their moment in the flow.</summary>
        public List<Action> Announcements = new();
    }

    /// <summary>The win whose flow runs now (null outside <see cref="ScreenPhase.WinPending"/>); a step of an older one finds another here and does nothing.</summary>
    private WinRecord? win;

    /// <summary>Between the win and the flow's last dialog: the screen's controls are inert.</summary>
    public bool AfterWinPending => Phase == ScreenPhase.WinPending;

    /// <summary>The board is full: record the win at once, let the pieces fall next frame, run the flow 1.5 s later.</summary>
    private void Win()
    {
        var restTime = mCountDownTime;
        var custom = CustomPlay.Of(State);
        if (custom == null && Family.ReportsLevels() && !IsDaily(State.gameMode)) VX.AnalyticsManager.Instance.FinishLevel(LevelName);
        // Won at once; the flow's span (the controls inert) starts once the win is stored.
        Phase = ScreenPhase.Won;
        DeleteBlockMatchContainer();
        ClearHistory();
        var record = new WinRecord { Custom = custom != null };
        using (Prefs.Batch())
        {
            if (custom != null) RecordCustomWin(custom);
            else
            {
                record.Announcements = Messenger.Capture(() => RecordWin(record, restTime));
                Singleton<DataStatistics>.Instance?.WinBattle(ChapterName);
            }
            // A level of one's own is a win of the day too (never a daily puzzle).
            Singleton<DataPlayStats>.Instance?.RecordWin(record.Daily, QuickWinSeconds - restTime);
        }
        win = record;
        Phase = ScreenPhase.WinPending;
        DoWaitFor(0, FallAnimation);
        // Owned by the canvas, not by this screen: a routine of a hidden screen never resumes, and the
        // flow must run even if something hides the screen meanwhile.
        PendingSteps.After(gameObject, AfterWinDelay, () =>
        {
            if (win == record) AfterWin(record);
        });
    }

    /// <summary>Everything the win earns, in the order the flow has always applied it.</summary>
    private void RecordWin(WinRecord record, float restTime)
    {
        var mode = State.gameMode;
        var chapterId = gameMode?.id ?? 0;
        var level = gameLevelId;
        var user = User;
        if (!IsDaily(mode))
        {
            var levelRecord = Progress == null ? null : Family.LevelOf(Progress, mode, chapterId, level);
            record.WasFinished = levelRecord?.levelState == LevelState.isFinish;
            user?.SetLastPlayedLevel(chapterId, level, mode);
            if (level >= 10 && level % 10 == 0 && !record.WasFinished)
            {
                record.Gift = 1;
                record.GiftMessage = GiftText;
                user?.AddUserTipGifts(1);
            }
            AchievementStep(mode, chapterId, restTime, record.WasFinished);
            if (Progress != null) Family.Finish(Progress, mode, chapterId, level);
            record.Opened = UnlockBanners.Open(Control.GetPresentStar(), gameModeDic, gameRotateModeDic, gameSquareModeDic, gameSquareRotateModeDic);
            return;
        }
        record.Daily = true;
        var slot = ChapterName == Family.Daily.Name ? Family.Daily : ChapterName == Family.DailyRotate.Name ? Family.DailyRotate : null;
        if (State.mDailyLevel?.levelState == LevelState.isFinish)
        {
            record.DailyDialog = true;
            record.GiftMessage = DailyDoneText;
        }
        else if (slot != null)
        {
            record.DailyDialog = true;
            if (user != null) slot.Finish(user);
            record.Gift = slot.Gift;
            record.GiftMessage = GiftText;
            user?.AddUserTipGifts(slot.Gift);
            DailyAchievementStep(restTime);
        }
    }

    /// <summary>Board cells stop handing pieces back; pieces forget their cells.</summary>
    public void DeleteBlockMatchContainer()
    {
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            foreach (var board in piece.uiBlocksMatch) board.uiBlockContainer = null;
            foreach (var cell in piece.uiBlocksList) cell.uiBlockContainer = null;
        }
    }

    /// <summary>The board shows its empty look again (the state stays: the board is full) and the pieces fall out.</summary>
    private void FallAnimation()
    {
        if (!mWin) return;
        foreach (var cells in blockCombinationInBoardList)
            foreach (var cell in cells) cell.ShowWinLook();
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            piece.gameObject.SetActive(true);
            foreach (var cell in piece.uiBlocksList)
            {
                cell.leftOrRight = FallDirection.For(piece.containerBlockColumnNum, piece.colBeginWithZero, cell.columnIndex);
                piece.RotateBack();
                cell.canRotate = true;
            }
        }
    }

    /// <summary>1.5 s after the win: the gift, rating and result dialogs and the banners, showing what is stored.</summary>
    private void AfterWin(WinRecord record)
    {
        if (record.Custom)
        {
            EndWinSpan(record);
            Control.ShowCustomWin(ReStartGame, () => Close(true));
        }
        else if (!record.Daily)
        {
            if (record.Gift == 0)
            {
                ShowRateAndScore(record);
            }
            else
            {
                Control.ShowTipGetGift(true, false, null);
                Control.UITipGetGiftSetText(record.Gift, record.GiftMessage);
                Control.UITipGetGiftSetClickCallBack(() => Later(record, 0.3f, () => ShowRateAndScore(record)));
            }
        }
        else
        {
            if (record.DailyDialog)
            {
                Control.ShowTipGetGift(true, false, () => Announce(record));
                Control.UITipGetGiftSetText(record.Gift, record.GiftMessage);
                Control.UITipGetGiftSetClickCallBack(() => Close(true));
            }
            EndWinSpan(record);
        }
        foreach (var piece in blockContainerList)
            if (piece != null) piece.gameObject.SetActive(false);
    }

    /// <summary>A step of the flow after a pause, on the scene root (see <see cref="PendingSteps"/>); dropped once a new level started.</summary>
    private void Later(WinRecord record, float seconds, Action step) =>
        PendingSteps.After(gameObject, seconds, () => { if (win == record) step(); });

    private static void Announce(WinRecord record)
    {
        var held = record.Announcements;
        record.Announcements = new List<Action>();
        foreach (var a in held) a();
    }

    /// <summary>The flow's last dialog is up: the screen is the player's again (under the dialog).</summary>
    private void EndWinSpan(WinRecord record)
    {
        if (win != record) return;
        win = null;
        Phase = ScreenPhase.Won;
    }

    private void AchievementStep(GameMode mode, int chapterId, float restTime, bool wasFinished)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        a.CheckStar(1);
        if (mode == Family.ChapterMode && !wasFinished)
        {
            Family.CheckLevel(a, chapterId - 1);
            Family.CheckChapter(a, chapterId - 1);
            a.CheckGameModeFinish(Family.ModeFinishIndex, 1);
        }
        if (mode == Family.RotateMode && !wasFinished) a.CheckGameModeFinish(Family.ModeFinishIndex + 1, 1);
    }

    private static void DailyAchievementStep(float restTime)
    {
        var a = Achievements;
        if (a == null) return;
        a.CheckFirstTry(1);
        if (restTime >= 0) a.CheckFinishLevelIn10s(1);
        if (User?.AllDailyTasksFinished() == true) a.CheckDailyPuzzle(1);
    }

    private void ShowRateAndScore(WinRecord record)
    {
        if (Control.IsShowRate())
        {
            Control.ShowTipRate(true);
            Control.UITipRateSetClickCallBack(() => Later(record, 0.3f, () => ShowScore(record)));
        }
        else
        {
            ShowScore(record);
        }
    }

    private void ShowScore(WinRecord record)
    {
        Announce(record);
        ShowResult(State.gameMode == Family.RotateMode, null);
        UnlockBanners.Show(Control, record.Opened);
        EndWinSpan(record);
    }

    /// <summary>Opens the hexagon result dialog without a callback; kept for the result dialogs' own tests.</summary>
    public void ShowWin() => Control.ShowTipScore(true, false, null);
}
