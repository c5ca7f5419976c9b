using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One piece of a square level. Built from the board cells of one number, it stands in the tray with a
/// press box fitted to the room around it, follows the pointer at 1.9 times its size while held, shows a
/// shadow where it fits and covers those cells when dropped there; otherwise it returns to its place in
/// the tray. In the rotate modes a short tap turns it by 90 degrees, and its box turns along.
/// </summary>
public class UISquareBlockContainer : Behaviour
{
    public const string LayoutName = "UISquareBlockContainer";
    public const float HeldScale = SquareBoardLayout.HeldScale;
    public const float DragThreshold = UIBlockContainer.DragThreshold;

    public int containerWidth { get; set; }
    public int containerHeight { get; set; }
    public int containerBlockColumnNum { get; set; }
    public int containerBlockRowNum { get; set; }
    public List<UISquareBlock> uiBlocksBoardList { get; set; } = new();
    public List<UISquareBlock> uiBlocksList { get; set; } = new();
    public GameObject? mCloneBg { get; set; }
    public int id { get; set; }
    public Vector3 originalPosition { get; set; }
    public bool canMove { get; set; }
    public bool canRotate { get; set; }
    public bool isMatch;
    public List<UISquareBlock> uiBlocksMatch { get; set; } = new();
    public bool colBeginWithZero { get; set; }
    public Vector2 beginDragPosition, endDragPosition;
    public float rotateSum;
    public float perfectContainerWidth { get; set; }
    public float perfectContainerHeight { get; set; }

    public SquarePieceGeometry Geometry { get; private set; }

    public BoxCollider2D? box;

    public override void Awake() => box ??= GetComponent<BoxCollider2D>();

    /// <summary>Builds a piece under <paramref name="parent"/> from its board cells, in board order.</summary>
    public static UISquareBlockContainer? Creat(Transform parent, List<UISquareBlock> blockList)
    {
        if (blockList.Count == 0) return null;
        var go = Layouts.Instantiate(LayoutName, parent);
        var piece = go?.GetComponent<UISquareBlockContainer>();
        if (piece == null)
        {
            GameLog.Error("UISquareBlockContainer.Creat: layout " + LayoutName + " has no piece");
            return null;
        }
        go!.transform.localScale = Vector3.One;
        go.transform.localPosition = new Vector3(1, 1, 1);
        piece.Build(blockList);
        return piece;
    }

    private void Build(List<UISquareBlock> blockList)
    {
        var cells = new List<(int column, int row)>(blockList.Count);
        foreach (var b in blockList) cells.Add((b.columnIndex, b.rowIndex));
        var g = SquarePieceGeometry.Of(cells);
        Geometry = g;
        containerBlockColumnNum = g.ColumnNum;
        containerBlockRowNum = g.RowNum;
        containerWidth = g.Width;
        containerHeight = g.Height;
        colBeginWithZero = g.ColBeginWithZero;
        transform.sizeDelta = new Vector2(g.Width, g.Height);
        SetBox(g.CreationBox);

        var byName = new Dictionary<string, UISquareBlock>();
        for (var u = g.FirstPieceColumn; u < g.FirstPieceColumn + g.ColumnNum; u++)
            for (var i = 1; i <= g.RowNum; i++)
            {
                var name = "Block" + u + "_" + i;
                var cell = UISquareBlock.Create(transform, name, 0.5f);
                if (cell == null) continue;
                cell.mType = BlockType.container;
                cell.id = UISquareBlock.FillerId;
                cell.columnIndex = u;
                cell.rowIndex = i;
                cell.mTip = false;
                uiBlocksBoardList.Add(cell);
                cell.transform.anchoredPosition = g.CellPosition(u, i);
                byName[name] = cell;
            }

        var pieceId = blockList[0].id;
        foreach (var b in blockList)
        {
            var u = g.PieceColumn(b.columnIndex);
            var i = g.PieceRow(b.rowIndex);
            if (!byName.TryGetValue("Block" + u + "_" + i, out var cell)) continue;
            cell.SetBlockState(BlockType.container, pieceId, u, i);
            uiBlocksList.Add(cell);
            cell.ShowColorImg(true, 1);
        }
        foreach (var own in uiBlocksList) uiBlocksBoardList.Remove(own);
        foreach (var filler in uiBlocksBoardList) filler.gameObject.SetActive(false);

        id = pieceId;
        canMove = canRotate = false;
        // Own cells keep their creation circle: a press on a cell reaches the piece.
        foreach (var own in uiBlocksList) own.uiBlockContainer = this;
        rotateSum = 0;
        perfectContainerWidth = perfectContainerHeight = 0;
    }

    private void SetBox(Vector2 size)
    {
        box ??= GetComponent<BoxCollider2D>();
        if (box == null) return;
        box.size = size;
        box.offset = Vector2.Zero;
    }

    public Vector2 BoxSize => box?.size ?? Vector2.Zero;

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

    public void SetWhiteBg(bool ison)
    {
        foreach (var cell in uiBlocksList)
        {
            cell.CloneBorderBg();
            if (cell.mCloneBg != null && cell.mCloneBg.activeSelf != ison) cell.mCloneBg.SetActive(ison);
        }
    }

    // ---- press and the per-frame step ----

    /// <summary>Once the level is won the pieces are falling: they are not picked up again.</summary>
    internal bool CanBePressed => SquareSeams.Game == null || !SquareSeams.Game.mWin;

