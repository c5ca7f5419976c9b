using System.Collections;

namespace Tessella.Game;

/// <summary>
/// The game screen of either family. Each show starts the present level: board, tray, title. Every frame
/// it watches the back key, keeps the hint counter and the hint button's reminder shake up to date and
/// checks whether the board is full; on a win the pieces fall and, 1.5 seconds later, the win flow
/// records the result and opens the gift, rating and result dialogs (GameScreen.Win.cs). A family brings
/// its data (<see cref="Family"/>), its cell, piece and board types, its controller and its result dialog.
/// Where the level stands is one <see cref="ScreenPhase"/>; every handler asks <see cref="May"/> whether it may act.
/// </summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard> : UIDialog, IGameScreen
    where TCell : BlockCell<TCell, TPiece>
    where TPiece : BlockPiece<TCell, TPiece>
    where TBoard : BlockBoardControl<TCell>
{
    public const float TipIdleSeconds = 20, QuickWinSeconds = 10, AfterWinDelay = 1.5f;

    // Placed by the layout.
    public TBoard? mBlockBoardControl { get; internal set; }
    public RectTransform? uiBlockContainerBoard { get; internal set; }
    public Text? uiLevelName { get; internal set; }
    public Text? uiLevelTipNum { get; internal set; }
    public GameObject? mTipNumber { get; internal set; }
    public GameObject? mTipAdd { get; internal set; }
    public UITweener? mHitAnim { get; internal set; }

    /// <summary>The reminder shake is running (it may outlast the level it began in, until a drop or a hint ends it).</summary>
    public bool isShaking { get; private set; }
    public float tipCountDownTime { get; private set; }
    /// <summary>The level grid; tests lay a grid of their own.</summary>
    public List<List<int>>? blockList;
    public List<List<TCell>> blockCombinationInBoardList { get; private set; } = new();
    public List<TPiece> blockContainerList { get; } = new();
    public DataGameModeSave? gameMode { get; private set; }
    public int gameLevelId { get; private set; }
    public int mTipNum { get; private set; }
    public Dictionary<int, int> gameModeDic { get; private set; } = new();
    public Dictionary<int, int> gameRotateModeDic { get; private set; } = new();
    public Dictionary<int, int> gameSquareModeDic { get; private set; } = new();
    public Dictionary<int, int> gameSquareRotateModeDic { get; private set; } = new();
    public float mCountDownTime { get; private set; }

    /// <summary>Where the tray's starting turns come from; tests fix it.</summary>
    public IRandomSource trayRandom = SystemRandomSource.Shared;

    /// <summary>The turn steps the pieces started this play with, in piece-number order.</summary>
    private readonly List<int> startTurns = new();

    // ---- the phase, and the one gate ----

    public ScreenPhase Phase { get; private set; } = ScreenPhase.NotStarted;

    /// <summary>Whether <paramref name="act"/> may happen now; every handler of the screen asks here.</summary>
    public bool May(ScreenAct act) => act switch
    {
        // No press may hide the screen or start another level under the win flow.
        ScreenAct.Controls => Phase != ScreenPhase.WinPending,
        ScreenAct.Play => Phase is ScreenPhase.NotStarted or ScreenPhase.Ready or ScreenPhase.Playing,
        // A board won in this play has nothing left to hint: no hint is spent and no video offered. A level
        // reopened in its finished view still offers the video with no hints left (and spends none: no cell is free).
        ScreenAct.Hint => Phase is ScreenPhase.NotStarted or ScreenPhase.Ready or ScreenPhase.Playing or ScreenPhase.Finished,
        // A finished view has an empty tray; a won board has nothing left to move.
        ScreenAct.Keys => Phase is not (ScreenPhase.WinPending or ScreenPhase.Won),
        _ => false,
    };

    /// <summary>
    /// The level on screen is finished: it was finished before it was opened, or it has just been won.
    /// Setting it marks the level finished, or playable again as a restart does (tests lay a solved board so).
    /// </summary>
    public bool mFinish
    {
        get => Phase is ScreenPhase.Finished or ScreenPhase.WinPending or ScreenPhase.Won;
        set
        {
            if (value != mFinish) Phase = value ? ScreenPhase.Finished : ScreenPhase.Playing;
        }
    }

    /// <summary>The level has been won in this run.</summary>
    public bool mWin => Phase is ScreenPhase.WinPending or ScreenPhase.Won;

    // ---- what a family says ----

    public abstract GameFamily Family { get; }
    protected abstract IScreenController Control { get; }
    /// <summary>Makes this screen the family's game screen on show (null: it goes).</summary>
    protected abstract void Register(bool present);
    protected abstract TPiece? CreatePiece(Transform tray, List<TCell> cells);
    /// <summary>Opens the result dialog of the chapter mode or the rotate mode.</summary>
    protected abstract void ShowResult(bool rotate, Callback? callback);
    /// <summary>After a hint was spent.</summary>
    protected virtual void OnHintUsed() { }

    private PlayContext? play;

    /// <summary>The play context of the world this screen was made in: state, controller, sounds, cover check.</summary>
    public PlayContext Play => play ??= PlayContext.Current;

    protected PlayState State => Play.State;
    protected static DataGameUser? User => Singleton<DataGameUser>.Instance;
    protected static DataGameProgress? Progress => Singleton<DataGameProgress>.Instance;
    protected static DataGameAchievement? Achievements => Singleton<DataGameAchievement>.Instance;

    private bool IsRotateMode => Family.IsRotate(State.gameMode);

    public override void Awake()
    {
        Register(true);
        EnsureInitialised();
    }

    public override void OnDestroy() => Register(false);

    /// <summary>Once per screen object: the reminder's idle time and the unlock maps.</summary>
    private void EnsureInitialised()
    {
        if (Phase != ScreenPhase.NotStarted) return;
        Phase = ScreenPhase.Ready;
        tipCountDownTime = TipIdleSeconds;
        isShaking = false;
        var rule = new UnlockRule();
        gameModeDic = rule.gameModeDic;
        gameRotateModeDic = rule.gameRotateModeDic;
        gameSquareModeDic = rule.gameSquareModeDic;
        gameSquareRotateModeDic = rule.gameSquareRotateModeDic;
    }

    protected static bool IsDaily(GameMode m) => GameFamily.IsDaily(m);

    protected string ChapterName => gameMode?.gameModeName ?? "";

    /// <summary>Chapter name and level number with nothing between ("Simple12"), as analytics names a level.</summary>
    public string LevelName => ChapterName + gameLevelId;

    /// <summary>
    /// The level is set up by the before-show step, a frame after the show: until then the board and the
    /// tray are not drawn (nor pressed), so no frame shows the bare layout or the last level's board.
    /// </summary>
    public override void Show(bool playAnim)
    {
        ShowBoard(false);
        base.Show(playAnim);
    }

    private void ShowBoard(bool shown)
    {
        foreach (var part in new Component?[] { mBlockBoardControl, uiBlockContainerBoard })
        {
            if (part == null) continue;
            var group = part.GetComponent<CanvasGroup>() ?? part.gameObject.AddComponent<CanvasGroup>();
            group.alpha = shown ? 1 : 0;
            group.blocksRaycasts = shown;
        }
    }

    public override void BeforeShow()
    {
        EnsureInitialised();
        Tessella.UI.PieceMarks.ApplyStored();
        Play.PlayMusicPlay();
        if (mHitAnim != null) mHitAnim.enabled = false;
        mTipNum = User?.GetDataGameUser().tipGifts ?? 0;
        // Opened by keys: the ring shows at once where the focus is, until the keys pick a piece.
        keyButtons = KeyboardNavigation.current is { RingVisible: true };
        StartNewGame();
    }

    /// <summary>Leaving a level of one's own gives the play state back to what it was (another one opened meanwhile keeps it).</summary>
    public override void AfterClose()
    {
        if (startedCustom != null && ReferenceEquals(CustomPlay.Of(State), startedCustom)) CustomPlay.Leave(State);
        startedCustom = null;
    }

    private CustomPlay? startedCustom;

    /// <summary>Homes kept as world positions are taken again once the screen stands where it shows.</summary>
    public override void AfterShow()
    {
        VX.VXLog.Info("AfterShow");
        foreach (var piece in blockContainerList)
        {
            if (piece == null) continue;
            var p = piece.transform.position;
            VX.VXLog.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AfterShow : ({p.X:F1}, {p.Y:F1}, {p.Z:F1})"));
            if (!piece.HomeIsLocal) piece.originalPosition = p;
        }
    }

    /// <summary>Starts the present level of the play state (also Next of the result dialogs).</summary>
    public void StartNewGame() => StartLevel(restart: false);

    /// <summary>Starts the present level; a restart plays it afresh even when it was finished.</summary>
    private void StartLevel(bool restart)
    {
        EnsureInitialised();
        var mode = State.gameMode;
        var chapter = State.mPresentMode;
        var level = State.mPresentLevelId;
        if (chapter == null)
        {
            GameLog.Error(GetType().Name + ".StartNewGame: no chapter chosen");
            return;
        }
        var chapterName = chapter.gameModeName ?? "";
        // A level from a code or from My levels is none of the catalogue's: analytics and the chapter
        // statistics do not hear of it.
        var custom = CustomPlay.Of(State);
        startedCustom = custom;
        if (custom == null)
        {
            if (Family.ReportsLevels() && !IsDaily(mode)) VX.AnalyticsManager.Instance.StartLevel(chapterName + level);
            Singleton<DataStatistics>.Instance?.StartBattle(chapterName);
        }
        ClearHistory();

        ClearTray();
        // A new level ends any win flow of the last one (Next and Retry of the result dialog).
        win = null;
        if (uiLevelName != null)
            uiLevelName.text = custom != null || IsDaily(mode) ? chapterName : chapterName + " Level " + level;

        // The same level started again stays finished unless this is a restart.
        var finished = !restart && mFinish;
        if (!ReferenceEquals(chapter, gameMode) || level != gameLevelId)
        {
            gameMode = chapter;
            gameLevelId = level;
            finished = custom == null && (IsDaily(mode)
                ? State.mDailyLevel?.levelState == LevelState.isFinish
                : Progress != null && Family.LevelOf(Progress, mode, chapter.id, level)?.levelState == LevelState.isFinish);
        }
        Phase = finished ? ScreenPhase.Finished : ScreenPhase.Playing;

        var csv = Singleton<DataLevelCsv>.Instance;
        var grid = custom != null ? custom.Level.Grid.Select(column => column.ToList()).ToList()
            : (csv == null ? null : Family.GridOf(csv, mode, chapter.id, level)) ?? new List<List<int>>();
        blockList = grid;
        CreatBlockBoard(grid);
        CreatBlockContainerBoard();
        ShowBoard(true);
        mCountDownTime = QuickWinSeconds;
        mTipNum = User?.GetDataGameUser().tipGifts ?? 0;
    }

    /// <summary>The previous level's pieces and shadows go.</summary>
    private void ClearTray()
    {
        if (uiBlockContainerBoard == null) return;
        for (var i = uiBlockContainerBoard.childCount - 1; i >= 0; i--)
        {
            var child = uiBlockContainerBoard.GetChild(i).gameObject;
            // Hidden at once so the old pieces neither draw nor take presses in the frames before they go.
            child.SetActive(false);
            Destroy(child);
        }
        blockContainerList.Clear();
    }

    public void ReStartGame()
    {
        Play.PlayOnClick();
        if (!May(ScreenAct.Controls)) return;
        StartLevel(restart: true);
    }

    /// <summary>For screenshots: plays the first piece and holds the second over its place (see <see cref="HoldPreview{TCell, TPiece, TBoard}"/>).</summary>
    public void AddHoldPreview() => gameObject.AddComponent<HoldPreview<TCell, TPiece, TBoard>>();

    public void UpdateHintsNum() => mTipNum = User?.GetDataGameUser().tipGifts ?? 0;

    /// <summary>Sets the board up and groups its cells by piece number.</summary>
    public void CreatBlockBoard(List<List<int>> blocklist)
    {
        blockCombinationInBoardList = new List<List<TCell>>();
        if (mBlockBoardControl == null) return;
        var columns = mBlockBoardControl.CreatBlockBoard(blocklist, mFinish);
        for (var c = 0; c < columns.Count && c < blocklist.Count; c++)
            for (var r = 0; r < columns[c].Count && r < blocklist[c].Count; r++)
            {
                var cell = columns[c][r];
                // The catalogue refuses any other value at load; this keeps a grid from elsewhere from allocating by it.
                if (cell.id is <= 0 or > LevelLine.MaxPieceNumber) continue;
                while (blockCombinationInBoardList.Count < cell.id) blockCombinationInBoardList.Add(new List<TCell>());
                blockCombinationInBoardList[cell.id - 1].Add(cell);
            }
    }

    /// <summary>One piece per piece number, laid out in the tray (boxes fitted to their room), turned in the rotate modes, with homes and shadows.</summary>
    public void CreatBlockContainerBoard()
    {
        blockContainerList.Clear();
        if (uiBlockContainerBoard == null) return;
        var created = new List<TPiece>();
        foreach (var cells in blockCombinationInBoardList)
        {
            if (cells.Count == 0) continue;
            var piece = CreatePiece(uiBlockContainerBoard, cells);
            if (piece != null) created.Add(piece);
        }
        var sizes = new List<(int w, int h)>(created.Count);
        foreach (var p in created) sizes.Add(p.Size);
        var plan = TrayPlanner.Build(Family.Tray, sizes, IsRotateMode, trayRandom);
        for (var i = 0; i < created.Count; i++)
        {
            created[i].transform.anchoredPosition = plan.Positions[i];
            created[i].FitToRoom(plan.BoxRoom[i]);
        }
        // A level from a code may fix its start turns (in piece-number order, as the pieces were made).
        var fixedTurns = IsRotateMode ? CustomPlay.Of(State)?.Level.StartTurns : null;
        if (fixedTurns != null && fixedTurns.Count == created.Count)
            for (var i = 0; i < created.Count; i++) plan.Rotations[i] = fixedTurns[i] * Family.Tray.TurnStep;
        startTurns.Clear();
        // The start turns come after the boxes, so a turned piece's box follows its turn.
        for (var i = 0; i < created.Count; i++)
        {
            if (plan.Rotations[i] != 0) created[i].RotatePro(plan.Rotations[i]);
            startTurns.Add(plan.Rotations[i] / Family.Tray.TurnStep);
        }
        foreach (var i in plan.Order) blockContainerList.Add(created[i]);

        foreach (var piece in blockContainerList)
        {
            piece.originalPosition = piece.CurrentPosition;
            piece.mCloneBg = MakeShadow(piece);
        }
        if (mFinish)
            foreach (var piece in blockContainerList) piece.gameObject.SetActive(false);
    }

    /// <summary>A dark outline of the piece at its home, behind every piece, turned like it.</summary>
    private GameObject MakeShadow(TPiece piece)
    {
        var copy = Instantiate(piece.gameObject, uiBlockContainerBoard);
        copy.name = piece.gameObject.name + "_Shadow";
        copy.transform.SetAsFirstSibling();
        foreach (var cell in copy.GetComponentsInChildren<TCell>(false))
        {
            cell.id = BlockCells.ShadowId;
            cell.mTip = false;
            cell.ShowBlackImg();
            cell.StripToPicture();
        }
        foreach (var c in copy.GetComponents<BoxCollider2D>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<TPiece>()) DestroyImmediate(c);
        return copy;
    }

    public override void Update()
    {
        KeysBeforePieces();
        if (Input.GetKeyDown(KeyCode.Escape)) DoClose();

        if (uiLevelTipNum != null) uiLevelTipNum.text = NumberText.Number(mTipNum);
        var none = mTipNum <= 0;
        if (mTipNumber != null && mTipNumber.activeSelf == none) mTipNumber.SetActive(!none);
        if (mTipAdd != null && mTipAdd.activeSelf != none) mTipAdd.SetActive(none);

        if (!isShaking && mTipNum > 0 && May(ScreenAct.Play))
        {
            tipCountDownTime -= Time.deltaTime;
            if (tipCountDownTime <= 0) BeginShakeTip();
        }
        // Under a full-screen ad or the ad break the player cannot play: a held piece goes home and the
        // quick-win clock waits until the ad has closed.
        if (Play.GameCovered())
        {
            foreach (var piece in blockContainerList) piece?.SendHome();
            return;
        }
        mCountDownTime -= Time.deltaTime;
        if (May(ScreenAct.Play) && CheckWin()) Win();
    }


    public override void LateUpdate()
    {
        // Until a screen controller drives the blink, the game screen does (only one of them may).
        if (Play.GameDrivesBlink) State.StepBlink(Time.deltaTime);
        KeysAfterPieces();
        WatchHistory();
    }

    /// <summary>Every piece cell of the board is covered.</summary>
    public bool CheckWin()
    {
        if (blockCombinationInBoardList == null || blockCombinationInBoardList.Count == 0) return false;
        var any = false;
        foreach (var cells in blockCombinationInBoardList)
            foreach (var cell in cells)
            {
                if (cell.mState == BlockState.unFilled) return false;
                any = true;
            }
        return any;
    }

    // ---- hints and the reminder ----

    /// <summary>Reveals the first piece with a free, unrevealed cell; with no hints left, offers the video.</summary>
    public void HitTip()
    {
        Play.PlayOnClick();
        if (!May(ScreenAct.Hint)) return;
        if (mTipNum <= 0)
        {
            Control.ShowTipVideoAddHints(true);
            return;
        }
        List<TCell>? target = null;
        foreach (var cells in blockCombinationInBoardList)
        {
            foreach (var cell in cells)
                if (cell.mState == BlockState.unFilled && !cell.mTip) { target = cells; break; }
            if (target != null) break;
        }
        if (target == null) return;
        foreach (var cell in target) cell.mTip = true;
        mTipNum -= 1;
        User?.AddUserTipGifts(-1);
        // The first-hint achievement is the catalogue's: a hint on a level of one's own does not reach it.
        if (CustomPlay.Of(State) == null) OnHintUsed();
        StopShakeTip();
    }

    public void BeginShakeTip()
    {
        if (!May(ScreenAct.Play)) return;
        isShaking = true;
        if (mHitAnim == null) return;
        mHitAnim.style = UITweener.Style.PingPong;
        mHitAnim.ResetToBeginning();
        mHitAnim.enabled = true;
    }

    public void StopShakeTip()
    {
        var wait = 0f;
        if (mHitAnim != null)
        {
            mHitAnim.style = UITweener.Style.Once;
            wait = mHitAnim.duration;
            mHitAnim.PlayReverse();
        }
        DoWaitFor(wait, () =>
        {
            if (mHitAnim != null) mHitAnim.enabled = false;
            isShaking = false;
            tipCountDownTime = TipIdleSeconds;
        });
    }

    /// <summary>Waits <paramref name="time"/> seconds (0: the next frame) on this screen, then runs <paramref name="cb"/>.</summary>
    public void DoWaitFor(float time, Callback? cb)
    {
        if (!gameObject.activeInHierarchy) return;
        StartCoroutine(WaitFor(time, cb));
    }

    private static IEnumerator WaitFor(float time, Callback? cb)
    {
        if (time <= 0) yield return null;
        else yield return new WaitForSeconds(time);
        cb?.Invoke();
    }

    // ---- buttons ----

    /// <summary>Back key: leaves when no pop-up is over the screen; a level left unfinished is reported failed.</summary>
    public override void DoClose()
    {
        if (!May(ScreenAct.Controls)) return;
        if (!Play.IsOnlyActiveScreen(this)) return;
        TipQuit();
        if (!IsDaily(State.gameMode) && May(ScreenAct.Play) && CustomPlay.Of(State) == null) VX.AnalyticsManager.Instance.FailLevel(LevelName);
    }

    public void TipQuit()
    {
        Play.PlayOnClick();
        if (!May(ScreenAct.Controls)) return;
        Close(true);
    }

    public void Option()
    {
        Play.PlayOnClick();
        if (!May(ScreenAct.Controls)) return;
        Control.ShowOption(true);
    }
}
