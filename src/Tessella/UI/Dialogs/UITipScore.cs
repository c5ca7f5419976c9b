namespace Tessella.UI;

/// <summary>
/// The result of a won Hexagon chapter level: the chapter's progress as a number and a bar, what
/// remains, and Retry / Next (Menu after the last level). Both buttons ask for an interstitial first
/// and act once the dialog has closed. The twins for the other three modes differ only in the mode
/// they read and the words they use.
/// </summary>
public class UITipScore : UIDialog, IPrimaryFocus
{
    public Text? mPresentStarProgress;
    public RectTransform? mStarProgressBar;
    public Text? mReststarInfo;
    public Text? mNextLevelBtn;
    public GameObject? TrophyBtn;
    public GameObject? mBox;
    public UIGiftIcon? uiGiftIcon;
    private bool acting;

    /// <summary>The chapter mode whose store this dialog reads.</summary>
    protected virtual GameMode Mode => GameMode.normal;
    protected virtual string RestMiddle => ScoreProgress.StarsMiddle;
    protected bool Square => Mode is GameMode.square or GameMode.squarerotate;

    /// <summary>The values the dialog shows now (also used by tests and the screenshot tool).</summary>
    public ScoreProgress Progress { get; private set; }

    public void UpdateBtnState() => TrophyBtn?.SetActive(AdSdk.Instance.IsShowSelfAd());

    public override void Show(bool playAnim)
    {
        acting = false;
        base.Show(playAnim);
    }

    public override void BeforeShow()
    {
        UpdateBtnState();
        var host = DialogHost.Current;
        var chapter = host.mPresentMode;
        int n = chapter?.levelNum ?? 0;
        int level = host.mPresentLevelId;
        int chapterId = chapter?.id ?? 0;
        var current = StarCounts.Level(Mode, chapterId, level);
        var next = level < n ? StarCounts.Level(Mode, chapterId, level + 1) : null;
        int finished = StarCounts.LevelStar(Mode, chapterId);
        Progress = ScoreProgress.Compute(n, finished, current?.levelState == LevelState.isFinish, next != null,
            chapter?.gameModeName ?? "", RestMiddle);
        if (mPresentStarProgress != null) mPresentStarProgress.text = Progress.ProgressText;
        if (mStarProgressBar != null) mStarProgressBar.sizeDelta = new System.Numerics.Vector2(Progress.BarWidth, mStarProgressBar.sizeDelta.Y);
        if (mReststarInfo != null) mReststarInfo.text = Progress.RestText;
        if (mNextLevelBtn != null) mNextLevelBtn.text = Progress.NextLabel;
        mBox?.SetActive(true);
        uiGiftIcon?.ShowAdIcon();
    }

    public virtual void ClickToRetry() => Act(RetryStep);

    /// <summary>The keyboard starts on Next, or on Retry where there is no next.</summary>
    public Selectable? PrimaryFocus => ScreenRules.FirstFocusable([Action("Next"), Action("Retry")]);
    public bool PrimaryOverHistory => true;

    private Selectable? Action(string name) => GetComponentsInChildren<Button>(false).FirstOrDefault(b => b.name == name);

    public virtual void ClickToNextLevel() => Act(NextStep);

    private void Act(Callback step)
    {
        // One action per showing; a double press would restart twice.
        if (acting) return;
        acting = true;
        DialogHost.Current.PlayOnClick();
        AdSdk.Instance.ShowSmartInterstitial(Singleton<DataStatistics>.Instance!.playTimes, null);
        afterCloseCallback = step;
        Close(true);
    }

    private void RetryStep()
    {
        mBox?.SetActive(false);
        var host = DialogHost.Current;
        host.ReStartGame(Square);
        if (host.UITipTopActiveSelf()) host.UITipTopClose(true);
    }

    private void NextStep()
    {
        mBox?.SetActive(false);
        var host = DialogHost.Current;
        var chapter = host.mPresentMode;
        int level = host.mPresentLevelId;
        var next = chapter != null && level < chapter.levelNum ? StarCounts.Level(Mode, chapter.id, level + 1) : null;
        if (next != null)
        {
            host.mPresentLevelId = next.id;
            host.StartNewGame(Square);
        }
        else host.GameScreen(Square)?.Close(true);
        if (host.UITipTopActiveSelf()) host.UITipTopClose(true);
    }

    public void FBShare() => DialogHost.Current.PlayOnClick();

    public void Trophy() => DialogHost.Current.PlayOnClick();

    public override void BackKey() { }
}
