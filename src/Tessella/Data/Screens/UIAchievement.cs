/*
 * Runs the achievements screen: it makes the rows once, fills them from the sorted store on each
 * show, and slides a strip between two pages. OnEnable starts the making and BeforeShow starts the
 * filling; both are coroutines, and the filling waits until the rows exist. A row reports a
 * collected reward through its callback, which recounts the tab badges. The dialogs hidden on
 * opening are remembered in uiDialogs, and DoClose shows them again once the close has finished.
 */
using System.Collections;
using System.Numerics;

namespace Tessella.Data;

/// <summary>
/// The achievements screen: every achievement on two pages (Hexagon, Square), complete ones first,
/// with their rewards to collect. While it is open the other dialogs are hidden; closing brings them back.
/// </summary>
public class UIAchievement : UIDialog, IPrimaryFocus
{
    /// <summary>
    /// Both making and filling pause after this many rows, which spreads a long list over several
    /// frames.
    /// </summary>
    public const int RowsPerFrame = 6;

    public Text? mProgress;
    public Transform? mItemParent, mSquareItemParent;
    public Text? mHexaAchievementNum, mSquareAchievementNum;
    public GameObject? mHexaRemind, mSquareRemind;
    public GameObject? mHexaBtnOn, mHexaBtnOff, mSquareBtnOn, mSquareBtnOff;
    public TweenPosition? mAniCenter;
    public RectTransform? mCenterPage;
    public ScrollRect? mHexaScroll, mSquareScroll;
    public List<UIAchievementItem> uiAchievementItemList = new();
    public List<UIAchievementItem> uiSquareAchievementItemList = new();
    /// <summary>
    /// Holds just the dialogs this screen hid itself, so closing does not open ones that were
    /// already hidden.
    /// </summary>
    public List<VXView> uiDialogs = new();
    /// <summary>
    /// The row counts wanted, -1 until CreateRows first reads the store. Without the check for 0 or
    /// more, two empty lists would pass as built, since 0 &gt;= -1.
    /// </summary>
    private int hexaTarget = -1, squareTarget = -1;
    private bool Built => hexaTarget >= 0 && uiAchievementItemList.Count >= hexaTarget && uiSquareAchievementItemList.Count >= squareTarget;

    /// <summary>
    /// 0 is Hexagon and 1 is Square. MovePage changes it at once, while the strip may still be
    /// sliding.
    /// </summary>
    public int CurrentPage { get; private set; }

    /// <summary>The keyboard starts on the first row to collect on the page shown, else on the first tab.</summary>
    public Selectable? PrimaryFocus
    {
        get
        {
            // Rows are searched in list order, the order they are shown in. If none can be
            // collected, the active "BtnOn" tab furthest left is used; inactive buttons are left
            // out of that search.
            var rows = CurrentPage == 0 ? uiAchievementItemList : uiSquareAchievementItemList;
            return ScreenRules.FirstFocusable(rows.Where(r => r.mComplete is { activeSelf: true }).Select(r => r.mComplete!.GetComponentInChildren<Button>()))
                   ?? ScreenRules.FirstFocusable(GetComponentsInChildren<Button>(false).Where(b => b.name.EndsWith("BtnOn", StringComparison.Ordinal))
                       .OrderBy(b => b.transform.GetWorldRect().x));
        }
    }

    public override void OnEnable()
    {
        // Rows are made once, a few per frame; a hide before they are all made resumes on the next show.
        if (!Built) StartCoroutine(CreateRows());
    }

    /// <summary>
    /// The loops continue from the current list lengths, so a second run adds only the rows still
    /// missing. A row that cannot be made ends its loop early.
    /// </summary>
    private IEnumerator CreateRows()
    {
        var store = Singleton<DataGameAchievement>.Instance!;
        var hexa = store.GetAllAchievement();
        var square = store.GetAllSquareAchievement();
        // The targets are set once, so a resumed run aims for the same counts.
        if (hexaTarget < 0) { hexaTarget = hexa.Count; squareTarget = square.Count; }
        int made = 0;
        while (uiAchievementItemList.Count < hexaTarget && mItemParent != null)
        {
            var row = UIAchievementItem.Creat(mItemParent);
            if (row == null) break;
            row.callback = TabRefresh;
            uiAchievementItemList.Add(row);
            // The count runs on through both loops: with 8 Hexagon rows the first pause follows
            // row 6, and the next comes after the fourth Square row.
            if (++made % RowsPerFrame == 0) yield return null;
        }
        while (uiSquareAchievementItemList.Count < squareTarget && mSquareItemParent != null)
        {
            var row = UIAchievementItem.Creat(mSquareItemParent);
            if (row == null) break;
            row.callback = TabRefresh;
            uiSquareAchievementItemList.Add(row);
            if (++made % RowsPerFrame == 0) yield return null;
        }
    }

