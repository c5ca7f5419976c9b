/*
 * Lets dialogs reach the controller through DialogHost.Current instead of knowing its class.
 * LinkDialogs installs this controller there and UnlinkDialogs takes it out; in between, calls on
 * the interface land here. Most members pass the call on to the controller's own screens, to the
 * speaker or to PendingSteps. The members are implemented explicitly, so they are reached only
 * through IDialogHost and can share names with the controller's own methods.
 */
namespace Tessella.UI;

/// <summary>What the dialogs ask of the controller (<see cref="IDialogHost"/>), answered by the controller itself.</summary>
public partial class UIControl : IDialogHost
{
    private void LinkDialogs() => DialogHost.Current = this;

    private void UnlinkDialogs()
    {
        // Resets only while this controller is still the host; if another has linked itself since,
        // that one stays in place.
        if (ReferenceEquals(DialogHost.Current, this)) DialogHost.Reset();
    }

    /// <summary>
    /// The controller keeps the mode as an int, so the enum is cast both ways on the same field and
    /// no second copy can drift.
    /// </summary>
    GameMode IDialogHost.gameMode { get => (GameMode)gameMode; set => gameMode = (int)value; }

    void IDialogHost.ShowTipGetGift(bool playAni, VXView? last, Callback? callback) => ShowTipGetGift(playAni, false, callback);
    void IDialogHost.ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback) => ShowTipAchievement(title, desc, playAni);
    void IDialogHost.ShowAchievement(bool playAni, VXView? last, Callback? callback) => ShowAchievement(playAni);
    /// <summary>
    /// Not a recursion: an explicit member cannot be called by its bare name, so this binds to the
    /// controller's own ShowStatistics.
    /// </summary>
    void IDialogHost.ShowStatistics(Callback? afterClose) => ShowStatistics(afterClose);
    void IDialogHost.ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback) => ShowTipVideoOpen(playAni);
    void IDialogHost.ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback) => ShowTipVideoUnavailable(playAni);
    VXView? IDialogHost.uiTipTopNewAchievement => uiTipTopNewAchievement;
    VXView? IDialogHost.uiTipTop => uiTipTop;

    VXView? IDialogHost.GameScreen(bool square) => square ? uiSquareGame : uigame;
    VXView? IDialogHost.GameScreenIfMade(bool square) => square ? uiSquareGameIfMade : uigameIfMade;

    /// <summary>
    /// A mode without a menu name gives null before any screen is looked up.
    /// </summary>
    VXView? IDialogHost.Menu(GameMode mode) => MenuName(mode) is { } name ? ScreenNamed<UIMenuVertical>(name) : null;

    /// <summary>The screen name of a chapter mode's menu; none for the daily modes.</summary>
    private static string? MenuName(GameMode mode) => mode switch
    {
        GameMode.normal => "UIMenuVertical",
        GameMode.rotate => "UIBrainMenuVertical",
        GameMode.square => "UISquareMenuVertical",
        GameMode.squarerotate => "UISquareRotateMenuVertical",
        _ => null,
    };

    VXView? IDialogHost.Home => uihome;

    void IDialogHost.ReStartGame(bool square)
    {
        if (square) uiSquareGame?.ReStartGame();
        else uigame?.ReStartGame();
    }

    void IDialogHost.LeaveGameScreens()
    {
        // Takes the game screens through their IfMade members and skips entries that are null, not
        // live or already hidden. The rest are deactivated directly, without going through their
        // Close.
        foreach (var v in new VXView?[] { uitipscore, uiTipRotateScore, uiTipSquareScore, uiTipSquareRotateScore, uiTipRate, uiTipGetGift, uigameIfMade, uiSquareGameIfMade })
            if (Live(v) && v!.GetDialogActiveSelf()) v.gameObject.SetActive(false);
    }

    /// <summary>
    /// The wait is registered with this controller's gameObject, not with the dialog that asked.
    /// </summary>
    void IDialogHost.After(float seconds, Action step) => Tessella.Game.PendingSteps.After(gameObject, seconds, step);

    void IDialogHost.StartNewGame(bool square)
    {
        if (square) uiSquareGame?.StartNewGame();
        else uigame?.StartNewGame();
    }

    /// <summary>The game screen on show re-reads the hint balance after a gift.</summary>
    void IDialogHost.ReloadHints()
    {
        // Both families are checked separately, and a screen that is not showing is left alone.
        if (uigameIfMade is { } game && game.GetDialogActiveSelf()) game.UpdateHintsNum();
        if (uiSquareGameIfMade is { } square && square.GetDialogActiveSelf()) square.UpdateHintsNum();
    }

    void IDialogHost.UpdateMenuItems(GameMode mode)
    {
        // Only a menu made so far: one made later shows its cards as they are when it is first shown.
        if (MenuName(mode) is { } name && screens?.IfMade<UIMenuVertical>(name) is { } menu) menu.UpdateItemState();
    }

    void IDialogHost.PlayOnClick() => Speaker.Instance.PlayOnClick();
    void IDialogHost.PlayShowDialog() => Speaker.Instance.PlayShowDialog();
    void IDialogHost.SpeakerSetGameMusic(bool isOn) => Speaker.Instance.SetGameMusic(isOn);
}
