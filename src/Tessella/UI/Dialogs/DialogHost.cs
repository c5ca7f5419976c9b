namespace Tessella.UI;

/// <summary>The host the dialogs talk to. Nothing is wired until the scene sets it (tests set their own).</summary>
public static class DialogHost
{
    private static readonly WorldValue<IDialogHost?> currentOfWorld = new(static () => null);
    private static IDialogHost? current { get => currentOfWorld.Value; set => currentOfWorld.Value = value; }

    public static IDialogHost Current
    {
        get => current ?? DefaultHost?.Invoke() ?? NullDialogHost.Instance;
        set => current = value;
    }

    private static readonly WorldValue<Func<IDialogHost?>?> defaultHostOfWorld = new(static () => null);
    /// <summary>Where a host is found when none was set explicitly; the screen controller sets itself as the host.</summary>
    public static Func<IDialogHost?>? DefaultHost { get => defaultHostOfWorld.Value; set => defaultHostOfWorld.Value = value; }

    public static void Reset() => current = null;
}
