using System.Numerics;

namespace Tessella.Game;

/// <summary>
/// Playing a level from the keyboard, either family, every mode. 1…9 and 0 name the tray's slots as they
/// are laid out when the level starts, left to right: a slot keeps its digit for the whole play (an empty
/// slot's digit does nothing, a piece lifted back returns to its slot and so to its digit), and while the
/// keys are in use a small digit shows under each piece in the tray. Tab and Shift+Tab step through the pieces; the picked piece is lifted as a press lifts it and stands with
/// its first cell on a board cell, the arrows move it one board cell (on the hexagon board Left and Right
/// step to the next column at the same row, so the piece follows the offset columns), the shadow shows
/// where it would land, R or Space turns it in the rotate modes, Enter drops it by the pointer's rule,
/// Escape puts it back. Backspace lifts the last placed piece back into the tray, H asks for a hint.
/// With no piece picked the arrows reach the screen's buttons and Enter presses the one they reached; the
/// focus ring is hidden while the keys play the board, so a stray Enter never presses a button unseen.
/// </summary>
public abstract partial class GameScreen<TCell, TPiece, TBoard> : IKeyboardHandler
{
    /// <summary>Frames a moved piece waits for the trigger step to settle before its drop is judged.</summary>
    private const int SettleFrames = 2;

    private TPiece? keyPiece;
    private (int column, int row) keyAnchor;
    private int keyMovedFrame;
    private bool keyDropPending;
    private bool keyButtons;
    private readonly List<TPiece> placedOrder = new();
    private readonly List<TPiece> trayOrder = new();
    private readonly List<TPiece> slotOrder = new();
    private readonly Dictionary<TPiece, Image> digitLabels = new();

    /// <summary>The piece the keys hold now, or null.</summary>
    public TPiece? KeyPiece => keyPiece != null && keyPiece.isActiveAndEnabled ? keyPiece : null;

    /// <summary>The board cell (column, row, from 1) under the first cell of the piece the keys hold.</summary>
    public (int column, int row) KeyAnchor => keyAnchor;

    private bool KeysPlayHere => isActiveAndEnabled && May(ScreenAct.Keys) && !Play.GameCovered() && Play.IsOnlyActiveScreen(this)
                                 && EventSystem.current is not { IsPointerHeld: true };

    public bool OnKeyDown(string key, bool shift)
    {
        if (!KeysPlayHere) return false;
        if (KeyPiece == null) keyPiece = null;
        if (key.Length == 1 && key[0] is >= '0' and <= '9')
        {
            var n = key[0] == '0' ? 9 : key[0] - '1';
            var slots = TraySlots();
            if (n < slots.Count && slots[n].gameObject.activeSelf) Pick(slots[n]);
            return true;
        }
        switch (key)
        {
            case KeyNames.Tab:
            {
                var tray = PiecesInTray();
                if (tray.Count == 0) return true;
                var at = keyPiece == null ? -1 : tray.IndexOf(keyPiece);
                var next = at < 0 ? (shift ? tray.Count - 1 : 0) : ((at + (shift ? -1 : 1)) % tray.Count + tray.Count) % tray.Count;
                Pick(tray[next]);
                return true;
            }
            case "H":
                HitTip();
                return true;
            case KeyNames.Backspace:
                LiftLastPlaced();
                return true;
            case KeyNames.Copy:
                ShareCode();
                return true;
            case KeyNames.Undo:
                Undo();
                return true;
            case KeyNames.Redo or KeyNames.RedoShifted:
                Redo();
                return true;
            case KeyNames.Options:
                // The options open over the level (the scene's key): a picked piece goes home first.
                if (keyPiece != null) { keyPiece.PutBackByKeys(); keyPiece = null; }
                return false;
        }
        if (keyPiece == null)
        {
            // The arrows go to the buttons (and show the ring); Enter and Space press a button only once reached.
            if (key is KeyNames.Left or KeyNames.Right or KeyNames.Up or KeyNames.Down) { keyButtons = true; return false; }
            if (key is KeyNames.Enter or KeyNames.Space or "R") return !keyButtons;
            return false;
        }
        switch (key)
        {
            case KeyNames.Left: MoveKeyPiece(-1, 0); return true;
            case KeyNames.Right: MoveKeyPiece(1, 0); return true;
            case KeyNames.Up: MoveKeyPiece(0, 1); return true;
            case KeyNames.Down: MoveKeyPiece(0, -1); return true;
            case "R" or KeyNames.Space:
                if (IsRotateMode)
                {
                    keyPiece.TurnByKeys();
                    ShowKeyPiece();
                    Play.PlayBlockUp();
                }
                return true;
            case KeyNames.Enter:
                keyDropPending = true;
                return true;
            case KeyNames.Escape:
                keyPiece.PutBackByKeys();
                keyPiece = null;
                return true;
        }
        return true;
    }

