namespace Tessella.Platform;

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
