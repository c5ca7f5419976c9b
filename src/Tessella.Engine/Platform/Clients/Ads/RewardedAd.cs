/*
 * Holds one rewarded ad that can be loaded, shown and then loaded again. Load stores the creative
 * and response info before it sets loaded; Show requires that flag, hands the ad to SimAdScreen
 * and clears the flag once the screen accepts. Load results, reward, close and payment all reach
 * listeners through one lane.
 */
namespace Tessella.Platform;

/// <summary>
/// A rewarded video of our ads client: the reward is earned once its countdown has run; the player may
/// close it earlier and earn nothing. Events arrive on worker threads, the reward before the close.
/// </summary>
public sealed class RewardedAd
{
    private volatile bool loaded;
    private volatile bool destroyed;
    private SimAdCreative creative = SimAdCreative.All[0];

    public RewardedAd(string unitId) => UnitId = unitId;

    private readonly SimEventLane lane = new();

    public string UnitId { get; }
    public AdResponseInfo? ResponseInfo { get; private set; }

    public event Action? OnLoaded;
    public event Action<AdLoadError>? OnLoadFailed;
    public event Action<AdLoadError>? OnFailedToShow;
    public event Action<AdValue>? OnPaid;
    public event Action? OnOpening;
    public event Action<AdImpression>? OnImpression;
    public event Action? OnRewardEarned;
    public event Action? OnClosed;

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        SimAdNetwork.Load(lane, UnitId, () =>
        {
            // Destroy may be called while a load is running; this second check keeps a late result
            // from setting loaded again.
            if (destroyed) return;
            creative = SimAdCreative.Pick();
            ResponseInfo = SimAdNetwork.NextResponse();
            // Set after the other fields: a thread that reads this volatile flag as true also sees
            // creative and ResponseInfo.
            loaded = true;
            OnLoaded?.Invoke();
        }, e => OnLoadFailed?.Invoke(e));
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        if (!IsLoaded()) return;
        // A negative RewardSeconds counts as 0, so -3 gives 0 and 15 stays 15. OnClosed carries no
        // outcome; listeners learn of a reward only from OnRewardEarned.
        var ad = new SimFullScreenAd(SimAdKind.Rewarded, creative, Math.Max(0, SimAdNetwork.RewardSeconds), 0,
            () => lane.Post(TimeSpan.Zero, () => OnRewardEarned?.Invoke()),
            _ => lane.Post(TimeSpan.Zero, () => OnClosed?.Invoke()));
        // A refusal leaves loaded true, so Show can be repeated without another Load.
        if (!SimAdScreen.Present(ad))
        {
            lane.Post(TimeSpan.Zero, () => OnFailedToShow?.Invoke(new AdLoadError(4, "Another ad is on screen.")));
            return;
        }
        loaded = false;
        var value = SimAdNetwork.NextValue("reward_video");
        var adapter = ResponseInfo?.MediationAdapterClassName;
        lane.Post(TimeSpan.Zero, () =>
        {
            OnOpening?.Invoke();
            OnImpression?.Invoke(new AdImpression("reward_video", adapter, value.ValueMicros));
            OnPaid?.Invoke(value);
        });
    }

    public void Destroy() { destroyed = true; loaded = false; }

    public AdResponseInfo? GetResponseInfo() => ResponseInfo;
}