    /// <summary>The pieces still in the tray, in slot order.</summary>
    private List<TPiece> PiecesInTray()
    {
        trayOrder.Clear();
        foreach (var p in TraySlots())
            if (p.gameObject.activeSelf) trayOrder.Add(p);
        return trayOrder;
    }

    /// <summary>
    /// Every piece of the level by its home in the tray, left to right (top first where two stand one above
    /// the other), placed or not: a piece's home never moves during a play, so neither does its digit.
    /// </summary>
    private List<TPiece> TraySlots()
    {
        slotOrder.Clear();
        foreach (var p in blockContainerList)
            if (p != null && !p.IsDestroyed) slotOrder.Add(p);
        slotOrder.Sort(static (a, b) =>
        {
            var x = a.originalPosition.X.CompareTo(b.originalPosition.X);
            return MathF.Abs(a.originalPosition.X - b.originalPosition.X) > 1f ? x : b.originalPosition.Y.CompareTo(a.originalPosition.Y);
        });
        return slotOrder;
    }

    /// <summary>
    /// The digit under each piece in the tray, while the keys are in use (the ring is on since the last
    /// press of the pointer) and the board is playable. Labels sit in the tray, so they go with its pieces.
    /// </summary>
    private void ShowDigitLabels()
    {
        var show = KeyboardNavigation.current is { RingVisible: true } && isActiveAndEnabled && !mWin && !mFinish && uiBlockContainerBoard != null;
        if (!show && digitLabels.Count == 0) return;
        var slots = TraySlots();
        labelSpots.Clear();
        for (var i = 0; i < slots.Count; i++)
        {
            var piece = slots[i];
            var wanted = show && i < 10 && piece.gameObject.activeSelf;
            digitLabels.TryGetValue(piece, out var label);
            if (label != null && label.IsDestroyed) { digitLabels.Remove(piece); label = null; }
            if (!wanted)
            {
                if (label != null && label.gameObject.activeSelf) label.gameObject.SetActive(false);
                continue;
            }
            label ??= digitLabels[piece] = MakeDigitLabel(i);
            if (!label.gameObject.activeSelf) label.gameObject.SetActive(true);
            // Under the piece's home: its shadow stays there while the piece is lifted.
            var home = piece.mCloneBg != null ? piece.mCloneBg.transform : piece.transform;
            var rect = home.GetWorldRect();
            var below = home.TransformPoint(new Vector3(0, -piece.BoxSize.Y / 2, 0));
            labelSpots.Add((label, rect, MathF.Min(below.Y, rect.y) - DigitLabelSize / 2));
        }
        // The digits of one tray row stand on one line, under its lowest box.
        foreach (var (label, rect, y) in labelSpots)
        {
            var line = y;
            foreach (var other in labelSpots)
                if (other.Rect.y < rect.yMax && rect.y < other.Rect.yMax) line = MathF.Min(line, other.Y);
            var at = new Vector3(rect.center.X, line, 0);
            if (label.transform.position != at) label.transform.position = at;
        }
        // Pieces gone with an earlier level (no lambda here: this runs every frame and must not allocate).
        if (digitLabels.Count > slots.Count) ForgetGoneLabels(slots);
    }

    private void ForgetGoneLabels(List<TPiece> slots)
    {
        var gone = new List<TPiece>();
        foreach (var piece in digitLabels.Keys)
            if (!slots.Contains(piece)) gone.Add(piece);
        foreach (var piece in gone) digitLabels.Remove(piece);
    }

    private const float DigitLabelSize = 30f;
    private readonly List<(Image Label, Rect Rect, float Y)> labelSpots = new();

    private Image MakeDigitLabel(int slot)
    {
        var digit = KeyNames.Digit((slot + 1) % 10);
        var pill = Tessella.UI.LayoutKit.Image(uiBlockContainerBoard!, "KeyDigit" + digit, "ui_rounded", Vector2.Zero,
            new Vector2(DigitLabelSize, DigitLabelSize), Tessella.UI.UITheme.Ink.WithAlpha(0.55f));
        pill.raycastTarget = false;
        pill.type = Image.Type.Sliced;
        Tessella.UI.LayoutKit.Label(pill.transform, "Digit", digit, Vector2.Zero, new Vector2(DigitLabelSize, DigitLabelSize),
            Tessella.UI.UITheme.FontBadge * 0.85f, Tessella.UI.UITheme.TextLight);
        pill.transform.SetAsLastSibling();
        return pill;
    }

    private void Pick(TPiece piece)
    {
        keyButtons = false;
        if (ReferenceEquals(piece, keyPiece)) return;
        if (keyPiece != null && keyPiece.isActiveAndEnabled) keyPiece.PutBackByKeys();
        keyPiece = piece;
        keyDropPending = false;
        Play.PlayBlockUp();
        piece.LiftByKeys();
        keyAnchor = FirstFreeCell();
        ShowKeyPiece();
    }

