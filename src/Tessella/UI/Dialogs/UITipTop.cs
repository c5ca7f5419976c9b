namespace Tessella.UI;

/// <summary>The banner announcing a mode that has just opened; it closes itself 2 seconds after appearing.</summary>
public class UITipTop : UIDialog
{
    public const float StaySeconds = 2f;
    public Text? mDesc;
    public string mModeName = "";
    /// <summary>The mode of the chapter this banner announces; its tap leads to that mode's menu.</summary>
    public GameMode mMode = GameMode.normal;
    private bool modeSet;
    /// <summary>A banner of <see cref="Announce"/> is up (until it closes).</summary>
    private bool announcing;
    private readonly Queue<(string name, GameMode mode)> waiting = new();

    public void SetDesc(string modename)
    {
        mModeName = modename;
        if (mDesc != null) mDesc.text = modename + "! Open Up!";
    }

    /// <summary>
    /// Announces one opened chapter: at once when no banner is up, else after the ones before it, so a
    /// win that opens several chapters shows each in turn.
    /// </summary>
    public void Announce(string chapterName, GameMode mode)
    {
        if (announcing)
        {
            waiting.Enqueue((chapterName, mode));
            return;
        }
        ShowBanner(chapterName, mode);
    }

    private void ShowBanner(string chapterName, GameMode mode)
    {
        announcing = true;
        mMode = mode;
        modeSet = true;
        Show(true);
        SetDesc(chapterName);
    }

    public override void BeforeShow() => transform.SetAsLastSibling();

    public override void AfterShow() => StartCoroutine(CloseLater());

    private System.Collections.IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(StaySeconds);
        Close(true);
    }

    public override void AfterClose()
    {
        modeSet = false;
        announcing = false;
        if (waiting.Count == 0) return;
        var (name, mode) = waiting.Dequeue();
        // Next frame: this close is still hiding the banner.
        DialogHost.Current.After(0, () => ShowBanner(name, mode));
    }

    public void GoToBtn()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        var mode = modeSet ? mMode : host.gameMode;
        if (mode is GameMode.daily or GameMode.dailyrotate) return;
        var menu = host.Menu(mode);
        if (menu == null) return;
        waiting.Clear();
        // The result dialog and the game screen go first, so the menu is on top and its back leads home.
        host.LeaveGameScreens();
        JumpTo(menu);
        host.Home?.SetSonDialog(menu);
    }

    public override void BackKey() { }
    public override void DoClose() { }
}
