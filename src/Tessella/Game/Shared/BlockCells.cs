namespace Tessella.Game;

/// <summary>Piece numbers with a meaning of their own, alike in both families.</summary>
public static class BlockCells
{
    /// <summary>A cell of a piece's rectangle that is not part of the piece.</summary>
    public const int FillerId = 100;
    /// <summary>A cell of a piece's dark shadow at its home.</summary>
    public const int ShadowId = 1000;

    private static readonly WorldValue<IRandomSource> fallRandomOfWorld = new(static () => SystemRandomSource.Shared);
    /// <summary>Where the cells' fall factors come from; tests may fix it.</summary>
    public static IRandomSource FallRandom { get => fallRandomOfWorld.Value; set => fallRandomOfWorld.Value = value; }
}
