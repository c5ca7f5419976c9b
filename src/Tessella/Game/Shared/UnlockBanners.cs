namespace Tessella.Game;

/// <summary>
/// The unlock rule run after a win on either game screen: every chapter mode whose star threshold is
/// exactly the new star total opens that chapter, and from 510 stars on the two rotate modes unlock.
/// The chapters open when the win is recorded; their banners show later, with the result dialog.
/// </summary>
public static class UnlockBanners
{
    /// <summary>One chapter a win opened: its name and the mode it belongs to.</summary>
    public readonly record struct Opened(string ChapterName, GameMode Mode);

    /// <summary>Opens what the star total <paramref name="s"/> opens and returns the chapters, in the rule's order.</summary>
    public static List<Opened> Open(int s, Dictionary<int, int> gameModeDic, Dictionary<int, int> gameRotateModeDic,
        Dictionary<int, int> gameSquareModeDic, Dictionary<int, int> gameSquareRotateModeDic)
    {
        var opened = new List<Opened>();
        var p = Singleton<DataGameProgress>.Instance;
        if (p == null) return opened;
        if (gameModeDic.TryGetValue(s, out var c)) { opened.Add(new(p.GetGameModeName(c) ?? "", GameMode.normal)); p.OpenGameMode(c); }
        if (gameRotateModeDic.TryGetValue(s, out var rc)) { opened.Add(new(p.GetRotateGameModeName(rc) ?? "", GameMode.rotate)); p.OpenRotateGameMode(rc); }
        if (gameSquareModeDic.TryGetValue(s, out var sc)) { opened.Add(new(p.GetSquareGameModeName(sc) ?? "", GameMode.square)); p.OpenSquareGameMode(sc); }
        if (gameSquareRotateModeDic.TryGetValue(s, out var src)) { opened.Add(new(p.GetSquareRotateGameModeName(src) ?? "", GameMode.squarerotate)); p.OpenSquareRotateGameMode(src); }
        if (s >= UnlockRule.RotateModesStars)
        {
            var locks = p.GetDataGameModeLock();
            if (locks.rotateLock) p.SetRotateModeLockAndNew(false, true);
            if (locks.squarerotateLock) p.SetRotateSquareModeLockAndNew(false, true);
        }
        return opened;
    }

    /// <summary>A banner for each chapter opened, in order.</summary>
    public static void Show(IScreenController control, IReadOnlyList<Opened> opened)
    {
        foreach (var o in opened) control.ShowUnlockBanner(o.ChapterName, o.Mode);
    }
}
