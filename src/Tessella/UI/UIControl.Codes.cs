using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// Level codes in the scene: the More pop-up of Options, the code entry, the code shown after a copy,
/// Ctrl+V on home and the lists, the start's --play-code, and opening a level from a code.
/// </summary>
public partial class UIControl
{
    public UITipMore? uiTipMore;
    public UITipPlayCode? uiTipPlayCode;
    public UITipShareCode? uiTipShareCode;
    public UITipMessage? uiTipMessage;
    public UIMyLevels? uiMyLevels;
    public UIMakeLevel? uiMakeLevel;
    public UITipRename? uiTipRename;

    public const string SharedLevelName = CustomPlay.SharedName;

    public void ShowMoreOptions() => Ensure(ref uiTipMore, "UITipMore")?.Show(true);

    /// <summary>The code entry, holding <paramref name="code"/> and, when it was refused, why.</summary>
    public void ShowPlayCode(string code, string error = "")
    {
        var d = Ensure(ref uiTipPlayCode, "UITipPlayCode");
        if (d == null) return;
        d.Show(true);
        d.SetCode(code, error);
    }

    void IScreenController.ShowLevelCode(string code) => ShowLevelCode(code);

    public void ShowLevelCode(string code)
    {
        var d = Ensure(ref uiTipShareCode, "UITipShareCode");
        if (d == null) return;
        d.Show(true);
        d.SetCode(code);
    }

    public void ShowMessage(string title, string body, string ok, Action? onOk, string? other = null, Action? onOther = null)
    {
        var d = Ensure(ref uiTipMessage, "UITipMessage");
        if (d == null) return;
        d.Show(true);
        d.Set(title, body, ok, onOk, other, onOther);
    }

    void IScreenController.ShowCustomWin(Action again, Action done) =>
        ShowMessage("Solved!", CustomPlay.DoneText, "OK", done, "Again", again);

    /// <summary>The game screen on show, if any.</summary>
    public UIDialog? ActiveGameScreen =>
        AllScreens().FirstOrDefault(v => v is IGameScreen && v.GetDialogActiveSelf());

    /// <summary>Ctrl+V: the clipboard's code opens when it is good; otherwise the code entry shows it with the reason.</summary>
    public void PasteCode()
    {
        var text = Clipboard.GetText().Replace("\r", "").Split('\n')[0].Trim();
        if (LevelCode.TryOpen(text, out var level, out var error)) PlayCodedLevel(level);
        else ShowPlayCode(text.Length > 80 ? text[..80] : text, UITipPlayCode.Capitalised(error) + ".");
    }

    /// <summary>Plays a level read from a code (checked already); it joins My levels, where it is kept.</summary>
    public void PlayCodedLevel(CodedLevel level)
    {
        var entry = Singleton<Tessella.Data.DataMyLevels>.Instance?.Add(level, Tessella.Data.DataMyLevels.OriginCode);
        PlayCustom(new CustomPlay(level, entry?.name ?? SharedLevelName, entry?.id));
    }

    /// <summary>My levels, over the screen in front (its back leads there again).</summary>
    public void ShowMyLevels()
    {
        var d = Ensure(ref uiMyLevels, "UIMyLevels");
        if (d != null) OpenOverFront(d, null);
    }

    /// <summary>
    /// Opens a screen in place of the one in front (<paramref name="from"/>, else home or a list; a level on
    /// show is left for the screen it came from), so back leads there again and only one screen is on show.
    /// </summary>
    private void OpenOverFront(UIDialog target, VXView? from)
    {
        if (from == null && ActiveGameScreen is { } game)
        {
            from = game.parentDialog ?? uihome;
            game.Close(false);
        }
        from ??= FrontScreen() ?? uihome;
        from.JumpTo(target);
        from.SetSonDialog(target);
    }

    /// <summary>The level editor, over the screen in front or over My levels.</summary>
    public void ShowMakeLevel(VXView? from = null)
    {
        var d = Ensure(ref uiMakeLevel, "UIMakeLevel");
        if (d == null) return;
        d.from = from;
        OpenOverFront(d, from);
    }

    public void ShowRename(string id, string name, Action? after)
    {
        var d = Ensure(ref uiTipRename, "UITipRename");
        if (d == null) return;
        d.Show(true);
        d.Set(id, name, after);
    }

    /// <summary>
    /// Opens the family's game screen on a level of one's own. From a game screen it replaces the level
    /// there (its back still leads where it led); from any other screen the game screen opens over it.
    /// </summary>
    public void PlayCustom(CustomPlay play, VXView? from = null)
    {
        play.Prepare(state);
        UIDialog target = play.Family == GameFamily.Hexagon ? uigame : uiSquareGame;
        var game = ActiveGameScreen;
        if (game != null)
        {
            if (ReferenceEquals(game, target))
            {
                (game as IGameScreen)?.StartNewGame();
                return;
            }
            var parent = game.parentDialog ?? uihome;
            game.JumpTo(target);
            parent.SetSonDialog(target);
            return;
        }
        from ??= FrontScreen() ?? uihome;
        from.JumpTo(target);
        from.SetSonDialog(target);
        GameLog.Log("Level code: a " + play.Level.FamilyName + " level opened from " + from.GetType().Name);
    }

    /// <summary>The screen in front (not a pop-up): the last one shown that is still active.</summary>
    private UIDialog? FrontScreen() => AllScreens().LastOrDefault(v => v.GetDialogActiveSelf() && v is not IGameScreen);

    /// <summary>Whether home or a list is the only view on show (no pop-up over it), where Ctrl+V opens a code.</summary>
    public bool PasteWelcome()
    {
        var canvas = GameWorld.Current?.Root;
        if (canvas == null) return false;
        var shown = canvas.GetComponentsInChildren<VXView>(false);
        return shown.Length == 1 && shown[0] is UIHome or UIMenuVertical or UILevel or UIMyLevels;
    }

    /// <summary>The start request's level code (the desktop's --play-code), opened from home once it is up.</summary>
    private System.Collections.IEnumerator OpenStartCode(StartRequest request)
    {
        yield return new WaitForSeconds(0.6f);
        foreach (var gift in FindObjectsOfType<UITipDailyLogin>())
            if (gift.GetDialogActiveSelf()) gift.mOkBtn?.Press();
        yield return new WaitForSeconds(0.6f);
        if (!LevelCode.TryOpen(request.Code, out var level, out var error))
        {
            GameLog.Error("--play-code: " + error);
            request.LevelFailed = true;
            yield break;
        }
        PlayCodedLevel(level);
    }
}
