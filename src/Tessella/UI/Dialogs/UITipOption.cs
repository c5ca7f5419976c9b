namespace Tessella.UI;

/// <summary>The options pop-up: sound, music and colour-mark switches, stored at once, and a line naming the keys.</summary>
public class UITipOption : UIDialog
{
    public Toggle? ToggleSound;
    public Toggle? ToggleMusic;
    public Toggle? ToggleMarks;
    public Button? ShareButton;
    public Button? MoreButton;

    public override void Awake()
    {
        var settings = Singleton<DataSetting>.Instance!;
        // The handler is added before the stored value is applied, so a stored value that differs from
        // the layout's switch runs it once (and stores the same value again).
        if (ToggleSound != null)
        {
            ToggleSound.onValueChanged.AddListener(ClickToggleSound);
            ToggleSound.isOn = settings.GetGameSound();
            GameLog.Log("ToggleSound is " + VXLog.Bool(ToggleSound.isOn));
        }
        if (ToggleMusic != null)
        {
            ToggleMusic.onValueChanged.AddListener(ClickToggleMusic);
            ToggleMusic.isOn = settings.GetGameMusic();
            GameLog.Log("ToggleMusic is " + VXLog.Bool(ToggleMusic.isOn));
        }
        if (ToggleMarks != null)
        {
            ToggleMarks.SetIsOnWithoutNotify(Singleton<DataAccessibility>.Instance!.GetColourMarks());
            ToggleMarks.onValueChanged.AddListener(ClickToggleMarks);
        }
    }

    public void ClickToggleMarks(bool isOn)
    {
        GameLog.Log("ToggleMarks is " + VXLog.Bool(isOn));
        DialogHost.Current.PlayOnClick();
        Singleton<DataAccessibility>.Instance!.SetColourMarks(isOn);
        PieceMarks.Apply(isOn);
    }

    public void ClickToggleSound(bool isOn)
    {
        GameLog.Log("ToggleSound is " + VXLog.Bool(isOn));
        DialogHost.Current.PlayOnClick();
        Singleton<DataSetting>.Instance!.SetGameSound(isOn);
    }

    public void ClickToggleMusic(bool isOn)
    {
        GameLog.Log("ToggleMusic is " + VXLog.Bool(isOn));
        DialogHost.Current.PlayOnClick();
        Singleton<DataSetting>.Instance!.SetGameMusic(isOn);
        DialogHost.Current.SpeakerSetGameMusic(isOn);
    }

    public void FBShare() => DialogHost.Current.PlayOnClick();

    /// <summary>Share shows only over a level; More then stands beside it, else alone in the middle.</summary>
    public override void Show(bool playAnim)
    {
        var inLevel = UIControl.gUIControl?.ActiveGameScreen is Tessella.Game.IGameScreen { LevelCode: not null };
        ShareButton?.gameObject.SetActive(inLevel);
        if (MoreButton != null) MoreButton.transform.anchoredPosition = new System.Numerics.Vector2(inLevel ? 130 : 0, MoreButton.transform.anchoredPosition.Y);
        base.Show(playAnim);
    }

    /// <summary>Copies the level's code and shows it.</summary>
    public void Share()
    {
        DialogHost.Current.PlayOnClick();
        var game = UIControl.gUIControl?.ActiveGameScreen as Tessella.Game.IGameScreen;
        afterCloseCallback = () => game?.ShareCode();
        Close(true);
    }

    public void More()
    {
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () => UIControl.gUIControl?.ShowMoreOptions();
        Close(true);
    }

    /// <summary>Called by the controller after a rewarded-video gift; nothing on this dialog depends on it.</summary>
    public void UpdateBtnState() { }
}

/// <summary>Asks whether to leave the level; yes closes the hexagon game screen.</summary>
public class UITipQuit : UIDialog
{
    public void ClickToQuit()
    {
        DialogHost.Current.PlayOnClick();
        afterCloseCallback = () => DialogHost.Current.GameScreen(false)?.Close(true);
        Close(true);
    }
}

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

/// <summary>The offer of a video for hints when none are left.</summary>
public class UITipVideoAddHints : UIDialog
{
    public void WatchAds()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        if (AdSdk.Instance.IsVideoReady())
        {
            if (!host.UITipVideoOpenActiveSelf())
            {
                host.ShowTipVideoOpen(true, null, null);
                // No callback: the hints come back as the rewarded-video message and the controller's gift.
                AdSdk.Instance.ShowRewardedVideo();
            }
        }
        else if (!host.UITipVideoUnavailableActiveSelf())
        {
            host.ShowTipVideoUnavailable(true, null, null);
        }
        Close(true);
    }
}

/// <summary>Note shown while a video opens.</summary>
public class UITipVideoOpen : UIDialog { }

/// <summary>Note that no video is available now.</summary>
public class UITipVideoUnavailable : UIDialog { }

/// <summary>Note that a mode is still locked.</summary>
public class UITipLock : UIDialog { }

/// <summary>Note that diamonds are missing for an unlock.</summary>
public class UITipNoDiamond : UIDialog { }

/// <summary>Note that a rotate mode is locked.</summary>
public class UITipRotateUnLock : UIDialog { }

/// <summary>Unlocks a rotate chapter for 60 diamonds (the diamonds are not taken).</summary>
public class UITipRotateItemUnlock : UIDialog
{
    public const int Price = 60;
    public int mModeId;

    public void SetData(int modeid) => mModeId = modeid;

    public void Unlock()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        if (Singleton<DataGameUser>.Instance!.GetDataGameUser().coins < Price)
        {
            afterCloseCallback = () => DialogHost.Current.UITipNoDiamondShow(true);
        }
        else if (host.gameMode == GameMode.rotate)
        {
            Singleton<DataGameProgress>.Instance!.OpenRotateGameMode(mModeId);
            host.UpdateMenuItems(GameMode.rotate);
        }
        else if (host.gameMode == GameMode.squarerotate)
        {
            Singleton<DataGameProgress>.Instance!.OpenSquareRotateGameMode(mModeId);
            host.UpdateMenuItems(GameMode.squarerotate);
        }
        Close(true);
    }
}
