using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One piece of a hexagon level. It is built from the board cells that carry its number, stands in the
/// tray, follows the pointer while held (at 1.8 times its tray size, so its cells lie on board cells),
/// shows a shadow where it fits and covers those cells when dropped there; otherwise it flies home. In
/// the rotate modes a short tap turns it by 60 degrees instead.
/// </summary>
public class UIBlockContainer : Behaviour
{
    public const string LayoutName = "UIBlockContainer";
    public const float HeldScale = HexBoardLayout.HeldScale;
    /// <summary>A press that travels this far (canvas units) in a rotate mode becomes a drag.</summary>
    public const float DragThreshold = 85;
    /// <summary>How far above the pointer a held piece sits, in canvas units.</summary>
    public static float HeldOffsetY = 0;

    public int containerWidth { get; set; }
    public int containerHeight { get; set; }
    public int containerBlockColumnNum { get; set; }
    public int containerBlockRowNum { get; set; }
    public List<UIBlock> uiBlocksBoardList { get; set; } = new();
    public List<UIBlock> uiBlocksList { get; set; } = new();
    public GameObject? mCloneBg { get; set; }
    public int id { get; set; }
    public Vector3 originalPosition { get; set; }
    public bool canMove { get; set; }
    public bool canRotate { get; set; }
    public bool isMatch;
    public List<UIBlock> uiBlocksMatch { get; set; } = new();
    public bool colBeginWithZero { get; set; }
    public Vector2 beginDragPosition, endDragPosition;

    /// <summary>The piece's geometry as built.</summary>
    public HexPieceGeometry Geometry { get; private set; }

    public BoxCollider2D? box;

    public override void Awake() => box ??= GetComponent<BoxCollider2D>();

    /// <summary>Builds a piece under <paramref name="parent"/> from its board cells, in board order.</summary>
    public static UIBlockContainer? Creat(Transform parent, List<UIBlock> blockList)
    {
        if (blockList.Count == 0) return null;
        var go = Layouts.Instantiate(LayoutName, parent);
        var piece = go?.GetComponent<UIBlockContainer>();
        if (piece == null)
        {
            GameLog.Error("UIBlockContainer.Creat: layout " + LayoutName + " has no piece");
            return null;
        }
        go!.transform.localScale = Vector3.One;
        go.transform.localPosition = Vector3.Zero;
        piece.Build(blockList);
        return piece;
    }

    private void Build(List<UIBlock> blockList)
    {
        var cells = new List<(int column, int row)>(blockList.Count);
        foreach (var b in blockList) cells.Add((b.columnIndex, b.rowIndex));
        var g = HexPieceGeometry.Of(cells);
        Geometry = g;
        containerBlockColumnNum = g.ColumnNum;
        containerBlockRowNum = g.RowNum;
        containerWidth = g.Width;
        containerHeight = g.Height;
        colBeginWithZero = g.ColBeginWithZero;
        transform.sizeDelta = new Vector2(g.Width, g.Height);
        box ??= GetComponent<BoxCollider2D>();
        if (box != null)
        {
            box.size = new Vector2(g.Width, g.Height);
            box.offset = Vector2.Zero;
        }

        // Every position of the rectangle gets a cell; those not in the piece stay hidden fillers.
        var byName = new Dictionary<string, UIBlock>();
        for (var f = g.FirstPieceColumn; f < g.FirstPieceColumn + g.ColumnNum; f++)
            for (var i = 1; i <= g.RowNum; i++)
            {
                var name = "Block" + f + "_" + i;
                var cell = UIBlock.Create(transform, name, 0.5f);
                if (cell == null) continue;
                cell.mType = BlockType.container;
                cell.id = UIBlock.FillerId;
                cell.columnIndex = f;
                cell.rowIndex = i;
                cell.mTip = false;
                uiBlocksBoardList.Add(cell);
                cell.transform.SetAsFirstSibling();
                cell.transform.anchoredPosition = g.CellPosition(f, i);
                byName[name] = cell;
            }

        var pieceId = blockList[0].id;
        foreach (var b in blockList)
        {
            var f = g.PieceColumn(b.columnIndex);
            var i = g.PieceRow(b.rowIndex);
            if (!byName.TryGetValue("Block" + f + "_" + i, out var cell)) continue;
            cell.SetBlockState(BlockType.container, pieceId, f, i);
            uiBlocksList.Add(cell);
            cell.ShowColorImg(true, 1);
        }
        foreach (var own in uiBlocksList) uiBlocksBoardList.Remove(own);
        foreach (var filler in uiBlocksBoardList) filler.gameObject.SetActive(false);

        id = pieceId;
        canMove = canRotate = false;
        foreach (var own in uiBlocksList)
        {
            own.uiBlockContainer = this;
            own.ShrinkCollider();
        }
    }

