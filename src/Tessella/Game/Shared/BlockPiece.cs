namespace Tessella.Game;

/// <summary>Numbers every piece shares, whatever its family.</summary>
public abstract class BlockPiece : Behaviour
{
    /// <summary>A press that travels this far (canvas units) in a rotate mode becomes a drag.</summary>
    public const float DragThreshold = 85;
    /// <summary>How far above the pointer a held piece sits, in canvas units.</summary>
    public const float HeldOffsetY = 0;
    /// <summary>How long a piece takes to fly back to the tray after a drop that does not fit.</summary>
    public const float FlyHomeSeconds = 0.16f;

    /// <summary>The press box; bound by the piece layout.</summary>
    public BoxCollider2D? box;
}
