namespace Tessella.Game;

/// <summary>
/// The unlock rule run after a win on either game screen: every chapter mode whose star threshold is
/// exactly the new star total opens that chapter under a banner, and from 510 stars on the two rotate
/// modes unlock.
/// </summary>
public static class UnlockBanners
{
    public static void Apply(int s, IHexScreenController control, Dictionary<int, int> gameModeDic, Dictionary<int, int> gameRotateModeDic,
        Dictionary<int, int> gameSquareModeDic, Dictionary<int, int> gameSquareRotateModeDic)
    {
        var p = Singleton<DataGameProgress>.Instance;
        if (p == null) return;
        if (gameModeDic.TryGetValue(s, out var c)) Open(control, p.GetGameModeName(c), () => p.OpenGameMode(c));
        if (gameRotateModeDic.TryGetValue(s, out var rc)) Open(control, p.GetRotateGameModeName(rc), () => p.OpenRotateGameMode(rc));
        if (gameSquareModeDic.TryGetValue(s, out var sc)) Open(control, p.GetSquareGameModeName(sc), () => p.OpenSquareGameMode(sc));
        if (gameSquareRotateModeDic.TryGetValue(s, out var src)) Open(control, p.GetSquareRotateGameModeName(src), () => p.OpenSquareRotateGameMode(src));
        if (s >= HexUnlockRule.RotateModesStars)
        {
            var locks = p.GetDataGameModeLock();
            if (locks.rotateLock) p.SetRotateModeLockAndNew(false, true);
            if (locks.squarerotateLock) p.SetRotateSquareModeLockAndNew(false, true);
        }
    }

    private static void Open(IHexScreenController control, string? chapterName, Action open)
    {
        control.ShowTipTop(true);
        control.UITipTopSetDesc(chapterName ?? "");
        open();
    }
}
