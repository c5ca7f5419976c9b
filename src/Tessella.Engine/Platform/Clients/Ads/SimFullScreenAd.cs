namespace Tessella.Platform;

public enum SimAdKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>Made-up products our house network advertises.</summary>
public sealed record SimAdCreative(string Title, string Tagline, string Action, Color Accent, Color Deep)
{
    /// <summary>The title's first letter, for the icon: made once, since the banner draws it every frame.</summary>
    public string Initial { get; } = Title.Length > 0 ? Title[..1] : "";

    public static readonly IReadOnlyList<SimAdCreative> All =
    [
        new("Lumen Lagoon", "Sail a glowing sea, one island a day", "PLAY NOW", Color.FromRgba(0x2e, 0xc4, 0xb6), Color.FromRgba(0x14, 0x5a, 0x7a)),
        new("Pocket Orchard", "Grow a tiny farm in your pocket", "INSTALL", Color.FromRgba(0x8b, 0xd1, 0x4f), Color.FromRgba(0x2f, 0x6b, 0x2a)),
        new("Stacklight", "One tap. One tower. How high?", "PLAY FREE", Color.FromRgba(0xff, 0x9f, 0x43), Color.FromRgba(0x9c, 0x3d, 0x12)),
        new("Cloud Bakery", "Bake, decorate and share sweet treats", "GET IT", Color.FromRgba(0xff, 0x7e, 0xb3), Color.FromRgba(0x8e, 0x2c, 0x6a)),
        new("Starfold", "Fold paper stars into constellations", "INSTALL", Color.FromRgba(0x8c, 0x7a, 0xff), Color.FromRgba(0x34, 0x27, 0x8a)),
    ];

    public static SimAdCreative Pick() => All[SimAdNetwork.NextInt(All.Count)];
}

/// <summary>
/// A full-screen ad on screen: how long it has run, when its reward is earned and when it may be closed.
/// Time is frame time given by <see cref="SimAdScreen.Update"/>. Closing tells the ad object, whose
/// events then arrive on a worker thread.
/// </summary>
public sealed class SimFullScreenAd
{
    internal SimFullScreenAd(SimAdKind kind, SimAdCreative creative, double rewardAfter, double closeAfter,
                             Action? onReward, Action<bool> onClosed)
    {
        Kind = kind; Creative = creative; RewardAfter = rewardAfter; CloseAfter = closeAfter;
        this.onReward = onReward; this.onClosed = onClosed;
    }

    private readonly Action? onReward;
    private readonly Action<bool> onClosed;

    public SimAdKind Kind { get; }
    public SimAdCreative Creative { get; }
    /// <summary>Seconds until the reward is earned; infinity for ads without a reward.</summary>
    public double RewardAfter { get; }
    /// <summary>Seconds until the close button appears.</summary>
    public double CloseAfter { get; }
    public double Elapsed { get; private set; }
    public bool RewardEarned { get; private set; }
    public bool Closed { get; private set; }

    public bool HasReward => !double.IsInfinity(RewardAfter);
    public bool CanClose => Elapsed >= CloseAfter;
    public int SecondsToReward => HasReward && !RewardEarned ? (int)Math.Ceiling(RewardAfter - Elapsed) : 0;
    public int SecondsToClose => CanClose ? 0 : (int)Math.Ceiling(CloseAfter - Elapsed);

    /// <summary>0..1 share of the countdown that has run (the reward's, else the close button's).</summary>
    public float Progress
    {
        get
        {
            var total = HasReward ? RewardAfter : CloseAfter;
            return total <= 0 ? 1f : (float)Math.Clamp(Elapsed / total, 0, 1);
        }
    }

    internal void Advance(double dt)
    {
        if (Closed) return;
        Elapsed += Math.Max(0, dt);
        if (HasReward && !RewardEarned && Elapsed >= RewardAfter)
        {
            RewardEarned = true;
            onReward?.Invoke();
        }
    }

    /// <summary>The player closed it: a rewarded ad closed before its countdown ends earns nothing.</summary>
    public void Close()
    {
        if (Closed || !CanClose) return;
        Closed = true;
        onClosed(RewardEarned);
    }
}
