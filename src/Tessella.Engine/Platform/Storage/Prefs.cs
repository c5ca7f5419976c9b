namespace Tessella.Platform;

/// <summary>The store the game writes to, one per world; the host sets it at start, tests set a fresh one per case.</summary>
public static class Prefs
{
    private static readonly WorldValue<IKeyValueStore> store = new(static () => new MemoryKeyValueStore());

    public static IKeyValueStore Store { get => store.Value; set => store.Value = value; }

    /// <summary>Groups the writes until the returned handle is disposed into one transaction (see <see cref="StoreBatch"/>).</summary>
    public static IDisposable Batch() => StoreBatch.Open();
}
