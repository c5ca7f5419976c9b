using System.Numerics;
using Tessella.Diagnostics;
using Tessella.Game;

namespace Tessella.Tests.Keys;

/// <summary>The real window played by keys alone.</summary>
public class KeyboardWindowTests
{
    [KeyboardWindowFact]
    public void Home_to_a_mode_a_chapter_a_level_and_back_home_by_keys_alone()
    {
        using var w = new KeyboardWindow();
        // The first day's gift: its button has the focus.
        w.WaitForScreen("UITipDailyGift");
        w.Keys("Return");
        var home = w.WaitForScreen("UIHome");
        // Each view opens on what the player came to do: Play, the chapter to continue, the next level.
        Assert.EndsWith("UIHome/Content/Play", KeyboardWindow.Focused(home));
        w.Keys("Down");
        w.WaitFor(t => KeyboardWindow.Focused(t)?.EndsWith("/Hexagon") == true, "the Hexagon mode focused");
        w.Keys("Return");
        w.WaitFor(t => t.Screens.LastOrDefault() == "UIMenuVertical" && KeyboardWindow.Focused(t)?.Contains("UIMenuItemVertical") == true, "the first chapter focused");
        w.Keys("Return");
        w.WaitFor(t => t.Screens.LastOrDefault() == "UILevel" && KeyboardWindow.Focused(t)?.Contains("UILevelItem") == true, "the first level focused");
        w.Keys("Return");
        w.WaitForScreen("UIGame");
        w.Keys("Escape");
        w.WaitForScreen("UILevel");
        w.Keys("Escape");
        w.WaitForScreen("UIMenuVertical");
        w.Keys("Escape");
        w.WaitForScreen("UIHome");
    }

    [KeyboardWindowFact]
    public void A_full_screen_ad_takes_every_key_and_closes_by_Escape_on_its_X()
    {
        using var w = new KeyboardWindow("--ad-fill", "1");
        w.WaitForScreen("UITipDailyGift");
        w.Keys("Return");
        w.WaitForScreen("UIHome");
        // The free-hints video: the rewarded ad's X may be pressed at once (it skips the reward).
        UiTreeSnapshot? tree = null;
        for (var tries = 0; tries < 20 && (tree = w.Tree()) is { } t && !AdUp(t); tries++)
        {
            if (t.Screens.Contains("UITipVideoUnavailable")) { w.Keys("Escape"); Thread.Sleep(1000); continue; }
            if (KeyboardWindow.Focused(t)?.EndsWith("/FreeHints") == true) w.Keys("Return");
            else w.Keys("Tab");
        }
        tree = w.WaitFor(t => AdUp(t) && KeyboardWindow.Focused(t)?.EndsWith("/" + SimAdView.CloseName) == true, "the ad with its X focused");
        var screens = string.Join(",", tree.Screens);
        // Keys the screens behind would act on: none reaches them.
        w.Keys("Tab", "Down", "1", "h");
        tree = w.WaitFor(t => AdUp(t), "the ad still up");
        Assert.Equal(screens, string.Join(",", tree.Screens));
        w.Keys("Escape");
        tree = w.WaitFor(t => !AdUp(t), "the ad closed by Escape");
        Assert.DoesNotContain("VXQuitWindow", tree.Screens);
        Assert.Contains("UIHome", tree.Screens);
    }

    private static bool AdUp(UiTreeSnapshot t) => t.Objects.Any(o => o.Name == SimAdView.CloseName);

    [KeyboardWindowFact]
    public void A_hexagon_level_is_won_by_keys_alone() => WinByKeys(GameFamily.Hexagon, GameMode.normal, "level", "UIGame");

    [KeyboardWindowFact]
    public void A_square_level_is_won_by_keys_alone() => WinByKeys(GameFamily.Square, GameMode.square, "squarelevel", "UISquareGame");

