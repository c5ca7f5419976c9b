/*
 * Turns a filled load into a one-shot ad whose events go through one lane, made in Load and kept
 * by the instance. Show hands SimAdScreen a SimFullScreenAd; later frame updates run its reward
 * and close callbacks, which post to that same lane, so handlers run one at a time in posting
 * order. Destroy sets the flag that makes a later Show report a failure.
 */
namespace Tessella.Platform;

/// <summary>
/// A rewarded interstitial of our ads client: loaded through <see cref="Load"/>, whose callback brings the
/// ad or an error; shown with a reward callback. Events arrive on worker threads.
/// </summary>
public sealed class RewardedInterstitialAd
{
    private readonly SimEventLane lane;
    private readonly SimAdCreative creative;
    private volatile bool used;

    private RewardedInterstitialAd(string unitId, SimEventLane lane)
    {
        UnitId = unitId; this.lane = lane;
        creative = SimAdCreative.Pick();
        ResponseInfo = SimAdNetwork.NextResponse();
    }

    public string UnitId { get; }
    public AdResponseInfo? ResponseInfo { get; }

    public event Action? OnPresented;
    public event Action? OnDismissed;
    public event Action<AdImpression>? OnImpression;
    public event Action<AdValue>? OnPaid;
    public event Action<AdLoadError>? OnFailedToPresent;

    public static void Load(string unitId, AdRequest request, Action<RewardedInterstitialAd?, AdLoadError?> callback)
    {
        var lane = new SimEventLane();
        SimAdNetwork.Load(lane, unitId, () => callback(new RewardedInterstitialAd(unitId, lane), null), e => callback(null, e));
    }

    public void Show(Action onReward)
    {
        if (used)
        {
            lane.Post(TimeSpan.Zero, () => OnFailedToPresent?.Invoke(new AdLoadError(4, "The ad was already shown.")));
            return;
        }
        // A close delay of 0 lets the player close at once, but closing before the countdown ends
        // means onReward never runs. A negative RewardSeconds counts as 0.
        var ad = new SimFullScreenAd(SimAdKind.RewardedInterstitial, creative, Math.Max(0, SimAdNetwork.RewardSeconds), 0,
            () => lane.Post(TimeSpan.Zero, onReward),
            _ => lane.Post(TimeSpan.Zero, () => OnDismissed?.Invoke()));
        // A refusal leaves the flag unset, so this ad can be shown again once the screen is free.
        if (!SimAdScreen.Present(ad))
        {
            lane.Post(TimeSpan.Zero, () => OnFailedToPresent?.Invoke(new AdLoadError(4, "Another ad is on screen.")));
            return;
        }
        used = true;
        // Base 9,000 plus a random 0 to 8,999 gives 9,000 to 17,999 micros.
        var value = SimAdNetwork.NextValue("rewarded_inti");
        var adapter = ResponseInfo?.MediationAdapterClassName;
        lane.Post(TimeSpan.Zero, () =>
        {
            OnPresented?.Invoke();
            OnImpression?.Invoke(new AdImpression("rewarded_inti", adapter, value.ValueMicros));
            OnPaid?.Invoke(value);
        });
    }

    public void Destroy() => used = true;

    public AdResponseInfo? GetResponseInfo() => ResponseInfo;
}
