namespace Tessella.Platform;

/// <summary>All the singletons of the world the calling code runs in.</summary>
public static class Singletons
{
    /// <summary>Drops every instance so the next access creates and loads afresh.</summary>
    public static void ResetAll() => WorldState.Current.ResetSingletons();

    /// <summary>Marks every singleton destroyed: access returns null from now on.</summary>
    public static void ShutdownAll() => WorldState.Current.ShuttingDown = true;
}
