namespace Tessella.Platform;

/// <summary>
/// A full-screen interstitial of our ads client. Shown, it covers the game until the player closes it
/// (the close button appears after a short countdown). Events arrive on worker threads.
/// </summary>
public sealed class InterstitialAd
{
    private volatile bool loaded;
    private volatile bool destroyed;
    private SimAdCreative creative = SimAdCreative.All[0];

    public InterstitialAd(string unitId) => UnitId = unitId;

    private readonly SimEventLane lane = new();

    public string UnitId { get; }
    public AdResponseInfo? ResponseInfo { get; private set; }

    public event Action? OnLoaded;
    public event Action<AdLoadError>? OnLoadFailed;
    public event Action? OnOpening;
    public event Action<AdValue>? OnPaid;
    public event Action<AdImpression>? OnImpression;
    public event Action? OnClosed;
    /// <summary>Show was asked but the ad could not go on screen (another full-screen ad is up); it stays loaded.</summary>
    public event Action<AdLoadError>? OnFailedToShow;

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        SimAdNetwork.Load(lane, UnitId, () =>
        {
            if (destroyed) return;
            creative = SimAdCreative.Pick();
            ResponseInfo = SimAdNetwork.NextResponse();
            loaded = true;
            OnLoaded?.Invoke();
        }, e => OnLoadFailed?.Invoke(e));
    }

    public bool IsLoaded() => loaded && !destroyed;

    /// <summary>Puts the ad on screen; main thread. An ad is shown at most once.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        var ad = new SimFullScreenAd(SimAdKind.Interstitial, creative, double.PositiveInfinity,
            SimAdNetwork.InterstitialCloseSeconds, null,
            _ => lane.Post(TimeSpan.Zero, () => OnClosed?.Invoke()));
        if (!SimAdScreen.Present(ad))
        {
            lane.Post(TimeSpan.Zero, () => OnFailedToShow?.Invoke(new AdLoadError(4, "Another ad is on screen.")));
            return;
        }
        loaded = false;
        var value = SimAdNetwork.NextValue("interstitial");
        var adapter = ResponseInfo?.MediationAdapterClassName;
        lane.Post(TimeSpan.Zero, () =>
        {
            OnOpening?.Invoke();
            OnImpression?.Invoke(new AdImpression("interstitial", adapter, value.ValueMicros));
            OnPaid?.Invoke(value);
        });
    }

    public void Destroy() { destroyed = true; loaded = false; }

    public AdResponseInfo? GetResponseInfo() => ResponseInfo;
}
