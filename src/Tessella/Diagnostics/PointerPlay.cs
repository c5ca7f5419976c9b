using System.Numerics;
using Tessella.Game;

namespace Tessella.Diagnostics;

/// <summary>
/// Plays the level on screen the way a player does, one piece at a time: turn it upright with taps (rotate
/// modes), press it in the tray, carry it in even steps until its first cell lies on its own board cell,
/// release. The automation of the headless play-through and of the window's screenshot tour both use it,
/// so both meet the same input path as a player's mouse.
/// </summary>
public static class PointerPlay
{
    /// <summary>The gestures that place the next piece of the game on screen; null when no game shows or every piece is placed.</summary>
    public static List<Gesture>? NextPiece(GameWorld world)
    {
        if (OnScreen(HexSeams.Game, world) is { } game) return NextHexPiece(game);
        if (OnScreen(SquareSeams.Game, world) is { } square) return NextSquarePiece(square);
        return null;
    }

    /// <summary>Whether the game on screen in <paramref name="world"/> has been won.</summary>
    public static bool Won(GameWorld world) => OnScreen(HexSeams.Game, world)?.mWin == true || OnScreen(SquareSeams.Game, world)?.mWin == true;

    /// <summary>
    /// The game screen a seam names, when it shows in this world: a seam keeps the last game screen that woke,
    /// which may be one of a world that has ended (an earlier scene in the same process) while this one's
    /// screen of that family has never been made.
    /// </summary>
    private static T? OnScreen<T>(T? game, GameWorld world) where T : Behaviour =>
        game != null && game.isActiveAndEnabled && game.gameObject.World == world ? game : null;

    private static List<Gesture>? NextSquarePiece(UISquareGame game)
    {
        if (game.mWin) return null;
        var piece = game.blockContainerList.FirstOrDefault(p => p != null && p.gameObject.activeSelf);
        if (piece == null || piece.id < 1 || piece.id > game.blockCombinationInBoardList.Count) return null;
        var target = game.blockCombinationInBoardList[piece.id - 1].FirstOrDefault();
        if (target == null) return null;
        var from = Flat(piece.transform.position);
        var cell = piece.uiBlocksList[0].transform.anchoredPosition * UISquareBlockContainer.HeldScale;
        return Carry(from, piece.transform.localEulerAngles.Z, 90, cell, Flat(target.transform.position));
    }

    private static List<Gesture>? NextHexPiece(UIGame game)
    {
        if (game.mWin) return null;
        var piece = game.blockContainerList.FirstOrDefault(p => p != null && p.gameObject.activeSelf);
        if (piece == null || piece.id < 1 || piece.id > game.blockCombinationInBoardList.Count) return null;
        var target = game.blockCombinationInBoardList[piece.id - 1].FirstOrDefault();
        if (target == null) return null;
        var from = Flat(piece.transform.position);
        var cell = piece.uiBlocksList[0].transform.anchoredPosition * UIBlockContainer.HeldScale;
        return Carry(from, piece.transform.localEulerAngles.Z, 60, cell, Flat(target.transform.position));
    }

    /// <summary>Taps that turn a piece upright by <paramref name="step"/> degrees each, else press, carry and release it so its first cell lands on the board cell.</summary>
    private static List<Gesture> Carry(Vector2 from, float angleDegrees, int step, Vector2 heldCell, Vector2 board)
    {
        var list = new List<Gesture>();
        var z = (int)MathF.Round(angleDegrees);
        z = ((z % 360) + 360) % 360;
        var taps = (360 - z) % 360 / step;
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
        var to = PointerFor(heldCell, angleDegrees, board);
        list.Add(new Gesture(GestureKind.Down, from));
        for (var i = 1; i <= 8; i++) list.Add(new Gesture(GestureKind.Move, Vector2.Lerp(from, to, i / 8f)));
        list.Add(new Gesture(GestureKind.Wait, Frames: 2));
        list.Add(new Gesture(GestureKind.Up, to));
        list.Add(new Gesture(GestureKind.Wait, Frames: 6));
        return list;
    }

    /// <summary>Where the pointer must be for the held piece's first cell to lie on <paramref name="board"/>.</summary>
    public static Vector2 PointerFor(UIBlockContainer piece, UIBlock board) =>
        PointerFor(piece.uiBlocksList[0].transform.anchoredPosition * UIBlockContainer.HeldScale,
                   piece.transform.localEulerAngles.Z, Flat(board.transform.position));

    private static Vector2 PointerFor(Vector2 heldCell, float angleDegrees, Vector2 board)
    {
        var angle = angleDegrees * MathF.PI / 180f;
        var turned = new Vector2(heldCell.X * MathF.Cos(angle) - heldCell.Y * MathF.Sin(angle), heldCell.X * MathF.Sin(angle) + heldCell.Y * MathF.Cos(angle));
        return board - turned - new Vector2(0, UIBlockContainer.HeldOffsetY);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
