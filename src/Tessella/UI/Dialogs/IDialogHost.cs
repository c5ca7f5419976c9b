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
    /// <summary>The game screen of a family if it has been made, else null (a screen nobody opened is not built to be closed).</summary>
    VXView? GameScreenIfMade(bool square);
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
