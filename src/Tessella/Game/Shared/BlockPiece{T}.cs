using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One piece of a level, either family. It is built from the board cells that carry its number, stands
/// in the tray, follows the pointer while held (scaled so its cells lie on board cells), shows a shadow
/// where it fits and covers those cells when dropped there; otherwise it flies home. In the rotate modes
/// a short tap turns it by one step of its board instead. Each family brings its cell type, its geometry,
/// its held size and turn step, and the few hooks below.
/// </summary>
public abstract class BlockPiece<TCell, TPiece> : BlockPiece
    where TCell : BlockCell<TCell, TPiece>
    where TPiece : BlockPiece<TCell, TPiece>
{
    public int containerWidth { get; set; }
    public int containerHeight { get; set; }
    public int containerBlockColumnNum { get; set; }
    public int containerBlockRowNum { get; set; }
    public List<TCell> uiBlocksBoardList { get; set; } = new();
    public List<TCell> uiBlocksList { get; set; } = new();
    public GameObject? mCloneBg { get; set; }
    public int id { get; set; }
    public Vector3 originalPosition { get; set; }
    public bool canMove { get; set; }
    public bool canRotate { get; set; }
    public bool isMatch;
    public List<TCell> uiBlocksMatch { get; set; } = new();
    public bool colBeginWithZero { get; set; }
    public Vector2 beginDragPosition, endDragPosition;

    /// <summary>The piece's shape as built.</summary>
    protected IPieceGeometry? Shape { get; private set; }

    /// <summary>Width and height in tray units, as the tray plans with them.</summary>
    public (int w, int h) Size => (containerWidth, containerHeight);

    // ---- what a family says ----

    /// <summary>The scale of a held piece, at which its cells lie on board cells.</summary>
    protected abstract float HeldSize { get; }
    /// <summary>The scale the piece takes while held.</summary>
    public float HeldScaleNow => HeldSize;
    /// <summary>Degrees one tap turns the piece.</summary>
    public float TurnDegrees => TurnStep;
    /// <summary>Degrees one tap turns the piece in a rotate mode.</summary>
    protected abstract float TurnStep { get; }
    protected abstract bool IsRotateMode { get; }
    /// <summary>The level on show is won: its pieces are falling and are not picked up again.</summary>
    protected abstract bool LevelWon { get; }
    protected abstract void StopHintReminder();
    protected abstract TCell? NewCell(Transform parent, string name);
    protected abstract IPieceGeometry Measure(IReadOnlyList<(int column, int row)> cells);
    /// <summary>Where a new piece stands under the tray before the tray lays it out.</summary>
    protected virtual Vector3 BuiltPosition => Vector3.Zero;
    /// <summary>Whether a tap turn brings the piece in front of the others.</summary>
    protected virtual bool TurnsOnTop => false;
    /// <summary>Whether the filler cells go behind the piece's own.</summary>
    protected virtual bool FillersBehind => false;
    /// <summary>The home is a position in the tray (it holds wherever the tray is), not in the world.</summary>
    public virtual bool HomeIsLocal => false;
    protected virtual void OnBuilt() { }
    /// <summary>Each frame the piece is held, after it moved under the pointer.</summary>
    protected virtual void OnHeld() { }
    /// <summary>After a drop, fitting or not.</summary>
    protected virtual void OnDropped() { }
    /// <summary>After the piece turned by <paramref name="degrees"/>.</summary>
    protected virtual void OnTurned(float degrees) { }
    /// <summary>The tray's room around the piece (hexagon pieces keep their own box).</summary>
    public virtual void FitToRoom(Vector2 room) { }

    public override void Awake() => box ??= GetComponent<BoxCollider2D>();

    /// <summary>Builds a piece from the layout <paramref name="layout"/> under <paramref name="parent"/> from its board cells, in board order.</summary>
    protected static TPiece? Creat(string layout, Transform parent, List<TCell> blockList)
    {
        if (blockList.Count == 0) return null;
        var go = Layouts.Instantiate(layout, parent);
        var piece = go?.GetComponent<TPiece>();
        if (piece == null)
        {
            GameLog.Error(typeof(TPiece).Name + ".Creat: layout " + layout + " has no piece");
            return null;
        }
        go!.transform.localScale = Vector3.One;
        go.transform.localPosition = piece.BuiltPosition;
        piece.Build(blockList);
        return piece;
    }

    private void Build(List<TCell> blockList)
    {
        var cells = new List<(int column, int row)>(blockList.Count);
        foreach (var b in blockList) cells.Add((b.columnIndex, b.rowIndex));
        var g = Measure(cells);
        Shape = g;
        containerBlockColumnNum = g.ColumnNum;
        containerBlockRowNum = g.RowNum;
        containerWidth = g.Width;
        containerHeight = g.Height;
        colBeginWithZero = g.ColBeginWithZero;
        transform.sizeDelta = new Vector2(g.Width, g.Height);
        SetBox(g.CreationBox);

        // Every position of the rectangle gets a cell; those not in the piece stay hidden fillers.
        var byName = new Dictionary<string, TCell>();
        for (var f = g.FirstPieceColumn; f < g.FirstPieceColumn + g.ColumnNum; f++)
            for (var i = 1; i <= g.RowNum; i++)
            {
                var name = "Block" + f + "_" + i;
                var cell = NewCell(transform, name);
                if (cell == null) continue;
                cell.mType = BlockType.container;
                cell.id = BlockCells.FillerId;
                cell.columnIndex = f;
                cell.rowIndex = i;
                cell.mTip = false;
                uiBlocksBoardList.Add(cell);
                if (FillersBehind) cell.transform.SetAsFirstSibling();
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
        foreach (var own in uiBlocksList) own.uiBlockContainer = (TPiece)this;
        OnBuilt();
    }

    protected void SetBox(Vector2 size)
    {
        box ??= GetComponent<BoxCollider2D>();
        if (box == null) return;
        box.size = size;
        box.offset = Vector2.Zero;
    }

    public Vector2 BoxSize => box?.size ?? Vector2.Zero;

    public void SetWhiteBg(bool ison)
    {
        foreach (var cell in uiBlocksList)
        {
            cell.CloneBorderBg();
            if (cell.mCloneBg != null && cell.mCloneBg.activeSelf != ison) cell.mCloneBg.SetActive(ison);
        }
    }

    // ---- press and the per-frame step ----

    internal bool CanBePressed => !LevelWon;

    public override void OnMouseDown()
    {
        HexSeams.PlayBlockUp();
        if (!PiecePointer.PressDown || !CanBePressed) return;
        StopFlight();
        SetWhiteBg(true);
        Arm();
    }

    /// <summary>A press on one of the piece's own cells in the tray: the same as a press on the piece.</summary>
    internal void PressedByCell()
    {
        StopFlight();
        Arm();
    }

    private void Arm()
    {
        if (IsRotateMode) canRotate = true;
        else canMove = true;
    }

    public override void LateUpdate()
    {
        if (IsRotateMode && PiecePointer.PressDown && !canMove && canRotate)
        {
            var p = PiecePointer.TouchPosition;
            if (beginDragPosition == Vector2.Zero) beginDragPosition = p;
            endDragPosition = p;
            if (MathF.Abs(endDragPosition.X - beginDragPosition.X) >= DragThreshold
                || MathF.Abs(endDragPosition.Y - beginDragPosition.Y) >= DragThreshold)
                canMove = true;
        }

        if (PiecePointer.Held) ClickScaleAndMove(PiecePointer.PointerScreenPosition);

        if (!PiecePointer.ReleasedThisFrame) return;
        beginDragPosition = endDragPosition = Vector2.Zero;
        SetWhiteBg(false);
        if (canMove)
        {
            MatchOrGoback();
            canMove = canRotate = false;
        }
        else
        {
            Turn();
        }
    }

    /// <summary>While held: at the held size, on top of everything, centred a little above the pointer.</summary>
    public void ClickScaleAndMove(Vector3 clickposition)
    {
        if (!canMove) return;
        StopFlight();
        transform.localScale = new Vector3(HeldSize, HeldSize, HeldSize);
        transform.SetAsLastSibling();
        var world = PiecePointer.ScreenToWorld(clickposition);
        transform.position = new Vector3(world.X, world.Y + HeldOffsetY, 90);
        OnHeld();
        CheckMatch();
    }

    /// <summary>All or nothing: the piece fits only when every cell lies over its own free board cell.</summary>
    public void CheckMatch()
    {
        ClearShadow();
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

    /// <summary>The board cells under the piece's shadow are free and plain again.</summary>
    private void ClearShadow()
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
    }

    // ---- held by the keys ----

    /// <summary>Lifted as a press lifts it: the held size, the outline, in front of the other pieces.</summary>
    public void LiftByKeys()
    {
        StopFlight();
        SetWhiteBg(true);
        canMove = true;
        canRotate = false;
        transform.localScale = new Vector3(HeldSize, HeldSize, HeldSize);
        transform.SetAsLastSibling();
        OnHeld();
    }

    /// <summary>Moves the lifted piece so that its first cell lies on <paramref name="world"/> (a board cell's centre).</summary>
    public void PlaceFirstCellAt(Vector3 world)
    {
        if (uiBlocksList.Count == 0) return;
        var offset = uiBlocksList[0].transform.position - transform.position;
        transform.position = new Vector3(world.X - offset.X, world.Y - offset.Y, transform.position.Z);
    }

    /// <summary>One turn step, as a tap gives in a rotate mode.</summary>
    public void TurnByKeys()
    {
        canRotate = true;
        Turn();
        canRotate = false;
    }

    /// <summary>Drops the lifted piece: it lands where it fits, else flies home (the pointer's rule).</summary>
    public void DropByKeys()
    {
        MatchOrGoback();
        canMove = canRotate = false;
    }

    /// <summary>Back home without a drop: the shadow goes, no sound.</summary>
    public void PutBackByKeys()
    {
        ClearShadow();
        SetWhiteBg(false);
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
        canMove = canRotate = false;
        GoBackOriginalPosition();
        OnDropped();
    }

    /// <summary>A placed piece leaves the board and goes home: its cells are free again.</summary>
    public void LiftOffBoard()
    {
        foreach (var board in uiBlocksMatch)
        {
            board.mState = BlockState.unFilled;
            board.ShowBlackImg();
            board.ShrinkCollider();
            board.uiBlockContainer = null;
            board.matchBlock = null;
        }
        uiBlocksMatch.Clear();
        isMatch = false;
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
        canMove = canRotate = false;
        gameObject.SetActive(true);
        SetWhiteBg(false);
        GoBackOriginalPosition();
        OnDropped();
    }

    /// <summary>Whether the piece stands in the tray and every one of these board cells is free for it.</summary>
    public bool CanBePutOn(IReadOnlyList<TCell> boardCells)
    {
        if (!gameObject.activeSelf || boardCells.Count != uiBlocksList.Count) return false;
        foreach (var board in boardCells)
            if (board == null || board.mState == BlockState.isFilled || board.id != id) return false;
        return true;
    }

    /// <summary>Puts the piece from the tray straight onto these board cells, as a drop there does (undo and redo).</summary>
    public void PutOn(IReadOnlyList<TCell> boardCells)
    {
        StopFlight();
        canMove = canRotate = false;
        SetWhiteBg(false);
        ClearShadow();
        uiBlocksMatch.AddRange(boardCells);
        isMatch = true;
        CoverMatchedCells();
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
        transform.localScale = Vector3.One;
        if (HomeIsLocal) transform.localPosition = originalPosition;
        else transform.position = originalPosition;
        gameObject.SetActive(false);
        OnDropped();
    }

    private Sprite? FirstSprite => uiBlocksList.Count > 0 ? uiBlocksList[0].mSprit : null;

    /// <summary>The matched board cells take the piece's picture and belong to it, filled.</summary>
    private void CoverMatchedCells()
    {
        var sprite = FirstSprite;
        foreach (var board in uiBlocksMatch)
        {
            board.ShowMatchImg(sprite);
            board.EnlargeCollider();
            board.uiBlockContainer = (TPiece)this;
            board.mState = BlockState.isFilled;
        }
    }

    public void MatchOrGoback()
    {
        SetWhiteBg(false);
        if (isMatch)
        {
            HexSeams.PlayBlockDown();
            StopHintReminder();
            CoverMatchedCells();
            gameObject.SetActive(false);
        }
        else
        {
            HexSeams.PlayBlockWrong();
            GoBackOriginalPosition();
            uiBlocksMatch.Clear();
        }
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
        OnDropped();
    }

    /// <summary>
    /// Something covered the game while the piece was held (a full-screen ad): it goes home at once, its
    /// shadow on the board gone, as if never picked up, and does not follow the pointer under the cover.
    /// </summary>
    public void SendHome()
    {
        if (!canMove && !canRotate) return;
        canMove = canRotate = false;
        beginDragPosition = endDragPosition = Vector2.Zero;
        SetWhiteBg(false);
        ClearShadow();
        foreach (var cell in uiBlocksList) cell.matchBlock = null;
        OnDropped();
        StopFlight();
        transform.localScale = Vector3.One;
        if (HomeIsLocal) transform.localPosition = originalPosition;
        else transform.position = originalPosition;
    }

    /// <summary>The home as it reads now: a tray position or a world position (see <see cref="HomeIsLocal"/>).</summary>
    public Vector3 CurrentPosition => HomeIsLocal ? transform.localPosition : transform.position;

    /// <summary>Back to the tray at scale 1: a short flight when the piece is on screen, else at once.</summary>
    public void GoBackOriginalPosition()
    {
        var seconds = FlyHomeSeconds;
        if (seconds > 0 && gameObject.activeInHierarchy)
        {
            if (HomeIsLocal) transform.TweenMoveLocal(originalPosition, seconds);
            else transform.TweenMove(originalPosition, seconds);
            transform.TweenScaleTo(Vector3.One, seconds);
            return;
        }
        transform.localScale = Vector3.One;
        if (HomeIsLocal) transform.localPosition = originalPosition;
        else transform.position = originalPosition;
    }

    /// <summary>A piece caught in flight is the hand's again.</summary>
    private void StopFlight()
    {
        if (GetComponent<TweenPosition>() is { } move) move.enabled = false;
        if (GetComponent<TweenScale>() is { } scale) scale.enabled = false;
    }

    /// <summary>The tap turn: one step of the board, the shadow turning along.</summary>
    protected void Turn()
    {
        if (!canRotate) return;
        if (TurnsOnTop) transform.SetAsLastSibling();
        transform.Rotate(0, 0, TurnStep);
        mCloneBg?.transform.Rotate(0, 0, TurnStep);
        canRotate = false;
        OnTurned(TurnStep);
    }

    /// <summary>A starting turn of <paramref name="rotation"/> degrees.</summary>
    public void RotatePro(float rotation)
    {
        transform.Rotate(0, 0, rotation);
        OnTurned(rotation);
    }

    /// <summary>Upright again (the win fall starts from there).</summary>
    public virtual void RotateBack() => transform.localEulerAngles = Vector3.Zero;

    /// <summary>Upright with all its art, for a still picture of a held piece.</summary>
    public virtual void StandUpright() => RotateBack();
}
