using System.Collections;
using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// The game screen of the square modes (Square, Square-Rotate and the two square daily puzzles): the
/// twin of the hexagon screen on the 10 × 10 board. Each show starts the present level; every frame it
/// watches the back key, keeps the hint counter and the reminder shake up to date and checks whether the
/// board is full; on a win the pieces fall and the win flow follows 1.5 seconds later (UISquareGame.Win.cs).
/// </summary>
public partial class UISquareGame : UIDialog
{
    public const string LayoutName = "UISquareGame";
    public const float TipIdleSeconds = UIGame.TipIdleSeconds, QuickWinSeconds = UIGame.QuickWinSeconds, AfterWinDelay = UIGame.AfterWinDelay;

    public UISquareBlockBoardControl? mBlockBoardControl;
    public RectTransform? uiBlockContainerBoard;
    public Text? uiLevelName;
    public Text? uiLevelTipNum;
    public GameObject? mTipNumber;
    public GameObject? mTipAdd;
    public UITweener? mHitAnim;
    public bool isShaking;
    public float tipCountDownTime;
    public List<List<int>>? blockList;
    public List<List<UISquareBlock>> blockCombinationInBoardList = new();
    public List<UISquareBlockContainer> blockContainerList = new();
    public DataGameModeSave? gameMode;
    public int gameLevelId;
    public bool mFinish;
    public bool mWin;
    public int mTipNum;
    public Dictionary<int, int> gameModeDic = new(), gameRotateModeDic = new(), gameSquareModeDic = new(), gameSquareRotateModeDic = new();
    public float mCountDownTime;

    /// <summary>Where the tray's starting turns come from; tests fix it.</summary>
    public IRandomSource trayRandom = SystemRandomSource.Shared;

    private bool initialised;

    private static HexPlayState State => HexSeams.State;
    private static ISquareScreenController Control => SquareSeams.Controller;
    private static DataGameUser? User => Singleton<DataGameUser>.Instance;
    private static DataGameProgress? Progress => Singleton<DataGameProgress>.Instance;
    private static DataGameAchievement? Achievements => Singleton<DataGameAchievement>.Instance;

