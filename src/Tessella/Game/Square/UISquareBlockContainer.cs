using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One piece of a square level (see <see cref="BlockPiece{TCell, TPiece}"/>): its press box is
/// fitted to the room the tray leaves around it and turns along with it, it is held at 1.9 times its size
/// with its outline shown, turned by 90 degrees a tap, and its home is its place in the tray.
/// </summary>
public class UISquareBlockContainer : BlockPiece<UISquareBlock, UISquareBlockContainer>
{
    public const string LayoutName = "UISquareBlockContainer";
    public const float HeldScale = SquareBoardLayout.HeldScale;

    public float rotateSum;
    public float perfectContainerWidth { get; set; }
    public float perfectContainerHeight { get; set; }

    protected override float HeldSize => HeldScale;
    protected override float TurnStep => 90;
    protected override bool IsRotateMode => SquareSeams.IsRotateMode;
    protected override bool LevelWon => SquareSeams.Game != null && SquareSeams.Game.mWin;
    protected override void StopHintReminder() => SquareSeams.StopShakeTip();
    protected override UISquareBlock? NewCell(Transform parent, string name) => UISquareBlock.Create(parent, name, 0.5f);
    protected override Vector3 BuiltPosition => new(1, 1, 1);
    protected override IPieceGeometry Measure(IReadOnlyList<(int column, int row)> cells) => SquarePieceGeometry.Of(cells);

    /// <summary>The piece's geometry as built.</summary>
    public SquarePieceGeometry Geometry => Shape is SquarePieceGeometry g ? g : default;
    protected override bool TurnsOnTop => true;
    public override bool HomeIsLocal => true;

    public static UISquareBlockContainer? Creat(Transform parent, List<UISquareBlock> blockList) => Creat(LayoutName, parent, blockList);

    /// <summary>Own cells keep their creation circle: a press on a cell reaches the piece.</summary>
    protected override void OnBuilt()
    {
        rotateSum = 0;
        perfectContainerWidth = perfectContainerHeight = 0;
    }

    protected override void OnHeld()
    {
        foreach (var cell in uiBlocksList)
        {
            cell.CloneBorderBg();
            if (cell.mCloneBg != null && !cell.mCloneBg.activeSelf) cell.mCloneBg.SetActive(true);
        }
    }

    public override void FitToRoom(Vector2 room) => PerfectBoxCollider(room.X, room.Y);

    /// <summary>The box of the unturned piece, grown by the room the tray leaves around it.</summary>
    public void PerfectBoxCollider(float wdiff, float hdiff)
    {
        perfectContainerWidth = containerWidth + wdiff;
        perfectContainerHeight = containerHeight + hdiff;
        SetBox(new Vector2(perfectContainerWidth, perfectContainerHeight));
    }

    /// <summary>Keeps the box (in the piece's own, turned frame) covering the room the turned piece stands in.</summary>
    public void AutoMatchCollider()
    {
        if (rotateSum % 180 != 0)
            SetBox(new Vector2(getMax(perfectContainerHeight, containerWidth), getMax(perfectContainerWidth, containerHeight)));
        else
            SetBox(new Vector2(perfectContainerWidth, perfectContainerHeight));
    }

    public float getMax(float one, float tow) => one > tow ? one : tow;

    protected override void OnTurned(float degrees)
    {
        rotateSum += degrees;
        AutoMatchCollider();
    }

    public void Rotate90() => Turn();

    public override void StandUpright()
    {
        if (rotateSum != 0) RotateBack();
    }

    public override void RotateBack()
    {
        rotateSum = 0;
        base.RotateBack();
        SetBox(new Vector2(perfectContainerWidth, perfectContainerHeight));
    }
}
