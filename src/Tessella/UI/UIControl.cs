namespace Tessella.UI;

/// <summary>
/// The screen controller of the main scene: holds every screen and pop-up, makes pop-ups from their
/// stored layouts on first use and reuses them, answers the star and badge queries the screens share,
/// and turns the bus messages of ads and achievements into gifts and banners. Screens switch among
/// themselves with JumpTo / SetSonDialog; this class never switches screens itself.
/// </summary>
public partial class UIControl : Behaviour
{
    // ---- placed in the scene ----
    public RectTransform canvas;
    public RectTransform adCanvas;

    /// <summary>The scene's screens, each made on first use (<see cref="SceneScreens"/>); none on a bare controller.</summary>
    public SceneScreens? screens;

    public const string HomeScreen = "UIHome";

    public UIHome uihome => ScreenNamed<UIHome>(HomeScreen);
    public UIMenuVertical uimenu => ScreenNamed<UIMenuVertical>("UIMenuVertical");
    public UIBrainMenuVertical uiBrainMenu => ScreenNamed<UIBrainMenuVertical>("UIBrainMenuVertical");
    public UISquareMenuVertical uiSquareMenu => ScreenNamed<UISquareMenuVertical>("UISquareMenuVertical");
    public UISquareRotateMenuVertical uiSquareRotateMenu => ScreenNamed<UISquareRotateMenuVertical>("UISquareRotateMenuVertical");
    public UILevel uilevel => ScreenNamed<UILevel>("UILevel");
    public UIBrainLevel uiBrainLevel => ScreenNamed<UIBrainLevel>("UIBrainLevel");
    public UISquareLevel uiSquareLevel => ScreenNamed<UISquareLevel>("UISquareLevel");
    public UISquareRotateLevel uiSquareRotateLevel => ScreenNamed<UISquareRotateLevel>("UISquareRotateLevel");
    public UIGame uigame => ScreenNamed<UIGame>("UIGame");
    public UISquareGame uiSquareGame => ScreenNamed<UISquareGame>("UISquareGame");
    /// <summary>The daily screen last shown (each show makes a fresh one).</summary>
    public UIDaily uiDaily => ScreenNamed<UIDaily>("UIDaily");
    public UIAchievement uiAchievement => ScreenNamed<UIAchievement>("UIAchievement");
    public UIStatistics uiStatistics => ScreenNamed<UIStatistics>(StatisticsLayout.Name);
    public UITipRotateItemUnlock uiTipRotateItemUnlock => ScreenNamed<UITipRotateItemUnlock>("UITipRotateItemUnlock");
    public UITipNoDiamond uiTipNoDiamond => ScreenNamed<UITipNoDiamond>("UITipNoDiamond");

    private T ScreenNamed<T>(string name) where T : UIDialog => screens?.Get<T>(name)!;

    /// <summary>The game screens if they have been made, else null: a check never builds a screen nobody opened.</summary>
    public UIGame? uigameIfMade => screens?.IfMade<UIGame>("UIGame");
    public UISquareGame? uiSquareGameIfMade => screens?.IfMade<UISquareGame>("UISquareGame");

    // ---- pop-ups made on first use ----
    public UITipOption? uitipoption;
    public UITipQuit? uitipquit;
    public UITipScore? uitipscore;
    public UITipRotateScore? uiTipRotateScore;
    public UITipSquareScore? uiTipSquareScore;
    public UITipSquareRotateScore? uiTipSquareRotateScore;
    public UITipRate? uiTipRate;
    public UITipTop? uiTipTop;
    public UITipTopNewAchievement? uiTipTopNewAchievement;
    public UITipLock? uiTipLock;
    public UITipVideoUnavailable? uiTipVideoUnavailable;
    public UITipVideoOpen? uiTipVideoOpen;
    public UITipVideoAddHints? uiTipVideoAddHints;
    public UITipGetGift? uiTipGetGift;
    public UITipGetGift? uiTipGetGiftAchievement;
    public UITipGetGift? uiTipGetGiftReward;
    public UITipAchievement? uiTipAchievement;

    public const string GiftText = "Congratulations!\nGot a gift!";
}

