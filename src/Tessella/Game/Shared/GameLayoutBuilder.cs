/*
 * Assembles cells, pieces and the whole play screen in code as trees of game objects, with every
 * family difference read from one Look. BuildScreen is the largest path: it adds the screen
 * component first so buttons can bind to its methods, then calls BuildCell for each board place,
 * and finally hands the board, tray, labels and hint parts to that component's fields. BuildPiece
 * stands apart, since the screen starts with an empty tray. Trophy is also separate and needs the
 * root that BuildScreen gives out. Nothing is kept between calls, so each call makes a new tree.
 */
using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Builds the stored layouts of play for either family: a cell, a piece and the game screen with its
/// board cells, tray, title and buttons. Canvas units, y up. A family gives its sizes, its board's cell
/// places and its own colliders as <see cref="GameLayoutBuilder.Look"/>.
/// </summary>
public static class GameLayoutBuilder
{
    /// <summary>What one family's play layouts look like.</summary>
    public sealed class Look
    {
        /// <summary>
        /// The three layout names become the names of the root objects; a board cell is renamed
        /// afterwards through CellName.
        /// </summary>
        public required string CellLayout { get; init; }
        public required string PieceLayout { get; init; }
        public required string ScreenLayout { get; init; }
        /// <summary>A cell at scale 1, and its two background layers on the board.</summary>
        public required Vector2 CellSize { get; init; }
        public required Vector2 BgBelowSize { get; init; }
        public required Vector2 BgCenterSize { get; init; }
        public required string EmptySprite { get; init; }
        public required Color EmptyColour { get; init; }
        public required float CreateRadius { get; init; }
        public required string BoardBgSprite { get; init; }
        public required Vector2 BoardCentre { get; init; }
        /// <summary>
        /// Shared by the board and its three child groups, so one cell position means the same
        /// place in all of them.
        /// </summary>
        public required Vector2 BoardFrameSize { get; init; }
        public required int Columns { get; init; }
        public required int Rows { get; init; }
        /// <summary>
        /// Scales each board cell and its two background layers, but not their positions. A cell
        /// 100 wide at scale 0.5 shows 50 wide, so CellPosition must already give the spacing of
        /// the scaled cells.
        /// </summary>
        public required float CellScale { get; init; }
        /// <summary>
        /// Called with column and row, both counted from 1. The name goes to the cell and to both
        /// of its background layers, so it should be unique on the board.
        /// </summary>
        public required Func<int, int, string> CellName { get; init; }
        public required Func<int, int, Vector2> CellPosition { get; init; }
        public required Vector2 TrayTopLeft { get; init; }
        public required Vector2 TraySize { get; init; }
        /// <summary>Across the bottom bar: restart, hint and, when set, the trophy.</summary>
        public required float RestartX { get; init; }
        public required float HintX { get; init; }
        /// <summary>
        /// BuildScreen places restart and hint but does not read this; the trophy is added by a
        /// separate call to Trophy, which takes its x as an argument.
        /// </summary>
        public float? TrophyX { get; init; }
        /// <summary>Colliders a cell has beyond its circle (added right after it).</summary>
        public Action<GameObject>? MoreColliders { get; init; }
        /// <summary>Binds what <see cref="MoreColliders"/> added to the cell component.</summary>
        public Action<GameObject>? BindMore { get; init; }
        /// <summary>What a board cell changes of a new cell.</summary>
        public Action<GameObject>? BoardCell { get; init; }
    }

    /// <summary>
    /// Both layers may use the same sprite, so these tints tell them apart: a faint white below and
    /// a darker, more opaque blue above it.
    /// </summary>
    private static readonly Color boardBelowColour = new(1f, 1f, 1f, 0.28f);
    private static readonly Color boardCentreColour = new(0.09f, 0.10f, 0.27f, 0.55f);