    /// <summary>Where a picked piece starts: the first free cell of the board, column by column.</summary>
    private (int column, int row) FirstFreeCell()
    {
        var columns = mBlockBoardControl?.blockColumnList;
        if (columns != null)
            for (var c = 0; c < columns.Count; c++)
                for (var r = 0; r < columns[c].Count; r++)
                    if (columns[c][r].id > 0 && columns[c][r].mState == BlockState.unFilled) return (c + 1, r + 1);
        return (1, 1);
    }

    private TCell? BoardCell(int column, int row)
    {
        var columns = mBlockBoardControl?.blockColumnList;
        if (columns == null || column < 1 || column > columns.Count || row < 1 || row > columns[column - 1].Count) return null;
        return columns[column - 1][row - 1];
    }

    /// <summary>One cell sideways (dx) or up and down (dy, up positive on screen), within the board.</summary>
    private void MoveKeyPiece(int dx, int dy)
    {
        var (c, r) = keyAnchor;
        var here = BoardCell(c, r);
        if (here == null) return;
        if (dx != 0)
        {
            // The column to that side on screen, at the same row.
            foreach (var step in new[] { 1, -1 })
                if (BoardCell(c + step, r) is { } side && MathF.Sign(side.transform.position.X - here.transform.position.X) == dx) { c += step; break; }
        }
        else
        {
            foreach (var step in new[] { 1, -1 })
                if (BoardCell(c, r + step) is { } other && MathF.Sign(other.transform.position.Y - here.transform.position.Y) == dy) { r += step; break; }
        }
        if ((c, r) == keyAnchor) return;
        keyAnchor = (c, r);
        ShowKeyPiece();
    }

    private void ShowKeyPiece()
    {
        if (keyPiece == null || BoardCell(keyAnchor.column, keyAnchor.row) is not { } cell) return;
        keyPiece.PlaceFirstCellAt(cell.transform.position);
        keyMovedFrame = Time.frameCount;
    }

    private void LiftLastPlaced()
    {
        if (keyPiece != null) { keyPiece.PutBackByKeys(); keyPiece = null; }
        for (var i = placedOrder.Count - 1; i >= 0; i--)
        {
            var piece = placedOrder[i];
            placedOrder.RemoveAt(i);
            if (piece == null || piece.gameObject.activeSelf) continue;
            piece.LiftOffBoard();
            Play.PlayBlockUp();
            return;
        }
    }

    /// <summary>Before the pieces' own step: a press of the pointer takes over from the keys.</summary>
    private void KeysBeforePieces()
    {
        if (keyPiece == null || !Input.GetMouseButtonDown(0)) return;
        var hit = EventSystem.current?.RaycastAt(Input.mousePosition is var m ? new Vector2(m.X, m.Y) : default).gameObject;
        // A press on the lifted piece carries it on by pointer; a press elsewhere sends it home first.
        if (hit == null || !hit.transform.IsChildOf(keyPiece.transform)) keyPiece.PutBackByKeys();
        keyPiece = null;
        keyDropPending = false;
    }

    /// <summary>After the trigger step: the shadow where the piece stands, a drop once it has settled, the order of placed pieces.</summary>
    private void KeysAfterPieces()
    {
        placedOrder.RemoveAll(static p => p == null);
        for (var i = 0; i < blockContainerList.Count; i++)
        {
            var p = blockContainerList[i];
            if (p == null) continue;
            var placed = !p.gameObject.activeSelf;
            var listed = placedOrder.Contains(p);
            if (placed && !listed && !mWin) placedOrder.Add(p);
            else if (!placed && listed) placedOrder.Remove(p);
        }
        // Gone, or taken from the keys (sent home under a cover such as a full-screen ad): no longer picked.
        if (keyPiece != null && (!keyPiece.isActiveAndEnabled || !keyPiece.canMove)) { keyPiece = null; keyDropPending = false; }
        if (keyPiece != null && Time.frameCount - keyMovedFrame >= SettleFrames)
        {
            keyPiece.CheckMatch();
            if (keyDropPending)
            {
                keyDropPending = false;
                var piece = keyPiece;
                keyPiece = null;
                piece.DropByKeys();
            }
        }
        ShowDigitLabels();
        // The ring stays off over this screen's own buttons while the keys play the board; a dialog over
        // the screen has the focus in it and shows its ring. (Cheap checks only: this runs every frame.)
        if (!keyButtons && !mWin && KeyboardNavigation.current is { RingVisible: true, Focused: { } focused } nav
            && focused.transform.IsChildOf(transform))
            nav.HideRingThisFrame();
    }
}
