/*
 * Models one app-open ad that comes into being only when its load succeeds: Load gives the
 * callback either a ready ad or an error, with the other argument null. Show then offers a
 * full-screen ad to SimAdScreen and reports the outcome through events posted on the lane the load
 * used. The used flag makes the ad single-use, so another showing needs another Load.
 */
namespace Tessella.Platform;

/// <summary>
/// An app-open ad of our ads client: loaded through <see cref="Load"/> for an orientation, shown once when
/// the player comes back to the game. Events arrive on worker threads.
/// </summary>
public sealed class AppOpenAd
{
    private readonly SimEventLane lane;
    private readonly SimAdCreative creative;
    private volatile bool used;

    private AppOpenAd(string unitId, AdScreenOrientation orientation, SimEventLane lane)
    {
        UnitId = unitId; Orientation = orientation; this.lane = lane;
        creative = SimAdCreative.Pick();
        ResponseInfo = SimAdNetwork.NextResponse();
    }

    public string UnitId { get; }
    public AdScreenOrientation Orientation { get; }
    public AdResponseInfo? ResponseInfo { get; }

    public event Action? OnDismissed;
    public event Action<AdLoadError>? OnFailedToPresent;
    public event Action? OnPresented;
    public event Action<AdImpression>? OnImpression;
    public event Action<AdValue>? OnPaid;

    public static void Load(string unitId, AdScreenOrientation orientation, AdRequest request,
                            Action<AppOpenAd?, AdLoadError?> callback)
    {
        var lane = new SimEventLane();
        SimAdNetwork.Load(lane, unitId, () => callback(new AppOpenAd(unitId, orientation, lane), null), e => callback(null, e));
    }

    public void Show()
    {
        // InterstitialCloseSeconds is capped at 2 here: a setting of 5 gives 2, a setting of 1
        // stays 1.
        var ad = new SimFullScreenAd(SimAdKind.AppOpen, creative, double.PositiveInfinity,
            Math.Min(2, SimAdNetwork.InterstitialCloseSeconds), null,
            _ => lane.Post(TimeSpan.Zero, () => OnDismissed?.Invoke()));
        // A used ad never reaches Present. When Present refuses, used stays false, so Show may be
        // tried again.
        if (used || !SimAdScreen.Present(ad))
        {
            lane.Post(TimeSpan.Zero, () => OnFailedToPresent?.Invoke(new AdLoadError(4, used ? "The ad was already shown." : "Another ad is on screen.")));
            return;
        }
        used = true;
        // Taken once, after Present accepts, so OnImpression and OnPaid report the same micros.
        var value = SimAdNetwork.NextValue("app_open");
        var adapter = ResponseInfo?.MediationAdapterClassName;
        lane.Post(TimeSpan.Zero, () =>
        {
            OnPresented?.Invoke();
            OnImpression?.Invoke(new AdImpression("app_open", adapter, value.ValueMicros));
            OnPaid?.Invoke(value);
        });
    }

    /// <summary>
    /// Shares the flag with Show, so a later Show ends in OnFailedToPresent.
    /// </summary>
    public void Destroy() => used = true;
}