    /// <summary>
    /// Makes one cell at scale 1, outside any parent, and binds its image, circle and tweens to the
    /// cell component. BuildScreen then names, places and scales it for the board.
    /// </summary>
    public static GameObject BuildCell<TCell, TPiece>(Look look)
        where TCell : BlockCell<TCell, TPiece>, new() where TPiece : BlockPiece<TCell, TPiece>
    {
        var go = new GameObject(look.CellLayout);
        go.transform.sizeDelta = look.CellSize;
        var image = go.AddComponent<Image>();
        // The picture takes no pointer hits, so it does not block what lies under it; the
        // colliders are separate from this.
        image.raycastTarget = false;
        image.sprite = UISprites.Sprite(look.EmptySprite);
        image.color = look.EmptyColour;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = look.CreateRadius;
        // Runs before the cell component exists, so it can only add colliders. Tying them to the
        // component has to wait for BindMore below.
        look.MoreColliders?.Invoke(go);
        var rotate = go.AddComponent<TweenRotation>();
        rotate.from = Vector3.Zero;
        // 540 degrees is one and a half turns, over the same 1.3 seconds and with the same easing
        // as the fall, so spin and fall end together if started together.
        rotate.to = new Vector3(0, 0, 540);
        rotate.duration = 1.3f;
        rotate.method = UITweener.Method.EaseIn;
        // Both tweens are added switched off, so a new cell stays still until something enables
        // them. The fall gets no path here; it must be given one before it runs.
        rotate.enabled = false;
        var fall = go.AddComponent<TweenPath>();
        fall.duration = 1.3f;
        fall.method = UITweener.Method.EaseIn;
        fall.enabled = false;
        var block = go.AddComponent<TCell>();
        block.image = image;
        block.circle = circle;
        block.mAniRotate = rotate;
        block.mAniFall = fall;
        look.BindMore?.Invoke(go);
        return go;
    }

    /// <summary>
    /// Gives an empty piece: a box collider and the piece component, with no cells and no collider
    /// size set here. Whoever uses it has to fill in both.
    /// </summary>
    public static GameObject BuildPiece<TPiece>(Look look) where TPiece : BlockPiece, new()
    {
        var go = new GameObject(look.PieceLayout);
        var t = go.transform;
        // Anchored to the tray's top-left corner; the tray layout's positions count from there.
        t.anchorMin = t.anchorMax = new Vector2(0, 1);
        t.pivot = new Vector2(0.5f, 0.5f);
        var box = go.AddComponent<BoxCollider2D>();
        var piece = go.AddComponent<TPiece>();
        piece.box = box;
        return go;
    }

