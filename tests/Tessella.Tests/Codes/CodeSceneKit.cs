using System.Numerics;
using Tessella.Data;
using Tessella.Game;
using Tessella.Tests.Hexagon;
using Tessella.UI;
using VX;

namespace Tessella.Tests.Codes;

/// <summary>The real main scene, headless, for the level code, My levels and statistics tests.</summary>
internal static class CodeSceneKit
{
    public static (HeadlessHost host, UIControl c) StartScene()
    {
        HexPlay.RegisterArt();
        Clipboard.SetText("");
        // Today's login is already counted, so no daily gift pops up.
        Singleton<DataGameUser>.Instance!.SetUserLoginTime();
        var host = new HeadlessHost();
        Layouts.Instantiate(MainSceneLayout.Name, host.Canvas.transform);
        host.AdvanceSeconds(1.5f);
        var csv = Singleton<DataLevelCsv>.Instance!;
        if (!csv.IsLoaded) csv.InitAll();
        return (host, UIControl.gUIControl);
    }

    public static string Code(string resource, int level, BoardKind kind, bool turns, IReadOnlyList<int>? start = null)
    {
        var line = AssetFiles.LoadText(resource)!.Split('\n')[level - 1];
        Assert.True(LevelLine.TryParse(line, out var grid, out _));
        return LevelCode.Encode(new CodedLevel(kind, turns, grid, start));
    }

    /// <summary>The game screen on show, of either family.</summary>
    public static IGameScreen? GameOn(UIControl c) => c.ActiveGameScreen as IGameScreen;

    public static T? Shown<T>(UIControl c) where T : VXView =>
        GameWorld.Current!.Root.GetComponentsInChildren<T>(false).FirstOrDefault();

    public static Vector2 World(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Every piece turned upright by taps, pressed, carried onto its own cells and released.</summary>
    public static void PlayAll<TCell, TPiece, TBoard>(HeadlessHost host, GameScreen<TCell, TPiece, TBoard> game, int pieces = int.MaxValue)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
    {
        foreach (var piece in game.blockContainerList.OrderBy(p => p.id).Take(pieces).ToList()) Place(host, game, piece);
        host.Step();
    }

    public static void Place<TCell, TPiece, TBoard>(HeadlessHost host, GameScreen<TCell, TPiece, TBoard> game, TPiece piece)
        where TCell : BlockCell<TCell, TPiece>
        where TPiece : BlockPiece<TCell, TPiece>
        where TBoard : BlockBoardControl<TCell>
    {
        for (var t = TapsToUpright(piece); t > 0; t--)
        {
            host.PointerDown(World(piece));
            host.PointerUp();
        }
        var target = game.blockCombinationInBoardList[piece.id - 1][0];
        var local = piece.uiBlocksList[0].transform.anchoredPosition * piece.HeldScaleNow;
        var to = World(target) - local - new Vector2(0, BlockPiece.HeldOffsetY);
        var from = World(piece);
        host.PointerDown(from);
        for (var i = 1; i <= 8; i++) host.MoveTo(Vector2.Lerp(from, to, i / 8f));
        host.Step(2);
        host.PointerUp();
        // Asked at once: on the win the pieces show again to fall.
        Assert.False(piece.gameObject.activeSelf, "piece " + piece.id + " was not placed");
        host.Step(2);
    }

    public static int TapsToUpright(BlockPiece piece)
    {
        var z = (int)MathF.Round(piece.transform.localEulerAngles.Z);
        z = ((z % 360) + 360) % 360;
        var step = piece is UIBlockContainer ? 60 : 90;
        return (360 - z) % 360 / step;
    }

    /// <summary>Every stored record but the given ones, for "nothing else changed".</summary>
    public static Dictionary<string, string> Records(TestEnv env, params string[] except) =>
        env.Store.Keys().Where(k => !except.Contains(k)).ToDictionary(k => k, k => env.Store.GetString(k));
}
