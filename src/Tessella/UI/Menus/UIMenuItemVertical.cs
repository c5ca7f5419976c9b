namespace Tessella.UI;

/// <summary>
/// One chapter card of a chapter menu: name, description and progress in the playable look, the unlock
/// condition in the locked look, and a complete look once every level is finished.
/// </summary>
public class UIMenuItemVertical : Behaviour
{
    public DataGameModeSave gameMode;
    public Callback<DataGameModeSave>? callback;
    public GameObject mNormal, mComplete, mLock, mNew;
    public Text mTitleTxt, mTitleTxtLock, mTitleTxtComplete;
    public Text mProgressTxt, mProgressTxtComplete;
    public Text mContentDescTxt, mContentDescTxtComplete;
    public Text mLockDescTxt;

    /// <summary>The mode whose store the card reads; the twin cards only change this.</summary>
    public virtual GameMode Mode => GameMode.normal;

    /// <summary>Makes a card from its stored layout under <paramref name="parent"/>; null (logged) when the layout is missing.</summary>
    public static UIMenuItemVertical? Creat(RectTransform parent, DataGameModeSave modedata, Callback<DataGameModeSave> cbclick,
        string layout = "Prefabs/UIMenuItemVertical")
    {
        var template = Resources.Load(layout);
        if (template == null) { GameLog.Error("UIMenuItemVertical: no layout " + layout); return null; }
        var go = Instantiate(template, parent);
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        go.transform.localScale = System.Numerics.Vector3.One;
        var card = go.GetComponent<UIMenuItemVertical>();
        if (card == null) { GameLog.Error("UIMenuItemVertical: layout " + layout + " has no card"); return null; }
        card.gameMode = modedata;
        card.callback = cbclick;
        return card;
    }

    public void ShowState()
    {
        // Looked up afresh by id so that OnClick sees the current lock state; with no such chapter
        // the card keeps its previous look.
        var chapter = ModeData.Chapter(Mode, gameMode.id);
        if (chapter == null) return;
        gameMode = chapter;
        var levels = chapter.levels ?? new List<DataGameLevelSave>();
        int total = levels.Count;
        // A null entry still counts in total but never as finished, so it keeps the chapter from
        // looking complete.
        int n = levels.Count(l => l != null && l.levelState == LevelState.isFinish);
        string progress = NavigationRules.ProgressText(n, total);

        SetText(mTitleTxt, chapter.gameModeName);
        SetText(mTitleTxtLock, chapter.gameModeName);
        SetText(mProgressTxt, progress);
        SetText(mContentDescTxt, chapter.gameDesc);
        SetText(mLockDescTxt, chapter.gameToUnLockDesc);

        // The lock wins over the counts; unlocked, 59 of 60 gives Normal and 60 of 60 Complete.
        var look = NavigationRules.CardLook(chapter.isLock, n, total);
        mNormal?.SetActive(look == ItemLook.Normal);
        mComplete?.SetActive(look == ItemLook.Complete);
        mLock?.SetActive(look == ItemLook.Lock);
        mNew?.SetActive(chapter.isNew);
        if (look == ItemLook.Complete)
        {
            SetText(mTitleTxtComplete, chapter.gameModeName);
            SetText(mProgressTxtComplete, progress);
            SetText(mContentDescTxtComplete, chapter.gameDesc);
        }
    }

    private static void SetText(Text? t, string? s) { if (t != null) t.text = s ?? ""; }

    /// <summary>Every level of the chapter is finished.</summary>
    public bool IsComplete => gameMode?.levels is { Count: > 0 } levels && levels.All(l => l != null && l.levelState == LevelState.isFinish);

    public void OnClick()
    {
        Speaker.Instance?.PlayOnClick();
        // The menu's handler opens whatever chapter it receives, so locked ones must stop here,
        // after the click sound.
        if (gameMode == null || gameMode.isLock) return;
        callback?.Invoke(gameMode);
    }
}
