using Tessella.Game;
using Tessella.Platform;
using Tessella.Tests.Play;

namespace Tessella.StoreWorker;

/// <summary>
/// The "win" mode: opens one level on its real game screen in a headless host, fills its board so the
/// screen finds it won, then walks the win flow one moment at a time. At each moment it prints
/// "moment NAME" and waits for a line on standard input, so a test can kill it exactly there.
/// Moments: win (the frame the board filled), wait (inside the 1.5 s), gift, rate, result.
/// </summary>
public static class WinSteps
{
    public static int Run(string level)
    {
        var family = PlayStart.FamilyOf(level);
        if (family == null) { Console.Error.WriteLine("win: no level " + level); return 2; }
        var control = new SquareControllerStandIn { showRate = true };
        HexSeams.Controller = control;
        HexSeams.PlaySound = _ => { };
        using var host = new HeadlessHost();
        if (!PlayStart.Open(family, host.Canvas.transform, level)) { Console.Error.WriteLine("win: cannot open " + level); return 2; }
        host.Step(2);
        Console.Out.WriteLine("open 0");
        Console.Out.Flush();
        if (HexSeams.Game is { } hex) Fill(hex.blockCombinationInBoardList);
        else if (SquareSeams.Game is { } square) Fill(square.blockCombinationInBoardList);
        host.Step();
        Moment("win");
        host.AdvanceSeconds(0.7f);
        Moment("wait");
        host.AdvanceSeconds(0.9f);
        if (control.giftClick == null) { Console.Error.WriteLine("win: no gift dialog"); return 3; }
        Moment("gift");
        control.ConfirmGift();
        host.AdvanceSeconds(0.4f);
        if (control.rateClick != null)
        {
            Moment("rate");
            control.ConfirmRate();
            host.AdvanceSeconds(0.4f);
        }
        Moment("result");
        return 0;
    }

    private static void Fill<TCell>(List<List<TCell>> pieces) where TCell : class
    {
        foreach (var cells in pieces)
            foreach (var cell in cells)
                if (cell is BlockCell<UIBlock, UIBlockContainer> h) h.mState = BlockState.isFilled;
                else if (cell is BlockCell<UISquareBlock, UISquareBlockContainer> s) s.mState = BlockState.isFilled;
    }

    private static void Moment(string name)
    {
        Console.Out.WriteLine("moment " + name);
        Console.Out.Flush();
        Console.In.ReadLine();
    }
}
