namespace Tessella.UI;

/// <summary>
/// What the dialogs need from the screen controller, the game screens and the sound player, under the
/// controller's own operation names. The dialogs reach them only through <see cref="DialogHost.Current"/>,
/// so they can be built and tested before (and apart from) the rest of the scene.
/// </summary>
public interface IDialogHost
{
    // Play state of the screen controller.
    GameMode gameMode { get; set; }
    DataGameModeSave? mPresentMode { get; set; }
    int mPresentLevelId { get; set; }
    DataGameLevelSave? mDailyLevel { get; set; }

    // Pop-ups of the screen controller.
    void ShowTipGetGift(bool playAni, VXView? last, Callback? callback);
    void UITipGetGiftSetText(int giftnum, string desc);
    void UITipGetGiftSetClickCallBack(Callback? cb);
    void ShowGetGiftAchievement(int giftnum);
    void ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback);
    void ShowAchievement(bool playAni, VXView? last, Callback? callback);
    /// <summary>The statistics screen, over what is on view; <paramref name="afterClose"/> runs once it closes.</summary>
    void ShowStatistics(Callback? afterClose);
    void UpdateAchievementData();
    bool UITipTopActiveSelf();
    void UITipTopClose(bool playAnim);
    bool UITipVideoOpenActiveSelf();
    bool UITipVideoUnavailableActiveSelf();
    void ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback);
    void ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback);
    void UITipNoDiamondShow(bool playAni);
    /// <summary>The achievement banner and the new-mode banner, which the achievements screen leaves alone.</summary>
    VXView? uiTipTopNewAchievement { get; }
    VXView? uiTipTop { get; }

    // Screens.
    /// <summary>The game screen of a family: hexagon (<c>uigame</c>) or square (<c>uiSquareGame</c>).</summary>
    VXView? GameScreen(bool square);
    /// <summary>The chapter menu of a chapter mode (normal, rotate, square, squarerotate).</summary>
    VXView? Menu(GameMode mode);
    VXView? Home { get; }
    void ReStartGame(bool square);
    /// <summary>Hides the result dialogs and the game screens at once, with no step of theirs run (a banner leads elsewhere).</summary>
    void LeaveGameScreens();
    /// <summary>Runs <paramref name="step"/> after <paramref name="seconds"/> on the scene, whatever view is hidden meanwhile.</summary>
    void After(float seconds, Action step);
    void StartNewGame(bool square);
    /// <summary>Tells the active game screen to re-read the hint balance.</summary>
    void ReloadHints();
    /// <summary>Refreshes the chapter cards of a rotate menu after an unlock.</summary>
    void UpdateMenuItems(GameMode mode);

    // Sounds of the Speaker.
    void PlayOnClick();
    void PlayShowDialog();
    /// <summary>The Speaker's music switch (starts or stops the music; stopping also mutes the ads).</summary>
    void SpeakerSetGameMusic(bool isOn);
}

/// <summary>The host the dialogs talk to. Nothing is wired until the scene sets it (tests set their own).</summary>
public static class DialogHost
{
    private static IDialogHost? current;

    public static IDialogHost Current
    {
        get => current ?? DefaultHost?.Invoke() ?? NullDialogHost.Instance;
        set => current = value;
    }

    /// <summary>Where a host is found when none was set explicitly; the screen controller sets itself as the host.</summary>
    public static Func<IDialogHost?>? DefaultHost { get; set; }

    public static void Reset() => current = null;
}

/// <summary>The host before the scene exists: every request is logged and dropped.</summary>
public sealed class NullDialogHost : IDialogHost
{
    public static readonly NullDialogHost Instance = new();

    private static void Skip(string op) => GameLog.Warning("DialogHost: no screen controller for " + op);

    public GameMode gameMode { get; set; }
    public DataGameModeSave? mPresentMode { get; set; }
    public int mPresentLevelId { get; set; }
    public DataGameLevelSave? mDailyLevel { get; set; }
    public void ShowTipGetGift(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipGetGift));
    public void UITipGetGiftSetText(int giftnum, string desc) => Skip(nameof(UITipGetGiftSetText));
    public void UITipGetGiftSetClickCallBack(Callback? cb) => Skip(nameof(UITipGetGiftSetClickCallBack));
    public void ShowGetGiftAchievement(int giftnum) => Skip(nameof(ShowGetGiftAchievement));
    public void ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipAchievement));
    public void ShowAchievement(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowAchievement));
    public void ShowStatistics(Callback? afterClose) => Skip(nameof(ShowStatistics));
    public void UpdateAchievementData() { }
    public bool UITipTopActiveSelf() => false;
    public void UITipTopClose(bool playAnim) { }
    public bool UITipVideoOpenActiveSelf() => false;
    public bool UITipVideoUnavailableActiveSelf() => false;
    public void ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipVideoOpen));
    public void ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback) => Skip(nameof(ShowTipVideoUnavailable));
    public void UITipNoDiamondShow(bool playAni) => Skip(nameof(UITipNoDiamondShow));
    public VXView? uiTipTopNewAchievement => null;
    public VXView? uiTipTop => null;
    public VXView? GameScreen(bool square) => null;
    public VXView? Menu(GameMode mode) => null;
    public VXView? Home => null;
    public void ReStartGame(bool square) => Skip(nameof(ReStartGame));
    public void LeaveGameScreens() { }
    public void After(float seconds, Action step) => step();
    public void StartNewGame(bool square) => Skip(nameof(StartNewGame));
    public void ReloadHints() { }
    public void UpdateMenuItems(GameMode mode) { }
    public void PlayOnClick() { }
    public void PlayShowDialog() { }
    public void SpeakerSetGameMusic(bool isOn) { }
}
