namespace Tessella.UI;

/// <summary>The options pop-up: sound, music and colour-mark switches, stored at once, a line naming the keys, and the way to the statistics.</summary>
public class UITipOption : UIDialog
{
    public Toggle? ToggleSound;
    public Toggle? ToggleMusic;
    public Toggle? ToggleMarks;
    public Button? ShareButton;
    public Button? MoreButton;
    /// <summary>The key list; it names the gamepad's buttons too while one is connected.</summary>
    public Text? mKeys;

    public override void Update()
    {
        base.Update();
        var line = Input.padConnected ? TipLayouts.PadKeysLine : TipLayouts.KeysLine;
        if (mKeys != null && mKeys.text != line) mKeys.text = line;
    }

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

    /// <summary>Share shows only over a level.</summary>
    public override void Show(bool playAnim)
    {
        var inLevel = UIControl.gUIControl?.ActiveGameScreen is Tessella.Game.IGameScreen { LevelCode: not null };
        ShareButton?.gameObject.SetActive(inLevel);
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

    /// <summary>Opens the statistics screen in this dialog's place; closing it brings the dialog back.</summary>
    public void ShowStatistics()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        afterCloseCallback = () => host.ShowStatistics(() => Show(true));
        Close(true);
    }

    /// <summary>Called by the controller after a rewarded-video gift; nothing on this dialog depends on it.</summary>
    public void UpdateBtnState() { }
}
