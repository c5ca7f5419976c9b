using System.Numerics;
using Tessella.Art;
using Tessella.Game;
using Tessella.Data;

namespace Tessella.Tests.Hexagon;

/// <summary>
/// A hexagon level on the real game screen in the headless host, played the way a player does it:
/// press a tray piece, drag it, release; tap to turn it in the rotate modes.
/// </summary>
internal sealed class HexPlay : IDisposable
{
    public TestEnv Env { get; }
    public HeadlessHost Host { get; }
    public UIGame Game { get; }
    public HexControllerStandIn Control { get; } = new();
    public List<string> Sounds { get; } = new();

    private static readonly object artGate = new();

    private HexPlay(TestEnv env, IRandomSource? random)
    {
        Env = env;
        RegisterArt();
        HexSeams.Reset();
        HexSeams.Controller = Control;
        HexSeams.PlaySound = s => Sounds.Add(s);
        Host = new HeadlessHost();
        var go = Layouts.Instantiate(UIGame.LayoutName, Host.Canvas.transform)!;
        go.SetActive(false);
        Game = go.GetComponent<UIGame>()!;
        if (random != null) Game.trayRandom = random;
        Singleton<DataLevelCsv>.Instance!.InitAll();
    }

    /// <summary>The game sprites, painted once per test run.</summary>
    public static void RegisterArt()
    {
        lock (artGate)
        {
            // Another test may have cleared the atlas since the last registration, so check it, not a flag.
            foreach (var (name, sprite) in GameArt.Shared)
                if (!SpriteAtlas.Contains(name)) SpriteAtlas.Register(sprite);
        }
    }

    /// <summary>Opens the game screen on a level: chapter records come from the progress store, daily puzzles from today's tasks.</summary>
    public static HexPlay Open(GameMode mode, int chapter, int level, IRandomSource? random = null, bool show = true)
    {
        var env = TestEnv.Fresh();
        var play = new HexPlay(env, random);
        play.Choose(mode, chapter, level);
        if (show) play.Show();
        return play;
    }

    public void Choose(GameMode mode, int chapter, int level)
    {
        var state = HexSeams.State;
        state.gameMode = mode;
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!;
        switch (mode)
        {
            case GameMode.normal: state.mPresentMode = progress.GetGameModeData(chapter); break;
            case GameMode.rotate: state.mPresentMode = progress.GetRotateGameModeData(chapter); break;
            default:
                var rotate = mode == GameMode.dailyrotate;
                state.mPresentMode = new DataGameModeSave { id = chapter, gameModeName = rotate ? UIGame.DailyHexaRotateName : UIGame.DailyHexaName };
                var task = new DataGameLevelSave(level, LevelState.unLock);
                if (rotate) user.SetUserHexaRotateDailyTask(task); else user.SetUserHexaDailyTask(task);
                state.mDailyLevel = rotate ? user.GetDataGameUser().dailyHexaRotateTask : user.GetDataGameUser().dailyHexaTask;
                break;
        }
        state.mPresentLevelId = level;
    }

    public void Show()
    {
        Game.Show(false);
        Host.Step(2);
    }

    public List<UIBlockContainer> Pieces => Game.blockContainerList;

    public UIBlockContainer PieceOf(int number) => Pieces.First(p => p.id == number);

    public static Vector2 World(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Where the pointer must be for the held piece's first cell to lie on <paramref name="board"/>.</summary>
    public static Vector2 PointerFor(UIBlockContainer piece, UIBlock board, int cellIndex = 0)
    {
        var cell = piece.uiBlocksList[cellIndex];
        var local = cell.transform.anchoredPosition * UIBlockContainer.HeldScale;
        var angle = piece.transform.localEulerAngles.Z * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        return World(board) - turned - new Vector2(0, UIBlockContainer.HeldOffsetY);
    }

    /// <summary>Turns of 60 degrees a tap must add to bring the piece back upright.</summary>
    public static int TapsToUpright(UIBlockContainer piece)
    {
        var z = (int)MathF.Round(piece.transform.localEulerAngles.Z);
        z = ((z % 360) + 360) % 360;
        return (360 - z) % 360 / 60;
    }

    /// <summary>A short tap on the piece (no travel): turns it in a rotate mode.</summary>
    public void TapPiece(UIBlockContainer piece)
    {
        Host.PointerDown(World(piece));
        Host.PointerUp();
    }

    /// <summary>Press the piece, carry it to <paramref name="to"/> in even steps, wait for the match to settle, optionally release.</summary>
    public void Carry(UIBlockContainer piece, Vector2 to, bool release = true, int steps = 8)
    {
        var from = World(piece);
        Host.PointerDown(from);
        for (var i = 1; i <= steps; i++) Host.MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        Host.Step(2);
        if (release) Host.PointerUp();
    }

    /// <summary>Puts piece <paramref name="number"/> onto its own cells of the level, turning it upright first.</summary>
    public void Place(int number)
    {
        var piece = PieceOf(number);
        for (var t = TapsToUpright(piece); t > 0; t--) TapPiece(piece);
        var target = Game.blockCombinationInBoardList[number - 1][0];
        Carry(piece, PointerFor(piece, target));
    }

    /// <summary>Replaces the level on screen by a grid of our own (a level line), as a level start would.</summary>
    public void LoadGrid(string line)
    {
        Assert.True(LevelLine.TryParse(line, out var grid, out var error), error);
        var tray = Game.uiBlockContainerBoard!;
        for (var i = tray.childCount - 1; i >= 0; i--)
        {
            tray.GetChild(i).gameObject.SetActive(false);
            SceneObject.Destroy(tray.GetChild(i).gameObject);
        }
        Game.blockList = grid;
        Game.CreatBlockBoard(grid);
        Game.CreatBlockContainerBoard();
        Host.Step();
    }

    public IEnumerable<int> PieceNumbers => Pieces.Select(p => p.id).OrderBy(n => n).ToList();

    public void Dispose()
    {
        Host.Dispose();
        HexSeams.Reset();
        Env.Dispose();
    }
}
