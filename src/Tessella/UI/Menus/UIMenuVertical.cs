using System.Collections;

namespace Tessella.UI;

/// <summary>
/// The chapter menu of one mode: pages of six chapter cards the player swipes through. Choosing an
/// unlocked card makes its chapter the present one and opens the mode's level list. The Hexagon menu is
/// this class; the three twins only say which mode, card layout, page count and level list they use.
/// </summary>
public class UIMenuVertical : UIDialog, IPrimaryFocus
{
    public Text mStarNum;
    public UIScrollRectController mScrollController;
    public RectTransform mMenuItemParentPageOne, mMenuItemParentPageTwo, mMenuItemParentPageThree,
        mMenuItemParentPageFour, mMenuItemParentPageFive;
    public GameObject mAchievementNumObj;
    public Text mAchievementNumText;
    public List<UIMenuItemVertical> uiMenuItemList = new();

    protected static UIControl C => UIControl.gUIControl;

    /// <summary>The chapter mode whose store this menu shows.</summary>
    public virtual GameMode Mode => GameMode.normal;
    public virtual string CardLayout => "Prefabs/UIMenuItemVertical";
    /// <summary>Pages the scroller reaches; the Square menus have 11 chapters and stop at two.</summary>
    public virtual int PageCount => 5;
    public virtual UIDialog LevelList => C.uilevel;

    private bool built;

    public override void Awake()
    {
        base.Awake();
        BuildCards();
    }

    /// <summary>One card per chapter, six to a page, the first thirty chapters only.</summary>
    public void BuildCards()
    {
        if (built) return;
        built = true;
        var pages = new[] { mMenuItemParentPageOne, mMenuItemParentPageTwo, mMenuItemParentPageThree, mMenuItemParentPageFour, mMenuItemParentPageFive };
        var chapters = ModeData.Chapters(Mode);
        for (int i = 0; i < chapters.Count; i++)
        {
            int page = NavigationRules.CardPage(i);
            if (page < 0) break;
            var card = UIMenuItemVertical.Creat(pages[page], chapters[i], SelectGameMode, CardLayout);
            if (card != null) uiMenuItemList.Add(card);
        }
    }

    public override void BeforeShow()
    {
        Speaker.Instance?.PlayMusicTitle();
        C.UpdateAchievementData();
        UpdateItemState();
        mScrollController?.SetPageNum(PageCount);
        mScrollController?.MoveToPageIndex(0);
    }

    /// <summary>The keyboard starts on the chapter to continue: the first open one not complete, else the last open one.</summary>
    public Selectable? PrimaryFocus
    {
        get
        {
            var open = uiMenuItemList.Where(i => i.gameMode is { isLock: false }).ToList();
            var pick = open.FirstOrDefault(i => !i.IsComplete) ?? open.LastOrDefault();
            return pick == null ? null : ScreenRules.FirstFocusable([pick.GetComponentInChildren<Selectable>()]);
        }
    }

    public void UpdateItemState()
    {
        if (mStarNum != null) mStarNum.text = C.GetPresentStar().ToString();
        if (gameObject.activeInHierarchy) StartCoroutine(RefreshCards());
        else foreach (var card in uiMenuItemList) card.ShowState();
    }

    // Three cards a frame keeps the show animation smooth on a long list.
    private IEnumerator RefreshCards()
    {
        for (int i = 0; i < uiMenuItemList.Count; i++)
        {
            uiMenuItemList[i].ShowState();
            if ((i + 1) % 3 == 0) yield return null;
        }
    }

    public virtual void SelectGameMode(DataGameModeSave gameMode)
    {
        C.mPresentMode = gameMode;
        if (Mode == GameMode.normal)
        {
            SetSonDialog(LevelList);
            if (gameMode.isNew) ModeData.SetIsNew(Mode, gameMode.id, false);
            JumpTo(LevelList);
        }
        else
        {
            JumpTo(LevelList);
            SetSonDialog(LevelList);
            if (gameMode.isNew) ModeData.SetIsNew(Mode, gameMode.id, false);
        }
        GameLog.Log("UIControl.gUIControl.mPresentMode.gameModeName: " + gameMode.gameModeName);
    }

    public void UpdateAchievementData(int numTip) => ScreenRules.SetBadge(mAchievementNumObj, mAchievementNumText, numTip);

    protected override bool InertWhileMoving => true;

    public void ShowAchievement()
    {
        // During the menu's close the trophy would open over a view that is going; the back chain would break.
        if (IsMoving) return;
        Speaker.Instance?.PlayOnClick();
        C.uiAchievement.Show(true);
    }

    public override void DoClose()
    {
        if (IsMoving || !ScreenRules.IsOnlyActiveDialog(this)) return;
        Speaker.Instance?.PlayOnClick();
        Close(true);
    }

    /// <summary>The Hexagon menu keeps the base back key (close unless a pop-up is over it); the twins act as their close button.</summary>
    public override void BackKey()
    {
        if (Mode == GameMode.normal) base.BackKey();
        else DoClose();
    }
}
