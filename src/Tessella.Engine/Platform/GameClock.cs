namespace Tessella.Platform;

public static class GameClock
{
    private static readonly WorldValue<IWallClock> current = new(static () => new SystemWallClock());

    /// <summary>The wall clock of the world the calling code runs in.</summary>
    public static IWallClock Current { get => current.Value; set => current.Value = value; }
}
