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

/// <summary>Shows and hides an ad-break overlay that is a scene object.</summary>
public sealed class GameObjectAdBreakPresenter : IAdBreakPresenter
{
    public void Attach(object overlay, object? canvas)
    {
        if (overlay is not GameObject go) return;
        var t = go.transform;
        if (canvas is GameObject parent && parent != null) t.SetParent(parent.transform, false);
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localScale = System.Numerics.Vector3.One;
        t.SetAsLastSibling();
        // While it shows, no key reaches the game it covers.
        if (go.GetComponent<KeyCover>() == null) go.AddComponent<KeyCover>();
        go.SetActive(false);
    }

    public void Show(object overlay)
    {
        if (overlay is not GameObject go || go == null) return;
        go.SetActive(true);
        go.transform.SetAsLastSibling();
    }

    public void Hide(object overlay)
    {
        if (overlay is GameObject go && go != null) go.SetActive(false);
    }

    public bool IsAlive(object overlay) => overlay is not GameObject go || go != null;
}
