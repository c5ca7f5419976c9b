namespace Tessella.Platform;

/// <summary>
/// A static value that belongs to each world: <c>static readonly WorldValue&lt;T&gt; x = new(() => initial)</c>,
/// read and written through <see cref="Value"/> by the world the calling code runs in.
/// </summary>
public sealed class WorldValue<T>
{
    private sealed class Box(T value) { public T Value = value; }

    private readonly int slot = WorldState.NewSlot();
    private readonly Func<T> initial;

    public WorldValue(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => In(WorldState.Current);
        set => Of(WorldState.Current).Value = value;
    }

    public T In(WorldState state) => Of(state).Value;

    private Box Of(WorldState state) => state.Peek(slot) as Box ?? state.Get(slot, () => new Box(initial()));
}
