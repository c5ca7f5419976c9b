using System.Numerics;
using Tessella.Game;

namespace Tessella.UI;

/// <summary>
/// The stored layouts of square play: a cell ("UISquareBlock"), a piece ("UISquareBlockContainer") and the
/// game screen ("UISquareGame") with its 100 board cells centred under the title, the tray below and the
/// same buttons and look as the hexagon screen. Canvas units, y up.
/// </summary>
public static class SquareGameLayout
{
    /// <summary>A cell at scale 1: 56 × 56 inside the 60-unit step (57 at the board's 0.95), so neighbours keep a thin gap.</summary>
    public static readonly Vector2 CellSize = new(56, 56);
    public static readonly Vector2 BgBelowSize = new(62, 62);
    public static readonly Vector2 BgCenterSize = new(60, 60);
    /// <summary>The board cells' own circle: tiny, so a held cell only ever meets the one board cell under it.</summary>
    public const float BoardCircle = 1;

    public static readonly Vector2 BoardCentre = new(0, 215);
    public static readonly Vector2 BoardFrameSize = new(612, 612);
    public static readonly Vector2 TrayTopLeft = new(-360, -100);
    public static readonly Vector2 TraySize = new(720, 300);

    private static readonly Color boardBelowColour = new(1f, 1f, 1f, 0.28f);
    private static readonly Color boardCentreColour = new(0.09f, 0.10f, 0.27f, 0.55f);

    [StoredLayout("UISquareBlock")]
    public static GameObject BuildBlock()
    {
        var go = new GameObject("UISquareBlock");
        go.transform.sizeDelta = CellSize;
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        image.sprite = HexArt.Sprite(UISquareBlock.EmptySprite);
        image.color = UISquareBlock.EmptyColor;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = UISquareBlock.CreateRadius;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = UISquareBlock.ShrunkBox;
        var rotate = go.AddComponent<TweenRotation>();
        rotate.from = Vector3.Zero;
        rotate.to = new Vector3(0, 0, 540);
        rotate.duration = 1.3f;
        rotate.method = UITweener.Method.EaseIn;
        rotate.enabled = false;
        var fall = go.AddComponent<TweenPath>();
        fall.duration = 1.3f;
        fall.method = UITweener.Method.EaseIn;
        fall.enabled = false;
        var block = go.AddComponent<UISquareBlock>();
        block.image = image;
        block.circle = circle;
        block.box = box;
        block.mAniRotate = rotate;
        block.mAniFall = fall;
        return go;
    }

