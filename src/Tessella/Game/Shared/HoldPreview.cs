using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// For screenshots: once the level is up, plays the first piece onto its cells and then keeps the second
/// one held a little off its place, exactly as a pointer held there would (scaled, outlined, shadow shown).
/// </summary>
public sealed class HoldPreview<TCell, TPiece, TBoard> : Behaviour
    where TCell : BlockCell<TCell, TPiece>
    where TPiece : BlockPiece<TCell, TPiece>
    where TBoard : BlockBoardControl<TCell>
{
    private GameScreen<TCell, TPiece, TBoard>? game;
    private int frame;

    public override void Awake() => game = GetComponent<GameScreen<TCell, TPiece, TBoard>>();

    public override void LateUpdate()
    {
        if (game == null || game.blockContainerList.Count < 2) return;
        frame++;
        var first = game.blockContainerList[0];
        var second = game.blockContainerList[1];
        if (frame <= 4) Hold(first, Vector2.Zero);
        else if (frame == 5) { first.MatchOrGoback(); first.canMove = false; }
        else Hold(second, game.Family.HoldOffset);
    }

    private void Hold(TPiece piece, Vector2 off)
    {
        if (!piece.canMove)
        {
            piece.canMove = true;
            piece.SetWhiteBg(true);
        }
        // Upright for the preview: the rotate modes start some pieces turned.
        piece.StandUpright();
        var target = game!.blockCombinationInBoardList[piece.id - 1][0].transform.position;
        var offset = piece.uiBlocksList[0].transform.anchoredPosition * piece.HeldScaleNow;
        piece.ClickScaleAndMove(new Vector3(target.X - offset.X + off.X, target.Y - offset.Y - BlockPiece.HeldOffsetY + off.Y, 0));
    }
}
