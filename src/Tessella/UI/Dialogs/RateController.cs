namespace VX;

/// <summary>
/// Decides when the rating prompt comes (every "rate_pop"-th won level until the player rates) and
/// records the rating. The record lives under "RateCtrlSaveDate" for the whole install; once rated,
/// the prompt never returns. Created through <c>Singleton&lt;RateController&gt;.Instance</c>.
/// </summary>
public sealed class RateController : ISingletonLoad
{
    public const string SaveKey = "RateCtrlSaveDate";
    public const string StoreLinkBase = "market://details?id=";

    public RateCtrlSaveDate saveData = new();

    public static RateController Instance => Singleton<RateController>.Instance!;

    public void Load()
    {
        // A missing or unreadable record starts from the defaults; an unreadable one is kept aside by the store.
        saveData = VXPlayerPrefs.LoadFromJson<RateCtrlSaveDate>(SaveKey) ?? new RateCtrlSaveDate();
    }

    public bool rated => saveData.isRated;

    /// <summary>Whether to prompt now. Every call while not rated counts as one consideration.</summary>
    public bool IsShowRate()
    {
        if (saveData.isRated)
        {
            VXLog.Debug("RateController not allow to rate or already rated!");
            return false;
        }
        saveData.askedRateTime++;
        Save();
        var config = AdConfig.Instance;
        if (!config.ready) return false;
        int n = AdConfig.GetOptAsInt(config.GetOpts("app_opts"), "rate_pop", 0);
        return n >= 1 && saveData.askedRateTime % n == 0;
    }

    /// <summary>Any star marks the game rated for good; five stars also open the store page.</summary>
    public void Rate(int star, string iOSAppId)
    {
        SetRated(true);
        if (star >= 5) ShowRate(iOSAppId);
        VXLog.Debug("RateController Rate star = " + star + " , appId : " + iOSAppId);
    }

    public void SetRated(bool isRated)
    {
        saveData.isRated = isRated;
        Save();
    }

    public bool IsRatePass(int star) => star > 4;

    /// <summary>
    /// Opens the game's store page. The desktop stands in for the phone build, so it opens the same
    /// store link (turned into the web page by the OS bridge). The iOS app id is not used here.
    /// </summary>
    public void ShowRate(string appId) => OsBridge.OpenUrl(StoreLinkBase + AppInfo.PackageName);

    public void Save() => VXPlayerPrefs.SaveJsonData(SaveKey, saveData);
}
