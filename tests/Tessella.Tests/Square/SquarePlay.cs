using System.Numerics;
using Tessella.Game;
using Tessella.Data;
using Tessella.Tests.Hexagon;

namespace Tessella.Tests.Square;

/// <summary>
/// A square level on the real square game screen in the headless host, played the way a player does it:
/// press a tray piece, drag it, release; tap it to turn it in the rotate modes.
/// </summary>
internal sealed class SquarePlay : IDisposable
{
    public TestEnv Env { get; }
    public HeadlessHost Host { get; }
    public UISquareGame Game { get; }
    public SquareControllerStandIn Control { get; } = new();
    public List<string> Sounds { get; } = new();

    private SquarePlay(TestEnv env, IRandomSource? random)
    {
        Env = env;
        HexPlay.RegisterArt();
        HexSeams.Reset();
        SquareSeams.Reset();
        HexSeams.Controller = Control;
        HexSeams.PlaySound = s => Sounds.Add(s);
        Host = new HeadlessHost();
        var go = Layouts.Instantiate(UISquareGame.LayoutName, Host.Canvas.transform)!;
        go.SetActive(false);
        Game = go.GetComponent<UISquareGame>()!;
        if (random != null) Game.trayRandom = random;
        Singleton<DataLevelCsv>.Instance!.InitAll();
    }

    /// <summary>Opens the screen on a level: chapters from the progress store, daily puzzles as today's tasks (chapter 1 square, 2 square rotate).</summary>
    public static SquarePlay Open(GameMode mode, int chapter, int level, IRandomSource? random = null, bool show = true)
    {
        var play = new SquarePlay(TestEnv.Fresh(), random);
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
            case GameMode.square: state.mPresentMode = progress.GetSquareGameModeData(chapter); break;
            case GameMode.squarerotate: state.mPresentMode = progress.GetSquareRotateGameModeData(chapter); break;
            default:
                var rotate = mode == GameMode.dailyrotate;
                state.mPresentMode = new DataGameModeSave { id = chapter, gameModeName = rotate ? UISquareGame.DailySquareRotateName : UISquareGame.DailySquareName };
                var task = new DataGameLevelSave(level, LevelState.unLock);
                if (rotate) user.SetUserSquareRotateDailyTask(task); else user.SetUserSquareDailyTask(task);
                state.mDailyLevel = rotate ? user.GetDataGameUser().dailySquareRotateTask : user.GetDataGameUser().dailySquareTask;
                break;
        }
        state.mPresentLevelId = level;
    }

    public void Show()
    {
        Game.Show(false);
        Host.Step(2);
    }

    public List<UISquareBlockContainer> Pieces => Game.blockContainerList;

    public UISquareBlockContainer PieceOf(int number) => Pieces.First(p => p.id == number);

    public IEnumerable<int> PieceNumbers => Pieces.Select(p => p.id).OrderBy(n => n).ToList();

    public static Vector2 World(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Where the pointer must be for the held piece's cell <paramref name="cellIndex"/> to lie on <paramref name="board"/>.</summary>
    public static Vector2 PointerFor(UISquareBlockContainer piece, UISquareBlock board, int cellIndex = 0)
    {
        var local = piece.uiBlocksList[cellIndex].transform.anchoredPosition * UISquareBlockContainer.HeldScale;
        var angle = piece.transform.localEulerAngles.Z * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        return World(board) - turned - new Vector2(0, UIBlockContainer.HeldOffsetY);
    }

    /// <summary>Quarter turns a tap must add to bring the piece back upright.</summary>
    public static int TapsToUpright(UISquareBlockContainer piece)
    {
        var z = (int)MathF.Round(piece.transform.localEulerAngles.Z);
        z = ((z % 360) + 360) % 360;
        return (360 - z) % 360 / 90;
    }

    /// <summary>A short press and release at <paramref name="at"/> (default: the piece's centre).</summary>
    public void TapPiece(UISquareBlockContainer piece, Vector2? at = null)
    {
        Host.PointerDown(at ?? World(piece));
        Host.PointerUp();
    }

    /// <summary>Press the piece, carry it to <paramref name="to"/> in even steps, let the match settle, optionally release.</summary>
    public void Carry(UISquareBlockContainer piece, Vector2 to, bool release = true, int steps = 8, Vector2? from = null)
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

    /// <summary>A 10 × 10 level line with the given cells (column, row, value) and −1 elsewhere.</summary>
    public static string Line(params (int c, int r, int v)[] cells)
    {
        var columns = Enumerable.Range(1, 10).Select(_ => Enumerable.Repeat("-1", 10).ToArray()).ToArray();
        foreach (var (c, r, v) in cells) columns[c - 1][r - 1] = v.ToString();
        return string.Join(",", columns.Select(col => string.Join(";", col)));
    }

    public void Dispose()
    {
        Host.Dispose();
        HexSeams.Reset();
        SquareSeams.Reset();
        Env.Dispose();
    }
}