    [StoredLayout("UISquareBlockContainer")]
    public static GameObject BuildContainer()
    {
        var go = new GameObject("UISquareBlockContainer");
        var t = go.transform;
        // Anchored to the tray's top-left corner; the tray layout's positions count from there.
        t.anchorMin = t.anchorMax = new Vector2(0, 1);
        t.pivot = new Vector2(0.5f, 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        var piece = go.AddComponent<UISquareBlockContainer>();
        piece.box = box;
        return go;
    }

    [StoredLayout("UISquareGame")]
    public static GameObject BuildGame()
    {
        var root = new GameObject("UISquareGame");
        Stretch(root.transform);
        var bg = root.AddComponent<Image>();
        bg.sprite = HexArt.Sprite("ui_bg_game");
        bg.color = bg.sprite == null ? new Color(0.31f, 0.45f, 0.93f, 1) : Color.white;
        var game = root.AddComponent<UISquareGame>();

        // Top bar: back, title, options.
        var back = RoundButton(root, "BtnBack", new Vector2(-300, 575), "ui_button_round_blue", "ui_icon_back");
        back.onClick.AddListener(game.TipQuit);
        var titleBanner = root.AddChild("TitleBanner", new Vector2(440, 86), new Vector2(0, 575));
        var banner = titleBanner.AddComponent<Image>();
        banner.sprite = HexArt.Sprite("ui_title_banner");
        banner.type = Image.Type.Sliced;
        banner.color = banner.sprite == null ? new Color(1, 1, 1, 0.15f) : Color.white;
        game.uiLevelName = AddText(titleBanner, "LevelName", new Vector2(330, 60), new Vector2(0, 4), 36, Color.white);
        game.uiLevelName.resizeTextForBestFit = true;
        game.uiLevelName.resizeTextMinSize = 20;
        game.uiLevelName.resizeTextMaxSize = 36;
        var options = RoundButton(root, "BtnOption", new Vector2(300, 575), "ui_button_round_purple", "ui_icon_settings");
        options.onClick.AddListener(game.Option);

        // The board: a soft frame under 10 × 10 cells.
        var boardGo = root.AddChild("Board", BoardFrameSize, BoardCentre);
        var frame = boardGo.AddComponent<Image>();
        frame.sprite = HexArt.Sprite("ui_board_frame");
        frame.type = Image.Type.Sliced;
        frame.raycastTarget = false;
        frame.color = frame.sprite == null ? new Color(0, 0, 0, 0.15f) : Color.white;
        var board = boardGo.AddComponent<UISquareBlockBoardControl>();
        var below = boardGo.AddChild("BlockGroupBgBelow", BoardFrameSize);
        var centre = boardGo.AddChild("BlockGroupBgCenter", BoardFrameSize);
        var cells = boardGo.AddChild("BlockGroup", BoardFrameSize);
        var scale = new Vector3(SquareBoardLayout.CellScale, SquareBoardLayout.CellScale, 1);
        for (var c = 1; c <= SquareBoardLayout.Columns; c++)
            for (var r = 1; r <= SquareBoardLayout.Rows; r++)
            {
                var name = SquareBoardLayout.CellName(c, r);
                var p = SquareBoardLayout.CellPosition(c, r);
                var b = below.AddChild(name, BgBelowSize, p);
                b.transform.localScale = scale;
                var bi = b.AddComponent<Image>();
                bi.sprite = HexArt.Sprite("g_square_block_bg_below_medium");
                bi.color = boardBelowColour;
                bi.raycastTarget = false;
                var m = centre.AddChild(name, BgCenterSize, p);
                m.transform.localScale = scale;
                var mi = m.AddComponent<Image>();
                mi.sprite = HexArt.Sprite("g_square_block_bg_below_medium");
                mi.color = boardCentreColour;
                mi.raycastTarget = false;
                var cell = BuildBlock();
                cell.name = name;
                cell.transform.SetParent(cells.transform, false);
                cell.transform.anchoredPosition = p;
                cell.transform.localScale = scale;
                cell.GetComponent<CircleCollider2D>()!.radius = BoardCircle;
                cell.GetComponent<BoxCollider2D>()!.size = UISquareBlock.BoardBox;
            }
        board.blockGroup = cells;
        board.blockGroupBgBelow = below;
        board.blockGroupBgCenter = centre;
        game.mBlockBoardControl = board;

        // The tray: pieces are placed from its top-left corner.
        var tray = root.AddChild("Tray", TraySize);
        var tt = tray.transform;
        tt.pivot = new Vector2(0, 1);
        tt.anchoredPosition = TrayTopLeft;
        game.uiBlockContainerBoard = tt;

        // Bottom bar: restart and hint (with its counter or the more-hints mark).
        var restart = RoundButton(root, "BtnRestart", new Vector2(-200, -500), "ui_button_round_orange", "ui_icon_retry");
        restart.onClick.AddListener(game.ReStartGame);
        var hint = RoundButton(root, "BtnHint", new Vector2(200, -500), "ui_button_round_green", "ui_icon_hint", 118);
        hint.onClick.AddListener(game.HitTip);
        var shake = hint.gameObject.AddComponent<TweenShake>();
        shake.strength = Vector3.Zero;
        shake.rotationStrength = 14;
        shake.shakes = 4;
        shake.duration = 0.7f;
        shake.enabled = false;
        game.mHitAnim = shake;
        var badge = hint.gameObject.AddChild("TipNumber", new Vector2(50, 50), new Vector2(42, 42));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = HexArt.Sprite("ui_badge");
        badgeImage.color = badgeImage.sprite == null ? new Color(0.96f, 0.31f, 0.37f, 1) : Color.white;
        badgeImage.raycastTarget = false;
        game.uiLevelTipNum = AddText(badge, "TipNum", new Vector2(50, 40), Vector2.Zero, 26, Color.white);
        game.mTipNumber = badge;
        var add = hint.gameObject.AddChild("TipAdd", new Vector2(50, 50), new Vector2(42, 42));
        var addImage = add.AddComponent<Image>();
        addImage.sprite = HexArt.Sprite("ui_icon_plus");
        addImage.raycastTarget = false;
        add.SetActive(false);
        game.mTipAdd = add;
        return root;
    }

    private static void Stretch(RectTransform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }

    private static Button RoundButton(GameObject parent, string name, Vector2 position, string sprite, string icon, float size = 96)
    {
        var go = parent.AddChild(name, new Vector2(size, size), position);
        var image = go.AddComponent<Image>();
        image.sprite = HexArt.Sprite(sprite);
        image.color = image.sprite == null ? new Color(0.24f, 0.55f, 1f, 1) : Color.white;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.92f;
        var iconGo = go.AddChild("Icon", new Vector2(size * 0.55f, size * 0.55f), new Vector2(0, 3));
        var iconImage = iconGo.AddComponent<Image>();
        iconImage.sprite = HexArt.Sprite(icon);
        iconImage.raycastTarget = false;
        if (iconImage.sprite == null) iconImage.color = Color.clear;
        return button;
    }

    private static Text AddText(GameObject parent, string name, Vector2 size, Vector2 position, int fontSize, Color colour)
    {
        var go = parent.AddChild(name, size, position);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = colour;
        text.alignment = TextAnchor.MiddleCenter;
        text.fontStyle = FontStyle.Bold;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }
}
