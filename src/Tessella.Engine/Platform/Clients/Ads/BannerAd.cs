using System.Numerics;

namespace Tessella.Platform;

/// <summary>
/// A banner of our ads client: created with a unit id, a size and an anchor; loads hidden or shown as the
/// caller decides. Events arrive on worker threads.
/// </summary>
public sealed class BannerAd
{
    private volatile bool loaded;
    private bool destroyed;

    public BannerAd(string unitId, AdSize size, AdBannerAnchor anchor)
    {
        UnitId = unitId; Size = size; Anchor = anchor;
        Creative = SimAdCreative.Pick();
    }

    private readonly SimEventLane lane = new();

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdBannerAnchor Anchor { get; private set; }
    /// <summary>Centre of the banner in canvas units when placed by coordinates.</summary>
    public Vector2? CustomPosition { get; private set; }
    public SimAdCreative Creative { get; private set; }
    public bool IsVisible { get => visible; private set => visible = value; }
    private volatile bool visible;
    public bool IsLoaded => loaded;
    public AdResponseInfo? ResponseInfo { get; private set; }

    public event Action? OnLoaded;
    public event Action<AdLoadError>? OnLoadFailed;
    public event Action<AdValue>? OnPaid;
    public event Action? OnOpening;

    public void Load(AdRequest request)
    {
        if (destroyed) return;
        SimAdNetwork.Load(lane, UnitId, () =>
        {
            if (destroyed) return;
            Creative = SimAdCreative.Pick();
            ResponseInfo = SimAdNetwork.NextResponse();
            loaded = true;
            // Loaded banners wait hidden: the caller decides when one goes on screen.
            OnLoaded?.Invoke();
        }, e => OnLoadFailed?.Invoke(e));
    }

    public void Show()
    {
        if (destroyed || !loaded) return;
        var wasVisible = IsVisible;
        IsVisible = true;
        SimAdScreen.AddBanner(this);
        if (!wasVisible)
        {
            var value = SimAdNetwork.NextValue("banner");
            lane.Post(TimeSpan.Zero, () => OnPaid?.Invoke(value));
        }
    }

    public void Hide() => IsVisible = false;

    public void SetPosition(AdBannerAnchor anchor) { Anchor = anchor; CustomPosition = null; }
    public void SetPosition(int x, int y) => CustomPosition = new Vector2(x, y);

    /// <summary>The player tapped the banner.</summary>
    public void Click() { if (IsVisible) lane.Post(TimeSpan.Zero, () => OnOpening?.Invoke()); }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        IsVisible = false;
        SimAdScreen.RemoveBanner(this);
    }

    public AdResponseInfo? GetResponseInfo() => ResponseInfo;
}