    public override void Awake()
    {
        SquareSeams.Game = this;
        EnsureInitialised();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(SquareSeams.Game, this)) SquareSeams.Game = null;
    }

    private void EnsureInitialised()
    {
        if (initialised) return;
        initialised = true;
        tipCountDownTime = TipIdleSeconds;
        isShaking = false;
        var rule = new HexUnlockRule();
        gameModeDic = rule.gameModeDic;
        gameRotateModeDic = rule.gameRotateModeDic;
        gameSquareModeDic = rule.gameSquareModeDic;
        gameSquareRotateModeDic = rule.gameSquareRotateModeDic;
    }

    private static bool IsDaily(GameMode m) => m is GameMode.daily or GameMode.dailyrotate;

    private string ChapterName => gameMode?.gameModeName ?? "";

    /// <summary>Chapter name and level number with nothing between, as analytics names a level.</summary>
    public string LevelName => ChapterName + gameLevelId;

    public override void BeforeShow()
    {
        EnsureInitialised();
        HexSeams.PlayMusicPlay();
        if (mHitAnim != null) mHitAnim.enabled = false;
        mTipNum = User?.GetDataGameUser().tipGifts ?? 0;
        StartNewGame();
    }

    // AfterShow keeps the base behaviour: the homes are local positions in the tray and stay valid.

    /// <summary>Starts the present level of the play state (also Next and Retry of the result dialogs).</summary>
    public void StartNewGame()
    {
        EnsureInitialised();
        var mode = State.gameMode;
        var chapter = State.mPresentMode;
        var level = State.mPresentLevelId;
        if (chapter == null)
        {
            GameLog.Error("UISquareGame.StartNewGame: no chapter chosen");
            return;
        }
        var chapterName = chapter.gameModeName ?? "";
        if (SquareSeams.IsAndroid && !IsDaily(mode)) VX.AnalyticsManager.Instance.StartLevel(chapterName + level);
        Singleton<DataStatistics>.Instance?.StartBattle(chapterName);

        ClearTray();
        afterWinPending = false;
        if (uiLevelName != null)
            uiLevelName.text = IsDaily(mode) ? chapterName : chapterName + " Level " + level;

        if (!ReferenceEquals(chapter, gameMode) || level != gameLevelId)
        {
            gameMode = chapter;
            gameLevelId = level;
            mFinish = mode switch
            {
                GameMode.square => Progress?.GetSquareGameLevelData(chapter.id, level)?.levelState == LevelState.isFinish,
                GameMode.squarerotate => Progress?.GetSquareRotateGameLevelData(chapter.id, level)?.levelState == LevelState.isFinish,
                _ => State.mDailyLevel?.levelState == LevelState.isFinish,
            };
        }
        mWin = false;

        var csv = Singleton<DataLevelCsv>.Instance;
        var grid = mode switch
        {
            GameMode.square => csv?.GetSquareLevelData(chapter.id, level),
            GameMode.squarerotate => csv?.GetSquareRotateLevelData(chapter.id, level),
            _ => csv?.GetDailyLevelData(chapter.id, level),
        } ?? new List<List<int>>();
        blockList = grid;
        CreatBlockBoard(grid);
        CreatBlockContainerBoard();
        mCountDownTime = QuickWinSeconds;
        mTipNum = User?.GetDataGameUser().tipGifts ?? 0;
    }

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
        HexSeams.PlayOnClick();
        mFinish = false;
        StartNewGame();
    }

    public void updataHintsNum() => mTipNum = User?.GetDataGameUser().tipGifts ?? 0;

    /// <summary>The controller reaches the hint refresh under the hexagon screen's name too.</summary>
    public void UpdateHintsNum() => updataHintsNum();

    /// <summary>Sets the board up and groups its cells by piece number.</summary>
    public void CreatBlockBoard(List<List<int>> blocklist)
    {
        blockCombinationInBoardList = new List<List<UISquareBlock>>();
        if (mBlockBoardControl == null) return;
        var columns = mBlockBoardControl.CreatBlockBoard(blocklist, mFinish);
        for (var c = 0; c < columns.Count && c < blocklist.Count; c++)
            for (var r = 0; r < columns[c].Count && r < blocklist[c].Count; r++)
            {
                var cell = columns[c][r];
                if (cell.id <= 0) continue;
                while (blockCombinationInBoardList.Count < cell.id) blockCombinationInBoardList.Add(new List<UISquareBlock>());
                blockCombinationInBoardList[cell.id - 1].Add(cell);
            }
    }

    /// <summary>One piece per piece number, laid out in the tray with boxes fitted to their room, turned in the rotate modes, with homes and shadows.</summary>
    public void CreatBlockContainerBoard()
    {
        blockContainerList.Clear();
        if (uiBlockContainerBoard == null) return;
        var created = new List<UISquareBlockContainer>();
        foreach (var cells in blockCombinationInBoardList)
        {
            if (cells.Count == 0) continue;
            var piece = UISquareBlockContainer.Creat(uiBlockContainerBoard, cells);
            if (piece != null) created.Add(piece);
        }
        var sizes = new List<(int w, int h)>(created.Count);
        foreach (var p in created) sizes.Add((p.containerWidth, p.containerHeight));
        var plan = TrayPlanner.Build(TrayRules.Square, sizes, SquareSeams.IsRotateMode, trayRandom);
        for (var i = 0; i < created.Count; i++)
        {
            created[i].transform.anchoredPosition = plan.Positions[i];
            created[i].PerfectBoxCollider(plan.BoxRoom[i].X, plan.BoxRoom[i].Y);
        }
        // The start turns come after the boxes, so a turned piece's box follows its turn.
        for (var i = 0; i < created.Count; i++)
            if (plan.Rotations[i] != 0) created[i].RotatePro(plan.Rotations[i]);
        foreach (var i in plan.Order) blockContainerList.Add(created[i]);

        foreach (var piece in blockContainerList)
        {
            piece.originalPosition = piece.transform.localPosition;
            piece.mCloneBg = MakeShadow(piece);
        }
        if (mFinish)
            foreach (var piece in blockContainerList) piece.gameObject.SetActive(false);
    }

    /// <summary>A dark outline of the piece at its home, behind every piece, turned like it.</summary>
    private GameObject MakeShadow(UISquareBlockContainer piece)
    {
        var copy = Instantiate(piece.gameObject, uiBlockContainerBoard);
        copy.name = piece.gameObject.name + "_Shadow";
        copy.transform.SetAsFirstSibling();
        foreach (var cell in copy.GetComponentsInChildren<UISquareBlock>(false))
        {
            cell.id = UISquareBlock.ShadowId;
            cell.mTip = false;
            cell.ShowBlackImg();
            UISquareBlock.StripCell(cell.gameObject);
        }
        foreach (var c in copy.GetComponents<BoxCollider2D>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<UISquareBlockContainer>()) DestroyImmediate(c);
        return copy;
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) DoClose();

        if (uiLevelTipNum != null) uiLevelTipNum.text = HexText.Number(mTipNum);
        var none = mTipNum <= 0;
        if (mTipNumber != null && mTipNumber.activeSelf == none) mTipNumber.SetActive(!none);
        if (mTipAdd != null && mTipAdd.activeSelf != none) mTipAdd.SetActive(none);

        if (!isShaking && mTipNum > 0 && !mFinish)
        {
            tipCountDownTime -= Time.deltaTime;
            if (tipCountDownTime <= 0) BeginShakeTip();
        }
        mCountDownTime -= Time.deltaTime;
        if (!mWin && !mFinish && CheckWin()) Win();
    }

    public override void LateUpdate()
    {
        // Without a screen controller the game screen moves the blink (only one of them may).
        if (HexSeams.GameDrivesBlink) State.StepBlink(Time.deltaTime);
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

    /// <summary>Reveals the first piece with a free, unrevealed cell. The square screen gives no first-hint achievement.</summary>
    public void HitTip()
    {
        HexSeams.PlayOnClick();
        if (mTipNum <= 0)
        {
            Control.ShowTipVideoAddHints(true);
            return;
        }
        List<UISquareBlock>? target = null;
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
        StopShakeTip();
    }

    public void BeginShakeTip()
    {
        if (mFinish) return;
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

    /// <summary>Back key: leaves when no pop-up is over the screen; a level left unfinished is reported failed on every platform.</summary>
    public override void DoClose()
    {
        if (AfterWinPending) return;
        if (!HexSeams.IsOnlyActiveScreen(this)) return;
        TipQuit();
        if (!IsDaily(State.gameMode) && !mFinish && !mWin) VX.AnalyticsManager.Instance.FailLevel(LevelName);
    }

    public void TipQuit()
    {
        HexSeams.PlayOnClick();
        if (AfterWinPending) return;
        Close(true);
    }

    public void Option()
    {
        HexSeams.PlayOnClick();
        Control.ShowOption(true);
    }
}