    /// <summary>
    /// The player's way, from the first chapter's level list: Down and Enter open the first level, 1 lifts the leftmost tray piece onto the board, its shape tells which of the level's
    /// pieces it is, the arrows carry it to that piece's cells, Enter drops it; until the level is won.
    /// Cells are found by name in the UI tree; which cells form each piece comes from the level file.
    /// </summary>
    private static void WinByKeys(GameFamily family, GameMode mode, string levelList, string gameScreen)
    {
        Dictionary<int, List<(int c, int r)>> pieces;
        using (TestEnv.Fresh())
        {
            var csv = Singleton<DataLevelCsv>.Instance!;
            csv.InitAll();
            var grid = family.GridOf(csv, mode, 1, 1)!;
            pieces = new();
            for (var c = 0; c < grid.Count; c++)
                for (var r = 0; r < grid[c].Count; r++)
                    if (grid[c][r] > 0)
                    {
                        if (!pieces.TryGetValue(grid[c][r], out var cells)) pieces[grid[c][r]] = cells = new();
                        cells.Add((c + 1, r + 1));
                    }
        }

        using var w = new KeyboardWindow("--open", levelList);
        w.WaitFor(t => t.Screens.Count > 0 && t.Screens[^1].Contains("Level") && KeyboardWindow.Focused(t)?.Contains("LevelItem") == true, "the list with its first level focused");
        w.Keys("Return");
        w.WaitForScreen(gameScreen);
        var tree = w.WaitFor(t => Board(t).Count > 0 && Pieces(t).Count == pieces.Count, "the level with its tray");
        var board = Board(tree);
        var cellWidth = tree.Objects.First(o => o.Path.Contains("/Board/BlockGroup/Block")).Width;
        var tried = new HashSet<int>();
        for (var round = 0; pieces.Count > 0; round++)
        {
            Assert.True(round < 12, "the level is not won after " + round + " pieces");
            var before = Pieces(tree).Count;
            // The digit under the first piece still in the tray (the labels show once the keys are in use).
            var digit = tree.Objects.Where(o => o.Name.StartsWith("KeyDigit", StringComparison.Ordinal)).Select(o => o.Name["KeyDigit".Length..]).Order().FirstOrDefault() ?? "1";
            w.Keys(digit);
            tree = w.WaitFor(t => Pieces(t).Any(p => p.Cells[0].Width > cellWidth * 0.8f), "a piece lifted onto the board");
            var held = Pieces(tree).First(p => p.Cells[0].Width > cellWidth * 0.8f);
            var footprint = held.Cells.Select(cell => Nearest(board, cell.Centre)).OrderBy(k => k.c).ThenBy(k => k.r).ToList();
            // Which piece this is: the one whose cells are these moved along the board.
            var match = pieces.Where(p => !tried.Contains(p.Key) && p.Value.Count == footprint.Count)
                .Select(p => (p.Key, Cells: p.Value.OrderBy(k => k.c).ThenBy(k => k.r).ToList()))
                .FirstOrDefault(p => SameShape(board, footprint, p.Cells, cellWidth / 4));
            Assert.True(match.Cells != null, "no piece of the level has the lifted piece's shape " + string.Join(" ", footprint)
                + "; pieces " + string.Join(" | ", pieces.Select(p => p.Key + ": " + string.Join(" ", p.Value))));
            var (id, target) = match;
            // The piece's first cell (in board order) is the one the keys carry.
            var first = pieces[id][0];
            var from = footprint[target.IndexOf(first)];
            var keys = new List<string>();
            for (var c = from.c; c != first.c; c += Math.Sign(first.c - c)) keys.Add(first.c > c ? "Right" : "Left");
            var rowKey = board[first].Y < board[(first.c, from.r)].Y ? "Up" : "Down";
            for (var r = from.r; r != first.r; r += Math.Sign(first.r - r)) keys.Add(rowKey);
            keys.Add("Return");
            w.Keys(keys.ToArray());
            tree = w.WaitFor(t => !Pieces(t).Any(p => p.Cells[0].Width > cellWidth * 0.8f), "the piece dropped");
            if (Pieces(tree).Count < before) { pieces.Remove(id); tried.Clear(); }
            else tried.Add(id);
        }
        w.WaitFor(t => t.Screens.Any(s => s.Contains("Score")), "the result of the won level");
    }

    private sealed record TrayPiece(UiNode Piece, List<UiNode> Cells);

