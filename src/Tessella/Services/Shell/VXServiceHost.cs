using System.Numerics;

namespace VX;

/// <summary>
/// The service layer's host object: lives for the whole run and, every frame, runs the shell's
/// main-thread work (download results, step parsers) and the reminder library's delivery of due
/// reminders. Forwards application pause and resume to analytics. (The ad layer has its own host.)
/// </summary>
public sealed class VXServiceHost : Behaviour
{
    public const string ObjectName = "VXServiceHost";

    /// <summary>Finds or creates the host under the scene root.</summary>
    public static VXServiceHost Ensure(GameWorld world)
    {
        var existing = world.Root.GetComponentInChildren<VXServiceHost>(includeInactive: true);
        if (existing != null) return existing;
        var go = new GameObject(ObjectName);
        go.transform.SetParent(world.Root.transform, false);
        go.transform.sizeDelta = Vector2.Zero;
        return go.AddComponent<VXServiceHost>();
    }

    public override void Update()
    {
        var dt = Time.deltaTime;
        ShellMainThread.Drain();
        if (Singleton<NotificationManager>.Exists) NotificationManager.Instance.Update(dt);
    }

    public override void OnApplicationPause(bool pause)
    {
        if (Singleton<AnalyticsManager>.Exists) AnalyticsManager.Instance.OnApplicationPause(pause);
    }
}
