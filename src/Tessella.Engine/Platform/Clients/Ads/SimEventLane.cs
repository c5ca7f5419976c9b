namespace Tessella.Platform;

/// <summary>
/// One ad object's event lane: callbacks run on worker threads, one after another in the order posted,
/// so a reward is always reported before the close that follows it.
/// </summary>
internal sealed class SimEventLane
{
    private readonly object gate = new();
    private Task tail = Task.CompletedTask;

    public void Post(TimeSpan after, Action action)
    {
        SimAdNetwork.BeginWork();
        lock (gate)
        {
            tail = tail.ContinueWith(async _ =>
            {
                try
                {
                    if (after > TimeSpan.Zero) await Task.Delay(after);
                    action();
                }
                catch (Exception e) { GameLog.Error("[AdsClient] callback failed: " + e); }
                finally { SimAdNetwork.EndWork(); }
            }, TaskScheduler.Default).Unwrap();
        }
    }
}
