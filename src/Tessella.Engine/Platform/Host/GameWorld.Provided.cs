namespace Tessella.Platform;

public sealed partial class GameWorld
{
    private readonly Dictionary<Type, object> provided = new();

    /// <summary>Hands the game of this world something of its host's (the run's start request): one of each type.</summary>
    public void Provide<T>(T value) where T : class => provided[typeof(T)] = value;

    /// <summary>What the host handed this world of type <typeparamref name="T"/>; null when nothing.</summary>
    public T? Provided<T>() where T : class => provided.TryGetValue(typeof(T), out var value) ? (T)value : null;
}