    public override void OnMouseDown()
    {
        HexSeams.PlayBlockUp();
        if (!HexInput.PressDown || !CanBePressed) return;
        StopFlight();
        SetWhiteBg(true);
        if (SquareSeams.IsRotateMode) canRotate = true;
        else canMove = true;
    }

    /// <summary>A press on one of the piece's own cells in the tray: the same as a press on the piece.</summary>
    internal void PressedByCell()
    {
        StopFlight();
        if (SquareSeams.IsRotateMode) canRotate = true;
        else canMove = true;
    }

    public override void LateUpdate()
    {
        if (SquareSeams.IsRotateMode && HexInput.PressDown && !canMove && canRotate)
        {
            var p = HexInput.TouchPosition;
            if (beginDragPosition == Vector2.Zero) beginDragPosition = p;
            endDragPosition = p;
            if (MathF.Abs(endDragPosition.X - beginDragPosition.X) >= DragThreshold
                || MathF.Abs(endDragPosition.Y - beginDragPosition.Y) >= DragThreshold)
                canMove = true;
        }

        if (HexInput.Held) ClickScaleAndMove(HexInput.PointerScreenPosition);

        if (!HexInput.ReleasedThisFrame) return;
        beginDragPosition = endDragPosition = Vector2.Zero;
        SetWhiteBg(false);
        if (canMove)
        {
            MatchOrGoback();
            canMove = canRotate = false;
        }
        else
        {
            Rotate90();
        }
    }

    /// <summary>While held: outlined, 1.9 times the tray size, on top, centred on the pointer.</summary>
    public void ClickScaleAndMove(Vector3 clickposition)
    {
        if (!canMove) return;
        StopFlight();
        foreach (var cell in uiBlocksList)
        {
            cell.CloneBorderBg();
            if (cell.mCloneBg != null && !cell.mCloneBg.activeSelf) cell.mCloneBg.SetActive(true);
        }
        transform.localScale = new Vector3(HeldScale, HeldScale, HeldScale);
        transform.SetAsLastSibling();
        var world = HexInput.ScreenToWorld(clickposition);
        transform.position = new Vector3(world.X, world.Y + UIBlockContainer.HeldOffsetY, 90);
        CheckMatch();
    }

    /// <summary>All or nothing: the piece fits only when every cell lies over its own free board cell.</summary>
    public void CheckMatch()
    {
        foreach (var board in uiBlocksMatch)
        {
            board.ShowBlackImg();
            board.ShrinkCollider();
            board.uiBlockContainer = null;
            board.matchBlock = null;
            board.mState = BlockState.unFilled;
        }
        uiBlocksMatch.Clear();
        isMatch = false;
        foreach (var cell in uiBlocksList)
        {
            var m = cell.matchBlock;
            if (m != null && !uiBlocksMatch.Contains(m)) uiBlocksMatch.Add(m);
        }
        if (uiBlocksMatch.Count != uiBlocksList.Count) return;
        isMatch = true;
        var sprite = FirstSprite;
        foreach (var board in uiBlocksMatch)
        {
            board.ShowMatchShadowImg(sprite);
            board.mState = BlockState.unFilled;
        }
    }

    private Sprite? FirstSprite => uiBlocksList.Count > 0 ? uiBlocksList[0].mSprit : null;

    public void MatchOrGoback()
    {
        SetWhiteBg(false);
        if (isMatch)
        {
            HexSeams.PlayBlockDown();
            SquareSeams.StopShakeTip();
            var sprite = FirstSprite;
            foreach (var board in uiBlocksMatch)
            {
                board.ShowMatchImg(sprite);
                board.EnlargeCollider();
                board.uiBlockContainer = this;
                board.mState = BlockState.isFilled;
            }
            gameObject.SetActive(false);
        }
        else
        {
            HexSeams.PlayBlockWrong();
            GoBackOriginalPosition();
            uiBlocksMatch.Clear();
        }
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
    }

    /// <summary>
    /// Back to its place in the tray (a local position, so it holds wherever the tray is now) at scale 1:
    /// a short flight when the piece is on screen, else at once.
    /// </summary>
    public void GoBackOriginalPosition()
    {
        var seconds = UIBlockContainer.FlyHomeSeconds;
        if (seconds > 0 && gameObject.activeInHierarchy)
        {
            transform.TweenMoveLocal(originalPosition, seconds);
            transform.TweenScaleTo(Vector3.One, seconds);
            return;
        }
        transform.localScale = Vector3.One;
        transform.localPosition = originalPosition;
    }

    private void StopFlight()
    {
        if (GetComponent<TweenPosition>() is { } move) move.enabled = false;
        if (GetComponent<TweenScale>() is { } scale) scale.enabled = false;
    }

    public void Rotate90()
    {
        if (!canRotate) return;
        transform.SetAsLastSibling();
        transform.Rotate(0, 0, 90);
        mCloneBg?.transform.Rotate(0, 0, 90);
        canRotate = false;
        rotateSum += 90;
        AutoMatchCollider();
    }

    public void RotatePro(float rotation)
    {
        transform.Rotate(0, 0, rotation);
        rotateSum += rotation;
        AutoMatchCollider();
    }

    public void RotateBack()
    {
        rotateSum = 0;
        transform.localEulerAngles = Vector3.Zero;
        SetBox(new Vector2(perfectContainerWidth, perfectContainerHeight));
    }

    public void OnBeginDrag(PointerEventData data) { }
    public void OnDrag(PointerEventData data) { }
    public void OnEndDrag(PointerEventData data) { }
}