    /// <summary>
    /// Builds back to front, since later siblings draw over earlier ones: background, top bar,
    /// board, tray, then bottom bar. The caller gets the screen component as the result and its
    /// object through root.
    /// </summary>
    public static TGame BuildScreen<TCell, TPiece, TBoard, TGame>(Look look, out GameObject root)
        where TCell : BlockCell<TCell, TPiece>, new()
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>, new()
        where TGame : GameScreen<TCell, TPiece, TBoard>, new()
    {
        root = new GameObject(look.ScreenLayout);
        Stretch(root.transform);
        var bg = root.AddComponent<Image>();
        bg.sprite = UISprites.Sprite("ui_bg_game");
        // A missing sprite leaves a flat tint in its place, while a found one is drawn in white,
        // which keeps its own colours. The same test recurs for the banner, frame, badge and
        // buttons.
        bg.color = bg.sprite == null ? new Color(0.31f, 0.45f, 0.93f, 1) : Color.white;
        var game = root.AddComponent<TGame>();

        // Top bar: back, title, options.
        var back = RoundButton(root, "BtnBack", new Vector2(-300, 575), "ui_button_round_blue", "ui_icon_back");
        back.onClick.AddListener(game.TipQuit);
        var titleBanner = root.AddChild("TitleBanner", new Vector2(440, 86), new Vector2(0, 575));
        var banner = titleBanner.AddComponent<Image>();
        banner.sprite = UISprites.Sprite("ui_title_banner_game");
        banner.type = Image.Type.Sliced;
        banner.color = banner.sprite == null ? new Color(1, 1, 1, 0.15f) : Color.white;
        // Long chapter names ("Block-Abstract Level 80") shrink to stay on the band, clear of its inner rim.
        game.uiLevelName = AddText(titleBanner, "LevelName", new Vector2(310, 60), new Vector2(0, 4), 36, Color.white);
        game.uiLevelName.resizeTextForBestFit = true;
        game.uiLevelName.resizeTextMinSize = 20;
        game.uiLevelName.resizeTextMaxSize = 36;
        var options = RoundButton(root, "BtnOption", new Vector2(300, 575), "ui_button_round_purple", "ui_icon_settings");
        options.onClick.AddListener(game.Option);

        // The board: a soft frame under the cells, each with two background layers of its name.
        var boardGo = root.AddChild("Board", look.BoardFrameSize, look.BoardCentre);
        var frame = boardGo.AddComponent<Image>();
        frame.sprite = UISprites.Sprite("ui_board_frame");
        frame.type = Image.Type.Sliced;
        frame.raycastTarget = false;
        frame.color = frame.sprite == null ? new Color(0, 0, 0, 0.15f) : Color.white;
        var board = boardGo.AddComponent<TBoard>();
        // The groups are created in drawing order: lower backgrounds, upper backgrounds, then the
        // cells on top. Swapping them would cover the cells.
        var below = boardGo.AddChild("BlockGroupBgBelow", look.BoardFrameSize);
        var centre = boardGo.AddChild("BlockGroupBgCenter", look.BoardFrameSize);
        var cells = boardGo.AddChild("BlockGroup", look.BoardFrameSize);
        var scale = new Vector3(look.CellScale, look.CellScale, 1);
        // Columns run outside and rows inside, so children are added column by column: with 2
        // columns and 3 rows the order is (1,1), (1,2), (1,3), (2,1) and so on.
        for (var c = 1; c <= look.Columns; c++)
            for (var r = 1; r <= look.Rows; r++)
            {
                var name = look.CellName(c, r);
                var p = look.CellPosition(c, r);
                BoardBackground(below, name, look.BgBelowSize, p, scale, look.BoardBgSprite, boardBelowColour);
                BoardBackground(centre, name, look.BgCenterSize, p, scale, look.BoardBgSprite, boardCentreColour);
                var cell = BuildCell<TCell, TPiece>(look);
                cell.name = name;
                // Passing false keeps the local values instead of the world place; position and
                // scale are then set relative to the group.
                cell.transform.SetParent(cells.transform, false);
                cell.transform.anchoredPosition = p;
                cell.transform.localScale = scale;
                // Comes last, after name, place and scale are set, so the family's changes are not
                // overwritten by the lines above.
                look.BoardCell?.Invoke(cell);
            }
        board.blockGroup = cells;
        board.blockGroupBgBelow = below;
        board.blockGroupBgCenter = centre;
        game.mBlockBoardControl = board;

        // The tray: pieces are placed from its top-left corner.
        var tray = root.AddChild("Tray", look.TraySize);
        var tt = tray.transform;
        // With the pivot at the top-left corner, the position set next is that corner, and the
        // tray extends right and down from it by TraySize.
        tt.pivot = new Vector2(0, 1);
        tt.anchoredPosition = look.TrayTopLeft;
        game.uiBlockContainerBoard = tt;

        // Bottom bar: restart and hint (with its counter or the more-hints mark); the trophy is the family's.
        // The bottom row stands clear of the ad banner's strip (the bottom 100 units).
        var restart = RoundButton(root, "BtnRestart", new Vector2(look.RestartX, BottomRowY), "ui_button_round_orange", "ui_icon_retry");
        restart.onClick.AddListener(game.ReStartGame);
        var hint = RoundButton(root, "BtnHint", new Vector2(look.HintX, BottomRowY), "ui_button_round_green", "ui_icon_hint", 118);
        hint.onClick.AddListener(game.HitTip);
        var shake = hint.gameObject.AddComponent<TweenShake>();
        shake.strength = Vector3.Zero;
        shake.rotationStrength = 14;
        shake.shakes = 4;
        shake.duration = 0.7f;
        // Off until enabled; the screen reaches it through mHitAnim. It only rotates, as its
        // movement strength is zero.
        shake.enabled = false;
        game.mHitAnim = shake;
        var badge = hint.gameObject.AddChild("TipNumber", new Vector2(50, 50), new Vector2(42, 42));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = UISprites.Sprite("ui_badge");
        badgeImage.color = badgeImage.sprite == null ? new Color(0.96f, 0.31f, 0.37f, 1) : Color.white;
        badgeImage.raycastTarget = false;
        game.uiLevelTipNum = AddText(badge, "TipNum", new Vector2(50, 40), Vector2.Zero, 26, Color.white);
        var fit = badge.AddComponent<CountBadgeFit>();
        fit.number = game.uiLevelTipNum;
        // Equals the badge's width and height set above, so change them together.
        fit.size = 50;
        game.mTipNumber = badge;
        var add = hint.gameObject.AddChild("TipAdd", new Vector2(50, 50), new Vector2(42, 42));
        var addImage = add.AddComponent<Image>();
        addImage.sprite = UISprites.Sprite("ui_icon_plus");
        addImage.raycastTarget = false;
        // The plus mark has the same place as the count badge, so only one should show; a new
        // screen starts with the count.
        add.SetActive(false);
        game.mTipAdd = add;
        return game;
    }

