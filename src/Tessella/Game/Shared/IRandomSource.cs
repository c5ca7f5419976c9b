namespace Tessella.Game;

/// <summary>Uniform random ints; tests swap in a fixed sequence.</summary>
public interface IRandomSource
{
    /// <summary>A uniform int in [minInclusive, maxExclusive).</summary>
    int Range(int minInclusive, int maxExclusive);
}