    public void SetWhiteBg(bool ison)
    {
        foreach (var cell in uiBlocksList)
        {
            cell.CloneBorderBg();
            cell.mCloneBg?.SetActive(ison);
        }
    }

    // ---- press and the per-frame step ----

    public override void OnMouseDown()
    {
        HexSeams.PlayBlockUp();
        if (!HexInput.PressDown) return;
        // Once the level is won the pieces are falling: they are not picked up again.
        if (HexSeams.Game != null && HexSeams.Game.mWin) return;
        StopFlight();
        SetWhiteBg(true);
        if (HexSeams.IsRotateMode) canRotate = true;
        else canMove = true;
    }

    public override void LateUpdate()
    {
        if (HexSeams.IsRotateMode && HexInput.PressDown && !canMove && canRotate)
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
            Rotate60();
        }
    }

    /// <summary>While held: 1.8 times the tray size, on top of everything, centred a little above the pointer.</summary>
    public void ClickScaleAndMove(Vector3 clickposition)
    {
        if (!canMove) return;
        StopFlight();
        transform.localScale = new Vector3(HeldScale, HeldScale, HeldScale);
        transform.SetAsLastSibling();
        var world = HexInput.ScreenToWorld(clickposition);
        transform.position = new Vector3(world.X, world.Y + HeldOffsetY, 90);
        foreach (var cell in uiBlocksList) cell.EnlargeCollider();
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
            HexSeams.StopShakeTip();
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
        foreach (var cell in uiBlocksList) cell.ShrinkCollider();
    }

    /// <summary>How long a piece takes to fly back to the tray after a drop that does not fit.</summary>
    public static float FlyHomeSeconds = 0.16f;

    /// <summary>Back to the tray at scale 1: a short flight when the piece is on screen, else at once.</summary>
    public void GoBackOriginalPosition()
    {
        if (FlyHomeSeconds > 0 && gameObject.activeInHierarchy)
        {
            transform.TweenMove(originalPosition, FlyHomeSeconds);
            transform.TweenScaleTo(Vector3.One, FlyHomeSeconds);
            return;
        }
        transform.localScale = Vector3.One;
        transform.position = originalPosition;
    }

    /// <summary>A piece caught in flight is the hand's again.</summary>
    private void StopFlight()
    {
        if (GetComponent<TweenPosition>() is { } move) move.enabled = false;
        if (GetComponent<TweenScale>() is { } scale) scale.enabled = false;
    }

    public void Rotate60()
    {
        if (!canRotate) return;
        transform.Rotate(0, 0, 60);
        mCloneBg?.transform.Rotate(0, 0, 60);
        canRotate = false;
        foreach (var cell in uiBlocksList) cell.RotateBack(60);
    }

    public void RotatePro(float rotation)
    {
        transform.Rotate(0, 0, rotation);
        foreach (var cell in uiBlocksList) cell.RotateBack(rotation);
    }

    public void RotateBack() => transform.localEulerAngles = Vector3.Zero;

    public void OnBeginDrag(PointerEventData data) { }
    public void OnDrag(PointerEventData data) { }
    public void OnEndDrag(PointerEventData data) { }
}