    public override void BeforeShow()
    {
        HideOtherDialogs();
        // The screen opens on Hexagon without a slide, and the tabs are set to match below, before
        // the first Update.
        MovePage(0, animate: false);
        mProgress?.SetText(Singleton<DataGameAchievement>.Instance!.GetProgress());
        TabRefresh();
        mHexaBtnOff?.SetActive(true);
        mSquareBtnOn?.SetActive(true);
        mHexaBtnOn?.SetActive(false);
        mSquareBtnOff?.SetActive(false);
        // For a ScrollRect 1 is the top, so a reopened screen does not keep its old scroll
        // position.
        if (mHexaScroll != null) mHexaScroll.verticalNormalizedPosition = 1;
        if (mSquareScroll != null) mSquareScroll.verticalNormalizedPosition = 1;
        StartCoroutine(RefreshRows());
    }

    private void HideOtherDialogs()
    {
        // Cleared before the canvas lookup, so with no canvas there is nothing old left to
        // restore.
        uiDialogs.Clear();
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;
        var banner = DialogHost.Current.uiTipTopNewAchievement;
        foreach (var view in canvas.GetComponentsInChildren<VXView>())
        {
            // The new-achievement banner is spared, as it may need to stay on view over this
            // screen.
            if (view == this || view == banner || !view.GetDialogActiveSelf()) continue;
            view.gameObject.SetActive(false);
            uiDialogs.Add(view);
        }
    }

    /// <summary>
    /// Row i simply receives entry i of the sorted list; the row objects never change places.
    /// Collecting a reward does not run this, so the order holds until the next show. The loops
    /// stop at the shorter of the two lists.
    /// </summary>
    private IEnumerator RefreshRows()
    {
        while (!Built) yield return null;
        var store = Singleton<DataGameAchievement>.Instance!;
        var sorted = store.GetSortAchievement();
        for (int i = 0; i < uiAchievementItemList.Count && i < sorted.Count; i++)
        {
            uiAchievementItemList[i].ShowState(sorted[i]);
            if ((i + 1) % RowsPerFrame == 0) yield return null;
        }
        var squareSorted = store.GetSquareSortAchievement();
        for (int i = 0; i < uiSquareAchievementItemList.Count && i < squareSorted.Count; i++)
        {
            uiSquareAchievementItemList[i].ShowState(squareSorted[i]);
            if ((i + 1) % RowsPerFrame == 0) yield return null;
        }
    }

    /// <summary>Counts the complete, uncollected entries of each page into the tab badges.</summary>
    public void TabRefresh()
    {
        var store = Singleton<DataGameAchievement>.Instance!;
        int hexa = store.GetAllAchievement().Count(a => a.IsComplete);
        int square = store.GetAllSquareAchievement().Count(a => a.IsComplete);
        mHexaAchievementNum?.SetText(hexa.ToString());
        mHexaRemind?.SetActive(hexa > 0);
        mSquareAchievementNum?.SetText(square.ToString());
        mSquareRemind?.SetActive(square > 0);
    }

    public override void Update()
    {
        if (mCenterPage != null)
        {
            // The tabs follow the strip's real position, so they switch half-way through a slide:
            // at x -300 Hexagon still counts as shown, at -400 Square does.
            bool hexaPage = mCenterPage.anchoredPosition.X > -360;
            mHexaBtnOn?.SetActive(!hexaPage);
            mHexaBtnOff?.SetActive(hexaPage);
            mSquareBtnOn?.SetActive(hexaPage);
            mSquareBtnOff?.SetActive(!hexaPage);
        }
        if (Input.GetKeyDown(KeyCode.Escape)) DoClose();
    }

    /// <summary>The statistics screen over this one; back leads here again.</summary>
    public void ShowStatistics()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        host.ShowStatistics(null);
    }

    public void HexaBtn()
    {
        DialogHost.Current.PlayOnClick();
        MovePage(0, animate: true);
    }

    public void SquareBtn()
    {
        DialogHost.Current.PlayOnClick();
        MovePage(1, animate: true);
    }

    /// <summary>
    /// The page asked for fixes both ends of the slide: page 1 runs from 0 to -720, page 0 from
    /// -720 to 0.
    /// </summary>
    private void MovePage(int page, bool animate)
    {
        CurrentPage = page;
        if (mCenterPage == null) return;
        float y = transform.localPosition.Y;
        var from = new Vector3(page == 0 ? -720 : 0, y, 0);
        var to = new Vector3(page == 0 ? 0 : -720, y, 0);
        if (animate && mAniCenter != null)
        {
            mAniCenter.ResetToBeginning();
            mAniCenter.from = from;
            mAniCenter.to = to;
            // Reset again now that the new ends are set, so the slide starts from them and not
            // from the earlier pair.
            mAniCenter.ResetToBeginning();
            mAniCenter.PlayForward();
        }
        else
        {
            // A slide still running would overwrite the position set next, so it is stopped first.
            if (mAniCenter != null) mAniCenter.enabled = false;
            mCenterPage.localPosition = to;
        }
    }

    public override void DoClose()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        // The dialogs return only after this screen has closed. Views destroyed meanwhile are
        // skipped, as are the banner and the top tip. The list is emptied before the host updates
        // its achievement data.
        afterCloseCallback = () =>
        {
            var banner = host.uiTipTopNewAchievement;
            var top = host.uiTipTop;
            foreach (var view in uiDialogs)
                if (view != null && view != banner && view != top) view.gameObject.SetActive(true);
            uiDialogs.Clear();
            host.UpdateAchievementData();
        };
        Close(true);
    }

    public override void BackKey() => DoClose();
}
