using System.Numerics;
using Tessella.Art;

namespace Tessella.Bench;

/// <summary>
/// The game's real main scene on the headless host, set up as a player meets it: an empty store kept in
/// memory, a fixed clock, no ads (so no banner or interstitial lands on the measured screen), today's
/// login gift already taken. One scene per benchmark class.
/// </summary>
public sealed class BenchScene : IDisposable
{
    public HeadlessHost Host { get; }
    public UIControl Control { get; }
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tessella-bench-" + Guid.NewGuid().ToString("N"));

    private BenchScene()
    {
        Prefs.Store = new MemoryKeyValueStore();
        GameClock.Current = new ManualWallClock(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        DataFolder.Path = DataDir;
        Singletons.ResetAll();
        Messenger.Cleanup();
        MainThread.Clear();
        Screen.Reset();
        AdPlatform.AdsDisabled = true;
        foreach (var (name, sprite) in GameArt.Shared)
            if (!SpriteAtlas.Contains(name)) SpriteAtlas.Register(sprite);
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        Host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, Host.Canvas.transform);
        // The loading overlay runs the catalogue steps and fades out; then home takes presses.
        Host.AdvanceSeconds(3f);
        Control = UIControl.gUIControl;
    }

    public static BenchScene Start() => new();

    public void Dispose()
    {
        Host.Dispose();
        Singletons.ResetAll();
        Messenger.Cleanup();
        VXLog.CloseFile();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The first hexagon level with <paramref name="pieces"/> pieces, as (chapter, level).</summary>
    public static (int chapter, int level) HexLevelWithPieces(int pieces)
    {
        var csv = Singleton<DataLevelCsv>.Instance!;
        for (var chapter = 1; chapter <= csv.allLevelData.Count; chapter++)
            for (var level = 1; level <= csv.allLevelData[chapter - 1].Count; level++)
            {
                var grid = csv.GetLevelData(chapter, level);
                if (grid.SelectMany(c => c).Where(v => v > 0).Distinct().Count() == pieces) return (chapter, level);
            }
        throw new InvalidOperationException("no hexagon level with " + pieces + " pieces");
    }

    /// <summary>Opens the hexagon game screen on a level through the screen controller, as the level list does.</summary>
    public Tessella.Game.UIGame OpenHexLevel(int chapter, int level)
    {
        Control.gameMode = (int)GameMode.normal;
        Control.mPresentMode = Singleton<DataGameProgress>.Instance!.GetGameModeData(chapter);
        Control.mPresentLevelId = level;
        Control.uihome.JumpTo(Control.uigame);
        Control.uihome.SetSonDialog(Control.uigame);
        Host.AdvanceSeconds(1.5f);
        return HexSeams.Game ?? throw new InvalidOperationException("the game screen did not open");
    }

    public static Vector2 World(Component c) => new(c.transform.position.X, c.transform.position.Y);
}

/// <summary>
/// A frame loop that drives one screen: <see cref="Frame"/> is one frame with the pointer where a
/// player's would be at that point of a repeating gesture.
/// </summary>
public sealed class ScreenDriver : IDisposable
{
    public readonly BenchScene Scene;
    private readonly Action<int> frame;
    private int n;
    public string Name { get; }

    private ScreenDriver(string name, BenchScene scene, Action<int> frame)
    {
        Name = name; Scene = scene; this.frame = frame;
    }

    public void Frame() => frame(n++);

    public void Dispose() => Scene.Dispose();

    public static readonly string[] Names = ["HexGameDrag", "SquareGameDrag", "Home", "ChapterMenuPaging"];

    public static ScreenDriver Create(string name) => name switch
    {
        "HexGameDrag" => HexGameDrag(),
        "SquareGameDrag" => SquareGame(),
        "Home" => Home(),
        "ChapterMenuPaging" => ChapterMenuPaging(),
        _ => throw new ArgumentException("no screen " + name),
    };

