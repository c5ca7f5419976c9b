using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// What a hexagon cell and a square cell have alike: their state on the board or in a piece, and their
/// looks (empty, fixed, coloured, shadow, held outline). Each cell type brings its own art, colour order,
/// shadow colour, outline size and colliders.
/// </summary>
public abstract class BlockCell<TCell, TPiece> : Behaviour, IRemembersSprite
    where TCell : BlockCell<TCell, TPiece>
    where TPiece : BlockPiece<TCell, TPiece>
{
    public BlockType mType;
    public TweenPath? mAniFall;
    public TweenRotation? mAniRotate;
    public float horizontalPresent, verticalPresent;

    public int id { get; set; }
    public int columnIndex { get; set; }
    public int rowIndex { get; set; }
    public BlockState mState { get; set; }
    public Sprite? mSprit { get; set; }
    public GameObject? uiBlockBgBelow { get; set; }
    public GameObject? uiBlockBgCenter { get; set; }
    public TCell? matchBlock { get; set; }
    public TPiece? uiBlockContainer { get; set; }
    public GameObject? mCloneBg { get; set; }
    public bool mTip { get; set; }
    public bool canRotate { get; set; }
    public int leftOrRight { get; set; }

    /// <summary>
    /// A new cell from the family's cell layout under <paramref name="parent"/>, scaled, at rest (no fall or
    /// turn running); the family sets its collider's size.
    /// </summary>
    protected static TCell? Instantiate(string layoutName, Transform parent, string name, float localscale)
    {
        var go = Layouts.Instantiate(layoutName, parent);
        var block = go?.GetComponent<TCell>();
        if (block == null)
        {
            GameLog.Error(typeof(TCell).Name + ".Create: layout " + layoutName + " has no cell");
            return null;
        }
        go!.name = name;
        go.transform.localScale = new Vector3(localscale, localscale, localscale);
        go.transform.localPosition = Vector3.Zero;
        block.canRotate = false;
        if (block.mAniFall != null) block.mAniFall.enabled = false;
        if (block.mAniRotate != null) block.mAniRotate.enabled = false;
        return block;
    }

    /// <summary>Drawn once per cell, so each cell of a falling piece takes its own path.</summary>
    protected void DrawFallFactors()
    {
        horizontalPresent = 0.1f + 0.8f * BlockCells.FallRandom.Range(0, 10001) / 10000f;
        verticalPresent = 0.5f + 0.5f * BlockCells.FallRandom.Range(0, 10001) / 10000f;
    }

    /// <summary>The cell's picture; bound by the cell layout.</summary>
    public Image? image;
    /// <summary>The cell's trigger circle; bound by the cell layout.</summary>
    public CircleCollider2D? circle;

    protected abstract string LockSpriteName { get; }
    protected abstract string EmptySpriteName { get; }
    protected abstract Color EmptyColour { get; }
    protected abstract Color ShadowColour { get; }
    protected abstract Vector2 OutlineSizeOf { get; }
    /// <summary>The colour sprite name of a piece number; "" when none matches.</summary>
    protected abstract string ColourSprite(int id);
    /// <summary>The collider of a cell under a held piece or a covered board cell.</summary>
    public abstract void EnlargeCollider();
    /// <summary>The collider of a cell at rest.</summary>
    public abstract void ShrinkCollider();
    /// <summary>Leaves only the picture on a copy of this cell.</summary>
    protected abstract void StripCopy(GameObject copy);

    // ---- a piece cell over a board cell (circle and box alike) ----

    public override void OnTriggerStay2D(Collider2D other)
    {
        if (FreeBoardCellOf(other) is { } board) matchBlock = board;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        if (FreeBoardCellOf(other) != null) matchBlock = null;
    }

    /// <summary>The board cell a piece cell of this one touches, while that board cell is still free.</summary>
    private TCell? FreeBoardCellOf(Collider2D other)
    {
        if (mType != BlockType.container) return null;
        var board = other.GetComponent<TCell>();
        return board == null || board.mType != BlockType.board || board.mState == BlockState.isFilled ? null : board;
    }

    /// <summary>A tap on a covered board cell hands its piece back to the player's hand.</summary>
    protected static void LiftOffBoard(TPiece piece)
    {
        piece.SetWhiteBg(true);
        foreach (var cell in piece.uiBlocksMatch) cell.mState = BlockState.unFilled;
        piece.canMove = true;
        piece.gameObject.SetActive(true);
        HexSeams.PlayBlockUp();
    }

    /// <summary>Leaves only the picture on this cell's object (a shadow's copy).</summary>
    public void StripToPicture() => StripCopy(gameObject);

    public void SetBlockState(BlockType type, int id, int columnindex, int rowindex)
    {
        mType = type;
        this.id = id;
        columnIndex = columnindex;
        rowIndex = rowindex;
        mTip = false;
        if (id < 0)
        {
            gameObject.SetActive(false);
            uiBlockBgBelow?.SetActive(false);
            uiBlockBgCenter?.SetActive(false);
        }
    }

    // ---- looks ----

    public void ShowBlackImg()
    {
        if (mTip) return;
        ShowWinBlackImg();
    }

    public void ShowWinBlackImg()
    {
        if (id < 0) return;
        if (id == 0)
        {
            SetLook(UISprites.Sprite(LockSpriteName), Color.white, true);
            mState = BlockState.isFilled;
        }
        else
        {
            SetLook(UISprites.Sprite(EmptySpriteName), EmptyColour, true);
            mState = BlockState.unFilled;
        }
    }

    /// <summary>The win's look: empty or fixed art again while the pieces fall out. Looks only: the cell stays covered.</summary>
    public void ShowWinLook()
    {
        if (id < 0) return;
        if (id == 0) SetLook(UISprites.Sprite(LockSpriteName), Color.white, true);
        else SetLook(UISprites.Sprite(EmptySpriteName), EmptyColour, true);
    }

    public void ShowColorImg(bool isfilled, float alpha)
    {
        if (id < 0) return;
        var name = ColourSprite(id);
        var sprite = name.Length == 0 ? null : UISprites.Sprite(name);
        if (sprite != null) SetLook(sprite, new Color(1, 1, 1, alpha), true);
        else if (image != null) image.color = new Color(1, 1, 1, alpha);
        if (isfilled) mState = BlockState.isFilled;
    }

    public void ShowMatchShadowImg(Sprite? sprit) => SetLook(sprit, ShadowColour, false);

    public void ShowMatchImg(Sprite? sprit) => SetLook(sprit, Color.white, false);

    private void SetLook(Sprite? sprite, Color colour, bool remember)
    {
        image ??= GetComponent<Image>();
        if (image != null)
        {
            image.sprite = sprite;
            image.color = colour;
        }
        if (remember) mSprit = sprite;
    }

    /// <summary>The white outline shown behind this piece cell while its piece is held.</summary>
    public void CloneBorderBg()
    {
        if (mCloneBg != null) return;
        var copy = Instantiate(gameObject, transform.parent);
        copy.name = gameObject.name + "_Bg";
        copy.transform.sizeDelta = OutlineSizeOf;
        copy.transform.SetAsFirstSibling();
        StripCopy(copy);
        if (copy.GetComponent<Image>() is { } img)
        {
            img.sprite = UISprites.Sprite(EmptySpriteName);
            img.color = Color.white;
        }
        mCloneBg = copy;
    }
}