    /// <summary>The pieces still in the tray, each with its cells (they follow it in drawing order).</summary>
    private static List<TrayPiece> Pieces(UiTreeSnapshot t)
    {
        var list = new List<TrayPiece>();
        TrayPiece? open = null;
        foreach (var o in t.Objects)
        {
            if (o.Class.EndsWith("BlockContainer", StringComparison.Ordinal) && o.Path.Contains("/Tray/")) { open = new TrayPiece(o, new()); list.Add(open); continue; }
            if (open != null && o.Path.StartsWith(open.Piece.Path + "/", StringComparison.Ordinal) && o.Name.StartsWith("Block", StringComparison.Ordinal)
                && !o.Name.EndsWith("_Bg", StringComparison.Ordinal) && o.Path.Count(ch => ch == '/') == open.Piece.Path.Count(ch => ch == '/') + 1) open.Cells.Add(o);
            else if (open != null && !o.Path.StartsWith(open.Piece.Path + "/", StringComparison.Ordinal)) open = null;
        }
        list.RemoveAll(p => p.Cells.Count == 0);
        return list;
    }

    /// <summary>The board cells by (column, row) with their centres in window pixels.</summary>
    private static Dictionary<(int c, int r), Vector2> Board(UiTreeSnapshot t)
    {
        var d = new Dictionary<(int c, int r), Vector2>();
        foreach (var o in t.Objects)
        {
            var at = o.Path.IndexOf("/Board/BlockGroup/Block", StringComparison.Ordinal);
            if (at < 0 || o.Path.IndexOf('/', at + "/Board/BlockGroup/".Length) >= 0) continue;
            var parts = o.Name["Block".Length..].Split('_');
            if (parts.Length == 2 && int.TryParse(parts[0], out var c) && int.TryParse(parts[1], out var r)) d[(c, r)] = o.Centre;
        }
        return d.Count < 2 ? d : Extend(d);
    }

    /// <summary>
    /// The board's grid at every position, holes and a margin around it included: columns evenly apart, rows
    /// evenly apart, odd columns shifted by a constant (half a cell on the hexagon board, none on the square one).
    /// </summary>
    private static Dictionary<(int c, int r), Vector2> Extend(Dictionary<(int c, int r), Vector2> seen)
    {
        var cs = seen.Keys.Select(k => k.c).ToList();
        var dx = seen.Where(a => seen.ContainsKey((a.Key.c + 1, a.Key.r)) || seen.Keys.Any(b => b.c == a.Key.c + 1))
            .Select(a => seen.First(b => b.Key.c == a.Key.c + 1).Value.X - a.Value.X).DefaultIfEmpty(0).Average();
        var x0 = seen.Select(a => a.Value.X - dx * a.Key.c).Average();
        var dy = seen.Where(a => seen.ContainsKey((a.Key.c, a.Key.r + 1))).Select(a => seen[(a.Key.c, a.Key.r + 1)].Y - a.Value.Y).DefaultIfEmpty(0).Average();
        float Row0(int parity) => seen.Where(a => a.Key.c % 2 == parity).Select(a => a.Value.Y - dy * a.Key.r).DefaultIfEmpty(float.NaN).Average();
        var even = Row0(0);
        var odd = Row0(1);
        if (float.IsNaN(even)) even = odd;
        if (float.IsNaN(odd)) odd = even;
        var all = new Dictionary<(int c, int r), Vector2>();
        for (var c = cs.Min() - 3; c <= cs.Max() + 3; c++)
            for (var r = seen.Keys.Min(k => k.r) - 3; r <= seen.Keys.Max(k => k.r) + 3; r++)
                all[(c, r)] = seen.TryGetValue((c, r), out var v) ? v : new Vector2(x0 + dx * c, ((c % 2 + 2) % 2 == 0 ? even : odd) + dy * r);
        return all;
    }

    private static (int c, int r) Nearest(Dictionary<(int c, int r), Vector2> board, Vector2 p) =>
        board.OrderBy(kv => Vector2.Distance(kv.Value, p)).First().Key;

    private static bool SameShape(Dictionary<(int c, int r), Vector2> board, List<(int c, int r)> a, List<(int c, int r)> b, float near)
    {
        var shift = board[b[0]] - board[a[0]];
        for (var i = 0; i < a.Count; i++)
            if (Vector2.Distance(board[a[i]] + shift, board[b[i]]) > near) return false;
        return true;
    }
}
