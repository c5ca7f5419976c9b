/*
 * Drives one row of the achievements list. Creat makes it from the stored layout, ShowState fills
 * in an entry and picks one of three looks, and the two click handlers act on the entry last
 * shown. Collecting redraws the row and then calls back to the screen.
 */
namespace Tessella.Data;

/// <summary>One row of the achievements screen: in progress, complete (collect) or collected.</summary>
public class UIAchievementItem : Behaviour
{
    /// <summary>
    /// The reward amount goes between the two parts, and the colour tag opened in the first is
    /// closed in the second, so they must be used together.
    /// </summary>
    public const string RewardPrefix = "Complete quest and <color=#64ff00>get ", RewardSuffix = " hints!</color>";

    public Text? mTitle, mTitleComplete, mTitleFinish;
    public Text? mDesc, mDescComplete;
    public Text? mProgress;
    public Text? mReward;
    public RectTransform? mProgressBar;
    public float mProgressBarWidth;
    public GameObject? mContent, mComplete, mFinish;
    public Callback? callback;
    /// <summary>
    /// Null until the first ShowState; both click handlers return early in that case.
    /// </summary>
    public DataGameAchievementSave? gameAchievement;

    /// <summary>
    /// Returns null when the layout yields no object, which makes UIAchievement.CreateRows stop
    /// adding rows.
    /// </summary>
    public static UIAchievementItem? Creat(Transform parent)
    {
        var go = Layouts.Instantiate("UIAchievementItem", parent);
        if (go == null) return null;
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        go.transform.localScale = System.Numerics.Vector3.One;
        return go.GetComponent<UIAchievementItem>();
    }

    public void ShowState(DataGameAchievementSave achievement)
    {
        gameAchievement = achievement;
        foreach (var t in new[] { mTitle, mTitleComplete, mTitleFinish }) if (t != null) t.text = achievement.title;
        foreach (var t in new[] { mDesc, mDescComplete }) if (t != null) t.text = achievement.desc;
        if (mProgress != null) mProgress.text = achievement.currentAmount + "/" + achievement.targetAmount;
        if (mReward != null) mReward.text = "+" + achievement.rewardAmount;
        if (mProgressBar != null)
        {
            // 3 of 4 gives 0.75, or 217.5 of a 290 bar. Amounts beyond the target stay at full
            // width, and a target of 0 gives an empty bar instead of a division by zero.
            float f = achievement.targetAmount > 0 ? Math.Clamp((float)achievement.currentAmount / achievement.targetAmount, 0, 1) : 0;
            mProgressBar.sizeDelta = new System.Numerics.Vector2(mProgressBarWidth * f, mProgressBar.sizeDelta.Y);
        }
        mContent?.SetActive(false);
        mComplete?.SetActive(false);
        mFinish?.SetActive(false);
        // Finished is tested first, because a collected entry can still have its amount at the
        // target and would otherwise offer its reward again.
        if (achievement.finished) mFinish?.SetActive(true);
        else if (achievement.currentAmount >= achievement.targetAmount) mComplete?.SetActive(true);
        else mContent?.SetActive(true);
    }

    public void OnClick()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        // Only a complete entry is collected; the collect control lives in the complete look, and a
        // stale press on a row already collected must not pay twice.
        if (gameAchievement == null || !gameAchievement.IsComplete) return;
        // Collected and paid in one write, before the gift dialog shows it.
        using (Prefs.Batch())
        {
            Singleton<DataGameAchievement>.Instance!.FinishAchievement(gameAchievement);
            Singleton<DataGameUser>.Instance?.AddUserTipGifts(gameAchievement.rewardAmount);
        }
        host.ShowGetGiftAchievement(gameAchievement.rewardAmount);
        // The same entry is shown again after collecting, and only then does the callback recount
        // the badges.
        ShowState(gameAchievement);
        callback?.Invoke();
    }

    public void OnTipClick()
    {
        var host = DialogHost.Current;
        host.PlayOnClick();
        if (gameAchievement == null) return;
        host.ShowTipAchievement(gameAchievement.title, RewardPrefix + gameAchievement.rewardAmount + RewardSuffix, true, null, null);
    }
}