public partial class UIControl
{
    public override void Awake()
    {
        // Sprites first: screens built from layouts look their art up by name.
        UISpritePool.Instance.LoadSomeImage();
        PieceMarks.ApplyStored();
        gameObject.AddComponent<LevelCodeKeys>();
        // The player's record, which home reads as it shows in the first frame, is loaded with the scene instead
        // (the desktop builds the scene on a worker while the art uploads).
        _ = Singleton<DataGameUser>.Instance;
        if (KeyboardNavigation.current is { } focus)
        {
            focus.RingSprite = SpriteAtlas.GetSprite("ui_focus_ring");
            focus.RingColor = Color.white;
            focus.RingPadding = 2f;
            focus.RingThickness = 10f;
        }
    }

    public override void Start()
    {
        Screen.targetFrameRate = 60;
        // The service layer starts a frame later, off the first frame's path (it reads its settings and starts
        // analytics, the ad configuration and the reminders).
        StartCoroutine(StartServicesNextFrame());
        deviceType = (int)DeviceType.phone;
        gUIControl = this;
        mAlpha = 0;
        LinkGameScreens();
        LinkDialogs();

        // Every screen starts closed; one made later arrives closed.
        foreach (var view in AllScreens()) view.Close(false);
        if (screens != null) screens.Arrived = view => { if (IsScreen(view)) view.Close(false); };
        uihome.Show(true);
        WalkToStart();

        _ = Singleton<DataLevelCsv>.Instance;
        Messenger.AddListener(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, ShowGetGiftAds);
        Messenger.AddListener<string>(DataGameAchievement.MessageNewAchievement, ShowTopNewAchievement);
    }

    private System.Collections.IEnumerator StartServicesNextFrame()
    {
        yield return null;
        AdLogicManager.Instance.Init(adCanvas.gameObject);
    }

    public override void OnDestroy()
    {
        UnlinkGameScreens();
        UnlinkDialogs();
        Messenger.RemoveListener(AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, ShowGetGiftAds);
        Messenger.RemoveListener<string>(DataGameAchievement.MessageNewAchievement, ShowTopNewAchievement);
    }

    /// <summary>The screens of the scene made so far (the two pop-ups placed in it are not screens), in drawing order.</summary>
    public IEnumerable<UIDialog> AllScreens() => screens?.Made.Where(IsScreen) ?? [];

    private static bool IsScreen(UIDialog view) => view is not (UITipRotateItemUnlock or UITipNoDiamond);

    // ---- stars and badges ----

    /// <summary>Levels finished in all four chapter modes.</summary>
    public int GetPresentStar()
    {
        return Singleton<DataGameProgress>.Instance?.GetStarTotal() ?? 0;
    }

    public int GetGameModeLevelStar(int modeid) => Finished(Singleton<DataGameProgress>.Instance?.GetGameModeData(modeid));
    public int GetRotateGameModeLevelStar(int modeid) => Finished(Singleton<DataGameProgress>.Instance?.GetRotateGameModeData(modeid));
    public int GetSquareGameModeLevelStar(int modeid) => Finished(Singleton<DataGameProgress>.Instance?.GetSquareGameModeData(modeid));
    public int GetSquareRotateGameModeLevelStar(int modeid) => Finished(Singleton<DataGameProgress>.Instance?.GetSquareRotateGameModeData(modeid));

    public static int Finished(DataGameModeSave? chapter)
    {
        if (chapter?.levels == null) return 0;
        int n = 0;
        foreach (var l in chapter.levels) if (l != null && l.levelState == LevelState.isFinish) n++;
        return n;
    }

    /// <summary>Achievements reached but not yet collected, shown as the badge of every navigation screen.</summary>
    public static int CountCollectable(IEnumerable<DataGameAchievementSave> all) =>
        all.Count(a => a != null && a.IsComplete);

    public void UpdateAchievementData()
    {
        var store = Singleton<DataGameAchievement>.Instance;
        int num = store == null ? 0 : CountCollectable(store.GetAllAchievement().Concat(store.GetAllSquareAchievement()));
        // Only the screens made so far: one made later sets its badge when it is shown.
        foreach (var view in AllScreens())
        {
            switch (view)
            {
                case UIHome h: h.UpdateAchievementData(num); break;
                case UIDaily d: d.UpdateAchievementData(num); break;
                case UIMenuVertical m: m.UpdateAchievementData(num); break;
                case UILevel l: l.UpdateAchievementData(num); break;
            }
        }
    }

    // ---- pop-ups ----

    /// <summary>The pop-up in <paramref name="field"/>, made from its stored layout when it holds none (or a destroyed one).</summary>
    private T? Ensure<T>(ref T? field, string layout) where T : UIDialog
    {
        if (field == null) field = Make<T>(layout);
        return field;
    }

