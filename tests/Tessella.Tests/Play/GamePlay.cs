using System.Numerics;
using Tessella.Art;
using Tessella.Game;
using Tessella.Data;

namespace Tessella.Tests.Play;

/// <summary>
/// A level on a family's real game screen in the headless host, played the way a player does it: press
/// a tray piece, drag it, release; tap it to turn it in the rotate modes.
/// </summary>
internal abstract class GamePlay<TCell, TPiece, TBoard, TGame> : IDisposable
    where TCell : BlockCell<TCell, TPiece>
    where TPiece : BlockPiece<TCell, TPiece>
    where TBoard : BlockBoardControl<TCell>
    where TGame : GameScreen<TCell, TPiece, TBoard>
{
    public TestEnv Env { get; }
    public HeadlessHost Host { get; }
    public TGame Game { get; }
    public List<string> Sounds { get; } = new();

    private static readonly object artGate = new();

    protected GamePlay(TestEnv env, IRandomSource? random, HexControllerStandIn control, string layout)
    {
        Env = env;
        RegisterArt();
        HexSeams.Controller = control;
        HexSeams.PlaySound = s => Sounds.Add(s);
        Host = new HeadlessHost();
        var go = Layouts.Instantiate(layout, Host.Canvas.transform)!;
        go.SetActive(false);
        Game = go.GetComponent<TGame>()!;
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

    /// <summary>Chooses the level and, when asked, shows the screen on it.</summary>
    protected static TPlay Start<TPlay>(TPlay play, GameMode mode, int chapter, int level, bool show)
        where TPlay : GamePlay<TCell, TPiece, TBoard, TGame>
    {
        play.Choose(mode, chapter, level);
        if (show) play.Show();
        return play;
    }

    /// <summary>Chapter records come from the progress store, daily puzzles become today's task of chapter <paramref name="chapter"/>.</summary>
    public void Choose(GameMode mode, int chapter, int level)
    {
        var family = Game.Family;
        var state = HexSeams.State;
        state.gameMode = mode;
        var progress = Singleton<DataGameProgress>.Instance!;
        var user = Singleton<DataGameUser>.Instance!;
        if (!GameFamily.IsDaily(mode)) state.mPresentMode = family.ChapterOf(progress, mode, chapter);
        else
        {
            var slot = family.DailyOf(mode == GameMode.dailyrotate);
            state.mPresentMode = new DataGameModeSave { id = chapter, gameModeName = slot.Name };
            slot.SetTask(user, new DataGameLevelSave(level, LevelState.unLock));
            state.mDailyLevel = slot.Task(user.GetDataGameUser());
        }
        state.mPresentLevelId = level;
    }

    public void Show()
    {
        Game.Show(false);
        Host.Step(2);
    }

    public List<TPiece> Pieces => Game.blockContainerList;

    public TPiece PieceOf(int number) => Pieces.First(p => p.id == number);

    public IEnumerable<int> PieceNumbers => Pieces.Select(p => p.id).OrderBy(n => n).ToList();

    public static Vector2 World(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Where the pointer must be for the held piece's cell <paramref name="cellIndex"/> to lie on <paramref name="board"/>.</summary>
    public static Vector2 PointerFor(TPiece piece, TCell board, int cellIndex = 0)
    {
        var local = piece.uiBlocksList[cellIndex].transform.anchoredPosition * piece.HeldScaleNow;
        var angle = piece.transform.localEulerAngles.Z * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        return World(board) - turned - new Vector2(0, BlockPiece.HeldOffsetY);
    }

    /// <summary>Taps a piece needs to come back upright.</summary>
    public static int TapsToUpright(TPiece piece)
    {
        var z = (int)MathF.Round(piece.transform.localEulerAngles.Z);
        z = ((z % 360) + 360) % 360;
        return (360 - z) % 360 / (int)piece.TurnDegrees;
    }

    /// <summary>A short press and release at <paramref name="at"/> (default: the piece's centre): turns it in a rotate mode.</summary>
    public void TapPiece(TPiece piece, Vector2? at = null)
    {
        Host.PointerDown(at ?? World(piece));
        Host.PointerUp();
    }

    /// <summary>Press the piece, carry it to <paramref name="to"/> in even steps, let the match settle, optionally release.</summary>
    public void Carry(TPiece piece, Vector2 to, bool release = true, int steps = 8, Vector2? from = null)
    {
        var start = from ?? World(piece);
        Host.PointerDown(start);
        for (var i = 1; i <= steps; i++) Host.MoveTo(Vector2.Lerp(start, to, (float)i / steps));
        Host.Step(2);
        if (release) Host.PointerUp();
    }

    /// <summary>Puts piece <paramref name="number"/> onto its own cells of the level, turning it upright by taps first.</summary>
    public void Place(int number)
    {
        var piece = PieceOf(number);
        for (var t = TapsToUpright(piece); t > 0; t--) TapPiece(piece);
        Assert.Equal(0, TapsToUpright(piece));
        var target = Game.blockCombinationInBoardList[number - 1][0];
        Carry(piece, PointerFor(piece, target));
        Assert.False(piece.gameObject.activeSelf, "piece " + number + " was not placed");
    }

    public void PlayAll()
    {
        foreach (var n in PieceNumbers.ToList()) Place(n);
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

    public void Dispose()
    {
        Host.Dispose();
        Env.Dispose();
    }
}
