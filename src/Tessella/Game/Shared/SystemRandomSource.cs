/*
 * Draws integers from .NET's process-wide Random.Shared, which takes no seed, so a sequence cannot
 * be replayed.
 */
namespace Tessella.Game;

public sealed class SystemRandomSource : IRandomSource
{
    public static readonly SystemRandomSource Shared = new();
    public int Range(int minInclusive, int maxExclusive) => Random.Shared.Next(minInclusive, maxExclusive);
}
