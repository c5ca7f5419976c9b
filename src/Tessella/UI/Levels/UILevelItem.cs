namespace Tessella.UI;

/// <summary>
/// One numbered level button: locked, playable or finished, every tenth level with the gift mark of its
/// first win (a playable gift level shows the gift in place of its number).
/// </summary>
public class UILevelItem : Behaviour
{
    public int gameLevelId;
    public Callback<int>? callback;
    public Text mTextLevelNum, mTextLevelNum2;
    /// <summary>The number on the locked look (absent from older layouts).</summary>
    public Text? mTextLevelNumLocked;
    public GameObject mLevelLock, mLevelNormal, mLevelComplete;
    public GameObject mLevelGiftIcon;

    /// <summary>Store the click handler asks; the Hexagon button always asks the Hexagon store.</summary>
    public virtual GameMode ClickMode => GameMode.normal;

    public static UILevelItem? Creat(RectTransform parent, int levelid, Callback<int> cbclick, string layout = "Prefabs/UILevelItem")
    {
        var template = Resources.Load(layout);
        if (template == null) { GameLog.Error("UILevelItem: no layout " + layout); return null; }
        var go = Instantiate(template, parent);
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        go.transform.localScale = System.Numerics.Vector3.One;
        var item = go.GetComponent<UILevelItem>();
        if (item == null) { GameLog.Error("UILevelItem: layout " + layout + " has no level button"); return null; }
        item.gameLevelId = levelid;
        item.callback = cbclick;
        return item;
    }

    public void ShowState()
    {
        var c = UIControl.gUIControl;
        var chapter = c?.mPresentMode;
        if (chapter == null) return;
        var record = ModeData.Level((GameMode)c!.gameMode, chapter.id, gameLevelId);
        if (record == null) return;   // beyond the chapter: keeps its layout look, unreachable by paging

        var look = NavigationRules.LevelLook(record.id, record.levelState);
        string number = look.showNumber ? record.id.ToString() : "";
        if (mTextLevelNum != null) mTextLevelNum.text = number;
        if (mTextLevelNum2 != null) mTextLevelNum2.text = number;
        if (mTextLevelNumLocked != null) mTextLevelNumLocked.text = record.id.ToString();
        mLevelComplete?.SetActive(look.look == ItemLook.Complete);
        mLevelNormal?.SetActive(look.look == ItemLook.Normal);
        mLevelLock?.SetActive(look.look == ItemLook.Lock);
        mLevelGiftIcon?.SetActive(look.giftMark);
        // On a locked button the gift mark moves to a corner, small, so the number beside it stays in view.
        if (mTextLevelNumLocked != null && mLevelGiftIcon != null)
        {
            var locked = look.look == ItemLook.Lock;
            var t = (RectTransform)mLevelGiftIcon.transform;
            t.anchoredPosition = locked ? new System.Numerics.Vector2(40, 38) : new System.Numerics.Vector2(0, 2);
            t.localScale = locked ? new System.Numerics.Vector3(0.55f, 0.55f, 1) : System.Numerics.Vector3.One;
        }
    }

    /// <summary>Open and not finished yet.</summary>
    public bool IsNextToPlay => Record() is { levelState: LevelState.unLock };

    public virtual void OnClick()
    {
        Speaker.Instance?.PlayOnClick();
        var record = Record();
        GameLog.Log("Click gamelevel is " + Describe(record));
        if (IsPlayable(record)) callback?.Invoke(gameLevelId);
    }

    protected DataGameLevelSave? Record()
    {
        var chapter = UIControl.gUIControl?.mPresentMode;
        return chapter == null ? null : ModeData.Level(ClickMode, chapter.id, gameLevelId);
    }

    protected static bool IsPlayable(DataGameLevelSave? r) =>
        r != null && (r.levelState == LevelState.unLock || r.levelState == LevelState.isFinish);

    protected static string Describe(DataGameLevelSave? r) => r == null ? "none" : "{id=" + r.id + ", levelState=" + r.levelState + "}";
}
