namespace Tessella.Platform;

/// <summary>
/// What the simulated network has on screen: at most one full-screen ad and the visible banners. The
/// host's frame loop calls <see cref="Update"/> (before the game sees the input: a full-screen ad takes
/// it all) and <see cref="Draw"/> after the scene, so ads sit above everything. Main thread only, except
/// that the ad objects' events it triggers are delivered on worker threads.
/// </summary>
public static class SimAdScreen
{
    private static readonly List<BannerAd> banners = new();
    private static bool pointerWasDown;

    public static SimFullScreenAd? Current { get; private set; }
    public static IReadOnlyList<BannerAd> Banners { get { lock (banners) return banners.ToArray(); } }

    // Read by the frame loop several times a frame (hit test, drawing): a copy replaced on every change,
    // so reading takes no lock and allocates nothing.
    private static volatile BannerAd[] bannerSnapshot = [];

    public static BannerAd? VisibleBanner
    {
        get
        {
            var list = bannerSnapshot;
            for (var i = list.Length - 1; i >= 0; i--)
                if (list[i].IsVisible) return list[i];
            return null;
        }
    }

    /// <summary>Puts a full-screen ad up; false when one is already showing.</summary>
    internal static bool Present(SimFullScreenAd ad)
    {
        if (Current != null && !Current.Closed) return false;
        Current = ad;
        return true;
    }

    internal static void AddBanner(BannerAd banner)
    {
        lock (banners) { if (!banners.Contains(banner)) banners.Add(banner); bannerSnapshot = banners.ToArray(); }
    }

    internal static void RemoveBanner(BannerAd banner)
    {
        lock (banners) { banners.Remove(banner); bannerSnapshot = banners.ToArray(); }
    }

    internal static void Reset()
    {
        lock (banners) { banners.Clear(); bannerSnapshot = []; }
        Current = null;
        pointerWasDown = false;
    }

    /// <summary>
    /// Advances the full-screen ad's countdown and handles a press on its close button. Returns true when
    /// a full-screen ad is up, so the host keeps the input away from the game this frame.
    /// </summary>
    public static bool Update(double dt, in FrameInput input)
    {
        var pressed = input.PointerDown && !pointerWasDown;
        pointerWasDown = input.PointerDown;
        var ad = Current;
        if (ad == null) return false;
        if (ad.Closed) { Current = null; return false; }
        ad.Advance(dt);
        // Only the close button ends an ad; the back key stays with the game, as on a phone.
        if (pressed && input.PointerInCanvas && SimAdLayout.CloseButton.Contains(input.PointerPosition)) ad.Close();
        if (ad.Closed) Current = null;
        return true;
    }

    /// <summary>Closes the full-screen ad as the player would (tests); false when none or not closable yet.</summary>
    public static bool CloseCurrent()
    {
        var ad = Current;
        if (ad == null || !ad.CanClose) return false;
        ad.Close();
        Current = null;
        return true;
    }

    /// <summary>The canvas rectangle the banner covers, or null when no banner is visible.</summary>
    public static Rect? BannerRect => VisibleBanner is { } b ? SimAdLayout.Banner(b) : null;

    public static void Draw(IRenderer renderer, ITextMeasurer measurer)
    {
        if (VisibleBanner is { } banner) SimAdPainter.DrawBanner(renderer, measurer, banner);
        if (Current is { Closed: false } ad) SimAdPainter.DrawFullScreen(renderer, measurer, ad);
    }
}
