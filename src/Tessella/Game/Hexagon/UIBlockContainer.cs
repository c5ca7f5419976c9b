using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One piece of a hexagon level (see <see cref="BlockPiece{TCell, TPiece}"/>): held at 1.8
/// times its tray size, turned by 60 degrees a tap; its cells turn back against the piece so their art
/// stays upright, and their circles grow while held.
/// </summary>
public class UIBlockContainer : BlockPiece<UIBlock, UIBlockContainer>
{
    public const string LayoutName = "UIBlockContainer";
    public const float HeldScale = HexBoardLayout.HeldScale;

    protected override float HeldSize => HeldScale;
    protected override float TurnStep => 60;
    protected override bool IsRotateMode => HexSeams.IsRotateMode;
    protected override bool LevelWon => HexSeams.Game != null && HexSeams.Game.mWin;
    protected override void StopHintReminder() => HexSeams.StopShakeTip();
    protected override UIBlock? NewCell(Transform parent, string name) => UIBlock.Create(parent, name, 0.5f);
    protected override bool FillersBehind => true;
    protected override IPieceGeometry Measure(IReadOnlyList<(int column, int row)> cells) => HexPieceGeometry.Of(cells);

    /// <summary>The piece's geometry as built.</summary>
    public HexPieceGeometry Geometry => Shape is HexPieceGeometry g ? g : default;

    public static UIBlockContainer? Creat(Transform parent, List<UIBlock> blockList) => Creat(LayoutName, parent, blockList);

    protected override void OnBuilt()
    {
        foreach (var own in uiBlocksList) own.ShrinkCollider();
    }

    protected override void OnHeld()
    {
        foreach (var cell in uiBlocksList) cell.EnlargeCollider();
    }

    protected override void OnDropped()
    {
        foreach (var cell in uiBlocksList) cell.ShrinkCollider();
    }

    protected override void OnTurned(float degrees)
    {
        foreach (var cell in uiBlocksList) cell.RotateBack(degrees);
    }

    public void Rotate60() => Turn();

    public override void StandUpright()
    {
        base.StandUpright();
        foreach (var c in uiBlocksList) c.transform.localEulerAngles = Vector3.Zero;
        if (mCloneBg != null) mCloneBg.transform.localEulerAngles = Vector3.Zero;
    }
}
