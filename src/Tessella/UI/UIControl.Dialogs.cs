namespace Tessella.UI;

/// <summary>What the dialogs ask of the controller (<see cref="IDialogHost"/>), answered by the controller itself.</summary>
public partial class UIControl : IDialogHost
{
    private void LinkDialogs() => DialogHost.Current = this;

    private void UnlinkDialogs()
    {
        if (ReferenceEquals(DialogHost.Current, this)) DialogHost.Reset();
    }

    GameMode IDialogHost.gameMode { get => (GameMode)gameMode; set => gameMode = (int)value; }

    void IDialogHost.ShowTipGetGift(bool playAni, VXView? last, Callback? callback) => ShowTipGetGift(playAni, false, callback);
    void IDialogHost.ShowTipAchievement(string title, string desc, bool playAni, VXView? last, Callback? callback) => ShowTipAchievement(title, desc, playAni);
    void IDialogHost.ShowAchievement(bool playAni, VXView? last, Callback? callback) => ShowAchievement(playAni);
    void IDialogHost.ShowStatistics(Callback? afterClose) => ShowStatistics(afterClose);
    void IDialogHost.ShowTipVideoOpen(bool playAni, VXView? last, Callback? callback) => ShowTipVideoOpen(playAni);
    void IDialogHost.ShowTipVideoUnavailable(bool playAni, VXView? last, Callback? callback) => ShowTipVideoUnavailable(playAni);
    VXView? IDialogHost.uiTipTopNewAchievement => uiTipTopNewAchievement;
    VXView? IDialogHost.uiTipTop => uiTipTop;

    VXView? IDialogHost.GameScreen(bool square) => square ? uiSquareGame : uigame;

    VXView? IDialogHost.Menu(GameMode mode) => mode switch
    {
        GameMode.normal => uimenu,
        GameMode.rotate => uiBrainMenu,
        GameMode.square => uiSquareMenu,
        GameMode.squarerotate => uiSquareRotateMenu,
        _ => null,
    };

    VXView? IDialogHost.Home => uihome;

    void IDialogHost.ReStartGame(bool square)
    {
        if (square) SquareGameCall("ReStartGame");
        else uigame?.ReStartGame();
    }

    void IDialogHost.LeaveGameScreens()
    {
        foreach (var v in new VXView?[] { uitipscore, uiTipRotateScore, uiTipSquareScore, uiTipSquareRotateScore, uiTipRate, uiTipGetGift, uigame, uiSquareGame })
            if (Live(v) && v!.GetDialogActiveSelf()) v.gameObject.SetActive(false);
    }

    void IDialogHost.After(float seconds, Action step) => Tessella.Game.PendingSteps.After(gameObject, seconds, step);

    void IDialogHost.StartNewGame(bool square)
    {
        if (square) SquareGameCall("StartNewGame");
        else uigame?.StartNewGame();
    }

    /// <summary>The game screen on show re-reads the hint balance after a gift.</summary>
    void IDialogHost.ReloadHints()
    {
        if (uigame != null && uigame.GetDialogActiveSelf()) uigame.UpdateHintsNum();
        if (uiSquareGame != null && uiSquareGame.GetDialogActiveSelf()) SquareGameCall("UpdateHintsNum");
    }

    void IDialogHost.UpdateMenuItems(GameMode mode)
    {
        if (((IDialogHost)this).Menu(mode) is UIMenuVertical menu) menu.UpdateItemState();
    }

    void IDialogHost.PlayOnClick() => Speaker.Instance.PlayOnClick();
    void IDialogHost.PlayShowDialog() => Speaker.Instance.PlayShowDialog();
    void IDialogHost.SpeakerSetGameMusic(bool isOn) => Speaker.Instance.SetGameMusic(isOn);
}
