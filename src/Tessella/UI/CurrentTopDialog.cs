namespace VX;

/// <summary>The view shown last (or the float parent a closing pop-up handed back to).</summary>
public sealed class CurrentTopDialog
{
    private static readonly CurrentTopDialog afterShutdown = new();

    public VXView? mCurrentTopDialog { get; set; }

    /// <summary>The single instance; after shutdown a detached one, so late callers do not crash.</summary>
    public static CurrentTopDialog Instance => Singleton<CurrentTopDialog>.Instance ?? afterShutdown;
}
