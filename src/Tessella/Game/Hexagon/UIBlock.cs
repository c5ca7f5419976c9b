using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// One hexagonal cell: a board cell, or a cell of a piece (its filler cells and shadow cells included).
/// Its look says whether it is empty, fixed, covered or under a fitting piece; its trigger circle finds
/// the free board cell under a held piece's cell; a tap on a covered board cell hands the piece back.
/// </summary>
public class UIBlock : BlockCell<UIBlock, UIBlockContainer>
{
    protected override string LockSpriteName => LockSprite;
    protected override string EmptySpriteName => EmptySprite;
    protected override Color EmptyColour => EmptyColor;
    protected override Color ShadowColour => new(1, 1, 1, ShadowAlpha);
    protected override Vector2 OutlineSizeOf => OutlineSize;
    protected override string ColourSprite(int id) => ColourSpriteName(id);
    protected override void StripCopy(GameObject copy) => StripCell(copy);

    public const string LayoutName = "UIBlock";
    public const int FillerId = BlockCells.FillerId, ShadowId = BlockCells.ShadowId;
    public const float CreateRadius = 41, BoardRadius = 2, TrayRadius = 0, HeldRadius = 45;

    public static readonly Color EmptyColor = new(0.024f, 0.046f, 0.11f, 1f);
    public const float ShadowAlpha = 0.65f;
    public static readonly Vector2 OutlineSize = new(106, 96);

    public const string EmptySprite = "g_block_border_medium";
    public const string LockSprite = "g_hexagon_lock_medium";

    private static readonly string[] colourSprites =
    [
        "g_hexagon_lock_medium", "g_hexagon_pink_medium", "g_hexagon_yellow_medium", "g_hexagon_lightblue_medium",
        "g_hexagon_cyan_medium", "g_hexagon_brown_medium", "g_hexagon_blue_medium", "g_hexagon_purple_medium",
        "g_hexagon_orange_medium", "g_hexagon_peachblossom_medium", "g_hexagon_black_medium", "g_hexagon_red_medium",
        "g_hexagon_green_medium",
    ];

    /// <summary>The colour sprite of a piece number; "" above 12 (no sprite matches).</summary>
    public static string ColourSpriteName(int id) => id >= 0 && id < colourSprites.Length ? colourSprites[id] : "";

    public override void Awake()
    {
        image ??= GetComponent<Image>();
        circle ??= GetComponent<CircleCollider2D>();
        DrawFallFactors();
    }

    /// <summary>A new piece cell from the cell layout under <paramref name="parent"/>.</summary>
    public static UIBlock? Create(Transform parent, string name, float localscale)
    {
        var block = Instantiate(LayoutName, parent, name, localscale);
        block?.SetRadius(CreateRadius);
        return block;
    }

    public void SetRadius(float radius)
    {
        circle ??= GetComponent<CircleCollider2D>();
        if (circle != null) circle.radius = radius;
    }

    public float Radius => circle?.radius ?? 0;

    public override void EnlargeCollider() => SetRadius(HeldRadius);

    public override void ShrinkCollider() => SetRadius(mType == BlockType.board ? BoardRadius : TrayRadius);

    /// <summary>Leaves only the picture: no circle, no cell behaviour, no tweens.</summary>
    internal static void StripCell(GameObject copy)
    {
        foreach (var c in copy.GetComponents<CircleCollider2D>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<UITweener>()) DestroyImmediate(c);
        foreach (var c in copy.GetComponents<UIBlock>()) DestroyImmediate(c);
    }

    public void RotateBack(float rotation) => transform.Rotate(0, 0, -rotation);

    /// <summary>The win fall: down and out along a three-point path while spinning.</summary>
    public void RotateAndFall()
    {
        var p = transform.localPosition;
        var h = horizontalPresent;
        var v = verticalPresent;
        var d = leftOrRight;
        if (mAniFall != null)
        {
            mAniFall.points =
            [
                new Vector3(p.X, p.Y, p.Z),
                new Vector3(p.X + h * (d * 250) * 0.7f, p.Y + v * 100, 0),
                new Vector3(p.X + h * (d * 450) * 1.1f, -900, 0),
            ];
        }
        if (mAniRotate != null) { mAniRotate.ResetToBeginning(); mAniRotate.enabled = true; }
        if (mAniFall != null) { mAniFall.ResetToBeginning(); mAniFall.enabled = true; }
    }

    // ---- tap on a covered board cell ----

    public override void OnMouseDown()
    {
        GameLog.Log("OnMouseDown Block!");
        if (mType == BlockType.container) return;
        if (!PiecePointer.PressDown) return;
        if (uiBlockContainer is { } piece) LiftOffBoard(piece);
    }

    public override void LateUpdate()
    {
        if (mState != BlockState.isFilled && mTip) ShowColorImg(false, HexSeams.BlinkAlpha);
        if (canRotate)
        {
            RotateAndFall();
            canRotate = false;
        }
    }
}