    /// <summary>A new pop-up from its stored layout under the screens' surface; none (logged) when the layout is missing.</summary>
    private T? Make<T>(string layout) where T : UIDialog
    {
        var d = UIDialog.Create<T>(canvas, layout);
        if (d == null) GameLog.Warning("UIControl: no pop-up " + typeof(T).Name + " from layout " + layout);
        return d;
    }

    private static void DialogSound() => Speaker.Instance?.PlayShowDialog();

    public void ShowMenu(bool playAni, bool last = false, Callback? callback = null) => uimenu.Show(playAni);
    public void ShowBrainMenu(bool playAni, bool last = false, Callback? callback = null) => uiBrainMenu.Show(playAni);
    public void ShowSquareMenu(bool playAni, bool last = false, Callback? callback = null) => uiSquareMenu.Show(playAni);
    public void ShowSquareRotateMenu(bool playAni, bool last = false, Callback? callback = null) => uiSquareRotateMenu.Show(playAni);
    public void ShowLevel(bool playAni, bool last = false, Callback? callback = null) => uilevel.Show(playAni);
    public void ShowBrainLevel(bool playAni, bool last = false, Callback? callback = null) => uiBrainLevel.Show(playAni);
    public void ShowSquareLevel(bool playAni, bool last = false, Callback? callback = null) => uiSquareLevel.Show(playAni);
    public void ShowSquareRotateLevel(bool playAni, bool last = false, Callback? callback = null) => uiSquareRotateLevel.Show(playAni);
    public void ShowGame(bool playAni, bool last = false, Callback? callback = null) => uigame.Show(playAni);
    public void ShowSquareGame(bool playAni, bool last = false, Callback? callback = null) => uiSquareGame.Show(playAni);

    public void ShowOption(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uitipoption, "UITipOptions")?.Show(playAni);
    public void ShowTipQuit(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uitipquit, "UITipQuit")?.Show(playAni);

    public void ShowTipScore(bool playAni, bool last = false, Callback? callback = null) => ShowScore(ref uitipscore, "UITipScore", playAni, callback);
    public void ShowTipScoreRotate(bool playAni, bool last = false, Callback? callback = null) => ShowScore(ref uiTipRotateScore, "UITipRotateScore", playAni, callback);
    public void ShowTipScoreSquare(bool playAni, bool last = false, Callback? callback = null) => ShowScore(ref uiTipSquareScore, "UITipSquareScore", playAni, callback);
    public void ShowTipScoreSquareRotate(bool playAni, bool last = false, Callback? callback = null) => ShowScore(ref uiTipSquareRotateScore, "UITipSquareRotateScore", playAni, callback);

    private void ShowScore<T>(ref T? field, string layout, bool playAni, Callback? callback) where T : UIDialog
    {
        var d = Ensure(ref field, layout);
        DialogSound();
        d?.Show(playAni);
        // Runs before the dialog's BeforeShow (one frame later), so the level it marks finished is counted.
        callback?.Invoke();
    }

    public void ShowTipRate(bool playAni, bool last = false, Callback? callback = null)
    {
        var d = Ensure(ref uiTipRate, "UITipRate");
        DialogSound();
        d?.Show(playAni);
    }

    public void ShowTipTop(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uiTipTop, "UITipTop")?.Show(playAni);

    public void ShowTopNewAchievement(string name)
    {
        var d = Ensure(ref uiTipTopNewAchievement, "UITipTopNewAchievement");
        UpdateAchievementData();
        if (d == null) return;
        d.SetDesc(name);
        d.Show(true);
    }

    public void ShowAchievement(bool playAni, bool last = false, Callback? callback = null) => uiAchievement.Show(playAni);

    /// <summary>Shows the statistics screen over what is on view; <paramref name="afterClose"/> runs once it closes.</summary>
    public void ShowStatistics(Callback? afterClose = null)
    {
        var view = uiStatistics;
        view.afterCloseCallback = afterClose;
        view.Show(true);
    }

    public void ShowTipAchievement(string title, string desc, bool playAni, bool last = false, Callback? callback = null)
    {
        var d = Ensure(ref uiTipAchievement, "UITipAchievement");
        if (d == null) return;
        d.Show(playAni);
        d.SetContent(title, desc);
    }

    /// <summary>A fresh daily screen every time, so its four daily chapters match today's tasks.</summary>
    public void ShowDaily(bool playAni, bool last = false, Callback? callback = null)
    {
        var d = Make<UIDaily>("UIDaily");
        if (d == null) return;
        screens?.Replace("UIDaily", d);
        d.Show(playAni);
    }

