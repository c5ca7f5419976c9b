using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One square cell: a board cell or a cell of a square piece. It has the looks of the hexagon cell in
/// square art and its own colour order, a trigger circle and a trigger box (the box is what grows and
/// shrinks), and a press on it acts for its piece whether it lies on the board or in the tray.
/// </summary>
public class UISquareBlock : BlockCell<UISquareBlock, UISquareBlockContainer>
{
    protected override string LockSpriteName => LockSprite;
    protected override string EmptySpriteName => EmptySprite;
    protected override Color EmptyColour => EmptyColor;
    protected override Color ShadowColour => ShadowColor;
    protected override Vector2 OutlineSizeOf => OutlineSize;
    protected override string ColourSprite(int id) => ColourSpriteName(id);
    protected override void StripCopy(GameObject copy) => StripCell(copy);

    public const string LayoutName = "UISquareBlock";
    public const int FillerId = BlockCells.FillerId, ShadowId = BlockCells.ShadowId;
    public const float CreateRadius = 29;
    public static readonly Vector2 BoardBox = new(2, 2), ShrunkBox = new(1, 1), EnlargedBox = new(65, 65);

    public static readonly Color EmptyColor = UIBlock.EmptyColor;
    /// <summary>(150, 150, 150, 0.5): channels above 1 act as 1, so white at half opacity.</summary>
    public static readonly Color ShadowColor = new(1f, 1f, 1f, 0.5f);
    public static readonly Vector2 OutlineSize = new(70, 70);

    public const string EmptySprite = "g_square_block_border_medium";
    public const string LockSprite = "g_square_lock_medium";

    private static readonly string[] colourSprites =
    [
        "g_square_lock_medium", "g_square_peachblossom_medium", "g_square_red_medium", "g_square_blue_medium",
        "g_square_yellow_medium", "g_square_lightblue_medium", "g_square_green_medium", "g_square_black_medium",
        "g_square_pink_medium", "g_square_brown_medium", "g_square_orange_medium", "g_square_purple_medium",
        "g_square_cyan_medium",
    ];

    /// <summary>The colour sprite of a piece number; "" above 12 (no sprite matches).</summary>
    public static string ColourSpriteName(int id) => id >= 0 && id < colourSprites.Length ? colourSprites[id] : "";

    public BoxCollider2D? box;

    private readonly Vector3[] fallPoints = new Vector3[3];

    public override void Awake()
    {
        image ??= GetComponent<Image>();
        circle ??= GetComponent<CircleCollider2D>();
        box ??= GetComponent<BoxCollider2D>();
        DrawFallFactors();
    }

    /// <summary>A new piece cell from the cell layout under <paramref name="parent"/>.</summary>
    public static UISquareBlock? Create(Transform parent, string name, float localscale)
    {
        var block = Instantiate(LayoutName, parent, name, localscale);
        if (block == null) return null;
        block.circle ??= block.GetComponent<CircleCollider2D>();
        if (block.circle != null) block.circle.radius = CreateRadius;
        return block;
    }

    public void SetBox(Vector2 size)
    {
        box ??= GetComponent<BoxCollider2D>();
        if (box != null) box.size = size;
    }

    public Vector2 BoxSize => box?.size ?? Vector2.Zero;

    public override void EnlargeCollider() => SetBox(EnlargedBox);

    /// <summary>Board or piece cell alike.</summary>
    public override void ShrinkCollider() => SetBox(ShrunkBox);

    /// <summary>Leaves only the picture: no colliders, no cell behaviour, no tweens.</summary>
    internal static void StripCell(GameObject copy)
    {
        foreach (var c in copy.GetComponents<CircleCollider2D>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<BoxCollider2D>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<UITweener>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<UISquareBlock>()) DestroyImmediate(c);
    }

    /// <summary>
    /// The win fall. Square cells set it up again every frame until their piece is hidden, each time from
    /// where the cell is now, so the path keeps being pushed ahead of the cell (a fall that speeds up);
    /// the tweens start once and then run on.
    /// </summary>
    public void RotateAndFall()
    {
        var p = transform.localPosition;
        var h = horizontalPresent;
        var v = verticalPresent;
        var d = leftOrRight;
        if (mAniFall != null)
        {
            fallPoints[0] = new Vector3(p.X, p.Y, p.Z);
            fallPoints[1] = new Vector3(p.X + h * (d * 250) * 0.7f, p.Y + v * 100, 0);
            fallPoints[2] = new Vector3(p.X + h * (d * 450) * 1.1f, -900, 0);
            if (mAniFall.points.Length != 3) mAniFall.points = new Vector3[3];
            Array.Copy(fallPoints, mAniFall.points, 3);
        }
        if (mAniRotate != null && !mAniRotate.enabled) { mAniRotate.ResetToBeginning(); mAniRotate.enabled = true; }
        if (mAniFall != null && !mAniFall.enabled) { mAniFall.ResetToBeginning(); mAniFall.enabled = true; }
    }

    // ---- press ----

    public override void OnMouseDown()
    {
        if (!PiecePointer.PressDown) return;
        var piece = uiBlockContainer;
        if (piece == null) return;
        if (mType == BlockType.board)
        {
            LiftOffBoard(piece);
            return;
        }
        if (!piece.CanBePressed) return;
        piece.SetWhiteBg(true);
        piece.PressedByCell();
        HexSeams.PlayBlockUp();
    }

    public override void LateUpdate()
    {
        if (mState != BlockState.isFilled && mTip) ShowColorImg(false, HexSeams.BlinkAlpha);
        // Not cleared: the fall is set up again every frame (see RotateAndFall).
        if (canRotate) RotateAndFall();
    }
}
