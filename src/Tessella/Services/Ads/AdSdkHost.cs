namespace VX;

/// <summary>
/// The ad layer's host object for the whole run: ticks its tasks every frame, passes the program's
/// pause and resume to the scheduler, and carries the simulated network's view in front of the scene.
/// </summary>
public sealed class AdSdkHost : Behaviour
{
    public const string ObjectName = "AdSdkHost";

    internal static AdSdkHost Create(GameWorld world)
    {
        var go = new GameObject(ObjectName);
        var host = go.AddComponent<AdSdkHost>();
        go.transform.SetParent(world.Root.transform, false);
        go.transform.SetAsFirstSibling();
        SimAdView.Create(world);
        return host;
    }

    public override void Update()
    {
        // Real frame time, bounded: ad countdowns and retries run even if the game slows its clock.
        AdTaskHost.Instance.Tick(Math.Min(Time.unscaledDeltaTime, 1f / 3f));
    }

    public override void OnApplicationPause(bool pause)
    {
        if (Singleton<AdSdk>.Exists) AdSdk.Instance.OnApplicationPause(pause);
    }
}
