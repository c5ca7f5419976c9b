using System.Numerics;
using Tessella.Game;

namespace Tessella.Diagnostics;

public enum GestureKind { Down, Move, Up, Wait }

/// <summary>One pointer action of a scripted player: press, move to, release (at a canvas point), or let frames pass.</summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 At = default, int Frames = 1);

/// <summary>
/// Plays the level on screen the way a player does, one piece at a time: turn it upright with taps (rotate
/// modes), press it in the tray, carry it in even steps until its first cell lies on its own board cell,
/// release. The automation of the headless play-through and of the window's screenshot tour both use it,
/// so both meet the same input path as a player's mouse.
/// </summary>
public static class PointerPlay
{
    /// <summary>A square game screen registers its own planner here; null while square play has none.</summary>
    public static Func<GameWorld, List<Gesture>?>? SquarePlanner;

    /// <summary>The gestures that place the next piece of the game on screen; null when no game shows or every piece is placed.</summary>
    public static List<Gesture>? NextPiece(GameWorld world)
    {
        if (HexSeams.Game is { } game && game != null && game.isActiveAndEnabled) return NextHexPiece(game);
        return SquarePlanner?.Invoke(world);
    }

    private static List<Gesture>? NextHexPiece(UIGame game)
    {
        if (game.mWin) return null;
        var piece = game.blockContainerList.FirstOrDefault(p => p != null && p.gameObject.activeSelf);
        if (piece == null || piece.id < 1 || piece.id > game.blockCombinationInBoardList.Count) return null;
        var target = game.blockCombinationInBoardList[piece.id - 1].FirstOrDefault();
        if (target == null) return null;
        var list = new List<Gesture>();
        var from = Flat(piece.transform.position);
        var z = (int)MathF.Round(piece.transform.localEulerAngles.Z);
        z = ((z % 360) + 360) % 360;
        var taps = (360 - z) % 360 / 60;
        for (var i = 0; i < taps; i++)
        {
            list.Add(new Gesture(GestureKind.Down, from));
            list.Add(new Gesture(GestureKind.Up, from));
            list.Add(new Gesture(GestureKind.Wait, Frames: 20));
        }
        if (taps > 0)
        {
            // The turn is animated: aim only once the piece stands upright.
            list.Add(new Gesture(GestureKind.Wait, Frames: 1));
            return list;
        }
        var to = PointerFor(piece, target);
        list.Add(new Gesture(GestureKind.Down, from));
        for (var i = 1; i <= 8; i++) list.Add(new Gesture(GestureKind.Move, Vector2.Lerp(from, to, i / 8f)));
        list.Add(new Gesture(GestureKind.Wait, Frames: 2));
        list.Add(new Gesture(GestureKind.Up, to));
        list.Add(new Gesture(GestureKind.Wait, Frames: 6));
        return list;
    }

    /// <summary>Where the pointer must be for the held piece's first cell to lie on <paramref name="board"/>.</summary>
    public static Vector2 PointerFor(UIBlockContainer piece, UIBlock board)
    {
        var cell = piece.uiBlocksList[0];
        var local = cell.transform.anchoredPosition * UIBlockContainer.HeldScale;
        var angle = piece.transform.localEulerAngles.Z * MathF.PI / 180f;
        var turned = new Vector2(local.X * MathF.Cos(angle) - local.Y * MathF.Sin(angle), local.X * MathF.Sin(angle) + local.Y * MathF.Cos(angle));
        return Flat(board.transform.position) - turned - new Vector2(0, UIBlockContainer.HeldOffsetY);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
