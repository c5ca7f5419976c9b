using Tessella.Art;

namespace Tessella.UI;

/// <summary>
/// Turns the colour marks on or off everywhere at once. Every piece-colour cell sprite has a second look with
/// its colour's symbol painted on ("..._marked"); switching puts that look under the plain name in the sprite
/// atlas, so pieces, placed cells, the hint blink and every picture made of cells show it without knowing
/// about it, and pictures already on screen are given the new look at once.
/// </summary>
public static class PieceMarks
{
    private static readonly Dictionary<string, (Sprite Plain, Sprite Marked)> looks = new(StringComparer.Ordinal);

    /// <summary>Whether the marked look is in the atlas now.</summary>
    public static bool Showing { get; private set; }

    /// <summary>The plain names of the cell sprites that have a marked look.</summary>
    public static IEnumerable<string> CellSpriteNames()
    {
        foreach (var family in new[] { "g_hexagon_", "g_square_" })
        foreach (var size in new[] { "_medium", "_small" })
        foreach (var (colour, _) in Palette.Pieces)
            yield return family + colour + size;
    }

    /// <summary>Follows the stored option (a game screen opened straight from the command line passes here too).</summary>
    public static void ApplyStored()
    {
        var on = Singleton<Tessella.Data.DataAccessibility>.Instance?.GetColourMarks() == true;
        if (on != Showing) Apply(on);
    }

    /// <summary>Shows the marks (or the plain cells) from now on, and on every picture showing a cell now.</summary>
    public static void Apply(bool on)
    {
        if (!Prepare()) { Showing = false; return; }
        foreach (var (name, look) in looks) SpriteAtlas.Replace(on ? look.Marked : look.Plain);
        Showing = on;
        UISpritePool.Instance.LoadSomeImage();
        if (GameWorld.Current is { } world) Refresh(world.Root);
    }

    private static bool Prepare()
    {
        if (looks.Count > 0) return true;
        foreach (var name in CellSpriteNames())
        {
            var plain = SpriteAtlas.GetSprite(name);
            var painted = SpriteAtlas.GetSprite(name + ColourMarks.MarkedSuffix);
            if (plain == null || painted == null) { looks.Clear(); return false; }
            // The marked picture under the plain name, so lookups by name find it (drawn from its own texture).
            var marked = painted.WithName(name);
            looks[name] = (plain, marked);
        }
        return true;
    }

    private static void Refresh(GameObject root)
    {
        foreach (var img in root.GetComponentsInChildren<Image>(true))
            if (img.sprite is { } s && looks.TryGetValue(s.Name, out var look)) img.sprite = Showing ? look.Marked : look.Plain;
        // A piece cell remembers its sprite for the board cells it lands on ("mSprit"): give it the new look too.
        foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
            if (b is IRemembersSprite { mSprit: { } s } cell && looks.TryGetValue(s.Name, out var look))
                cell.mSprit = Showing ? look.Marked : look.Plain;
    }
}
