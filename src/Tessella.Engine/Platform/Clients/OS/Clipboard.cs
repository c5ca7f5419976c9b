namespace Tessella.Platform;

/// <summary>
/// The system clipboard as the game sees it: text only. The windowed host hands in the window's own
/// clipboard; without one (headless, tests) a copy kept in memory stands in, so copy and paste still meet.
/// </summary>
public static class Clipboard
{
    // Each world's own: worlds side by side (tests) copy and paste without meeting each other.
    private static readonly WorldValue<string> memoryOfWorld = new(static () => "");
    private static readonly WorldValue<(Func<string?> Get, Action<string> Set)?> hostOfWorld = new(static () => null);

    private static string memory { get => memoryOfWorld.Value; set => memoryOfWorld.Value = value; }

    /// <summary>Set by the windowed host: reads and writes the system clipboard. Null: the in-memory copy.</summary>
    public static (Func<string?> Get, Action<string> Set)? Host { get => hostOfWorld.Value; set => hostOfWorld.Value = value; }

    public static void SetText(string text)
    {
        memory = text;
        if (Host is not { } host) return;
        try { host.Set(text); }
        catch (Exception e) { GameLog.Warning("Clipboard: cannot write the system clipboard: " + e.Message); }
    }

    /// <summary>The clipboard's text; "" when it holds none (or no text).</summary>
    public static string GetText()
    {
        if (Host is not { } host) return memory;
        try { return host.Get() ?? ""; }
        catch (Exception e)
        {
            GameLog.Warning("Clipboard: cannot read the system clipboard: " + e.Message);
            return memory;
        }
    }
}