    /// <summary>A 12-piece level; one piece held and carried in circles over the board (shadow and fit checks every frame).</summary>
    private static ScreenDriver HexGameDrag()
    {
        var scene = BenchScene.Start();
        var (chapter, level) = BenchScene.HexLevelWithPieces(12);
        var game = scene.OpenHexLevel(chapter, level);
        var piece = game.blockContainerList[0];
        var board = BenchScene.World(game.blockCombinationInBoardList[piece.id - 1][0]);
        var host = scene.Host;
        host.PointerDown(BenchScene.World(piece));
        var driver = new ScreenDriver("HexGameDrag", scene, i =>
        {
            var a = i * 0.05f;
            host.MoveTo(board + new Vector2(MathF.Cos(a) * 160, MathF.Sin(a) * 120));
        });
        for (var i = 0; i < 10; i++) driver.Frame();
        if (game.blockContainerList.Count != 12 || MathF.Abs(piece.transform.localScale.X - UIBlockContainer.HeldScale) > 1e-3)
            throw new InvalidOperationException("the piece is not held over a 12-piece level");
        return driver;
    }

    /// <summary>The square game screen on its level with the most pieces (up to 12), one piece held and carried over the board.</summary>
    private static ScreenDriver SquareGame()
    {
        var scene = BenchScene.Start();
        var c = scene.Control;
        var csv = Singleton<DataLevelCsv>.Instance!;
        var (chapter, level, most) = (1, 1, 0);
        for (var ch = 1; ch <= csv.allSquareLevelData.Count && most < 12; ch++)
            for (var l = 1; l <= csv.allSquareLevelData[ch - 1].Count && most < 12; l++)
            {
                var n = csv.GetSquareLevelData(ch, l).SelectMany(r => r).Where(v => v > 0).Distinct().Count();
                if (n > most) (chapter, level, most) = (ch, l, n);
            }
        c.gameMode = (int)GameMode.square;
        c.mPresentMode = Singleton<DataGameProgress>.Instance!.GetSquareGameModeData(chapter);
        c.mPresentLevelId = level;
        c.uihome.JumpTo(c.uiSquareGame);
        c.uihome.SetSonDialog(c.uiSquareGame);
        scene.Host.AdvanceSeconds(1.5f);
        var game = SquareSeams.Game;
        if (!c.uiSquareGame.GetDialogActiveSelf() || game == null || game.blockContainerList.Count == 0)
            throw new InvalidOperationException("the square game screen did not open");
        var host = scene.Host;
        var piece = game.blockContainerList[0];
        var board = BenchScene.World(game.blockCombinationInBoardList[piece.id - 1][0]);
        host.PointerDown(BenchScene.World(piece));
        var driver = new ScreenDriver("SquareGameDrag", scene, i =>
        {
            var a = i * 0.05f;
            host.MoveTo(board + new Vector2(MathF.Cos(a) * 160, MathF.Sin(a) * 120));
        });
        for (var i = 0; i < 10; i++) driver.Frame();
        if (MathF.Abs(piece.transform.localScale.X - UISquareBlockContainer.HeldScale) > 1e-3)
            throw new InvalidOperationException("the square piece is not held");
        Console.Error.WriteLine($"SquareGameDrag: level {chapter}:{level}, {game.blockContainerList.Count} pieces");
        return driver;
    }

    private static ScreenDriver Home()
    {
        var scene = BenchScene.Start();
        return new ScreenDriver("Home", scene, _ => scene.Host.Step());
    }

    /// <summary>The hexagon chapter menu, paged back and forth by swipes (drag, release, snap) without end.</summary>
    private static ScreenDriver ChapterMenuPaging()
    {
        var scene = BenchScene.Start();
        var host = scene.Host;
        host.Tap("Canvas/Main/Screens/UIHome/Content/Hexagon");
        host.AdvanceSeconds(1f);
        if (!scene.Control.uimenu.GetDialogActiveSelf()) throw new InvalidOperationException("the chapter menu did not open");
        var driver = new ScreenDriver("ChapterMenuPaging", scene, i =>
        {
            // 60 frames a cycle: 12 frames of swipe, then the page snaps; left on even cycles, right on odd.
            var k = i % 60;
            var dir = i / 60 % 2 == 0 ? -1f : 1f;
            if (k == 0) host.PointerDown(new Vector2(-200 * dir, 0));
            else if (k <= 12) host.MoveTo(new Vector2(-200 * dir + 400 * dir * k / 12f, 0));
            else if (k == 13) host.PointerUp();
            else host.Step();
        });
        for (var i = 0; i < 60; i++) driver.Frame();
        if (scene.Control.uimenu.mScrollController.currentPagePositionsIndex != 1) throw new InvalidOperationException("the swipe did not turn the page");
        return driver;
    }
}
