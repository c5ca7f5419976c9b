namespace Tessella.UI;

/// <summary>The host the dialogs talk to. Nothing is wired until the scene sets it (tests set their own).</summary>
public static class DialogHost
{
    private static IDialogHost? current;

    public static IDialogHost Current
    {
        get => current ?? DefaultHost?.Invoke() ?? NullDialogHost.Instance;
        set => current = value;
    }

    /// <summary>Where a host is found when none was set explicitly; the screen controller sets itself as the host.</summary>
    public static Func<IDialogHost?>? DefaultHost { get; set; }

    public static void Reset() => current = null;
}