    public void ShowTipLock(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uiTipLock, "UITipLock")?.Show(playAni);

    public void ShowUnlock(int modeId)
    {
        uiTipRotateItemUnlock.Show(true);
        uiTipRotateItemUnlock.SetData(modeId);
    }

    public void ShowTipVideoUnavailable(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uiTipVideoUnavailable, "UITipVideoUnavailable")?.Show(playAni);
    public void ShowTipVideoOpen(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uiTipVideoOpen, "UITipVideoOpen")?.Show(playAni);
    public void ShowTipVideoAddHints(bool playAni, bool last = false, Callback? callback = null) => Ensure(ref uiTipVideoAddHints, "UITipVideoAddHints")?.Show(playAni);

    public void ShowDailyLogin(bool playAni, bool last = false, Callback? callback = null, Callback? onConfirm = null)
    {
        var d = Make<UITipDailyLogin>("UITipDailyGift");
        if (d != null)
        {
            d.onConfirm = onConfirm;
            d.Show(playAni);
            d.SetDate(Singleton<DataGameUser>.Instance?.GetContinuouseLoginTimes() ?? 1);
        }
        // Runs even without the dialog: the home screen waits on it to accept taps again.
        callback?.Invoke();
    }

    public void ShowTipGetGift(bool playAni, bool last = false, Callback? callback = null)
    {
        var d = Ensure(ref uiTipGetGift, "UITipGetGift");
        DialogSound();
        d?.Show(playAni);
        callback?.Invoke();
    }

    public void ShowGetGiftAchievement(int giftnum) => ShowGift(ref uiTipGetGiftAchievement, giftnum);
    public void ShowGetGiftReward(int giftnum) => ShowGift(ref uiTipGetGiftReward, giftnum);

    private void ShowGift(ref UITipGetGift? field, int giftnum)
    {
        var d = Ensure(ref field, "UITipGetGift");
        DialogSound();
        if (d == null) return;
        d.Show(true);
        d.SetGiftText(giftnum, GiftText);
    }

    public void ShowMore() { }

    public void UITipNoDiamondShow(bool playAni) => uiTipNoDiamond.Show(playAni);

    public const int VideoRewardHints = 5;

    /// <summary>The reward of a rewarded video asked for without a callback: 5 hints.</summary>
    public void ShowGetGiftAds()
    {
        if (Live(uiTipVideoOpen) && uiTipVideoOpen!.GetDialogActiveSelf()) uiTipVideoOpen.Close(false);
        DialogSound();
        // The reward is the player's the moment the video completes; the dialog shows it.
        Singleton<DataGameUser>.Instance?.AddUserTipGifts(VideoRewardHints);
        ((IDialogHost)this).ReloadHints();
        ShowGetGiftReward(VideoRewardHints);
        if (Live(uitipoption) && uitipoption!.GetDialogActiveSelf()) uitipoption.UpdateBtnState();
        if (Live(uitipscore)) uitipscore!.UpdateBtnState();
        if (uihome != null && uihome.GetDialogActiveSelf()) uihome.UpdateFreeHints();
    }

    private static bool Live(SceneObject? o) => o != null && !o.IsDestroyed;

    public bool UITipVideoOpenActiveSelf() => Live(uiTipVideoOpen) && uiTipVideoOpen!.GetDialogActiveSelf();
    public bool UITipVideoUnavailableActiveSelf() => Live(uiTipVideoUnavailable) && uiTipVideoUnavailable!.GetDialogActiveSelf();
    public bool UITipTopActiveSelf() => Live(uiTipTop) && uiTipTop!.GetDialogActiveSelf();
    public void UITipTopClose(bool playAnim) { if (Live(uiTipTop)) uiTipTop!.Close(playAnim); }
    public void UITipTopSetDesc(string modename) { if (Live(uiTipTop)) uiTipTop!.SetDesc(modename); }
    public void UITipRateSetClickCallBack(Callback? cb) { if (Live(uiTipRate)) uiTipRate!.SetClickCallback(cb); }
    public void UITipGetGiftSetText(int giftnum, string desc) { if (Live(uiTipGetGift)) uiTipGetGift!.SetGiftText(giftnum, desc); }
    public void UITipGetGiftSetClickCallBack(Callback? cb) { if (Live(uiTipGetGift)) uiTipGetGift!.SetClickCallback(cb); }
}
