namespace Tessella.UI;

/// <summary>
/// The level list of one mode: 100 numbered buttons on five pages of twenty, of which the scroller
/// reaches as many pages as the present chapter fills. Choosing a playable level opens the game screen
/// with this list as its parent. The Hexagon list is this class; the twins change mode, button layout,
/// header number and game screen.
/// </summary>
public class UILevel : UIDialog, IPrimaryFocus
{
    public Text uiLevelTitle;
    public Text mStarNum;
    public UIScrollRectController mScrollController;
    public RectTransform[] mLevelItemPageParents = [];
    public GameObject mAchievementNumObj;
    public Text mAchievementNumText;
    public List<UILevelItem> uiLevelItemList = new();

    protected static UIControl C => UIControl.gUIControl;

    public virtual GameMode Mode => GameMode.normal;
    public virtual string ItemLayout => "Prefabs/UILevelItem";
    public virtual UIDialog GameScreen => C.uigame;
    /// <summary>The header number: the star total, or the diamonds on the two rotate lists.</summary>
    public virtual int HeaderNumber => C.GetPresentStar();

    private bool built;

    public override void Awake()
    {
        base.Awake();
        BuildButtons();
    }

    public void BuildButtons()
    {
        if (built) return;
        built = true;
        for (int i = 0; i < NavigationRules.LevelButtons; i++)
        {
            int page = NavigationRules.LevelPage(i);
            if (page >= mLevelItemPageParents.Length) break;
            var item = UILevelItem.Creat(mLevelItemPageParents[page], i + 1, SelectGameLevel, ItemLayout);
            if (item != null) uiLevelItemList.Add(item);
        }
    }

    public override void BeforeShow()
    {
        Speaker.Instance?.PlayMusicTitle();
        C.UpdateAchievementData();
        var chapter = C.mPresentMode;
        if (uiLevelTitle != null) uiLevelTitle.text = chapter?.gameModeName ?? "";
        if (mStarNum != null) mStarNum.text = HeaderNumber.ToString();
        mScrollController?.SetPageNum(NavigationRules.LevelPages(chapter?.levelNum ?? NavigationRules.LevelButtons));
        mScrollController?.MoveToPageIndex(0);
        UpdateItemState();
    }

    /// <summary>The keyboard starts on the next level to play: the first open, unfinished one (else the first).</summary>
    public Selectable? PrimaryFocus =>
        ScreenRules.FirstFocusable(uiLevelItemList.Where(i => i.IsNextToPlay).Select(i => i.GetComponentInChildren<Selectable>()))
        ?? ScreenRules.FirstFocusable(uiLevelItemList.Select(i => i.GetComponentInChildren<Selectable>()));

    public void UpdateItemState()
    {
        foreach (var item in uiLevelItemList) item.ShowState();
    }

    public void SelectGameLevel(int gamelevelid)
    {
        C.mPresentLevelId = gamelevelid;
        JumpTo(GameScreen);
        SetSonDialog(GameScreen);
        GameLog.Log("UIControl.gUIControl.mPresentLevel.id: " + gamelevelid);
    }

    public void UpdateAchievementData(int numTip) => ScreenRules.SetBadge(mAchievementNumObj, mAchievementNumText, numTip);

    public void ShowAchievement()
    {
        Speaker.Instance?.PlayOnClick();
        C.uiAchievement.Show(true);
    }

    /// <summary>Options button of the three twin lists; no click sound of its own.</summary>
    public void Option() => C.ShowOption(true);

    public override void DoClose()
    {
        if (!ScreenRules.IsOnlyActiveDialog(this)) return;
        Speaker.Instance?.PlayOnClick();
        Close(true);
    }

    public override void BackKey() => DoClose();
}