    /// <summary>The trophy button with its badge (hidden until there is something to collect).</summary>
    public static Button Trophy(GameObject root, float x, Action onClick, out GameObject badge, out Text badgeText)
    {
        var achievements = RoundButton(root, "BtnAchievement", new Vector2(x, BottomRowY), "ui_button_round_yellow", "ui_icon_trophy");
        achievements.onClick.AddListener(onClick);
        badge = achievements.gameObject.AddChild("AchievementNum", new Vector2(40, 40), new Vector2(34, 34));
        badge.AddComponent<Image>().sprite = UISprites.Sprite("ui_red_dot");
        // The number is a child of the badge, so switching the badge on or off takes the number
        // with it.
        badgeText = AddText(badge, "Num", new Vector2(40, 34), Vector2.Zero, 20, Color.white);
        badge.SetActive(false);
        return achievements;
    }

    private static void BoardBackground(GameObject group, string name, Vector2 size, Vector2 position, Vector3 scale, string sprite, Color colour)
    {
        var b = group.AddChild(name, size, position);
        b.transform.localScale = scale;
        var image = b.AddComponent<Image>();
        image.sprite = UISprites.Sprite(sprite);
        image.color = colour;
        image.raycastTarget = false;
    }

    /// <summary>
    /// Anchors at opposite corners with no extra size make the object fill its parent and follow
    /// its size.
    /// </summary>
    private static void Stretch(RectTransform t)
    {
        t.anchorMin = Vector2.Zero;
        t.anchorMax = Vector2.One;
        t.sizeDelta = Vector2.Zero;
        t.anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Centre height of the bottom buttons, shared by restart, hint and trophy. A larger button
    /// reaches lower: the hint, at 118, extends 59 units below this line and the others 48.
    /// </summary>
    private const float BottomRowY = -480;

    private static Button RoundButton(GameObject parent, string name, Vector2 position, string sprite, string icon, float size = 96)
    {
        var go = parent.AddChild(name, new Vector2(size, size), position);
        var image = go.AddComponent<Image>();
        image.sprite = UISprites.Sprite(sprite);
        image.color = image.sprite == null ? new Color(0.24f, 0.55f, 1f, 1) : Color.white;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        button.pressedScale = 0.92f;
        // The icon scales with the button: 52.8 units on the default 96, 64.9 on the hint's 118.
        // The lift of 3 units stays fixed.
        var iconGo = go.AddChild("Icon", new Vector2(size * 0.55f, size * 0.55f), new Vector2(0, 3));
        var iconImage = iconGo.AddComponent<Image>();
        iconImage.sprite = UISprites.Sprite(icon);
        iconImage.raycastTarget = false;
        // Without its sprite the icon turns transparent, as it would otherwise draw as a plain
        // block over the button.
        if (iconImage.sprite == null) iconImage.color = Color.clear;
        return button;
    }

    /// <summary>
    /// Makes bold, centred text that may run past its box sideways instead of wrapping. The level
    /// title then turns on best fit for itself.
    /// </summary>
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
